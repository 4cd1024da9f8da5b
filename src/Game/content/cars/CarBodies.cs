using System.Numerics;
using Taxi.Engine.Rendering;
using Taxi.Game.Content.Build;

namespace Taxi.Game.Content.Cars;

/// <summary>
/// Car bodies built from boxes in the car's own space: the origin on the ground under the middle of the car,
/// +Z forward. Each body is one mesh in six parts: paint, black trim, glass, headlamps, tail lamps and chrome.
/// </summary>
public static class CarBodies
{
    public const int Paint = 0, Trim = 1, Glass = 2, HeadLamp = 3, TailLamp = 4, Chrome = 5;

    private static readonly Color White = Color.White;

    /// <summary>Body parts for a car of <paramref name="t"/>'s style and size.</summary>
    public static Mesh Body(VehicleTuning t)
    {
        var b = new MeshBuilder();
        switch (t.Style)
        {
            case BodyStyle.Saloon: Saloon(b, t); break;
            case BodyStyle.Coupe: Coupe(b, t); break;
            case BodyStyle.Suv: Suv(b, t); break;
            default: Pickup(b, t); break;
        }
        return b.ToMesh(t.Name + " body");
    }

    /// <summary>
    /// The street traffic's own saloon, the size of a saloon of <paramref name="t"/> and inside the same hull: a
    /// three-box car with a long bonnet, a stepped boot, a plain roof and a bright strip along each side, with no
    /// roof sign or chequered band, so a passing car is never taken for a taxi.
    /// </summary>
    public static Mesh TrafficSaloon(VehicleTuning t)
    {
        var b = new MeshBuilder();
        float w = t.Width, l = t.Length;
        Part(b, new Vector3(0, 0.6f, 0), new Vector3(w, 0.5f, l), Paint);
        Part(b, new Vector3(0, 0.89f, l * 0.5f - 0.62f), new Vector3(w - 0.12f, 0.08f, 1.24f), Paint);
        Part(b, new Vector3(0, 0.9f, -l * 0.5f + 0.45f), new Vector3(w - 0.12f, 0.1f, 0.9f), Paint);
        Cabin(b, w - 0.2f, 1.95f, -0.12f, 0.85f, 1.3f, 0.07f);
        Details(b, t, LampHeight(BodyStyle.Saloon), 0.45f, 1.0f);
        foreach (float side in new[] { -1f, 1f })
            Part(b, new Vector3(side * (w * 0.5f + 0.01f), 0.62f, 0), new Vector3(0.03f, 0.06f, l - 1.3f), Chrome, new Color(0.78f, 0.79f, 0.8f));
        return b.ToMesh(t.Name + " traffic saloon body");
    }

    /// <summary>Where the body is solid: centre and size of its collision box.</summary>
    public static (Vector3 Center, Vector3 Size) Hull(VehicleTuning t)
    {
        var (bottom, top) = t.Style switch
        {
            BodyStyle.Coupe => (0.32f, 1.12f),
            BodyStyle.Suv => (0.50f, 1.78f),
            BodyStyle.Pickup => (0.46f, 1.60f),
            _ => (0.36f, 1.40f),
        };
        return (new Vector3(0, (bottom + top) * 0.5f, 0), new Vector3(t.Width, top - bottom, t.Length));
    }

    /// <summary>A charred shell the same size as the body, for the wreck.</summary>
    public static Mesh Wreck(VehicleTuning t)
    {
        var b = new MeshBuilder();
        var (c, s) = Hull(t);
        var soot = new Color(0.10f, 0.09f, 0.09f);
        Shapes.Box(b, new Vector3(0, c.Y - s.Y * 0.5f, 0), new Vector3(s.X, s.Y * 0.55f, s.Z), soot, 0);
        Shapes.TurnedBox(b, new Vector3(0.05f, c.Y, -0.2f), new Vector3(s.X * 0.85f, s.Y * 0.4f, s.Z * 0.45f), 7f, new Color(0.16f, 0.13f, 0.11f), 0);
        Shapes.Blob(b, new Vector3(0, c.Y + s.Y * 0.5f, 0.4f), new Vector3(1.2f, 0.6f, 1.2f), new Color(0.25f, 0.24f, 0.24f), 0);
        return b.ToMesh(t.Name + " wreck");
    }

