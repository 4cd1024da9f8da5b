namespace Taxi.Game.Platform;

/// <summary>Hides a key for the log: every character but the last four becomes '*'; a key of four or fewer is hidden whole.</summary>
public static class KeyMask
{
    public const int Visible = 4;

    public static string Mask(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (key.Length <= Visible) return new string('*', key.Length);
        return new string('*', key.Length - Visible) + key[^Visible..];
    }
}
