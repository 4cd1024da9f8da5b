using System.CommandLine;
using System.Text;
using Taxi.Game.Ads.Config;
using Taxi.Game.State;

namespace Taxi.Desktop.Commands;

/// <summary>
/// <c>taxi config decrypt|encrypt|inspect</c>: tools for the people who run the game's ad configuration.
/// They only read and write the files named: no settings, no fetches, no ad caller, no analytics.
/// Without <c>--pass</c> they use TAXI_CONFIG_PASS, else the built-in pass phrase.
/// </summary>
internal static class ConfigCommand
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static Command Create()
    {
        var config = new Command("config", "Decrypt, encrypt or inspect ad configuration documents");
        config.Subcommands.Add(Decrypt());
        config.Subcommands.Add(Encrypt());
        config.Subcommands.Add(Inspect());
        return config;
    }

    private static Argument<string> FileArgument(string description) => new("FILE") { Description = description };

    private static Option<string?> PassOption() => new("--pass")
    {
        Description = "Pass phrase of the documents (default: $TAXI_CONFIG_PASS, else the built-in one)",
        HelpName = "P",
    };

    private static Command Decrypt()
    {
        var file = FileArgument("An encrypted document");
        var pass = PassOption();
        var command = new Command("decrypt", "Print the plain text of an encrypted document, exactly") { file, pass };
        command.SetAction(result => Guard("decrypt", () =>
        {
            string plain = ConfigCipher.Decrypt(ReadDocument(result.GetValue(file)!), PassOf(result, pass));
            using var stdout = Console.OpenStandardOutput();
            stdout.Write(StrictUtf8.GetBytes(plain));
            return 0;
        }));
        return command;
    }

    private static Command Encrypt()
    {
        var file = FileArgument("A plain XML document (UTF-8)");
        var pass = PassOption();
        var output = new Option<string?>("--output", "-o") { Description = "Write the encrypted document here instead of standard output", HelpName = "OUT" };
        var command = new Command("encrypt", "Encrypt a plain document with a fresh salt and vector") { file, pass, output };
        command.SetAction(result => Guard("encrypt", () =>
        {
            string path = result.GetValue(file)!;
            string plain = ReadPlain(path);
            ConfigXml.ParseRoot(plain); // the game could not read it either
            string document = ConfigCipher.Encrypt(plain, PassOf(result, pass)) + "\n";
            if (document.Length > ConfigCipher.MaxDocumentLength)
                throw new ConfigDocumentException($"the encrypted document would be over {ConfigCipher.MaxDocumentLength} bytes, more than the game reads");
            if (result.GetValue(output) is { } outPath) WriteAtomically(outPath, document);
            else Console.Out.Write(document);
            return 0;
        }));
        return command;
    }

    private static Command Inspect()
    {
        var file = FileArgument("An encrypted document");
        var pass = PassOption();
        var stage = new Option<string>("--stage")
        {
            Description = "The stage it is read at: local (packaged), account or game",
            Required = true,
        };
        stage.AcceptOnlyFromAmong("local", "account", "game");
        var command = new Command("inspect", "Print the values a document sets at a stage, one \"Name = value\" a line") { file, stage, pass };
        command.SetAction(result => Guard("inspect", () =>
        {
            string plain = ConfigCipher.Decrypt(ReadDocument(result.GetValue(file)!), PassOf(result, pass));
            var type = result.GetValue(stage) switch { "account" => XMLType.Acount, "game" => XMLType.Global, _ => XMLType.local };
            GameStatics.ResetAll();
            var reader = new ReaderXMLController();
            reader.ReadDocument(plain, type);
            var text = new StringBuilder();
            foreach (var line in reader.DescribeValues()) text.Append(line).Append('\n');
            Console.Out.Write(text.ToString());
            return 0;
        }));
        return command;
    }

    private static string PassOf(ParseResult result, Option<string?> pass) =>
        ConfigPassPhrase.ForTool(result.GetValue(pass), Environment.GetEnvironmentVariable);

    /// <summary>Runs a tool; any bad input becomes one line on standard error and exit code 1.</summary>
    private static int Guard(string tool, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception ex) when (ex is ConfigDocumentException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            string reason = ex is DecoderFallbackException ? "the plain document is not UTF-8 text" : ex.Message;
            Console.Error.WriteLine($"taxi config {tool}: {reason}");
            return 1;
        }
    }

    private static string ReadDocument(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"{path}: no such file");
        if (info.Length > ConfigCipher.MaxDocumentLength) throw ConfigDocumentException.TooLarge(ConfigCipher.MaxDocumentLength);
        return File.ReadAllText(path, Encoding.UTF8);
    }

    private static string ReadPlain(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"{path}: no such file");
        if (info.Length > ConfigXml.MaxCharacters) throw ConfigDocumentException.TooLarge(ConfigXml.MaxCharacters);
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return StrictUtf8.GetString(span);
    }

    /// <summary>Writes next to the target and renames over it, so a reader never sees half a document.</summary>
    private static void WriteAtomically(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = full + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, full, overwrite: true);
    }
}
