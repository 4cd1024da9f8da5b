using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Platform.Ads;

// The full-screen test ad: a dark cover over the whole window, the "Test ad" badge, the network's name and the ad
// unit id, a pretend creative with a link, and a close button that counts down (interstitials) or a progress bar
// (reward videos, which pay only when the bar is full).
public sealed partial class AdOverlay
{
    public const string FullScreenName = "AdFullScreen";
    public const string CloseButtonName = "AdCloseButton";
    public const string VisitButtonName = "AdVisitButton";

    private const int MaxSeconds = 130;

    private static readonly Color Cover = new(0.05f, 0.06f, 0.09f, 1f);
    private static readonly Color Track = new(0.25f, 0.28f, 0.34f);
    private static readonly Color Fill = new(0.36f, 0.85f, 0.42f);

    private readonly string[] _closeIn = new string[MaxSeconds + 1];
    private readonly string[] _rewardIn = new string[MaxSeconds + 1];
    private GameObject _cover = null!;
    private Text _network = null!, _kind = null!, _unit = null!, _closeLabel = null!, _note = null!;
    private Button _close = null!;
    private Image _progress = null!;
    private GameObject _progressTrack = null!;
    private FullScreenAd? _shown;

    /// <summary>The cover of the full-screen ad (active while one is up).</summary>
    public GameObject FullScreenCover => _cover;

    private void BuildFullScreen()
    {
        for (int s = 0; s <= MaxSeconds; s++)
        {
            _closeIn[s] = s == 0 ? "Close ✕" : $"Close in {s}";
            _rewardIn[s] = s == 0 ? "Reward earned" : $"Reward in {s} s";
        }
        _cover = UiBuilder.AddBackdrop(Root, FullScreenName, Cover).GameObject;

        var badge = UiBuilder.AddImage(_cover, "Badge", UiAnchor.TopLeft, new Vector2(28, 26), new Vector2(150, 44), BadgeYellow);
        badge.CornerRadius = 10f;
        var badgeText = UiBuilder.AddText(badge.GameObject, "Text", TestAdLabel, UiAnchor.Center, Vector2.Zero, new Vector2(150, 44), 28f, color: Ink);
        badgeText.Bold = true;

        _close = UiBuilder.AddButton(_cover, CloseButtonName, _closeIn[0], UiAnchor.TopRight, new Vector2(-28, 26), new Vector2(190, 52),
            CloseClicked, Paper, 24f);
        // Keys reach the close button only once it is live, and never the advertiser's link: a key still held
        // from driving when the ad comes up cannot visit the advertiser.
        _close.FocusFirst = true;
        _closeLabel = _close.GameObject.FindChild("Text")!.GetComponent<Text>()!;

        var card = UiBuilder.AddPanel(_cover, "Creative", UiAnchor.Center, new Vector2(0, 10), new Vector2(760, 430), Paper).GameObject;
        _network = UiBuilder.AddText(card, "Network", "", UiAnchor.Top, new Vector2(0, 44), new Vector2(700, 76), 64f, color: Ink);
        _network.Bold = true;
        _network.ShrinkToFit = true;
        _kind = UiBuilder.AddText(card, "Kind", "", UiAnchor.Top, new Vector2(0, 126), new Vector2(700, 40), 30f, color: Ink);
        _unit = UiBuilder.AddText(card, "Unit", "", UiAnchor.Top, new Vector2(0, 176), new Vector2(700, 32), 22f, color: Muted);
        _unit.ShrinkToFit = true;
        UiBuilder.AddText(card, "Note", "A sandbox ad drawn by the game itself. No ad network was contacted.", UiAnchor.Top,
            new Vector2(0, 226), new Vector2(700, 30), 20f, color: Muted).ShrinkToFit = true;
        UiBuilder.AddButton(card, VisitButtonName, "Visit advertiser", UiAnchor.Bottom, new Vector2(0, -40), new Vector2(300, 64),
            VisitClicked, BadgeYellow, 26f).KeyboardFocusable = false;

        _progressTrack = UiBuilder.AddImage(_cover, "AdProgress", UiAnchor.Bottom, new Vector2(0, -70), new Vector2(760, 16), Track).GameObject;
        _progressTrack.GetComponent<Image>()!.CornerRadius = 8f;
        _progress = UiBuilder.AddImage(_progressTrack, "Fill", UiAnchor.Left, Vector2.Zero, new Vector2(760, 16), Fill);
        _progress.FillMethod = ImageFillMethod.Horizontal;
        _progress.CornerRadius = 8f;
        _progress.FillAmount = 0f;
        _note = UiBuilder.AddText(_cover, "AdRewardNote", "", UiAnchor.Bottom, new Vector2(0, -94), new Vector2(760, 30), 22f, color: Paper);

        _cover.SetActive(false);
    }

    internal void ShowFullScreen(FullScreenAd ad)
    {
        _shown = ad;
        _network.Value = ad.NetworkName;
        _kind.Value = ad.IsVideo ? "Reward video" : "Interstitial";
        _unit.Value = "Ad unit: " + (ad.UnitId.Length == 0 ? "(none)" : ad.UnitId);
        _progressTrack.SetActive(ad.IsVideo);
        _note.GameObject.SetActive(ad.IsVideo);
        _cover.SetActive(true);
        _cover.SetAsLastSibling();
        RefreshFullScreen();
        // Focus left on the game's screen underneath would be unreachable: the first key lands on the ad's buttons.
        _sandbox.Host.Ui.Select(null);
    }

    internal void HideFullScreen()
    {
        _shown = null;
        _cover.SetActive(false);
    }

    private void RefreshFullScreen()
    {
        if (_shown is not { } ad) return;
        _close.Interactable = ad.CanClose;
        if (ad.IsVideo)
        {
            _progress.FillAmount = ad.Progress;
            _note.Value = _rewardIn[SecondsLeft(ad.Length - ad.Elapsed)];
            _closeLabel.Value = ad.Completed ? _closeIn[0] : "Close (no reward)";
        }
        else
        {
            _closeLabel.Value = _closeIn[SecondsLeft(ad.CloseDelay - ad.Elapsed)];
        }
    }

    private static int SecondsLeft(float seconds) => seconds <= 0f ? 0 : Math.Min(MaxSeconds, (int)MathF.Ceiling(seconds));

    private void CloseClicked() => _shown?.Close();

    private void VisitClicked() => _shown?.ClickThrough();
}
