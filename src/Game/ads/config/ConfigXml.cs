using System.Xml;
using System.Xml.Linq;

namespace Taxi.Game.Ads.Config;

/// <summary>Reads a decrypted configuration document as XML, safely: no DTD, no external resolver, 1 MiB at most.</summary>
public static class ConfigXml
{
    public const int MaxCharacters = 1 << 20;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 1024,
        CloseInput = true,
    };

    /// <summary>The root element of the document.</summary>
    /// <exception cref="ConfigDocumentException">Too long or not well-formed XML.</exception>
    public static XElement ParseRoot(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxCharacters) throw ConfigDocumentException.TooLarge(MaxCharacters);
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            var document = XDocument.Load(reader, LoadOptions.None);
            return document.Root ?? throw new XmlException("no root element");
        }
        catch (XmlException ex)
        {
            throw ConfigDocumentException.BadXml(ex);
        }
    }
}
