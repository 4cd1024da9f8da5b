using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Platform;

namespace Taxi.Game.Menus;

/// <summary>
/// A small notice that tells the player what became of a link button: "Opening" and the address, or that no browser
/// took it. It stays up for <see cref="Seconds"/> and a new link replaces it.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    /// <summary>Seconds a notice stays up.</summary>
    public const float Seconds = 4f;

    /// <summary>The notice's card, hidden while there is nothing to say.</summary>
    public GameObject? panel;

    public Text? text;

    protected override void OnEnable() => LinkReports.For(Host).Reported += Show;

    protected override void OnDisable() => LinkReports.For(Host).Reported -= Show;

    private void Show(LinkReport report)
    {
        if (IsDestroyed) return;
        if (text is not null) text.Value = report.Notice;
        panel?.SetActive(true);
        CancelInvoke(nameof(hide));
        Invoke(nameof(hide), Seconds);
    }

    public void hide() => panel?.SetActive(false);
}
