using System.CommandLine;
using System.Text;
using Taxi.Engine.Platform;
using Taxi.Game.Ads.Config;

namespace Taxi.Desktop.Commands;

/// <summary>
/// <c>taxi config decrypt|encrypt|inspect</c>: tools for the people who run the game's ad configuration.
/// They read the file named and write only the output asked for. Without <c>--pass</c> (or <c>--config-pass</c>) they use
/// TAXI_CONFIG_PASS, else the built-in pass phrase. A bad document is one line on standard error, exit 1.
/// </summary>
internal static class ConfigCommand
{
    public static Command Create()
    {
        var config = new Command("config", "Decrypt, encrypt or inspect ad configuration documents");
        config.Subcommands.Add(Decrypt());
        config.Subcommands.Add(Encrypt());
        config.Subcommands.Add(Inspect());
        return config;
    }

    private static Argument<string> FileArgument(string description) => new("FILE") { Description = description };

    /// <summary><c>--pass P</c> of the document tools; <c>--config-pass P</c>, the game's own option, means the same.</summary>
    internal static Option<string?> PassOption() => new("--pass", "--config-pass")
    {
        Description = "Pass phrase of the document, as --pass or --config-pass (default: $TAXI_CONFIG_PASS, else the built-in one)",
        HelpName = "P",
    };

    /// <summary><c>--stage local|account|game</c> of the document tools.</summary>
    internal static Option<string> StageOption()
    {
        var stage = new Option<string>("--stage") { Description = "The stage it is read at: local (packaged), account or game", Required = true };
        stage.AcceptOnlyFromAmong("local", "account", "game");
        return stage;
    }

    private static Command Decrypt()
    {
        var file = FileArgument("An encrypted document");
        var pass = PassOption();
        var command = new Command("decrypt", "Print the plain text of an encrypted document, exactly as it is") { file, pass };
        command.SetAction(result => Run("decrypt", result.GetValue(file)!, path =>
        {
            string plain = ConfigTools.Decrypt(ReadText(path, ConfigCipher.MaxDocumentLength), PassOf(result, pass));
            using var stdout = Console.OpenStandardOutput();
            stdout.Write(new UTF8Encoding(false).GetBytes(plain));
        }));
        return command;
    }

    private static Command Encrypt()
    {
        var file = FileArgument("A plain XML document (UTF-8)");
        var pass = PassOption();
        var output = new Option<string?>("--output", "-o") { Description = "Write the encrypted document to OUT instead of standard output", HelpName = "OUT" };
        var command = new Command("encrypt", "Encrypt a plain document with a fresh random salt and vector") { file, pass, output };
        command.SetAction(result => Run("encrypt", result.GetValue(file)!, path =>
        {
            var plain = ReadBytes(path, ConfigXml.MaxCharacters * 4);
            string document = ConfigTools.Encrypt(plain, PassOf(result, pass));
            if (result.GetValue(output) is { } outPath) WriteAtomically(outPath, document);
            else Console.Out.Write(document);
        }));
        return command;
    }

    private static Command Inspect()
    {
        var file = FileArgument("An encrypted document");
        var pass = PassOption();
        var stage = StageOption();
        var command = new Command("inspect", "Print the values a document sets at a stage, one \"Name = value\" a line") { file, stage, pass };
        command.SetAction(result => Run("inspect", result.GetValue(file)!, path =>
        {
            var lines = ConfigTools.Inspect(ReadText(path, ConfigCipher.MaxDocumentLength),
                ConfigTools.StageNamed(result.GetValue(stage)!), PassOf(result, pass));
            Console.Out.Write(string.Concat(lines.Select(l => l + "\n")));
        }));
        return command;
    }

    internal static string PassOf(ParseResult result, Option<string?> pass) =>
        ConfigPassPhrase.ForTool(result.GetValue(pass), Environment.GetEnvironmentVariable);

    /// <summary>Runs one tool on one file; a bad file becomes one line on standard error and exit code 1.</summary>
    private static int Run(string tool, string path, Action<string> work)
    {
        try
        {
            work(path);
            return 0;
        }
        catch (Exception ex) when (ex is ConfigDocumentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(ConfigDocumentException.Readable($"taxi config {tool}: {path}: {ex.Message}"));
            return 1;
        }
    }

    /// <summary>A regular file's bytes, refused when it holds more than <paramref name="limit"/> (a FIFO or device is refused unread).</summary>
    private static byte[] ReadBytes(string path, int limit) =>
        RegularFile.TryReadAll(path, limit, out var bytes) ? bytes : throw ConfigDocumentException.TooLarge(limit);

    /// <summary>A document file as text, refused when it is larger than <paramref name="limit"/> bytes.</summary>
    internal static string ReadText(string path, int limit) =>
        RegularFile.TryReadAllText(path, limit, out var text) ? text.TrimStart('\uFEFF') : throw ConfigDocumentException.TooLarge(limit);

    /// <summary>Writes next to the target and renames over it, so a reader never sees half a document.</summary>
    private static void WriteAtomically(string path, string text)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        string temp = full + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, full, overwrite: true);
    }
}
