/*
 * Presses link buttons with a replaceable link opener behind them and compares the notice text
 * word for word. The settings supply the package id, the policy address and a store pattern whose
 * {0} takes the part that differs between buttons, so the expected text is known in full. The
 * theory follows the notice from hidden to shown to hidden again, and the fact covers a file
 * address, which gets its own wording.
 */
using Taxi.Engine.UI;
using Taxi.Game.Menus;

namespace Taxi.Game.Tests.Menus;

/// <summary>The link buttons of the main menu tell the player what became of the link, browser or not.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LinkNoticeTests
{
    [Theory]
    [InlineData("RateUsButton", true, "Opening https://store.example/details?id=com.example.taxi")]
    [InlineData("RateUsButton", false, "No browser found: https://store.example/details?id=com.example.taxi")]
    [InlineData("MoreAppsButton", true, "Opening https://store.example/search?q=pub:")]
    [InlineData("MoreAppsButton", false, "No browser found: https://store.example/search?q=pub:")]
    [InlineData("PrivacyReadButton", true, "Opening https://example.org/policy")]
    [InlineData("PrivacyReadButton", false, "No browser found: https://example.org/policy")]
    public void A_link_button_shows_what_became_of_its_link(string button, bool browser, string notice)
    {
        using var game = new MenuGame();
        game.Host.Settings.SetString(LinkSettings.PackageIdKey, "com.example.taxi");
        game.Host.Settings.SetString(LinkSettings.PrivacyPolicyUrlKey, "https://example.org/policy");
        game.Host.Settings.SetString(LinkSettings.StoreLinkPatternKey, "https://store.example/{0}");
        // Changes the wording only: Opened holds one entry in both cases, so it counts attempts
        // and not successes.
        game.Links.Succeeds = browser;
        Assert.False(game.Shown("LinkNotice"));
        // PrivacyReadButton sits on the privacy panel, which has to be up and at rest before the
        // click.
        if (button == "PrivacyReadButton") Assert.True(game.ClickAndSettle("PrivacyButton"));

        Assert.True(game.Host.ClickButton(button));

        Assert.True(game.Shown("LinkNotice"));
        Assert.Equal(notice, game.Object("LinkNoticeText").GetComponent<Text>()!.Value);
        Assert.Single(game.Links.Opened);
        // Runs a tenth of a second past the notice's lifetime, so the check does not fall on the
        // very frame where it ends.
        game.Host.RunSeconds(LinkNotice.Seconds + 0.1);
        Assert.False(game.Shown("LinkNotice"));
    }

    [Fact]
    public void A_refused_link_says_it_cannot_be_opened()
    {
        using var game = new MenuGame();
        game.Host.Settings.SetString(LinkSettings.PrivacyPolicyUrlKey, "file:///etc/passwd");
        Assert.True(game.ClickAndSettle("PrivacyButton"));

        Assert.True(game.Host.ClickButton("PrivacyReadButton"));

        Assert.Equal("This link cannot be opened: file:///etc/passwd", game.Object("LinkNoticeText").GetComponent<Text>()!.Value);
    }
}
