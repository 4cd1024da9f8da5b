/*
 * Turns a dictionary of typed settings into JSON bytes and back. Write sorts the keys and gives
 * each value an object with a single type tag. TryRead parses the bytes, then TryReadRoot checks
 * the version and the values object and hands each entry to TryReadValue, which accepts just the
 * tags and forms that Write produces. Reading is all or nothing: bad JSON or one bad entry leaves
 * the dictionary empty, with a reason fit for a log line.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Taxi.Engine.Storage;

/// <summary>
/// The settings file's text: <c>{"version": 1, "values": {"TotalEarning": {"int": 150}, ...}}</c>, every value
/// tagged with its type. Keys are written in ordinal order so two saves of the same values give the same file.
/// </summary>
public static class SettingsFileFormat
{
    /// <summary>The only version this game writes and reads.</summary>
    public const int Version = 1;

    /// <summary>
    /// Write and TryReadValue share these tags, so renaming one makes files already saved under the
    /// old tag fail to read.
    /// </summary>
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps names and accents readable in the file; it is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// A valid file nests three objects deep: the root, values and one entry. Nesting beyond 8
    /// makes the parser throw JsonException, which TryRead turns into false. Comments in a file are
    /// accepted but do not survive the next Write.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <summary>The file's bytes (UTF-8, no byte order mark, ending in a newline).</summary>
    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        // A dictionary promises no enumeration order, so the keys are copied out and sorted.
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending JSON into the buffer, so this block has to end
        // before the final newline is added and the bytes are taken.
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("values");
            foreach (var key in keys)
            {
                var value = values[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingKind.Int:
                        json.WriteNumber(IntTag, value.Int);
                        break;
                    // The finite check must come first, as WriteNumber throws on NaN and the
                    // infinities; those fall through to the next case and are written as strings.
                    case SettingKind.Float when float.IsFinite(value.Float):
                        json.WriteNumber(FloatTag, value.Float);
                        break;
                    case SettingKind.Float:
                        // JSON has no number for these; the reader takes the same words back.
                        json.WriteString(FloatTag, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString(StringTag, value.Text ?? string.Empty);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a file's bytes; false with a one-line reason when they are not a settings file of this version.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, SettingValue> values, out string reason)
    {
        // Assigned before any check so that every false return hands back an empty dictionary
        // rather than null.
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        if (bytes.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }
        try
        {
            // The document is disposed on return, which is fine for the result: the entries hold
            // plain numbers and strings, not JsonElements.
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            return TryReadRoot(doc.RootElement, values, out reason);
        }
        catch (JsonException ex)
        {
            reason = ex.LineNumber is long line ? $"it is not valid JSON (line {line + 1})" : "it is not valid JSON";
            values.Clear();
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, SettingValue> values, out string reason)
    {
        // Kinds are tested before use here and below, because TryGetProperty throws on a
        // non-object and TryGetInt32 throws on a non-number.
        if (root.ValueKind != JsonValueKind.Object) return Fail("the top level is not an object", out reason);
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
            return Fail("it has no version number", out reason);
        // A fraction or a number too large for an int fails too; version 1.5 gives "its version
        // 1.5 is not 1".
        if (!version.TryGetInt32(out int v) || v != Version)
            return Fail($"its version {version.GetRawText()} is not {Version}", out reason);
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            return Fail("it has no \"values\" object", out reason);

        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value))
            {
                // Entries read before the bad one are dropped, so callers never get half a file.
                // When a key appears twice, the later entry wins.
                values.Clear();
                return Fail($"the value of \"{Shorten(entry.Name)}\" is not one {{\"int\"|\"float\"|\"string\": value}}", out reason);
            }
            values[entry.Name] = value;
        }
        reason = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement element, out SettingValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        int count = 0;
        foreach (var tagged in element.EnumerateObject())
        {
            // Exactly one tag is allowed: a second one fails here, and an empty object leaves the
            // count at 0 and fails at the end. The out value has meaning just when the result is
            // true.
            if (++count > 1) return false;
            var v = tagged.Value;
            switch (tagged.Name)
            {
                // A number that is not a 32-bit integer, such as 1.5 or 3000000000, misses this
                // case and ends in default, which rejects the entry.
                case IntTag when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    value = SettingValue.Of(i);
                    break;
                // A number beyond float's range, such as 1e39, can come back as infinity instead
                // of failing, hence the finite check.
                case FloatTag when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                    value = SettingValue.Of(f);
                    break;
                case FloatTag when v.ValueKind == JsonValueKind.String && TryParseSpecialFloat(v.GetString(), out float special):
                    value = SettingValue.Of(special);
                    break;
                case StringTag when v.ValueKind == JsonValueKind.String:
                    value = SettingValue.Of(v.GetString() ?? string.Empty);
                    break;
                default:
                    return false;
            }
        }
        return count == 1;
    }

    private static bool TryParseSpecialFloat(string? text, out float value)
    {
        // The words match what the invariant culture writes for these floats, case included. The 0
        // for other text is a filler; the returned bool tells the two apart.
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    // The reason goes into one log line: no line breaks, no endless keys.
    private static string Shorten(string key)
    {
        // A key of 40 characters stays whole; one of 41 is cut to 40 plus three dots, 43 in all.
        var chars = (key.Length <= 40 ? key : key[..40] + "...").ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    /// <summary>
    /// Sets the reason and returns false in one expression, so each check can leave with a single
    /// return.
    /// </summary>
    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
