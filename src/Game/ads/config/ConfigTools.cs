using System.Text;

namespace Taxi.Game.Ads.Config;

/// <summary>
/// What the <c>taxi config</c> tools do with a document, apart from reading and writing files: decrypt,
/// encrypt (checking that the game could read the result) and list the values a document sets at a stage.
/// They read documents only: no settings, no fetches, no ad caller, no analytics session.
/// </summary>
public static class ConfigTools
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The plain text of an encrypted document.</summary>
    /// <exception cref="ConfigDocumentException">Not a readable document; the message says why.</exception>
    public static string Decrypt(string document, string passPhrase) => ConfigCipher.Decrypt(document, passPhrase);

    /// <summary>
    /// An encrypted document (Base64 and a line break) of a plain file: strict UTF-8 (a leading byte-order mark
    /// is dropped), well-formed XML, and small enough that the encrypted document stays within what the game reads.
    /// </summary>
    /// <exception cref="ConfigDocumentException">The plain file is not something the game could read.</exception>
    public static string Encrypt(ReadOnlySpan<byte> plainFile, string passPhrase)
    {
        if (plainFile.StartsWith(Encoding.UTF8.Preamble)) plainFile = plainFile[3..];
        string plain;
        try
        {
            plain = StrictUtf8.GetString(plainFile);
        }
        catch (DecoderFallbackException ex)
        {
            throw new ConfigDocumentException("the plain document is not UTF-8 text", ex);
        }
        ConfigXml.ParseRoot(plain);
        string document = ConfigCipher.Encrypt(plain, passPhrase);
        if (document.Length > ConfigCipher.MaxDocumentLength)
            throw new ConfigDocumentException($"the encrypted document would be over {ConfigCipher.MaxDocumentLength} bytes, more than the game reads");
        return document + "\n";
    }

    /// <summary>The stage named on the command line: "local", "account" or "game".</summary>
    public static XMLType StageNamed(string name) => name switch
    {
        "local" => XMLType.local,
        "account" => XMLType.Acount,
        "game" => XMLType.Global,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "the stages are local, account and game"),
    };

    /// <summary>
    /// The values a document sets when read at <paramref name="stage"/> from fresh defaults, one "Name = value"
    /// a line (see <see cref="ReaderXMLController.DescribeValues"/>). The game's own order lists are left as they were.
    /// </summary>
    public static List<string> Inspect(string document, XMLType stage, string passPhrase)
    {
        string plain = ConfigCipher.Decrypt(document, passPhrase);
        var saved = ReaderXMLController.adorderhandler;
        ReaderXMLController.adorderhandler = new AdOrderHandler();
        try
        {
            var reader = new ReaderXMLController();
            reader.ReadDocument(plain, stage);
            return reader.DescribeValues();
        }
        finally
        {
            ReaderXMLController.adorderhandler = saved;
        }
    }
}
