using Taxi.Engine.Rendering;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// A made-up advertiser's native ad as the sandbox serves it: the texts a native panel lays out and the two colours
/// its picture and icon are drawn in. Every native ad says it is a test ad in its sponsored label.
/// </summary>
public sealed record NativeCreative(string Advertiser, string SocialContext, string Body, string CallToAction, Color Main, Color Accent)
{
    public const string SponsoredLabel = "Sponsored · Test ad";

    /// <summary>The sandbox's advertisers, the apps of the game's own promotion art.</summary>
    public static IReadOnlyList<NativeCreative> All { get; } = new NativeCreative[]
    {
        new("Night Cab", "12,400 drivers play", "Drive the late shift through a neon city and keep every fare happy.", "Install",
            Color.FromHex("#23305A"), Color.FromHex("#F9C623")),
        new("Rally Rush", "Rated 4.6 by 8,100 players", "Gravel, jumps and a clock that never waits. How fast is your line?", "Play now",
            Color.FromHex("#8A2B1E"), Color.FromHex("#F4F6FA")),
        new("Bus Depot", "New routes every week", "Plan the lines, keep to the timetable and grow the busiest depot in town.", "Install",
            Color.FromHex("#1E6B4A"), Color.FromHex("#FFD23F")),
        new("Sky Ferry", "Free to play", "Fly passengers between floating islands before the storm rolls in.", "Learn more",
            Color.FromHex("#2A6FA8"), Color.FromHex("#E8F1FA")),
    };

    /// <summary>The ad's main picture, 320 × 168: a sky of the main colour over a road of the accent colour.</summary>
    public Texture Picture()
    {
        var t = Texture.Create(Advertiser + " picture", 320, 168);
        t.FillRect(0, 0, 320, 168, Main);
        for (int i = 0; i < 6; i++) t.FillRect(0, 20 + i * 14, 320, 6, Color.Lerp(Main, Accent, 0.12f * i));
        t.FillRect(0, 120, 320, 48, Color.Lerp(Accent, Main, 0.5f));
        for (int x = 10; x < 320; x += 48) t.FillRect(x, 141, 26, 6, Accent);
        t.Repeat = false;
        return t;
    }

    /// <summary>The advertiser's icon, 64 × 64: the accent colour with a frame of the main colour.</summary>
    public Texture Icon()
    {
        var t = Texture.Create(Advertiser + " icon", 64, 64);
        t.FillRect(0, 0, 64, 64, Main);
        t.FillRect(8, 8, 48, 48, Accent);
        t.FillRect(20, 20, 24, 24, Main);
        t.Repeat = false;
        return t;
    }
}
