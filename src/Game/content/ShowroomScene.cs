/*
 * Assembles the showroom in one pass of Build, which sets fog and light, creates the camera, runs
 * the private builders for the surroundings, then adds the taxi, music and overlay. Large surfaces
 * are gathered in a MeshBuilder, where a slot number on each quad picks a material by its place in
 * the list handed to Static. Lamps, trees and the taxi are made of small objects hung under a
 * parent by Part, which TaxiModel calls too. The builders share a layout only through matching
 * numbers: streets 10 m wide centred on the axes, and pavement tops at 0.15.
 */
using System.Numerics;
using Taxi.Engine.Audio;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;
using Taxi.Game.Content.Sound;

namespace Taxi.Game.Content;

/// <summary>
/// The showroom: a lit street corner in light fog with the taxi parked at the crossing, a few buildings, lamps and
/// trees, and a panel of controls. The window opens on it, and the render benchmark fills it with boxes.
/// Static pieces (roads, pavements, buildings) are merged into one mesh per material.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";

    /// <summary>Build index of the showroom, kept clear of the game's own scenes.</summary>
    public const int BuildIndex = 90;

    public static void Build(Scene scene) => Build(scene, 0);

    /// <summary>Builds the showroom; <paramref name="benchBoxes"/> extra boxes fill the view for the render benchmark.</summary>
    public static void Build(Scene scene, int benchBoxes)
    {
        var fog = scene.GetSettings<RenderSettings>();
        fog.Fog = true;
        fog.FogColor = new Color(0.74f, 0.80f, 0.86f);
        fog.FogDensity = 0.0085f;
        fog.AmbientColor = new Color(0.46f, 0.49f, 0.56f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.95f, 0.84f); l.Intensity = 1.05f; });

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = RenderingSystem.MainCameraTag;
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 800f; c.ClearColor = new Color(0.38f, 0.60f, 0.88f); });
        // The listener rides on the camera, so the taxi's fully spatial engine hum is heard from
        // where the camera is.
        cam.AddComponent<AudioListener>();
        // Kept in a variable because the benchmark branch at the end replaces its settings.
        var orbit = cam.AddComponent<ShowroomOrbit>();

        BuildGround(scene);
        BuildStreets(scene);
        BuildBuildings(scene);
        BuildLamps(scene);
        BuildTrees(scene);
        // The model is built around its own origin, so moving and turning the root carries the
        // whole car. Keep y at 0: the wheels then meet the ground, and the contact shadow at 0.025
        // stays just above the street surface at 0.01.
        var taxi = TaxiModel.Build(scene, "Taxi");
        taxi.Transform.LocalPosition = new Vector3(1.2f, 0f, 0.5f);
        taxi.Transform.LocalEulerAngles = new Vector3(0f, 28f, 0f);

        var music = scene.CreateObject("Music");
        music.AddComponent<AudioSource>(a => { a.Clip = SoundSynth.Get(SoundRecipe.MenuMusic); a.Loop = true; a.Volume = 0.5f; a.PlayOnAwake = true; });

        ShowroomUi.Build(scene);

        // A benchmark run swaps in a fixed framing with a turning rate of 0, so the view does not
        // depend on elapsed time. The focus at z = 14 lies near the middle of the box grid, which
        // starts at z = -14 and is 60 m deep.
        if (benchBoxes > 0)
        {
            orbit.degreesPerSecond = 0f;
            orbit.startAngle = 180f;
            orbit.radius = 34f;
            orbit.height = 22f;
            orbit.focus = new Vector3(0f, 0f, 14f);
            orbit.lookLeft = 0f;
            AddBenchBoxes(scene, benchBoxes);
        }
    }

    private static void BuildGround(Scene scene)
    {
        var grass = new Material("grass", new Color(0.30f, 0.45f, 0.24f));
        // Sunk to -0.02 so that it lies 0.03 below the streets; at equal heights the two surfaces
        // would flicker through each other.
        Static(scene, "Ground", PrimitiveMesh.CreatePlane(1200f, 1200f), new Vector3(0f, -0.02f, 0f), grass);
    }

    private static void BuildStreets(Scene scene)
    {
        // Here half is half the street width, length is one arm measured from the edge of the
        // crossing, and block is the side of a corner pavement. The arms reach 5 + 150 = 155 m
        // from the centre, the pavements 5 + 75 = 80 m.
        const float half = 5f, length = 150f, block = 75f;
        var road = new Material("asphalt") { MainTexture = ShowroomTextures.Road() };
        var crossing = new Material("crossing") { MainTexture = ShowroomTextures.Asphalt() };
        var paving = new Material("paving") { MainTexture = ShowroomTextures.Paving() };
        var kerb = new Material("kerb", new Color(0.62f, 0.62f, 0.60f));

        // Road texture: one picture per 10 m, its height along the road.
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            // Centre of one arm: 5 + 75 = 80 m out, so the quad spans 5 to 155 m and meets the
            // crossing without overlapping it.
            var along = new Vector3(0, 0, side * (half + length * 0.5f));
            b.AddQuad(along, new Vector3(half, 0, 0), new Vector3(0, 0, length * 0.5f), null, 0, new Vector2(1f, length / 10f));
            var across = new Vector3(side * (half + length * 0.5f), 0, 0);
            // The second axis runs along the road here too, so the lane marks follow the X street.
            // The minus sign on the first axis keeps the quad facing up like the one above;
            // without it the winding would flip. 150 / 10 gives 15 repeats of the picture.
            b.AddQuad(across, new Vector3(0, 0, -half), new Vector3(length * 0.5f, 0, 0), null, 0, new Vector2(1f, length / 10f));
        }
        b.AddQuad(Vector3.Zero, new Vector3(half, 0, 0), new Vector3(0, 0, half), null, 1);
        var streets = b.ToMesh("streets");
        // Material order must match the slot numbers used above: 0 is road, 1 is crossing.
        Static(scene, "Streets", streets, new Vector3(0, 0.01f, 0), road, crossing);

        // Four corner pavements with kerbs.
        var p = new MeshBuilder();
        const float curb = 0.15f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                // Lowest X and Z corner of the block. On the positive side it starts at the kerb,
                // 5; on the negative side it starts at -5 - 75 = -80, so that adding the block
                // size ends at -5.
                var min = new Vector3(sx > 0 ? half : -half - block, 0, sz > 0 ? half : -half - block);
                var centre = min + new Vector3(block * 0.5f, curb, block * 0.5f);
                // 75 / 2 = 37.5 repeats make one picture cover 2 m; the picture holds two slabs
                // across, so a slab is 1 m wide.
                p.AddQuad(centre, new Vector3(block * 0.5f, 0, 0), new Vector3(0, 0, block * 0.5f), null, 0, new Vector2(block / 2f, block / 2f));
                var edgeX = new Vector3(sx > 0 ? half : -half, curb * 0.5f, centre.Z);
                // Kerb face standing on the street edge, from 0 up to 0.15. The sign of sx
                // reverses the horizontal axis so that the face looks toward the road on both
                // sides. Only the two edges along the streets get a face; the outer edges have
                // none.
                p.AddQuad(edgeX, new Vector3(0, 0, -sx * block * 0.5f), new Vector3(0, curb * 0.5f, 0), null, 1);
                var edgeZ = new Vector3(centre.X, curb * 0.5f, sz > 0 ? half : -half);
                p.AddQuad(edgeZ, new Vector3(sz * block * 0.5f, 0, 0), new Vector3(0, curb * 0.5f, 0), null, 1);
            }
        Static(scene, "Pavements", p.ToMesh("pavements"), Vector3.Zero, paving, kerb);
    }

    /// <summary>
    /// X and Z are the centre before the 4 m setback, W, D and H the full size in metres, and Style
    /// the material slot, 0 to 2. Heights are multiples of 3 because a storey of the facade picture
    /// is 3 m; another height would cut a storey at the roof.
    /// </summary>
    private static readonly (float X, float Z, float W, float D, float H, int Style)[] Buildings =
    {
        (12f, 12f, 14f, 12f, 21f, 0), (30f, 13f, 16f, 14f, 12f, 1), (13f, 30f, 12f, 14f, 15f, 2),
        (-14f, 13f, 16f, 14f, 27f, 1), (-33f, 12f, 14f, 12f, 9f, 2), (-13f, 34f, 12f, 18f, 18f, 0),
        (-13f, -14f, 14f, 16f, 12f, 2), (-31f, -13f, 16f, 14f, 21f, 0), (14f, -32f, 16f, 14f, 30f, 2),
        (-14f, -34f, 14f, 16f, 15f, 1), (48f, 14f, 14f, 14f, 18f, 2), (14f, 50f, 14f, 14f, 24f, 1),
        (-50f, 14f, 14f, 14f, 15f, 0), (-14f, 54f, 14f, 14f, 12f, 2), (50f, -16f, 14f, 14f, 24f, 0),
    };

    private static void BuildBuildings(Scene scene)
    {
        var styles = new[]
        {
            new Material("facade-brick") { MainTexture = ShowroomTextures.Facade(new Color(0.66f, 0.36f, 0.28f), new Color(0.25f, 0.34f, 0.45f)) },
            new Material("facade-stone") { MainTexture = ShowroomTextures.Facade(new Color(0.84f, 0.80f, 0.70f), new Color(0.22f, 0.30f, 0.42f)) },
            new Material("facade-blue") { MainTexture = ShowroomTextures.Facade(new Color(0.45f, 0.58f, 0.70f), new Color(0.16f, 0.22f, 0.32f)) },
        };
        var roof = new Material("roof", new Color(0.36f, 0.36f, 0.38f));
        var b = new MeshBuilder();
        foreach (var (bx, bz, w, d, h, style) in Buildings)
        {
            // Set back from the kerb to leave room for the pavement and its lamps.
            float x = bx + MathF.Sign(bx) * 4f, z = bz + MathF.Sign(bz) * 4f;
            var c = new Vector3(x, 0.15f + h * 0.5f, z);
            var hx = new Vector3(w * 0.5f, 0, 0);
            var hz = new Vector3(0, 0, d * 0.5f);
            var hy = new Vector3(0, h * 0.5f, 0);
            // Picture repeats: one bay per 4 m and one storey per 3 m. The first building gets 14
            // / 4 = 3.5 bays by 21 / 3 = 7 storeys.
            var along = new Vector2(w / 4f, h / 3f);
            var deep = new Vector2(d / 4f, h / 3f);
            // Four outward-facing walls, with the horizontal axis reversed between opposite sides
            // to keep the winding outward. There is no floor or top quad, since the pavement and
            // the roof slab cover those ends.
            b.AddQuad(c - hz, hx, hy, null, style, along);
            b.AddQuad(c + hz, -hx, hy, null, style, along);
            b.AddQuad(c + hx, hz, hy, null, style, deep);
            b.AddQuad(c - hx, -hz, hy, null, style, deep);
            // The slab is 0.8 high and centred 0.4 above the walls, so it rests on them and
            // overhangs by 0.2 on each side. Slot 3 is the roof, which must stay fourth in the
            // list given to Static.
            b.AddBox(c + hy + new Vector3(0, 0.4f, 0), new Vector3(w + 0.4f, 0.8f, d + 0.4f), null, 3);
        }
        Static(scene, "Buildings", b.ToMesh("buildings"), Vector3.Zero, styles[0], styles[1], styles[2], roof);
    }

    private static void BuildLamps(Scene scene)
    {
        var metal = new Material("lamp-metal", new Color(0.22f, 0.24f, 0.26f));
        var glow = new Material("lamp-glow", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.9f, 0.82f, 0.55f) };
        var root = scene.CreateObject("Lamps");
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                for (int k = 0; k < 3; k++)
                {
                    var lamp = root.CreateChild("Lamp");
                    // Twelve lamps, at 12, 30 and 48 m along both arms of the Z street, standing
                    // 1.2 m behind the kerb at 5.
                    lamp.Transform.LocalPosition = new Vector3(sx * 6.2f, 0.15f, sz * (12f + k * 18f));
                    // The arm is modelled along local +Z, so this quarter turn points it at the
                    // road; the head then hangs at 6.2 - 1.35 = 4.85, just past the kerb.
                    lamp.Transform.LocalEulerAngles = new Vector3(0, sx > 0 ? -90f : 90f, 0);
                    Part(lamp, "Pole", Mesh.Cylinder(), new Vector3(0, 3f, 0), new Vector3(0.16f, 6f, 0.16f), metal);
                    Part(lamp, "Arm", Mesh.Box(), new Vector3(0, 5.9f, 0.7f), new Vector3(0.1f, 0.1f, 1.5f), metal);
                    Part(lamp, "Head", Mesh.Box(), new Vector3(0, 5.8f, 1.35f), new Vector3(0.35f, 0.14f, 0.6f), glow);
                }
    }

    private static void BuildTrees(Scene scene)
    {
        var bark = new Material("bark", new Color(0.36f, 0.25f, 0.17f));
        var leaves = new Material("leaves", new Color(0.26f, 0.50f, 0.22f));
        var root = scene.CreateObject("Trees");
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            var tree = root.CreateChild("Tree");
            // Trees line only the negative Z arm, away from the lamps' pattern of pairs: even ones
            // stand on the right at -12, -30 and so on, odd ones on the left at -17, -35 and so
            // on. The remainder by 3 shifts them up to 1.2 m sideways to break the row.
            tree.Transform.LocalPosition = new Vector3(side * (7.5f + (i % 3) * 0.6f), 0.15f, -12f - i * 9f + (i % 2) * 4f);
            float s = 0.85f + (i % 4) * 0.12f;
            // Scaling the root resizes trunk and crowns together, and their offsets as well, so
            // the parts stay joined and the foot stays on the pavement.
            tree.Transform.LocalScale = new Vector3(s);
            Part(tree, "Trunk", Mesh.Cylinder(), new Vector3(0, 1.4f, 0), new Vector3(0.35f, 2.8f, 0.35f), bark);
            Part(tree, "Crown", Mesh.Sphere(), new Vector3(0, 3.6f, 0), new Vector3(2.8f, 2.6f, 2.8f), leaves);
            Part(tree, "Crown2", Mesh.Sphere(), new Vector3(0.5f, 4.6f, 0.2f), new Vector3(1.9f, 1.8f, 1.9f), leaves);
        }
    }

    private static void AddBenchBoxes(Scene scene, int count)
    {
        var colours = new[]
        {
            new Material("bench-red", new Color(0.85f, 0.3f, 0.25f)), new Material("bench-blue", new Color(0.3f, 0.5f, 0.85f)),
            new Material("bench-green", new Color(0.35f, 0.75f, 0.4f)), new Material("bench-white", new Color(0.9f, 0.9f, 0.88f)),
        };
        var root = scene.CreateObject("Bench Boxes");
        // Smallest square grid that holds the count, which Build has checked to be positive. For
        // 100 boxes it is 10 by 10 with 6 m spacing; for 101 it is 11 by 11 with the last cells
        // left empty.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = 60f / side;
        for (int i = 0; i < count; i++)
        {
            int gx = i % side, gz = i / side;
            var box = root.CreateChild("Box");
            // Height, turn and colour come from remainders of the index, not from a random source,
            // so equal counts give an identical scene and runs can be compared. Heights run from
            // 0.4 to 1.6.
            float h = 0.4f + (i * 7 % 11) * 0.12f;
            box.Transform.LocalPosition = new Vector3(-30f + gx * spacing, 0.15f + h * 0.5f, -14f + gz * spacing);
            // A footprint of 0.6 of the spacing has a diagonal of about 0.85, so turned boxes
            // still cannot touch their neighbours.
            box.Transform.LocalScale = new Vector3(spacing * 0.6f, h, spacing * 0.6f);
            box.Transform.LocalEulerAngles = new Vector3(0, i * 37 % 90, 0);
            // A for loop shares one i among its closures, so the right colour depends on this
            // callback running before the loop moves on.
            box.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box(); r.Material = colours[i % colours.Length]; });
        }
    }

    /// <summary>
    /// Position and scale are relative to the parent, so a scaled or turned parent carries the part
    /// with it.
    /// </summary>
    internal static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return part;
    }

    private static void Static(Scene scene, string name, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        // Materials are matched to mesh slots by position. Shadow casting hangs on the object
        // name, so renaming "Buildings" at its call would switch off the buildings' shadows.
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Materials = materials; r.CastShadows = name == "Buildings"; });
    }
}
