/*
 * Lays out the settings dialog and connects it to a GameSettingsManager. Most buttons start with a
 * null action, because the manager that handles them can only be added once the glows, text and
 * arrow buttons it is given exist. The click listeners follow as the last step. An option's
 * position in its glow array is also the number its button passes to the manager, so the two must
 * change together.
 */
using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

public static partial class MainMenuScene
{
    /// <summary>The steering schemes as the settings panel names them, in stored order.</summary>
    public static readonly string[] SteeringNames = { "BUTTONS", "WHEEL", "JOYSTICK", "TILT" };

    private static GameObject SettingsPanel(GameObject canvas, MainMenuScript menu, AudioSource clickSource)
    {
        // Rows are placed from the card's centre with y growing downward, from -170 to 240. The
        // 64-high buttons of the last row end at 272, inside half the card's height of 600.
        var (panel, card) = MenuWidgets.Dialog(canvas, "SettingsPanel", "SETTINGS", new Vector2(880, 600));
        var c = UiAnchor.Center;

        RowLabel(card, "GraphicsLabel", "GRAPHICS", -170);
        var left = MenuWidgets.BigButton(card, "GfxLeftButton", "<", c, new Vector2(-100, -170), new Vector2(80, 64), null, MenuStyle.Light, 36f);
        // Centred between the two arrows: (-100 + 290) / 2 = 95, which leaves a gap of 35 on each
        // side.
        var gfx = UiBuilder.AddText(card, "GfxText", "Low", c, new Vector2(95, -170), new Vector2(240, 64), 34f, TextAlignment.MiddleCenter, MenuStyle.Text);
        gfx.Bold = true;
        var right = MenuWidgets.BigButton(card, "GfxRightButton", ">", c, new Vector2(290, -170), new Vector2(80, 64), null, MenuStyle.Light, 36f);

        RowLabel(card, "SteeringLabel", "STEERING", -70);
        // Index i ties together a scheme's name, its glow and the number passed to SetControls, so
        // reordering SteeringNames alone would put a label on the wrong scheme.
        var controlsGlow = new GameObject?[4];
        var controlButtons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // The buttons stand at x = -100, 50, 200 and 350. At 140 wide they leave gaps of 10,
            // and the last ends at 420, just inside half the card's width of 440.
            var pos = new Vector2(-100 + i * 150, -70);
            // Added before its button, at the same place and size, so that it lies behind it.
            controlsGlow[i] = MenuWidgets.Glow(card, "ControlsGlow" + i, c, pos, new Vector2(140, 64));
            controlButtons[i] = MenuWidgets.BigButton(card, "ControlsButton" + i, SteeringNames[i], c, pos, new Vector2(140, 64), null, MenuStyle.Light, 22f);
        }

        var soundGlow = new GameObject?[2];
        var musicGlow = new GameObject?[2];
        RowLabel(card, "SoundLabel", "SOUND", 40);
        // Slot 0 is ON and slot 1 is OFF for both sound and music, matching the SetSound and
        // SetMusic calls below.
        var soundOn = Switch(card, "SoundOnButton", "ON", new Vector2(-40, 40), soundGlow, 0);
        var soundOff = Switch(card, "SoundOffButton", "OFF", new Vector2(160, 40), soundGlow, 1);
        RowLabel(card, "MusicLabel", "MUSIC", 130);
        var musicOn = Switch(card, "MusicOnButton", "ON", new Vector2(-40, 130), musicGlow, 0);
        var musicOff = Switch(card, "MusicOffButton", "OFF", new Vector2(160, 130), musicGlow, 1);

        var policy = MenuWidgets.BigButton(card, "PolicyLinkButton", "PRIVACY POLICY", c, new Vector2(-270, 240), new Vector2(250, 64),
            menu._visitprivacypolicy, MenuStyle.Light, 22f);
        var cancel = MenuWidgets.BigButton(card, "SettingsCancelButton", "CANCEL", c, new Vector2(60, 240), new Vector2(200, 64), null, MenuStyle.Light, 26f);
        var ok = MenuWidgets.BigButton(card, "SettingsOkButton", "OK", c, new Vector2(290, 240), new Vector2(200, 64), menu.SettignsPanelFalse, MenuStyle.Green, 28f);
        _ = policy;
        _ = ok;

        // The settings controller stays active with the menu (the panel itself starts hidden), so the stored
        // settings are applied as soon as the menu opens.
        var settings = menu.GameObject.AddComponent<GameSettingsManager>(s =>
        {
            s.controlsGlow = controlsGlow;
            s.soundsGlow = soundGlow;
            s.musicglow = musicGlow;
            s.gfxText = gfx;
            s.leftGfxButton = left;
            s.rightGfxButton = right;
            // The same source that Build hands to the menu as MusicButton.
            s.soundAudioSource = clickSource;
        });
        left.OnClick.AddListener(settings.SetGfxLeft);
        right.OnClick.AddListener(settings.SetGfxRight);
        for (int i = 0; i < 4; i++)
        {
            // The lambda needs its own copy. All the lambdas would share i, which is 4 once the
            // loop ends, so each button would call SetControls(4), past the last scheme.
            int index = i;
            controlButtons[i].OnClick.AddListener(() => settings.SetControls(index));
        }
        soundOn.OnClick.AddListener(() => settings.SetSound(0));
        soundOff.OnClick.AddListener(() => settings.SetSound(1));
        musicOn.OnClick.AddListener(() => settings.SetMusic(0));
        musicOff.OnClick.AddListener(() => settings.SetMusic(1));
        // CANCEL gets two listeners: the manager's CancelSettings first, then the
        // SettignsPanelFalse that OK uses on its own.
        cancel.OnClick.AddListener(settings.CancelSettings);
        cancel.OnClick.AddListener(menu.SettignsPanelFalse);
        return panel;
    }

    /// <summary>
    /// The label ends at x = -230, clear of the leftmost control, a steering button whose edge is
    /// at -170. Pass the same y as the row's controls.
    /// </summary>
    private static void RowLabel(GameObject card, string name, string label, float y)
    {
        var text = UiBuilder.AddText(card, name, label, UiAnchor.Center, new Vector2(-330, y), new Vector2(200, 60), 28f,
            TextAlignment.MiddleLeft, MenuStyle.MutedText);
        text.Bold = true;
    }

    /// <summary>
    /// Puts the glow into glows[index] and returns the button without an action, for the caller to
    /// add. The glow's name comes from the button's, "SoundOnButton" giving "SoundOnGlow"; a name
    /// without "Button" would leave both objects with the same name.
    /// </summary>
    private static Button Switch(GameObject card, string name, string label, Vector2 pos, GameObject?[] glows, int index)
    {
        glows[index] = MenuWidgets.Glow(card, name.Replace("Button", "Glow", StringComparison.Ordinal), UiAnchor.Center, pos, new Vector2(170, 64));
        return MenuWidgets.BigButton(card, name, label, UiAnchor.Center, pos, new Vector2(170, 64), null, MenuStyle.Light, 26f);
    }
}
