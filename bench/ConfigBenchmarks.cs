/*
 * Generates one large XML document, keeps it both plain and encrypted, and times the stages of
 * reading it. Both forms come from the same text, so the gap between DecryptParseAndRead and
 * ParseAndRead is the share taken by decryption, and KeyDerivation shows how much of that goes on
 * stretching the pass phrase. Each benchmark returns a length or a count so that its work has a
 * used result.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Taxi.Game.Ads.Config;

namespace Taxi.Bench;

/// <summary>
/// Reading an ad configuration document of about 100 KB of XML (a game document with many "ADDIDs"
/// elements, every attribute set): decryption alone, and decryption with parsing and reading the values.
/// </summary>
[MemoryDiagnoser]
public class ConfigBenchmarks
{
    private const string Pass = ConfigPassPhrase.Default;

    private string _document = "";
    private string _plain = "";
    /// <summary>
    /// Replaced by a new reader on each parsing run; the field only keeps the latest one reachable.
    /// </summary>
    private ReaderXMLController _reader = new();

    [GlobalSetup]
    public void Setup()
    {
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Ads>\n");
        // The length is tested before an element is added, so the text ends a little past 102,400
        // characters. The counter n goes into the values, which makes each element's text
        // different.
        for (int n = 0; xml.Length < 100 * 1024; n++)
        {
            xml.Append("  <ADDIDs CheckAdmb=\"true\" CheckAdIcon=\"true\"");
            // With n = 0 the first name yields the value sandbox-admbban_id-0.
            foreach (var name in AttributeNames) xml.Append(' ').Append(name).Append("=\"sandbox-").Append(name.ToLowerInvariant()).Append('-').Append(n).Append('"');
            foreach (var letter in "ABCDEFGHIJ") xml.Append($" Pakge{letter}=\"http://127.0.0.1:8787/promo/com.sandbox.app{n}{letter}.png\"");
            foreach (var letter in "ABCDEF") xml.Append($" FULAd{letter}=\"http://127.0.0.1:8787/promo/full/com.sandbox.app{n}{letter}.png\"");
            xml.Append(" Inster_StartAdOrder=\"admob,fb,unityad,adcolony\" Inster_GPAdOrder=\"fb,admob\" Inster_ExitAdOrder=\"unityad\" Video_AdOrder=\"unityad,admob,applovin\" />\n");
        }
        _plain = xml.Append("</Ads>\n").ToString();
        _document = ConfigCipher.Encrypt(_plain, Pass);
        Console.WriteLine($"// plain document {Encoding.UTF8.GetByteCount(_plain)} bytes, encrypted {_document.Length} bytes");
    }

    private static readonly string[] AttributeNames =
    {
        "AdmbBan_ID", "AdmbRec_ID", "AdmbInter_ID", "AdmbVideo_ID", "Unity_ID", "AdcolonyApp_ID", "Adcolony_ID", "Adcolony_VideoID",
        "IrnS_ID", "ApplovinKey_ID", "FbBaner_ID", "FbInter_ID", "FbInterN_ID", "FbInterN2_ID", "FbNative_ID", "FbNativeN_ID",
        "FbNativeN2_ID", "FbNative_ID_Loading", "FbNative_ID_Comp", "FbNative_ID_Fail", "FbNative_ID_Pause", "FbNative_ID_Exit",
        "Fb_Banr_Native_ID", "StartApp_ID", "CBApp_ID", "CBSign_ID", "Flurry_ID", "GO_UR", "AO_UR", "AO_N",
    };

    /// <summary>
    /// Takes the iteration count from ConfigCipher, so this figure follows a change made there.
    /// </summary>
    [Benchmark]
    public int KeyDerivation() => System.Security.Cryptography.Rfc2898DeriveBytes.Pbkdf2(
        Encoding.UTF8.GetBytes(Pass), new byte[32], ConfigCipher.Iterations, System.Security.Cryptography.HashAlgorithmName.SHA1, 32).Length;

    [Benchmark]
    public int Decrypt() => ConfigCipher.Decrypt(_document, Pass).Length;

    [Benchmark]
    public int DecryptParseAndRead()
    {
        // A fresh reader keeps the results of an earlier run out of this one; building it is part
        // of the measured time.
        _reader = new ReaderXMLController();
        _reader.ReadDocument(ConfigCipher.Decrypt(_document, Pass), XMLType.Global);
        return _reader.Iconlist.Count;
    }

    [Benchmark]
    public int ParseAndRead()
    {
        _reader = new ReaderXMLController();
        _reader.ReadDocument(_plain, XMLType.Global);
        return _reader.Iconlist.Count;
    }
}
