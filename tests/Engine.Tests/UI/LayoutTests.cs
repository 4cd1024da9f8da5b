/*
 * Checks how UI rectangles are computed from the window size, canvas scale, anchors, transforms
 * and parents. Each test builds a small canvas through the UI fixture and then reads the resulting
 * rectangles or child order, often after changing one input. CanvasRect is in canvas units and
 * ScreenRect in window pixels, so the two differ by the canvas scale. Several tests read a
 * rectangle before changing its parent or size, which also checks that an earlier result is not
 * kept too long.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The reference size is 1280×720. Fit takes the smaller of the two ratios: for 800×600 these
    /// are 0.625 and 0.833, so the scale is 0.625 and the canvas measures 800 ÷ 0.625 = 1280 by 600
    /// ÷ 0.625 = 960.
    /// </summary>
    [Theory]
    // window        mode                     scale    canvas size
    [InlineData(1280, 720, CanvasScaleMode.Fit, 1.0f, 1280, 720)]
    [InlineData(1920, 1080, CanvasScaleMode.Fit, 1.5f, 1280, 720)]
    [InlineData(800, 600, CanvasScaleMode.Fit, 0.625f, 1280, 960)]
    [InlineData(2560, 1080, CanvasScaleMode.Fit, 1.5f, 1706.6667f, 720)]
    [InlineData(800, 600, CanvasScaleMode.MatchHeight, 0.8333333f, 960, 720)]
    [InlineData(800, 600, CanvasScaleMode.MatchWidth, 0.625f, 1280, 960)]
    [InlineData(800, 600, CanvasScaleMode.ConstantPixelSize, 1f, 800, 600)]
    public void Canvas_scales_the_reference_layout_to_the_window(float w, float h, CanvasScaleMode mode, float scale, float cw, float ch)
    {
        Canvas canvas = null!;
        using var host = UiFixture.Host(s => canvas = UiBuilder.CreateCanvas(s, "Canvas"), w, h);
        // Set after the host was built, so Scale and Size must follow a later change of mode.
        canvas.ScaleMode = mode;
        Assert.Equal(scale, canvas.Scale, 3);
        Assert.Equal(cw, canvas.Size.X, 2);
        Assert.Equal(ch, canvas.Size.Y, 2);
    }

    /// <summary>
    /// For 1920×1080 and the top-right corner the scale is 1.5. The box starts at 1280 - 20 - 200 =
    /// 1060 canvas units, which is 1590 pixels, and its top margin of 20 becomes 30 pixels.
    /// </summary>
    [Theory]
    // A 200×100 box pinned to each corner / the centre with a 20-unit margin, in window pixels.
    [InlineData(1280, 720, 0f, 0f, 20, 20, 200, 100)]
    [InlineData(1280, 720, 1f, 1f, 1060, 600, 200, 100)]
    [InlineData(1280, 720, 0.5f, 0.5f, 540, 310, 200, 100)]
    [InlineData(1920, 1080, 1f, 0f, 1590, 30, 300, 150)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 810, 465, 300, 150)]
    [InlineData(800, 600, 1f, 1f, 662.5f, 525, 125, 62.5f)]
    [InlineData(800, 600, 0f, 1f, 12.5f, 525, 125, 62.5f)]
    public void Pinned_rectangles_follow_their_corner_at_every_window_size(float w, float h, float ax, float ay,
        float x, float y, float rw, float rh)
    {
        UiRect rect = null!;
        using var host = UiFixture.Host(s =>
        {
            var canvas = UiBuilder.CreateCanvas(s, "Canvas");
            var anchor = new Vector2(ax, ay);
            // Margin toward the inside from whichever edge the anchor is on (none on a centred axis).
            var margin = new Vector2(ax == 0 ? 20 : ax == 1 ? -20 : 0, ay == 0 ? 20 : ay == 1 ? -20 : 0);
            // The anchor also decides which point of the box is pinned: at 1 its far edge, at 0.5
            // its middle.
            rect = UiBuilder.AddRect(canvas.GameObject, "Box", anchor, margin, new Vector2(200, 100));
        }, w, h);
        var r = rect.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(rw, r.Width, 2);
        Assert.Equal(rh, r.Height, 2);
    }

    [Fact]
    public void Stretched_children_nest_and_recompute_when_the_window_or_parent_changes()
    {
        UiRect panel = null!, inner = null!;
        using var host = UiFixture.Host(s =>
        {
            var canvas = UiBuilder.CreateCanvas(s, "Canvas");
            panel = UiBuilder.AddRect(canvas.GameObject, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(600, 400));
            inner = UiBuilder.AddStretched(panel.GameObject, "Inner", 10);
        });
        // The centred panel starts at (340, 160) on the 1280×720 canvas; the margin of 10 on every
        // side gives (350, 170) and takes 20 off both width and height.
        Assert.Equal(new Rect(350, 170, 580, 380), inner.CanvasRect);

        // The stamp changes when the rectangle is recomputed, so an equal stamp after another read
        // shows that the stored result was used.
        int stamp = inner.Stamp;
        _ = inner.CanvasRect;
        Assert.Equal(stamp, inner.Stamp); // nothing changed: nothing recomputed

        // Changes the parent only. The panel now starts at (440, 260), and the child must notice
        // without being touched.
        panel.SizeDelta = new Vector2(400, 200);
        Assert.Equal(new Rect(450, 270, 380, 180), inner.CanvasRect);

        // Half the reference size gives a scale of 0.5, so every number of the canvas rectangle
        // above is halved.
        host.Input.ScreenSize = new Vector2(640, 360);
        Assert.Equal(new Rect(225, 135, 190, 90), inner.ScreenRect);
    }

    [Fact]
    public void Transform_offset_and_scale_move_the_widget_and_its_children_about_the_pivot()
    {
        UiRect box = null!, child = null!;
        using var host = UiFixture.Host(s =>
        {
            var canvas = UiBuilder.CreateCanvas(s, "Canvas");
            box = UiBuilder.AddRect(canvas.GameObject, "Box", UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
            child = UiBuilder.AddRect(box.GameObject, "Child", UiAnchor.TopLeft, Vector2.Zero, new Vector2(50, 50));
        });
        // The box rests at (540, 310). The offset is added in canvas units with Y downward, so -50
        // moves it up to 260.
        box.Transform.LocalPosition = new Vector3(100, -50, 0);
        Assert.Equal(new Rect(640, 260, 200, 100), box.CanvasRect);
        Assert.Equal(new Rect(640, 260, 50, 50), child.CanvasRect);

        // The offset is cleared first, so the next result comes from the scale alone.
        box.Transform.LocalPosition = Vector3.Zero;
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Halving about the centre (640, 360) moves the top-left corner inward to (590, 335). The
        // child stays on that corner and shrinks from 50 to 25.
        Assert.Equal(new Rect(590, 335, 100, 50), box.CanvasRect);
        Assert.Equal(new Rect(590, 335, 25, 25), child.CanvasRect);
    }

    [Fact]
    public void An_object_without_a_rect_fills_its_parent_and_reparenting_is_noticed()
    {
        GameObject plain = null!;
        UiRect a = null!, b = null!;
        using var host = UiFixture.Host(s =>
        {
            var canvas = UiBuilder.CreateCanvas(s, "Canvas");
            a = UiBuilder.AddRect(canvas.GameObject, "A", UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
            b = UiBuilder.AddRect(canvas.GameObject, "B", UiAnchor.BottomRight, Vector2.Zero, new Vector2(300, 300));
            plain = a.GameObject.CreateChild("Plain");
        });
        // Plain has no UiRect to ask, so the static method works out the rectangle from its
        // parent.
        Assert.Equal(a.CanvasRect, UiRect.CanvasRectOf(plain));
        var c = plain.AddComponent<UiRect>(r => r.Stretch());
        Assert.Equal(a.CanvasRect, c.CanvasRect);
        // The rectangle under A was read just before, so this fails if the move to B does not
        // discard it.
        plain.SetParent(b.GameObject);
        Assert.Equal(b.CanvasRect, c.CanvasRect);
    }

    [Fact]
    public void Sibling_order_can_be_changed_so_a_panel_draws_last()
    {
        GameObject root = null!;
        using var host = UiFixture.Host(s =>
        {
            root = UiBuilder.CreateCanvas(s, "Canvas").GameObject;
            root.CreateChild("A");
            root.CreateChild("B");
            root.CreateChild("C");
        });
        var a = root.FindChild("A")!;
        a.SetAsLastSibling();
        Assert.Equal(new[] { "B", "C", "A" }, root.Children.Select(c => c.Name));
        Assert.Equal(2, a.GetSiblingIndex());
        // The index is the final position: A leaves the end of B, C, A and lands between the other
        // two.
        a.Transform.SetSiblingIndex(1);
        Assert.Equal(new[] { "B", "A", "C" }, root.Children.Select(c => c.Name));
        root.FindChild("C")!.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "B", "A" }, root.Children.Select(c => c.Name));
    }
}
