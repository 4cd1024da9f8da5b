/*
 * Builds one mesh of randomly placed streaks or flakes per effect and wraps it in an object that
 * WeatherFollow drives. Rain and Snow differ in particle shape, material and the fall, drift and
 * fog values they hand on; Spot scatters the particles for both, and Effect assembles the result.
 * Each call creates a new object in the scene and returns it inactive, so the caller has to
 * activate it to show the weather.
 */
using System.Numerics;
using Taxi.Engine.Platform;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Build;
using Taxi.Game.World;

namespace Taxi.Game.Content.City;

/// <summary>The rain and snow effects: a box of falling streaks or flakes that goes wherever the camera goes. Both start hidden.</summary>
public static class WeatherBuilder
{
    /// <summary>
    /// Spot fills this height and Effect passes the same Depth to WeatherFollow, so the mesh and
    /// the follower agree on it when it changes.
    /// </summary>
    private const float Size = 56f, Depth = 24f;

    public static GameObject Rain(Scene scene)
    {
        var b = new MeshBuilder();
        // The fixed seed repeats the same pattern on each call; adding or reordering draws in the
        // loop shifts the particles that follow.
        var rng = new SeededRandom(71);
        for (int i = 0; i < 1400; i++)
        {
            var p = Spot(rng);
            // This is the full length: the quads run from p - up to p + up, so 0.6 gives 0.3
            // either side of the spot.
            float len = rng.Range(0.6f, 1.1f);
            // Two crossed thin quads, leaning a little with the wind.
            var up = new Vector3(0.06f, len * 0.5f, 0.02f);
            Shapes.Quad(b, p - up - new Vector3(0.012f, 0, 0), p - up + new Vector3(0.012f, 0, 0), p + up + new Vector3(0.012f, 0, 0), p + up - new Vector3(0.012f, 0, 0),
                -Vector3.UnitZ, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White, 0);
            Shapes.Quad(b, p - up - new Vector3(0, 0, 0.012f), p - up + new Vector3(0, 0, 0.012f), p + up + new Vector3(0, 0, 0.012f), p + up - new Vector3(0, 0, 0.012f),
                Vector3.UnitX, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White, 0);
        }
        var material = new Material("Rain", new Color(0.75f, 0.8f, 0.9f, 0.45f)) { Unlit = true };
        return Effect(scene, "Rain", b.ToMesh("rain"), material, fall: 15f, drift: 0f, fog: 0.0075f, new Color(0.55f, 0.58f, 0.63f));
    }

    public static GameObject Snow(Scene scene)
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(72);
        for (int i = 0; i < 1600; i++)
        {
            var p = Spot(rng);
            // Half the flake's width, so flakes measure 0.1 to 0.2 across.
            float s = rng.Range(0.05f, 0.1f);
            Shapes.Quad(b, p + new Vector3(-s, -s, 0), p + new Vector3(s, -s, 0), p + new Vector3(s, s, 0), p + new Vector3(-s, s, 0),
                -Vector3.UnitZ, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White, 0);
            Shapes.Quad(b, p + new Vector3(0, -s, -s), p + new Vector3(0, -s, s), p + new Vector3(0, s, s), p + new Vector3(0, s, -s),
                Vector3.UnitX, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White, 0);
            // The third, level quad keeps a flake visible from straight above or below, where the
            // two upright ones are edge-on.
            Shapes.Quad(b, p + new Vector3(-s, 0, -s), p + new Vector3(s, 0, -s), p + new Vector3(s, 0, s), p + new Vector3(-s, 0, s),
                Vector3.UnitY, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White, 0);
        }
        var material = new Material("Snow", new Color(0.97f, 0.98f, 1f, 0.9f)) { Unlit = true };
        return Effect(scene, "Snow", b.ToMesh("snow"), material, fall: 1.8f, drift: 0.15f, fog: 0.006f, new Color(0.82f, 0.85f, 0.9f));
    }

    /// <summary>
    /// X and Z are centred on the root (-28 to 28), while Y starts at its base (0 to 24).
    /// </summary>
    private static Vector3 Spot(SeededRandom rng) =>
        new(rng.Range(-Size * 0.5f, Size * 0.5f), rng.Range(0f, Depth), rng.Range(-Size * 0.5f, Size * 0.5f));

    private static GameObject Effect(Scene scene, string name, Mesh mesh, Material material, float fall, float drift, float fog, Color fogColour)
    {
        var root = scene.CreateObject(name);
        var upper = root.CreateChild(name + " upper");
        var lower = root.CreateChild(name + " lower");
        // Both layers share one mesh and material, so a change to either shows in both.
        foreach (var layer in new[] { upper, lower })
            layer.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
        root.AddComponent<WeatherFollow>(w =>
        {
            w.upper = upper.Transform;
            w.lower = lower.Transform;
            w.depth = Depth;
            w.fallSpeed = fall;
            w.drift = drift;
            w.fogDensity = fog;
            w.fogColor = fogColour;
        });
        root.SetActive(false);
        return root;
    }
}
