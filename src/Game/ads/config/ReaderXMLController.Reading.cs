using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Taxi.Game.Ads.Config;

// Turning a parsed document into values. Which attributes a document may set depends on its stage:
// the packaged and the game document set switches, ids and addresses; the packaged and the account
// document set the order lists (the game document only when its "CheckAdmb" is true); every stage sets
// the promotion entries; "CheckAdIcon" has a rule per stage.
public partial class ReaderXMLController
{
    /// <summary>Reads the parsed document in <see cref="xmlObj"/> for the current stage, then moves the chain on.</summary>
    public void getAdValues()
    {
        if (xmlObj is not null) read_values(xmlObj, type_xml);
        parsing_done();
    }

    /// <summary>
    /// Reads a plain (decrypted) document at <paramref name="stage"/> into this reader's values without moving
    /// the chain on: no fetch, no ad caller, no store write. The configuration tools use it.
    /// </summary>
    /// <exception cref="ConfigDocumentException">The text is not well-formed XML.</exception>
    public void ReadDocument(string plainXml, XMLType stage)
    {
        xmlObj = ConfigXml.ParseRoot(plainXml);
        type_xml = stage;
        read_values(xmlObj, stage);
    }

    /// <summary>True when the text contains a lowercase "t" or an uppercase "T" anywhere.</summary>
    public static bool IsTrueText(string value) => value.Contains('t') || value.Contains('T');

    private static bool ContainsN(string value) => value.Contains('n') || value.Contains('N');

    private void read_values(XElement root, XMLType stage)
    {
        foreach (var element in root.Elements("ADDIDs")) read_element(element, stage);
    }

    private void read_element(XElement e, XMLType stage)
    {
        if (stage is XMLType.local or XMLType.Global)
        {
            if (e.Attribute("CheckAdmb") is { } admob)
                checkAdmob = stage == XMLType.Global && IsTrueText(admob.Value);
            foreach (var s in Switches)
                if (e.Attribute(s.Attribute) is { } a) s.Set(this, IsTrueText(a.Value));
            foreach (var v in Identifiers) v.Set(this, e.Attribute(v.Attribute)?.Value ?? "");
            if (stage == XMLType.Global && checkAdmob) read_orders(e);
            foreach (var v in Addresses) v.Set(this, e.Attribute(v.Attribute)?.Value ?? "");
        }
        if (stage is XMLType.local or XMLType.Acount) read_orders(e);
        foreach (var v in Promotions) v.Set(this, e.Attribute(v.Attribute)?.Value ?? "");
        if (e.Attribute("CheckAdIcon") is { } icon) read_adicon_switch(icon.Value, stage);
    }

    private void read_orders(XElement e)
    {
        for (int kind = 0; kind < OrderAttributes.Length; kind++)
        {
            var (attribute, fallback) = OrderAttributes[kind];
            add_adorderHandler(kind, e.Attribute(attribute)?.Value ?? fallback);
        }
    }

    private void read_adicon_switch(string value, XMLType stage)
    {
        switch (stage)
        {
            case XMLType.local:
                // The packaged document can only switch the promotion off.
                checkAdIcon = false;
                break;
            case XMLType.Acount when IsTrueText(value):
            case XMLType.Global when IsTrueText(value):
                checkAdIcon = true;
                add_icon_inList();
                break;
            case XMLType.Global when ContainsN(value):
                Iconlist.Clear();
                checkAdIcon = false;
                break;
        }
    }

    /// <summary>
    /// Every value as a line "Name = value", in this order: switches, ids and addresses, promotion entries,
    /// the order lists ("order K = tokens", joined by commas as stored) and the promotion lists
    /// ("Iconlist = URL", "FullInst_list = URL"). Control characters are written as escapes so each value
    /// stays on one line.
    /// </summary>
    public List<string> DescribeValues()
    {
        var lines = new List<string> { Line(nameof(checkAdmob), checkAdmob) };
        foreach (var s in Switches) lines.Add(Line(s.Name, s.Get(this)));
        lines.Add(Line(nameof(checkAdIcon), checkAdIcon));
        foreach (var v in Identifiers) lines.Add(Line(v.Name, v.Get(this)));
        foreach (var v in Addresses) lines.Add(Line(v.Name, v.Get(this)));
        foreach (var v in Promotions) lines.Add(Line(v.Name, v.Get(this)));
        for (int kind = 0; kind < AdOrderHandler.KindCount; kind++)
            lines.Add(Line($"order {kind}", string.Join(",", adorderhandler.instance.TokensOf(kind))));
        foreach (var entry in Iconlist) lines.Add(Line(nameof(Iconlist), entry));
        foreach (var entry in FullInst_list) lines.Add(Line(nameof(FullInst_list), entry));
        return lines;
    }

    private static string Line(string name, bool value) => $"{name} = {(value ? "true" : "false")}";

    private static string Line(string name, string value) => $"{name} = {OneLine(value)}";

    private static string OneLine(string value)
    {
        if (!value.Any(char.IsControl)) return value;
        var sb = new StringBuilder(value.Length + 8);
        foreach (char c in value)
        {
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }
}
