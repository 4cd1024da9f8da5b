/*
 * Drives the showroom overlay on a headless host through named buttons and the back key, and
 * checks that its rectangles fit the window. Each test builds its own host with Showroom, at the
 * window size it wants to try.
 */
using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.UI;
using Taxi.Game.Content;

namespace Taxi.Game.Tests.Content;

public class ShowroomUiTests
{
    /// <summary>
    /// The screen size is set before Boot, so the scene is built for that window; one frame then
    /// runs before the host is returned. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Showroom(float w = 1280, float h = 720)
    {
        var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(w, h);
        host.Scenes.Register("showroom", 0, s => ShowroomUi.Build(s));
        host.Boot("showroom");
        host.Step();
        return host;
    }

    private static string Label(HeadlessHost host, string name) => host.Scenes.Find(name)!.GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Buttons_work_and_the_settings_dialog_opens_and_closes_with_back(float w, float h)
    {
        using var host = Showroom(w, h);
        Assert.True(host.ClickButton("GarageButton"));
        Assert.Equal("City Van", Label(host, "CarName"));
        Assert.True(host.ClickButton("DriveButton"));
        Assert.Equal("City Van is ready to drive!", Label(host, "Status"));
        // ClickButton reports whether the click was taken, so false is the expected answer for a
        // locked button.
        Assert.False(host.ClickButton("LockedButton"));

        Assert.Null(host.Scenes.Find("SettingsPanel"));
        Assert.True(host.ClickButton("SettingsButton"));
        Assert.NotNull(host.Scenes.Find("SettingsPanel"));
        Assert.False(host.ClickButton("DriveButton"));            // under the dialog's backdrop
        host.PressBack();
        // The back press is handled during a frame, so the panel is looked for only after this
        // step.
        host.Step();
        Assert.Null(host.Scenes.Find("SettingsPanel"));
        Assert.True(host.ClickButton("DriveButton"));
    }

    [Fact]
    public void Everything_on_the_overlay_is_inside_the_window_at_small_and_wide_sizes()
    {
        foreach (var (w, h) in new[] { (800f, 600f), (1280f, 720f), (2560f, 1080f) })
        {
            using var host = Showroom(w, h);
            var canvas = host.Scenes.Find("ShowroomCanvas")!;
            foreach (var rect in canvas.GetComponentsInChildren<UiRect>())
            {
                var r = rect.ScreenRect;
                // Only the right and bottom edges get the 0.01 rounding allowance; left and top
                // must not fall below zero at all.
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w + 0.01f && r.YMax <= h + 0.01f, $"{rect.Name} {r} leaves a {w}x{h} window");
            }
        }
    }
}
