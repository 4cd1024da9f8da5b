using System.Globalization;

namespace Taxi.Game.Parking;

/// <summary>
/// The parking countdown's text: whole minutes, a colon and the seconds with one decimal ("8:20.0", "1:5.3"). The
/// time is rounded to tenths first and then split, so 59.97 s reads "1:0.0", never "0:60.0"; the decimal point is
/// always a point.
/// </summary>
public static class ClockTexts
{
    /// <summary>Tenths of a second, rounded; negative times count as 0.</summary>
    public static int Tenths(float seconds) =>
        seconds <= 0f || float.IsNaN(seconds) ? 0 : (int)Math.Round(seconds * 10.0, MidpointRounding.AwayFromZero);

    public static string Format(float seconds) => FormatTenths(Tenths(seconds));

    public static string FormatTenths(int tenths)
    {
        int minutes = tenths / 600;
        int rest = tenths % 600;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 10).ToString(CultureInfo.InvariantCulture)
            + "." + (rest % 10).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every text from 0 up to <paramref name="seconds"/>, by tenths.</summary>
    public static string[] Upto(float seconds)
    {
        int count = Tenths(seconds) + 1;
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = FormatTenths(i);
        return texts;
    }
}
