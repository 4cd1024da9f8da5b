using System.Numerics;
using System.Text;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Platform.Ads;

/// <summary>
/// The live ad inspector, toggled with F3: for every network and ad kind the state of its newest ad object (idle,
/// loading, ready, failed with the network's message, showing) and its fill settings, the last walks of the
/// waterfall step by step, and the rewards paid. It is what a person running the game looks at when an ad does
/// not appear. Other parts of the ad layer can add buttons to it (<see cref="AddAction"/>). Its texts are rebuilt
/// only when something changed.
/// </summary>
public sealed class AdInspector
{
    public const string ObjectName = "AdInspector";
    public const int SortOrder = AdOverlay.SortOrder + 100;

    private const float Width = 560f, NameColumn = 120f, RowHeight = 28f, GridTop = 40f;
    private static readonly Color Back = new(0.04f, 0.05f, 0.08f, 0.9f);
    private static readonly Color Head = new(1f, 0.8f, 0.1f);
    private static readonly Color Body = new(0.9f, 0.92f, 0.95f);
    private static readonly Color Dim = new(0.5f, 0.53f, 0.58f);

    private readonly AdSandbox _sandbox;
    private readonly Text[,] _cells;
    private readonly Text _walks, _banner, _rewards;
    private readonly GameObject _panel, _actions;
    private readonly StringBuilder _text = new();
    private (int, int, int) _drawn = (-1, -1, -1);

    internal AdInspector(AdSandbox sandbox)
    {
        _sandbox = sandbox;
        var canvas = UiBuilder.CreateCanvas(sandbox.Host.Scenes.Persistent, ObjectName, SortOrder);
        canvas.Navigation = false;
        Root = canvas.GameObject;
        var networks = SandboxNetworks.All;
        var kinds = SandboxNetworks.Kinds;
        float gridHeight = RowHeight * (networks.Count + 1);
        _panel = UiBuilder.AddPanel(Root, "Panel", UiAnchor.TopRight, new Vector2(-16, 90), new Vector2(Width, 560), Back).GameObject;
        _panel.GetComponent<Panel>()!.RaycastTarget = false;
        Label(_panel, "Title", "Ad sandbox · F3 hides", new Vector2(12, 8), new Vector2(Width - 24, 24), 17f, Head, bold: true);

        float column = (Width - 12 - NameColumn) / kinds.Count;
        for (int k = 0; k < kinds.Count; k++)
            Label(_panel, "Kind " + k, SandboxNetworks.KindWord(kinds[k]), new Vector2(NameColumn + k * column, GridTop), new Vector2(column, RowHeight), 13f, Head, bold: true);
        _cells = new Text[networks.Count, kinds.Count];
        for (int n = 0; n < networks.Count; n++)
        {
            float y = GridTop + RowHeight * (n + 1);
            Label(_panel, "Network " + networks[n].Token, networks[n].Name, new Vector2(12, y), new Vector2(NameColumn - 14, RowHeight), 13f, Body, bold: true);
            for (int k = 0; k < kinds.Count; k++)
                _cells[n, k] = Label(_panel, $"Cell {networks[n].Token} {k}", "", new Vector2(NameColumn + k * column, y), new Vector2(column - 4, RowHeight), 11f, Body);
        }
        float walksTop = GridTop + gridHeight + 8f;
        _walks = Label(_panel, "Walks", "", new Vector2(12, walksTop), new Vector2(Width - 24, 446f - walksTop), 11.5f, Body);
        _walks.Alignment = TextAlignment.UpperLeft;
        _walks.Wrap = true;
        _banner = Label(_panel, "BannerHolder", "", new Vector2(12, 452), new Vector2(Width - 24, 22), 13f, Body);
        _rewards = Label(_panel, "Rewards", "", new Vector2(12, 476), new Vector2(Width - 24, 22), 13f, Body);
        _actions = UiBuilder.AddRect(_panel, "Actions", UiAnchor.BottomLeft, new Vector2(12, -12), new Vector2(Width - 24, 40)).GameObject;
        Root.SetActive(false);
    }

    public GameObject Root { get; }

    public bool Visible => Root.ActiveSelf;

    public void Toggle() => Root.SetActive(!Root.ActiveSelf);

