namespace Taxi.Engine.UI;

/// <summary>How a canvas turns its reference resolution into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the tighter of width and height, so the whole reference layout is always on screen (the default).</summary>
    Fit,

    /// <summary>Scale by window width / reference width; on a taller window the canvas gains height.</summary>
    MatchWidth,

    /// <summary>Scale by window height / reference height; on a wider window the canvas gains width.</summary>
    MatchHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
