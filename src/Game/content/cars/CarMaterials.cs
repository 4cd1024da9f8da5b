using Taxi.Engine.Rendering;

namespace Taxi.Game.Content.Cars;

/// <summary>
/// The materials cars share (trim, glass, lamps, chrome, tyres, wrecks), made once per build of a scene. Each car
/// gets its own paint material so its body colour or texture can be changed alone.
/// </summary>
public sealed class CarMaterials
{
    public Material Trim { get; } = new("Car trim", new Color(0.09f, 0.09f, 0.10f));
    public Material Glass { get; } = new("Car glass", new Color(0.18f, 0.24f, 0.30f));
    public Material HeadLamp { get; } = new("Head lamp", new Color(1f, 0.98f, 0.9f)) { Emission = new Color(0.8f, 0.78f, 0.65f) };
    public Material TailLamp { get; } = new("Tail lamp", new Color(0.85f, 0.08f, 0.06f)) { Emission = new Color(0.5f, 0.03f, 0.02f) };
    public Material BrakeLamp { get; } = new("Brake lamp", new Color(1f, 0.12f, 0.08f)) { Emission = new Color(1f, 0.1f, 0.05f), Unlit = true };
    public Material ReversingLamp { get; } = new("Reversing lamp", new Color(1f, 1f, 0.95f)) { Emission = new Color(0.9f, 0.9f, 0.85f), Unlit = true };
    public Material Chrome { get; } = new("Chrome", Color.White);
    public Material Tyre { get; } = new("Tyre", Color.White);
    public Material Rim { get; } = new("Rim", Color.White);
    public Material Soot { get; } = new("Burnt paint", Color.White);
    public Material Smoke { get; } = new("Smoke", new Color(0.25f, 0.25f, 0.26f, 0.7f));

    /// <summary>A new paint for one car.</summary>
    public static Material Paint(string name, Color colour) => new(name + " paint", colour);

    /// <summary>The material list of a body mesh, part by part.</summary>
    public Material[] BodyList(Material paint) => new[] { paint, Trim, Glass, HeadLamp, TailLamp, Chrome };
}
