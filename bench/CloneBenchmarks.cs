using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taxi.Engine.Physics;
using Taxi.Engine.Rendering;
using Taxi.Engine.Scenes;

namespace Taxi.Bench;

/// <summary>Copying a template of 200 objects, each with a renderer, a collider and a game component with
/// references, a list and an array (what instantiating a car or a block of props costs).</summary>
[MemoryDiagnoser]
public class CloneBenchmarks
{
    private Prefab _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = new GameObject("block");
        var material = new Material("brick", Color.White);
        GameObject? previous = null;
        for (int i = 0; i < 200; i++)
        {
            var prop = root.CreateChild($"prop {i}");
            prop.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box(); r.Material = material; });
            prop.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
            var next = previous;
            prop.AddComponent<Prop>(p =>
            {
                p.Neighbour = next;
                p.Points = new List<Vector3> { Vector3.UnitX, Vector3.UnitY };
                p.Weights = new[] { 1f, 2f, 3f };
                p.Speed = i;
            });
            previous = prop;
        }
        _template = Prefab.FromObject(root);
    }

    [Benchmark]
    public GameObject CopyTemplate() => _template.Create();

    public sealed class Prop : Behaviour
    {
        public GameObject? Neighbour;
        public List<Vector3> Points = new();
        public float[] Weights = Array.Empty<float>();
        public float Speed;
        public string Label = "prop";
    }
}
