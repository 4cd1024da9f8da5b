namespace Taxi.Desktop.Rendering;

/// <summary>What the last frame drew, for the benchmark and the debug overlay.</summary>
internal struct RenderStats
{
    public int Renderers;
    public int Visible;
    public int DrawCalls;
    public int ShadowDrawCalls;
    public int Instances;
}