    public void Show(bool shown) => Root.SetActive(shown);

    /// <summary>Adds a button to the inspector's row of actions (for example a preview of an ad that only some screens show).</summary>
    public Button AddAction(string name, string label, Action onClick)
    {
        var existing = _actions.FindChild(name);
        existing?.Destroy();
        int index = _actions.Children.Count;
        return UiBuilder.AddButton(_actions, name, label, UiAnchor.Left, new Vector2(index * 178f, 0), new Vector2(170, 36), onClick, fontSize: 15f);
    }

    internal void Refresh()
    {
        if (!Root.ActiveSelf) return;
        var stamp = (_sandbox.Version, _sandbox.Settings.Version, _sandbox.Trace.Version);
        if (stamp == _drawn) return;
        _drawn = stamp;
        var networks = SandboxNetworks.All;
        var kinds = SandboxNetworks.Kinds;
        for (int n = 0; n < networks.Count; n++)
        {
            for (int k = 0; k < kinds.Count; k++)
            {
                var cell = _cells[n, k];
                bool client = networks[n].HasClient(kinds[k]);
                cell.Value = client ? CellState(networks[n].Token, kinds[k], client) + "\n" + _sandbox.Settings.Get(networks[n].Token, kinds[k]) : NotOffered;
                cell.Color = client ? Body : Dim;
            }
        }
        _walks.Value = WalksText();
        _banner.Value = BannerHolder();
        _rewards.Value = RewardsText();
    }

    /// <summary>What a cell says for an ad kind its network does not offer.</summary>
    public const string NotOffered = "—";

    /// <summary>What one cell says: the newest ad object's state, "showing" while it covers the game, a dash for a kind the network does not offer.</summary>
    public string CellState(string network, AdKind kind, bool offered)
    {
        if (!offered) return NotOffered;
        if (_sandbox.FullScreen is { } up && up.Network == network && up.Kind == kind) return "showing";
        var ad = _sandbox.Newest(network, kind);
        if (ad is null) return "idle";
        if (ad is BannerAd { State: AdState.Ready } banner) return banner.Visible ? "on screen" : "ready, hidden";
        return ad.Describe();
    }

    private string WalksText()
    {
        _text.Clear();
        var walks = _sandbox.Trace.Walks;
        if (walks.Count == 0) _text.Append("No waterfall walk yet.");
        for (int w = walks.Count - 1; w >= 0 && w >= walks.Count - 2; w--)
        {
            var walk = walks[w];
            _text.Append(FormattableString.Invariant($"{walk.Title} at {walk.Time:0.0} s: shown {walk.Shown}\n"));
            foreach (var step in walk.Steps) _text.Append("   ").Append(step).Append('\n');
        }
        return _text.ToString();
    }

    /// <summary>"Banner on screen: Audience Network": which network holds the banner chain now (one, unless something is wrong).</summary>
    public string BannerHolder()
    {
        _text.Clear().Append("Banner on screen: ");
        int shown = 0;
        var ads = _sandbox.Ads;
        for (int i = 0; i < ads.Count; i++)
        {
            if (ads[i] is not BannerAd { Kind: AdKind.Banner, OnScreen: true } banner) continue;
            if (shown++ > 0) _text.Append(" + ");
            _text.Append(banner.NetworkName).Append(banner.Anchor.Y < 0.5f ? " (top)" : " (bottom)");
        }
        if (shown == 0) _text.Append("none");
        return _text.ToString();
    }

    private string RewardsText()
    {
        _text.Clear();
        var trace = _sandbox.Trace;
        _text.Append("Rewards paid: ").Append(trace.RewardsPaid);
        if (trace.RewardsUnclaimed > 0) _text.Append(" (").Append(trace.RewardsUnclaimed).Append(" with nobody to pay)");
        foreach (var net in SandboxNetworks.All)
        {
            int n = _sandbox.RewardsOf(net.Token);
            if (n > 0) _text.Append(" · ").Append(net.Name).Append(" videos completed: ").Append(n);
        }
        return _text.ToString();
    }

    private static Text Label(GameObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var text = UiBuilder.AddText(parent, name, value, UiAnchor.TopLeft, position, size, fontSize, TextAlignment.MiddleLeft, color);
        text.Bold = bold;
        return text;
    }
}
