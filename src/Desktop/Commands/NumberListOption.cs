/*
 * Makes text options that hold comma-separated whole numbers. Create attaches a validator that
 * checks the given text against the range at parse time, and Parse later turns the accepted text
 * into an array. Both go through TryParse, so they agree on what a list is.
 */
using System.CommandLine;
using System.Globalization;

namespace Taxi.Desktop.Commands;

/// <summary>An option holding whole numbers separated by commas ("500,2000,5000"), each checked against a range.</summary>
internal static class NumberListOption
{
    public static Option<string> Create(string name, string description, string defaultValue, int min, int max)
    {
        var option = new Option<string>(name) { Description = description, DefaultValueFactory = _ => defaultValue };
        option.Validators.Add(r =>
        {
            // A default value has no token and is not checked here, so the caller must pass a
            // defaultValue that fits the range.
            if (r.Tokens.Count == 1 && !TryParse(r.Tokens[0].Value, min, max, out _))
                r.AddError($"{name} takes whole numbers from {min} to {max} separated by commas, not '{r.Tokens[0].Value}'.");
        });
        return option;
    }

    /// <summary>The numbers of a checked list (empty entries are skipped).</summary>
    public static int[] Parse(string text) =>
        TryParse(text, int.MinValue, int.MaxValue, out var numbers) ? numbers : throw new FormatException($"'{text}' is not a list of numbers");

    /// <summary>
    /// Both bounds are inclusive. "500, ,2000" gives 500 and 2000, while "," leaves no parts and
    /// fails. On failure the array may be partly filled, so use it only when the result is true.
    /// </summary>
    private static bool TryParse(string text, int min, int max, out int[] numbers)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i])
                || numbers[i] < min || numbers[i] > max) return false;
        }
        return parts.Length > 0;
    }
}
