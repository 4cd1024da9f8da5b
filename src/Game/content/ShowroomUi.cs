/*
 * Builds the overlay once as a tree of UI objects and then wires the buttons with closures, so the
 * state lives in those closures and not in the class. The Garage handler steps a captured car
 * index and rewrites the name, status and dial; the Drive handler reads the same index when
 * pressed. The settings dialog is made up front, kept hidden, and shown or hidden by switching its
 * backdrop on and off. AddBar and AddDial build the gauges, and RingTexture paints the picture
 * that the dial and its track share.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Content;

/// <summary>
/// The showroom's overlay: a card with the title, the car on show, its gauges (bars and a round fuel dial) and
/// the buttons Drive, Garage, Settings and a locked one; a cash badge in the top-right corner; a settings dialog
/// that opens over a dimmed backdrop. The buttons only change what the card shows.
/// </summary>
public static class ShowroomUi
{
    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    private static readonly Color Muted = new(0.66f, 0.71f, 0.80f);
    /// <summary>
    /// Inside this class the name Taxi in an expression means this colour and not the root
    /// namespace.
    /// </summary>
    private static readonly Color Taxi = new(0.99f, 0.78f, 0.12f);
    private static readonly Color Blue = new(0.27f, 0.55f, 0.98f);
    /// <summary>
    /// White at 12% opacity, so the empty part of a gauge takes its tone from the card behind it.
    /// </summary>
    private static readonly Color Track = new(1f, 1f, 1f, 0.12f);

    /// <summary>
    /// Index 0 is the car shown at the start and the one the Garage handler labels free; the others
    /// are labelled owned.
    /// </summary>
    private static readonly string[] Cars = { "Yellow Cab", "City Van", "Sport Coupe", "Stretch Limo" };

    /// <summary>Adds the overlay canvas to <paramref name="scene"/> and returns it.</summary>
    public static Canvas Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene, "ShowroomCanvas", sortOrder: 0);
        var root = canvas.GameObject;

        var card = UiBuilder.AddPanel(root, "Card", UiAnchor.Left, new Vector2(40, 0), new Vector2(440, 600)).GameObject;
        var title = UiBuilder.AddText(card, "Title", "CITY TAXI", UiAnchor.TopLeft, new Vector2(32, 26), new Vector2(376, 56), 46f, TextAlignment.MiddleLeft, Taxi);
        title.Bold = true;
        title.Shadow = true;
        UiBuilder.AddText(card, "Subtitle", "Showroom", UiAnchor.TopLeft, new Vector2(34, 82), new Vector2(376, 30), 22f, TextAlignment.MiddleLeft, Muted);

        var carName = UiBuilder.AddText(card, "CarName", Cars[0], UiAnchor.TopLeft, new Vector2(32, 130), new Vector2(240, 40), 30f, TextAlignment.MiddleLeft, Ink);
        carName.Bold = true;
        var status = UiBuilder.AddText(card, "Status", "Free to drive", UiAnchor.TopLeft, new Vector2(32, 170), new Vector2(240, 26), 19f, TextAlignment.MiddleLeft, Muted);

        AddBar(card, "Speed", 0, 0.72f, Taxi);
        AddBar(card, "Handling", 1, 0.55f, Blue);
        AddBar(card, "Brakes", 2, 0.64f, new Color(0.36f, 0.84f, 0.52f));

        var dial = AddDial(card, 0.68f);

        // Offsets from a bottom anchor are negative to move up. The lower row fills 28 to 80 units
        // above the card's edge and this row starts at 96, leaving a gap of 16. Two 180-wide
        // buttons with 32 margins leave the same 16 between them on the 440-wide card.
        var drive = UiBuilder.AddButton(card, "DriveButton", "Drive", UiAnchor.BottomLeft, new Vector2(32, -96), new Vector2(180, 58), color: Taxi);
        var garage = UiBuilder.AddButton(card, "GarageButton", "Garage", UiAnchor.BottomRight, new Vector2(-32, -96), new Vector2(180, 58), color: Blue);
        // The label is found as a Text below the button, and the null-forgiving mark relies on
        // AddButton having created one.
        garage.GetComponentInChildren<Text>()!.Color = Ink;
        var settings = UiBuilder.AddButton(card, "SettingsButton", "Settings", UiAnchor.BottomLeft, new Vector2(32, -28), new Vector2(180, 52), color: new Color(0.24f, 0.28f, 0.36f), fontSize: 22f);
        settings.GetComponentInChildren<Text>()!.Color = Ink;
        var locked = UiBuilder.AddButton(card, "LockedButton", "Locked  \u2605 2,000", UiAnchor.BottomRight, new Vector2(-32, -28), new Vector2(180, 52), color: new Color(0.24f, 0.28f, 0.36f), fontSize: 20f);
        locked.GetComponentInChildren<Text>()!.Color = Ink;
        // This button gets no listener below, so making it usable takes a handler as well as this
        // flag.
        locked.Interactable = false;

        // Cash badge, top right.
        var badge = UiBuilder.AddPanel(root, "CashBadge", UiAnchor.TopRight, new Vector2(-28, 24), new Vector2(200, 56)).GameObject;
        var cash = UiBuilder.AddText(badge, "Cash", "$ 1,250", UiAnchor.Center, Vector2.Zero, new Vector2(176, 48), 28f, TextAlignment.MiddleCenter, Taxi);
        cash.Bold = true;

        var hint = UiBuilder.AddText(root, "Hint", "Mouse, arrows or D-pad to choose \u2022 Enter or A to press", UiAnchor.Bottom, new Vector2(0, -18), new Vector2(900, 30), 20f, TextAlignment.MiddleCenter, Ink);
        hint.Outline = true;

        // Built after the card, badge and hint, so it is the last of these children under the root
        // and can cover them.
        var dialog = BuildSettingsDialog(root);

        // One variable captured by both handlers below: Garage changes it and Drive sees the new
        // value. It lasts as long as the listeners, and another call to Build starts its own at 0.
        int car = 0;
        drive.OnClick.AddListener(() => status.Value = $"{Cars[car]} is ready to drive!");
        garage.OnClick.AddListener(() =>
        {
            // The remainder wraps the last car back to the first, 3 to 0, and keeps the index
            // valid if the list grows.
            car = (car + 1) % Cars.Length;
            carName.Value = Cars[car];
            status.Value = car == 0 ? "Free to drive" : "Owned";
            // Gives 0.4, 0.55, 0.7 and 0.85 for the four cars. A fifth would reach 1, a full ring,
            // and a sixth would go beyond it.
            dial.FillAmount = 0.4f + 0.15f * car;
        });
        settings.OnClick.AddListener(() => dialog.SetActive(true));
        // Sits on the canvas root, which stays active while the dialog is hidden, and holds the
        // same object that the Settings button shows.
        root.AddComponent<DialogBackCloser>(c => c.dialog = dialog);
        return canvas;
    }

    /// <summary>
    /// The name serves both as the visible label and as the prefix of the object names, so it
    /// should differ between bars. The amount is a fraction from 0 to 1.
    /// </summary>
    private static void AddBar(GameObject card, string name, int row, float amount, Color color)
    {
        // Rows are 52 apart: labels at 222, 274 and 326, each with its track 28 lower. The last
        // track ends at 366, well above the buttons.
        float y = 222 + row * 52;
        UiBuilder.AddText(card, name + "Label", name, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(200, 24), 18f, TextAlignment.MiddleLeft, Muted);
        var track = UiBuilder.AddImage(card, name + "Track", UiAnchor.TopLeft, new Vector2(32, y + 28), new Vector2(220, 12), Track);
        track.CornerRadius = 6f;
        // A child of the track with the same size and no offset, so it covers the track exactly;
        // the fill amount then shows part of it, 0.72 of 220 being about 158 units.
        var fill = UiBuilder.AddImage(track.GameObject, name + "Fill", UiAnchor.TopLeft, Vector2.Zero, new Vector2(220, 12), color);
        fill.CornerRadius = 6f;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
    }

    private static Image AddDial(GameObject card, float amount)
    {
        // One white ring serves both images, each tinting it with its own colour. The hole is
        // about 104 units wide at the drawn size of 136, which leaves room for the 100-wide texts
        // inside.
        var ring = RingTexture(128, 0.78f);
        var back = UiBuilder.AddImage(card, "FuelDialTrack", UiAnchor.TopRight, new Vector2(-32, 210), new Vector2(136, 136), Track, ring);
        var dial = UiBuilder.AddImage(back.GameObject, "FuelDial", UiAnchor.Center, Vector2.Zero, new Vector2(136, 136), new Color(0.36f, 0.84f, 0.52f), ring);
        dial.FillMethod = ImageFillMethod.Radial360;
        dial.FillOrigin = 2;
        dial.FillAmount = amount;
        UiBuilder.AddText(back.GameObject, "FuelLabel", "FUEL", UiAnchor.Center, new Vector2(0, 16), new Vector2(100, 24), 16f, TextAlignment.MiddleCenter, Muted);
        var value = UiBuilder.AddText(back.GameObject, "FuelValue", "68%", UiAnchor.Center, new Vector2(0, -8), new Vector2(100, 34), 28f, TextAlignment.MiddleCenter, Ink);
        value.Bold = true;
        // Returns the coloured ring, not its track, because the Garage handler changes its fill.
        return dial;
    }

    /// <summary>
    /// The backdrop is the parent of the panel and is what gets returned, so one switch hides or
    /// shows the dimming and the dialog together.
    /// </summary>
    private static GameObject BuildSettingsDialog(GameObject root)
    {
        var backdrop = UiBuilder.AddBackdrop(root, "SettingsBackdrop", new Color(0.02f, 0.03f, 0.06f, 0.6f)).GameObject;
        var panel = UiBuilder.AddPanel(backdrop, "SettingsPanel", UiAnchor.Center, Vector2.Zero, new Vector2(520, 300)).GameObject;
        var heading = UiBuilder.AddText(panel, "SettingsTitle", "Settings", UiAnchor.Top, new Vector2(0, 24), new Vector2(440, 48), 36f, TextAlignment.MiddleCenter, Ink);
        heading.Bold = true;
        UiBuilder.AddText(panel, "SettingsBody", "Music, sound and graphics quality live here. Press Close or Esc to return to the showroom.",
            UiAnchor.Top, new Vector2(0, 86), new Vector2(440, 96), 22f, TextAlignment.UpperCenter, Muted);
        var close = UiBuilder.AddButton(panel, "CloseButton", "Close", UiAnchor.Bottom, new Vector2(0, -28), new Vector2(200, 56), color: Taxi);
        close.OnClick.AddListener(() => backdrop.SetActive(false));
        // Starts hidden; the Settings button reuses this one object, so opening the dialog again
        // creates nothing new.
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>An anti-aliased white ring on transparent pixels; <paramref name="inner"/> is the hole's radius as a fraction.</summary>
    public static Texture RingTexture(int size, float inner)
    {
        var tex = Texture.Create("ring", size, size);
        // The centre lies between pixels for an even size. For 128 and 0.78 it is 63.5, with an
        // outer radius of 63 and a hole of 49.14. Taking 1 off the outer radius leaves room for
        // the soft edge inside the picture.
        float c = (size - 1) * 0.5f, outer = size * 0.5f - 1f, hole = outer * inner;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // Two ramps one pixel wide, multiplied: the first fades out at the rim, the second
                // fades in at the hole. At a distance of 62.5 the alpha is 1, at 63 it is 0.5 and
                // at 63.5 it is 0. An inner value of 0 gives a full disc at even sizes.
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - hole + 0.5f, 0f, 1f);
                // Clear pixels stay white and differ only in alpha, so smoothing between pixels
                // brings no dark fringe to the edge.
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        tex.Apply();
        return tex;
    }
}
