using System.Numerics;
using Taxi.Engine.Hosting;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Engine.Tests.UI;

/// <summary>A headless host with one scene built by the test, at a chosen window size.</summary>
internal static class UiFixture
{
    public static HeadlessHost Host(Action<Scene> build, float width = 1280, float height = 720)
    {
        var host = new HeadlessHost();
        host.Input.ScreenSize = new Vector2(width, height);
        host.Scenes.Register("ui", 0, build);
        Assert.True(host.Boot("ui"));
        host.Step();
        return host;
    }

    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.AddButton(parent, name, name, anchor, position, size);
}
