namespace Taxi.Game.Platform.Ads;

/// <summary>
/// How the sandbox networks answer: a fill rate and a load latency per network and ad kind, and how long a
/// full-screen ad holds the player. Built-in defaults (every load fills, after well under five seconds), then the
/// data folder's <see cref="FileName"/>, then <c>--ads</c> on the command line, each overriding what it names.
/// </summary>
public sealed partial class AdSandboxSettings
{
    /// <summary>The optional settings file in the data folder.</summary>
    public const string FileName = "ad-sandbox.json";

    private readonly Dictionary<(string Network, AdKind Kind), AdFill> _set = new();
    private float _closeDelay = 3f;
    private float _videoLength = 6f;

    /// <summary>The built-in answer for a kind: always fills, banners a little faster than videos.</summary>
    public static AdFill DefaultFor(AdKind kind) => kind switch
    {
        AdKind.Banner => new AdFill(1f, 0.6f),
        AdKind.Rectangle => new AdFill(1f, 0.8f),
        AdKind.Interstitial => new AdFill(1f, 1.2f),
        AdKind.Native => new AdFill(1f, 1f),
        _ => new AdFill(1f, 1.8f),
    };

    /// <summary>Seconds before an interstitial's close button can be pressed.</summary>
    public float InterstitialCloseDelay
    {
        get => _closeDelay;
        set => _closeDelay = ClampSeconds(value, _closeDelay);
    }

    /// <summary>Seconds a reward video plays before it pays.</summary>
    public float VideoLength
    {
        get => _videoLength;
        set => _videoLength = MathF.Max(0.1f, ClampSeconds(value, _videoLength));
    }

    /// <summary>Bumped on every change, so the inspector knows when to redraw.</summary>
    public int Version { get; private set; }

    public AdFill Get(string network, AdKind kind) => _set.TryGetValue((network, kind), out var f) ? f : DefaultFor(kind);

    /// <summary>Sets the fill and/or latency of one kind, or of every kind when <paramref name="kind"/> is null.</summary>
    public void Set(string network, AdKind? kind, float? fill, float? latency)
    {
        foreach (var k in SandboxNetworks.Kinds)
        {
            if (kind is { } only && only != k) continue;
            var now = Get(network, k);
            _set[(network, k)] = new AdFill(fill is { } f ? Math.Clamp(f, 0f, 1f) : now.Fill,
                latency is { } l ? ClampSeconds(l, now.Latency) : now.Latency);
        }
        Version++;
    }

    private static float ClampSeconds(float value, float keep) =>
        float.IsFinite(value) ? Math.Clamp(value, 0f, AdFill.MaxLatency) : keep;
}
