/*
 * Checks the state rules of single widgets without a host or a drawn frame: fill amounts and
 * origins brought into range, aspect-preserving content rectangles, text versions, and what a
 * cloned button carries over. Each test makes bare game objects, sets properties and reads the
 * effective values back.
 */
using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Engine.Tests.UI;

public class WidgetStateTests
{
    /// <summary>
    /// Values outside the range go to the nearer end. NaN needs its own handling, since an ordinary
    /// clamp compares false with it and lets it through; here it must give 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_is_clamped_to_0_1(float set, float expected)
    {
        var image = new GameObject("Gauge").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Horizontal and vertical fills have two origins and the radial one four, so 3 becomes 1 and 6
    /// becomes 2. Negative values count back from the end, -1 giving 1 or 3, which the plain
    /// remainder operator would leave negative.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 3, 1)]
    [InlineData(ImageFillMethod.Vertical, -1, 1)]
    [InlineData(ImageFillMethod.Radial360, 6, 2)]
    [InlineData(ImageFillMethod.Radial360, -1, 3)]
    public void Fill_origin_wraps_into_the_methods_range(ImageFillMethod method, int origin, int effective)
    {
        var image = new GameObject("Gauge").AddComponent<Image>(i => { i.FillMethod = method; i.FillOrigin = origin; });
        Assert.Equal(effective, image.EffectiveFillOrigin);
    }

    [Fact]
    public void Preserve_aspect_centres_the_picture_inside_the_rectangle()
    {
        var tex = Texture.Create("pic", 200, 100);
        var image = new GameObject("Pic").AddComponent<Image>(i => { i.Texture = tex; i.PreserveAspect = true; });
        // The 200 by 100 picture is halved to 100 by 50 in both boxes. The square leaves 50 spare
        // in height, so 25 above; the wide box leaves 100 spare in width, so 50 at the left.
        Assert.Equal(new Rect(0, 25, 100, 50), image.ContentRect(new Rect(0, 0, 100, 100)));
        Assert.Equal(new Rect(50, 0, 100, 50), image.ContentRect(new Rect(0, 0, 200, 50)));
        image.PreserveAspect = false;
        Assert.Equal(new Rect(0, 0, 100, 100), image.ContentRect(new Rect(0, 0, 100, 100)));
    }

    [Fact]
    public void Text_changes_bump_the_version_only_when_the_text_changes_and_null_is_empty()
    {
        var text = new GameObject("Label").AddComponent<Text>();
        text.Value = "$ 0";
        int v = text.Version;
        // Setting an equal string must leave the version alone, so that code comparing versions
        // sees no change.
        text.Value = "$ 0";
        Assert.Equal(v, text.Version);
        // Null is stored as an empty string, and as the text was "$ 0" before, this counts as a
        // change.
        text.Value = null!;
        Assert.Equal("", text.Value);
        Assert.NotEqual(v, text.Version);
        Assert.False(text.RaycastTarget);
        text.Alignment = TextAlignment.LowerRight;
        Assert.Equal((1f, 1f), (text.HorizontalAlign, text.VerticalAlign));
    }

    [Fact]
    public void A_cloned_template_keeps_widget_settings_and_points_at_its_own_target_graphic()
    {
        var template = new GameObject("Btn");
        template.AddComponent<UiRect>(r => { r.SetAnchor(UiAnchor.TopRight); r.SizeDelta = new Vector2(80, 40); });
        var img = template.AddComponent<Image>(i => { i.Color = Color.Red; i.FillMethod = ImageFillMethod.Radial360; i.FillAmount = 0.3f; });
        int clicks = 0;
        // The target is a reference to a component of the template itself, so the clone has to
        // redirect it to its own image; otherwise the copy's button would tint the template.
        template.AddComponent<Button>(b => { b.Interactable = false; b.TargetGraphic = img; b.OnClick.AddListener(() => clicks++); });
        template.CreateChild("Text").AddComponent<Text>(t => { t.Value = "Go"; t.Bold = true; t.FontSize = 40; });

        var copy = Prefab.FromObject(template).Create();
        var copyImg = copy.GetComponent<Image>()!;
        var copyBtn = copy.GetComponent<Button>()!;
        Assert.Equal(Color.Red, copyImg.Color);
        Assert.Equal(0.3f, copyImg.FillAmount);
        Assert.Equal(ImageFillMethod.Radial360, copyImg.FillMethod);
        Assert.Same(copyImg, copyBtn.TargetGraphic);
        Assert.False(copyBtn.Interactable);
        Assert.Equal(new Vector2(80, 40), copy.GetComponent<UiRect>()!.SizeDelta);
        var t = copy.FindChild("Text")!.GetComponent<Text>()!;
        Assert.Equal(("Go", true, 40f), (t.Value, t.Bold, t.FontSize));
        // Listeners are carried over to the copy and share the captured counter. Invoking the
        // event directly runs them even though the button is not interactable.
        copyBtn.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }
}