    /// <summary>A tyre with a chrome rim and five spokes, its axle along X.</summary>
    public static Mesh Wheel(float radius)
    {
        var b = new MeshBuilder();
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var tyre = PrimitiveMesh.CreateCylinder(radius, 0.26f, 14);
        b.Add(tyre, axle, new Color(0.08f, 0.08f, 0.09f), 0);
        var rim = PrimitiveMesh.CreateCylinder(radius * 0.62f, 0.27f, 10);
        b.Add(rim, axle, new Color(0.75f, 0.76f, 0.78f), 1);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var m = Matrix4x4.CreateScale(0.285f, radius * 0.95f, 0.07f) * Matrix4x4.CreateRotationX(a);
            b.Add(Mesh.Box(), m, new Color(0.55f, 0.56f, 0.58f), 1);
        }
        return b.ToMesh("wheel");
    }

    /// <summary>A box centred on <paramref name="c"/>.</summary>
    private static void Part(MeshBuilder b, Vector3 c, Vector3 size, int sub, Color? color = null) =>
        b.AddBox(c, size, color ?? White, sub);

    /// <summary>Height of the head and tail lamps of a body style.</summary>
    public static float LampHeight(BodyStyle style) => style switch
    {
        BodyStyle.Coupe => 0.64f,
        BodyStyle.Suv => 0.98f,
        BodyStyle.Pickup => 0.88f,
        _ => 0.72f,
    };

    /// <summary>
    /// Lit lamps over the tail lamps (<paramref name="reversing"/>: white reversing lamps just inside them), shown
    /// while the car brakes or backs up.
    /// </summary>
    public static Mesh RearLights(VehicleTuning t, bool reversing)
    {
        var b = new MeshBuilder();
        float hw = t.Width * 0.5f, hl = t.Length * 0.5f, y = LampHeight(t.Style);
        foreach (float side in new[] { -1f, 1f })
        {
            var at = reversing ? new Vector3(side * (hw - 0.55f), y, -hl - 0.03f) : new Vector3(side * (hw - 0.25f), y, -hl - 0.03f);
            b.AddBox(at, reversing ? new Vector3(0.18f, 0.12f, 0.04f) : new Vector3(0.36f, 0.16f, 0.04f), White);
        }
        return b.ToMesh(reversing ? t.Name + " reversing lamps" : t.Name + " brake lamps");
    }

    /// <summary>Lamps, bumpers, grille, mirrors and number plates shared by every style.</summary>
    private static void Details(MeshBuilder b, VehicleTuning t, float lampY, float bumperY, float mirrorY)
    {
        float hw = t.Width * 0.5f, hl = t.Length * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            Part(b, new Vector3(side * (hw - 0.28f), lampY, hl + 0.01f), new Vector3(0.38f, 0.14f, 0.06f), HeadLamp);
            Part(b, new Vector3(side * (hw - 0.25f), lampY, -hl - 0.01f), new Vector3(0.34f, 0.14f, 0.06f), TailLamp);
            Part(b, new Vector3(side * (hw + 0.08f), mirrorY, 0.75f), new Vector3(0.16f, 0.12f, 0.2f), Trim);
        }
        Part(b, new Vector3(0, bumperY, hl + 0.04f), new Vector3(t.Width + 0.02f, 0.2f, 0.14f), Trim);
        Part(b, new Vector3(0, bumperY, -hl - 0.04f), new Vector3(t.Width + 0.02f, 0.2f, 0.14f), Trim);
        Part(b, new Vector3(0, lampY, hl + 0.02f), new Vector3(t.Width * 0.32f, 0.16f, 0.05f), Chrome);
        Part(b, new Vector3(0, bumperY + 0.16f, -hl - 0.03f), new Vector3(0.5f, 0.12f, 0.03f), Chrome, new Color(0.95f, 0.95f, 0.9f));
    }

    /// <summary>Glass all round a cabin between two heights, with the roof on top and slim pillars at its corners.</summary>
    private static void Cabin(MeshBuilder b, float width, float length, float z, float y0, float y1, float roof)
    {
        Part(b, new Vector3(0, (y0 + y1) * 0.5f, z), new Vector3(width, y1 - y0, length), Glass);
        Part(b, new Vector3(0, y1 + roof * 0.5f, z), new Vector3(width + 0.04f, roof, length + 0.04f), Paint);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 0f, 1f })
                Part(b, new Vector3(sx * (width * 0.5f + 0.005f), (y0 + y1) * 0.5f, z + sz * (length * 0.5f - 0.06f)), new Vector3(0.06f, y1 - y0, 0.12f), Paint);
    }

    private static void Saloon(MeshBuilder b, VehicleTuning t)
    {
        float w = t.Width, l = t.Length;
        Part(b, new Vector3(0, 0.62f, 0), new Vector3(w, 0.56f, l), Paint);
        // Bonnet and boot lids a touch lower than the waist, to break the brick shape.
        Part(b, new Vector3(0, 0.92f, l * 0.5f - 0.55f), new Vector3(w - 0.1f, 0.06f, 1.05f), Paint);
        Cabin(b, w - 0.16f, 2.25f, -0.2f, 0.9f, 1.32f, 0.08f);
        Details(b, t, LampHeight(t.Style), 0.45f, 1.0f);
        // The taxi's roof sign and the chequered band along both sides.
        Part(b, new Vector3(0, 1.52f, -0.2f), new Vector3(0.78f, 0.2f, 0.3f), HeadLamp, new Color(1f, 0.95f, 0.7f));
        Part(b, new Vector3(0, 1.43f, -0.2f), new Vector3(0.84f, 0.04f, 0.34f), Trim);
        for (int i = 0; i < 14; i++)
        {
            float z = -1.5f + i * 0.22f;
            foreach (float side in new[] { -1f, 1f })
                for (int row = 0; row < 2; row++)
                {
                    bool dark = (i + row) % 2 == 0;
                    Part(b, new Vector3(side * (w * 0.5f + 0.004f), 0.66f + row * 0.1f, z), new Vector3(0.01f, 0.1f, 0.22f),
                        dark ? Trim : Chrome, dark ? new Color(0.05f, 0.05f, 0.05f) : new Color(0.98f, 0.98f, 0.98f));
                }
        }
    }

    private static void Coupe(MeshBuilder b, VehicleTuning t)
    {
        float w = t.Width, l = t.Length;
        Part(b, new Vector3(0, 0.56f, 0), new Vector3(w, 0.48f, l), Paint);
        Part(b, new Vector3(0, 0.82f, 0.95f), new Vector3(w - 0.2f, 0.05f, 1.6f), Paint);
        Cabin(b, w - 0.3f, 1.6f, -0.45f, 0.8f, 1.1f, 0.06f);
        Details(b, t, LampHeight(t.Style), 0.4f, 0.9f);
        // Twin white stripes over the bonnet and roof, a rear wing on two posts, side skirts.
        foreach (float x in new[] { -0.18f, 0.18f })
        {
            Part(b, new Vector3(x, 0.851f, 0.95f), new Vector3(0.14f, 0.01f, 1.6f), Chrome, new Color(0.96f, 0.96f, 0.96f));
            Part(b, new Vector3(x, 1.171f, -0.45f), new Vector3(0.14f, 0.01f, 1.6f), Chrome, new Color(0.96f, 0.96f, 0.96f));
        }
        foreach (float x in new[] { -0.6f, 0.6f }) Part(b, new Vector3(x, 0.9f, -l * 0.5f + 0.25f), new Vector3(0.06f, 0.22f, 0.1f), Trim);
        Part(b, new Vector3(0, 1.02f, -l * 0.5f + 0.22f), new Vector3(w - 0.1f, 0.05f, 0.32f), Trim);
        foreach (float side in new[] { -1f, 1f }) Part(b, new Vector3(side * (w * 0.5f + 0.01f), 0.36f, 0), new Vector3(0.04f, 0.1f, l - 1.6f), Trim);
    }

    private static void Suv(MeshBuilder b, VehicleTuning t)
    {
        float w = t.Width, l = t.Length;
        Part(b, new Vector3(0, 0.86f, 0), new Vector3(w, 0.72f, l), Paint);
        Part(b, new Vector3(0, 0.58f, 0), new Vector3(w + 0.04f, 0.18f, l - 1.4f), Trim);
        Cabin(b, w - 0.1f, 3.0f, -0.45f, 1.22f, 1.68f, 0.1f);
        Details(b, t, LampHeight(t.Style), 0.6f, 1.3f);
        // Roof rails, a spare wheel on the tailgate and a bull bar.
        foreach (float x in new[] { -0.7f, 0.7f }) Part(b, new Vector3(x, 1.84f, -0.45f), new Vector3(0.05f, 0.05f, 2.7f), Chrome, new Color(0.6f, 0.6f, 0.62f));
        b.Add(PrimitiveMesh.CreateCylinder(0.36f, 0.24f, 14), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 1.0f, -l * 0.5f - 0.14f),
            new Color(0.08f, 0.08f, 0.09f), Trim);
        Part(b, new Vector3(0, 0.8f, l * 0.5f + 0.14f), new Vector3(w * 0.7f, 0.08f, 0.06f), Chrome, new Color(0.7f, 0.7f, 0.72f));
        foreach (float x in new[] { -0.5f, 0.5f }) Part(b, new Vector3(x, 0.75f, l * 0.5f + 0.12f), new Vector3(0.06f, 0.4f, 0.06f), Chrome, new Color(0.7f, 0.7f, 0.72f));
    }

    private static void Pickup(MeshBuilder b, VehicleTuning t)
    {
        float w = t.Width, l = t.Length;
        Part(b, new Vector3(0, 0.76f, 0), new Vector3(w, 0.62f, l), Paint);
        Cabin(b, w - 0.1f, 1.5f, 0.55f, 1.07f, 1.5f, 0.09f);
        Details(b, t, LampHeight(t.Style), 0.52f, 1.2f);
        // The open bed: floor, side walls and tailgate behind the cab.
        float bedFront = -0.25f, bedBack = -l * 0.5f;
        float bedLength = bedFront - bedBack, bedMid = (bedFront + bedBack) * 0.5f;
        Part(b, new Vector3(0, 1.075f, bedMid), new Vector3(w - 0.16f, 0.02f, bedLength - 0.1f), Trim, new Color(0.2f, 0.2f, 0.22f));
        foreach (float side in new[] { -1f, 1f }) Part(b, new Vector3(side * (w * 0.5f - 0.04f), 1.26f, bedMid), new Vector3(0.08f, 0.38f, bedLength), Paint);
        Part(b, new Vector3(0, 1.26f, bedBack + 0.04f), new Vector3(w, 0.38f, 0.08f), Paint);
        Part(b, new Vector3(0, 1.26f, bedFront), new Vector3(w, 0.38f, 0.08f), Paint);
        // A light bar on the cab roof.
        Part(b, new Vector3(0, 1.66f, 0.9f), new Vector3(1.1f, 0.08f, 0.12f), HeadLamp, new Color(1f, 0.9f, 0.6f));
    }
}
