/*
 * Builds a taxi as one root object with box, cylinder and plane children, plus a looping engine
 * sound on the root. Build places the parts in the car's own space through Add, which hands them
 * to ShowroomScene.Part, and returns the root for the caller to position. The materials are
 * static, created once and used for any taxi built. Parts overlap or stand out by a centimetre or
 * two on purpose, since faces in the same plane would flicker.
 */
using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Sound;

namespace Taxi.Game.Content;

/// <summary>The yellow taxi built from boxes and cylinders, facing +Z, wheels on the ground at y = 0.</summary>
public static class TaxiModel
{
    public static readonly Material Body = new("taxi-body", new Color(0.98f, 0.76f, 0.10f));
    private static readonly Material Glass = new("taxi-glass", new Color(0.16f, 0.22f, 0.30f));
    private static readonly Material Trim = new("taxi-trim", new Color(0.13f, 0.13f, 0.14f));
    private static readonly Material Tyre = new("tyre", new Color(0.08f, 0.08f, 0.09f));
    private static readonly Material Hub = new("hub", new Color(0.72f, 0.73f, 0.75f));
    private static readonly Material Headlight = new("headlight", new Color(1f, 1f, 0.92f)) { Emission = new Color(0.7f, 0.7f, 0.6f) };
    private static readonly Material Taillight = new("taillight", new Color(0.8f, 0.1f, 0.08f)) { Emission = new Color(0.5f, 0.05f, 0.03f) };
    private static readonly Material Sign = new("taxi-sign", new Color(1f, 0.97f, 0.85f)) { Emission = new Color(0.55f, 0.48f, 0.25f) };
    /// <summary>
    /// Creating this field paints the chequer texture, so textures must be usable when the class is
    /// first touched. Ten repeats of a picture four squares wide put 40 squares on the 3.2 m
    /// stripe, 0.08 m each.
    /// </summary>
    private static readonly Material Chequer = new("taxi-chequer") { MainTexture = ShowroomTextures.Chequer(), TextureScale = new Vector2(10f, 1f) };
    private static readonly Material Shade = new("contact-shadow", new Color(0f, 0f, 0f, 0.32f)) { Unlit = true };

    public static GameObject Build(Scene scene, string name)
    {
        var car = scene.CreateObject(name);
        var box = Mesh.Box();
        Add(car, "Body", box, new Vector3(0, 0.64f, 0), new Vector3(1.8f, 0.56f, 4.4f), Body);
        // Spans 0.90 to 1.44 in height, so it sinks 0.02 into the body, whose top is at 0.92, and
        // leaves no gap.
        Add(car, "Cabin", box, new Vector3(0, 1.17f, -0.25f), new Vector3(1.6f, 0.54f, 2.3f), Glass);
        Add(car, "Roof", box, new Vector3(0, 1.47f, -0.3f), new Vector3(1.64f, 0.08f, 2.1f), Body);
        // Slightly wider than the glass, 1.64 against 1.6, so it shows as a post on both sides of
        // the cabin.
        Add(car, "Pillar", box, new Vector3(0, 1.17f, -0.25f), new Vector3(1.64f, 0.5f, 0.12f), Body);
        Add(car, "Stripe", box, new Vector3(0, 0.8f, -0.1f), new Vector3(1.82f, 0.12f, 3.2f), Chequer);
        Add(car, "Front Bumper", box, new Vector3(0, 0.42f, 2.22f), new Vector3(1.84f, 0.2f, 0.16f), Trim);
        Add(car, "Rear Bumper", box, new Vector3(0, 0.42f, -2.22f), new Vector3(1.84f, 0.2f, 0.16f), Trim);
        Add(car, "Grille", box, new Vector3(0, 0.64f, 2.205f), new Vector3(0.8f, 0.16f, 0.02f), Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            Add(car, "Headlight", box, new Vector3(side * 0.62f, 0.72f, 2.205f), new Vector3(0.34f, 0.14f, 0.02f), Headlight);
            Add(car, "Taillight", box, new Vector3(side * 0.66f, 0.74f, -2.205f), new Vector3(0.3f, 0.12f, 0.02f), Taillight);
            Add(car, "Mirror", box, new Vector3(side * 0.98f, 1.0f, 0.75f), new Vector3(0.16f, 0.1f, 0.08f), Body);
            for (int end = -1; end <= 1; end += 2)
            {
                var wheel = car.CreateChild(end > 0 ? "Front Wheel" : "Rear Wheel");
                // The height of 0.36 is half the tyre's 0.72 diameter, which puts the tyre on y =
                // 0; change the two together.
                wheel.Transform.LocalPosition = new Vector3(side * 0.84f, 0.36f, end * 1.42f);
                // Lays the cylinder's upright axis across the car. The wheel object itself is
                // unscaled, so tyre and hub share this turn but keep their own sizes.
                wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
                Add(wheel, "Tyre", Mesh.Cylinder(), Vector3.Zero, new Vector3(0.72f, 0.26f, 0.72f), Tyre);
                // 0.01 longer than the tyre, so its ends show on both faces.
                Add(wheel, "Hub", Mesh.Cylinder(), Vector3.Zero, new Vector3(0.4f, 0.27f, 0.4f), Hub);
            }
        }
        Add(car, "Roof Sign", box, new Vector3(0, 1.6f, -0.35f), new Vector3(0.62f, 0.18f, 0.26f), Sign);
        var shade = Add(car, "Contact Shadow", Mesh.Plane(), new Vector3(0, 0.025f, 0), new Vector3(2.3f, 1f, 4.9f), Shade);
        // The plane only imitates a soft shade under the car; as a caster it would add a hard
        // rectangle of its own.
        shade.GetComponent<MeshRenderer>()!.CastShadows = false;

        car.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundSynth.Get(SoundRecipe.EngineHum);
            a.Loop = true;
            a.Volume = 0.3f;
            a.Pitch = 0.8f;
            a.SpatialBlend = 1f;
            a.PlayOnAwake = true;
        });
        return car;
    }

    private static GameObject Add(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material) =>
        ShowroomScene.Part(parent, name, mesh, position, scale, material);
}
