using Taxi.Desktop.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Desktop.Hosting;

/// <summary>
/// Gives memory back after a scene load. Building a scene (the city above all) makes tens of megabytes of
/// short-lived data, and the heaps keep the high-water mark for later; once the new scene's first frame is drawn, a
/// full compacting collection returns the managed heap's free regions and a trim the C heap's free blocks. It costs
/// one pause of a few tens of milliseconds on the frame after a load, which already waits for the build.
/// </summary>
internal sealed class SceneLoadTrim
{
    private Scene? _seen;

    /// <summary>Call after each drawn frame: releases memory on the first frame of a scene not seen before.</summary>
    public void AfterFrame(Scene active)
    {
        if (ReferenceEquals(active, _seen)) return;
        _seen = active;
        Release();
    }

    /// <summary>Collects the managed heap, giving its free memory back, and trims the C heap.</summary>
    public static void Release()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
