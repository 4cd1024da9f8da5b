/*
 * Drives the draw list and the redraw tracker the way a renderer would, without a graphics device.
 * The nested Frames class steps a host, records its interface, asks the tracker which run of items
 * may be kept, and fails at once if a kept item differs from what the frame would draw. The tests
 * build a menu, let it settle until it is kept whole, then change something and look at the kept
 * range. Others cover fading, hidden canvases, release of closed screens and allocation.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Input;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Tests.Shared;

namespace Taxi.Engine.Tests.UI;

/// <summary>
/// The kept picture of the steady interface: what a frame takes from it must be exactly what that frame would draw,
/// so any change shows in the frame it happens; and a menu that stands still is drawn from it whole.
/// </summary>
public class UiRedrawTests
{
    /// <summary>Steps the host and plays the renderer's part: records each frame and asks the tracker what may be kept,
    /// remembering what the kept picture was made from.</summary>
    private sealed class Frames
    {
        /// <summary>
        /// The list to record into next. It is handed to the tracker each frame and replaced by the
        /// one the tracker gives back, so lists go round instead of being created per frame.
        /// </summary>
        private readonly HeadlessHost _host;
        private UiDrawList _list = new();
        private readonly UiDrawList _picture = new();

        public Frames(HeadlessHost host) => _host = host;

        public UiRedrawTracker Tracker { get; } = new();

        /// <summary>The items of the last frame.</summary>
        public UiDrawList Last { get; private set; } = new();

        /// <summary>
        /// Each frame must step, record, advance and then compare, in that order, because the
        /// tracker's answer refers to the list just recorded. Every test that calls this therefore
        /// also checks that the kept items are current.
        /// </summary>
        public void Run(int count = 1)
        {
            for (int i = 0; i < count; i++)
            {
                _host.Step();
                var list = _list;
                list.Record(_host.Ui);
                _list = Tracker.Advance(list);
                Last = list;
                // The picture is copied only when the tracker says so or keeps nothing; otherwise
                // it holds older items, which is what gives the comparison below its meaning.
                // Copying up to the end of the kept range leaves items at the same indices in both
                // lists.
                if (Tracker.Remake || Tracker.KeptCount == 0) _picture.CopyFrom(list, Tracker.KeptStart + Tracker.KeptCount);
                // What the frame shows from the picture must be what it would draw now.
                if (!list.SameRange(_picture, Tracker.KeptStart, Tracker.KeptCount))
                    Assert.Fail($"frame shows items {Tracker.KeptStart} to {Tracker.KeptStart + Tracker.KeptCount - 1} as kept, but they are not as they were when kept");
            }
        }

        /// <summary>
        /// Finds the first item drawn for this very component, compared by reference, in the last
        /// recorded frame; -1 when it drew nothing.
        /// </summary>
        public int IndexOf(Component source)
        {
            for (int i = 0; i < Last.Count; i++)
                if (ReferenceEquals(Last[i].Source, source)) return i;
            return -1;
        }
    }

    private sealed record Menu(Canvas Canvas, Panel Card, Text Title, Button Play, Button Quit, Image Gauge, Texture Icon, Image Picture, GameObject Extra, GameObject Early);

    private static (HeadlessHost, Menu) BuildMenu()
    {
        Menu menu = null!;
        var host = UiFixture.Host(scene =>
        {
            var canvas = UiBuilder.CreateCanvas(scene, "Canvas");
            // Added before the card and left hidden, so that showing it puts an item ahead of the
            // others and shifts their indices. Extra, added last, covers the opposite end.
            var early = UiBuilder.AddImage(canvas.GameObject, "Early", UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(40, 40), Color.White).GameObject;
            early.SetActive(false);
            var card = UiBuilder.AddPanel(canvas.GameObject, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(600, 500));
            var title = UiBuilder.AddText(card.GameObject, "Title", "Levels", UiAnchor.Top, new Vector2(0, 20), new Vector2(300, 40));
            var gauge = UiBuilder.AddImage(card.GameObject, "Gauge", UiAnchor.Top, new Vector2(0, 80), new Vector2(300, 20), Color.White);
            gauge.FillMethod = ImageFillMethod.Horizontal;
            gauge.FillAmount = 0.5f;
            var icon = Texture.Create("icon", 4, 4);
            var picture = UiBuilder.AddImage(card.GameObject, "Picture", UiAnchor.Top, new Vector2(0, 120), new Vector2(64, 64), Color.White, icon);
            var play = UiFixture.Button(card.GameObject, "Play", UiAnchor.Bottom, new Vector2(-120, -20), new Vector2(200, 60));
            var quit = UiFixture.Button(card.GameObject, "Quit", UiAnchor.Bottom, new Vector2(120, -20), new Vector2(200, 60));
            var extra = UiBuilder.AddText(canvas.GameObject, "Extra", "New!", UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(100, 30)).GameObject;
            extra.SetActive(false);
            menu = new Menu(canvas, card, title, play, quit, gauge, icon, picture, extra, early);
        });
        // The card spans 340 to 940 across and 110 to 610 down in the 1280 by 720 window, so this
        // corner is clear of it and no hover tint disturbs the steady state.
        host.Input.MousePosition = new Vector2(5, 5); // over nothing
        return (host, menu);
    }

    /// <summary>
    /// Each name must have a case in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "label", "moved", "colour", "fill", "picture pixels", "hover", "focus ring", "shown", "shown first", "hidden", "disabled",
        "window size",
    };

    private static void Apply(string change, HeadlessHost host, Menu m)
    {
        switch (change)
        {
            case "label": m.Title.Value = "Level 2"; break;
            case "moved": m.Quit.GetComponent<UiRect>()!.AnchoredPosition += new Vector2(0, -3); break;
            case "colour": m.Card.GetComponent<Image>()!.Color = new Color(0.2f, 0.3f, 0.4f, 0.9f); break;
            case "fill": m.Gauge.FillAmount = 0.75f; break;
            // The image still refers to the same texture object, so the change can only be noticed
            // through the texture's contents.
            case "picture pixels": m.Icon.SetPixel(0, 0, Color.Black); m.Icon.Apply(); break;
            case "hover": host.Input.MousePosition = UiRect.ScreenRectOf(m.Quit.GameObject).Center; break;
            case "focus ring": host.Press(Key.Right); break;
            case "shown": m.Extra.SetActive(true); break;
            case "shown first": m.Early.SetActive(true); break;
            case "hidden": m.Picture.GameObject.SetActive(false); break;
            case "disabled": m.Play.Interactable = false; break;
            case "window size": host.Input.ScreenSize = new Vector2(1024, 600); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Lets the menu settle, makes one change, and expects the next frame to stop relying wholly on
    /// the kept picture and later frames to keep everything again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_kept_interface_is_drawn_in_the_frame_it_happens(string change)
    {
        var (host, menu) = BuildMenu();
        // The host comes out of a tuple, which cannot be declared with using, so a second variable
        // disposes it at the end of the test.
        using var _ = host;
        var frames = new Frames(host);
        frames.Run(10);
        int all = frames.Last.Count;
        // The starting point has to be a wholly kept interface, or the check after the change
        // would prove nothing.
        Assert.Equal(all, frames.Tracker.KeptCount);

        Apply(change, host, menu);
        frames.Run(); // asserts the kept part still matches this frame
        // Two outcomes count as noticing. Usually fewer items are kept, but when an item is added
        // the old ones may all stay kept, and then the longer list shows that the new one is drawn
        // afresh.
        Assert.True(frames.Tracker.KeptCount < all || frames.Last.Count > all, $"after '{change}' the whole interface still came from the kept picture");

        // Once it stands still again it is kept again, and still shown as it is now.
        frames.Run(30);
        Assert.Equal(frames.Last.Count, frames.Tracker.KeptCount);
    }

    [Fact]
    public void An_item_that_changes_every_frame_is_drawn_afresh_and_the_longest_steady_run_beside_it_is_kept()
    {
        var (host, menu) = BuildMenu();
        using var _ = host;
        var frames = new Frames(host);
        int tick = 0;
        for (int i = 0; i < 40; i++)
        {
            // Alpha alternates between 0.5 and 1, so the item differs from its previous frame
            // every time.
            menu.Picture.Color = new Color(1f, 1f, 1f, 0.5f + (tick++ % 2) * 0.5f);
            frames.Run();
        }
        int changing = frames.IndexOf(menu.Picture), all = frames.Last.Count;
        // At least one item must lie on each side of the changing one, so that there are two
        // steady runs to choose between.
        Assert.InRange(changing, 1, all - 2);
        var t = frames.Tracker;
        Assert.False(changing >= t.KeptStart && changing < t.KeptStart + t.KeptCount, "the changing picture came from the kept one");
        // There are as many items before the changing one as its index, and the rest less one
        // after it. With 10 items and index 3 that is 3 against 6, so 6 are kept.
        Assert.Equal(Math.Max(changing, all - changing - 1), t.KeptCount);
        Assert.False(t.Remake); // kept once, not made again each frame
    }

    [Fact]
    public void Disabled_button_labels_are_recorded_faded_and_hidden_canvases_not_at_all()
    {
        var (host, menu) = BuildMenu();
        using var _ = host;
        var frames = new Frames(host);
        menu.Play.Interactable = false;
        frames.Run(2);
        var label = menu.Play.GetComponentInChildren<Text>()!;
        var item = frames.Last[frames.IndexOf(label)];
        // A disabled button passes the alpha of its disabled colour on to its label as the fade,
        // while the title outside the button stays at 1.
        Assert.Equal(menu.Play.Colors.Disabled.A, item.Fade, 3);
        Assert.Equal(1f, frames.Last[frames.IndexOf(menu.Title)].Fade);

        menu.Canvas.Enabled = false;
        frames.Run();
        Assert.Equal(0, frames.Last.Count);
    }

    /// <summary>
    /// Proves through a weak reference that neither the reused lists nor the kept picture keep a
    /// component of an unloaded scene alive.
    /// </summary>
    [Fact]
    public void A_closed_screen_is_not_held_on_to_by_the_lists_of_past_frames()
    {
        using var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(1280, 720);
        var label = Screen(host);
        host.Scenes.Register("empty", 1, _ => { });
        var frames = new Frames(host);
        frames.Run(10);
        // Something must have been kept first, or there would be no reference to let go of.
        Assert.True(frames.Tracker.KeptCount > 0);

        host.Scenes.LoadScene("empty");
        // Several frames are run so that the lists in rotation are recorded over with the empty
        // scene and the picture is copied anew.
        frames.Run(10);
        // The second collection picks up objects that survived the first only because their
        // finalizers had yet to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(label.IsAlive);
    }

    /// <summary>
    /// Not inlined, so that no strong reference to the label can linger in a local or register of
    /// the calling test and keep it alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Screen(HeadlessHost host)
    {
        host.Scenes.Register("screen", 0, scene =>
        {
            var root = UiBuilder.CreateCanvas(scene, "Canvas").GameObject;
            for (int i = 0; i < 5; i++) UiBuilder.AddText(root, $"Line{i}", $"Line {i}", UiAnchor.TopLeft, new Vector2(10, 10 + i * 40), new Vector2(300, 30));
            UiBuilder.AddText(root, "Last", "Last", UiAnchor.TopLeft, new Vector2(10, 300), new Vector2(300, 30));
        });
        Assert.True(host.Boot("screen"));
        return new WeakReference(host.Scenes.Find("Last")!.GetComponent<Text>());
    }

    [Fact]
    public void Recording_and_tracking_menu_frames_with_hover_and_focus_moving_allocate_nothing()
    {
        var (host, menu) = BuildMenu();
        using var _ = host;
        var frames = new Frames(host);
        var centre = UiRect.ScreenRectOf(menu.Play.GameObject).Center;
        void Run()
        {
            for (int i = 0; i < 60; i++)
            {
                // Half the frames hover Play and half hover nothing, so each run covers entering
                // and leaving the button as well as the focus moves.
                host.Input.MousePosition = i < 30 ? centre : new Vector2(5, 5);
                if (i % 10 == 0) host.Press(Key.Right);
                frames.Run();
            }
        }
        // An unmeasured run first lets the lists grow to the size they need.
        Run();
        Assert.Equal(0, SteadyAllocation.Of(Run));
    }
}
