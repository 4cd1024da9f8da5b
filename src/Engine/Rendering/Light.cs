using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : RenderingComponent
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Casts shadows at the quality levels that draw them.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The direction the light travels in (unit length).</summary>
    public Vector3 Direction => Transform.Forward;
}
