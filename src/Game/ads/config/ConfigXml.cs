using System.Xml;
using System.Xml.Linq;

namespace Taxi.Game.Ads.Config;

/// <summary>
/// Reads a decrypted configuration document as XML, safely: no DTD, no external resolver, 1 MiB at most, and no
/// deeper, wider or busier than the game's documents can be (the limits below), each refused in one line.
/// </summary>
public static class ConfigXml
{
    public const int MaxCharacters = 1 << 20;

    /// <summary>Deepest element nesting read (the root is depth 1, its "ADDIDs" children depth 2).</summary>
    public const int MaxDepth = 8;

    /// <summary>Most elements in one document.</summary>
    public const int MaxElements = 10_000;

    /// <summary>Most attributes on one element.</summary>
    public const int MaxAttributesPerElement = 1_000;

    /// <summary>Most attributes in one document.</summary>
    public const int MaxAttributes = 100_000;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 1024,
        CloseInput = true,
    };

    /// <summary>The root element of the document.</summary>
    /// <exception cref="ConfigDocumentException">Too long, not well-formed XML, or shaped beyond the limits above.</exception>
    public static XElement ParseRoot(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxCharacters) throw ConfigDocumentException.TooLarge(MaxCharacters);
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            return Build(reader);
        }
        catch (XmlException ex)
        {
            throw ConfigDocumentException.BadXml(ex);
        }
    }

    /// <summary>
    /// Builds the element tree as the reader goes, refusing at the first element past a limit, so a hostile shape
    /// costs no more than the part of it read so far.
    /// </summary>
    private static XElement Build(XmlReader reader)
    {
        var open = new Stack<XElement>();
        XElement? root = null;
        int elements = 0, attributes = 0;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (reader.Depth + 1 > MaxDepth) throw ConfigDocumentException.Shape($"nested deeper than {MaxDepth} elements");
                    if (++elements > MaxElements) throw ConfigDocumentException.Shape($"more than {MaxElements} elements");
                    if (reader.AttributeCount > MaxAttributesPerElement)
                        throw ConfigDocumentException.Shape($"more than {MaxAttributesPerElement} attributes on one element");
                    attributes += reader.AttributeCount;
                    if (attributes > MaxAttributes) throw ConfigDocumentException.Shape($"more than {MaxAttributes} attributes");
                    var element = new XElement(XName.Get(reader.LocalName, reader.NamespaceURI));
                    bool empty = reader.IsEmptyElement;
                    while (reader.MoveToNextAttribute())
                        element.Add(new XAttribute(AttributeName(reader), reader.Value));
                    if (open.TryPeek(out var parent)) parent.Add(element);
                    else root = element;
                    if (!empty) open.Push(element);
                    break;
                case XmlNodeType.EndElement:
                    open.Pop();
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace:
                    if (open.TryPeek(out var holder)) holder.Add(new XText(reader.Value));
                    break;
            }
        }
        return root ?? throw new XmlException("no root element");
    }

    private static XName AttributeName(XmlReader reader) =>
        reader.NamespaceURI != XNamespace.Xmlns.NamespaceName ? XName.Get(reader.LocalName, reader.NamespaceURI)
        : reader.Prefix.Length == 0 ? XNamespace.None.GetName("xmlns")
        : XNamespace.Xmlns.GetName(reader.LocalName);
}
