using System.Numerics;
using Raylib_cs;
using Taxi.Desktop.Rendering;
using Taxi.Engine.Rendering;
using EngineMesh = Taxi.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Taxi.Desktop.Bench;

/// <summary>
/// The yardstick: the same meshes from the same camera drawn the plainest fast way raylib allows: everything
/// uploaded once, grouped by mesh and colour, one instanced call per group with a two-line shader; no culling,
/// no light, no fog, no sky, no interface.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    private readonly List<(Raylib_cs.Mesh Mesh, RlColor Color, Matrix4x4[] Transforms)> _groups = new();
    private readonly List<GpuMesh> _uploads = new();
    private Shader _shader;
    private RlMaterial _material;
    private Matrix4x4 _view, _projection;

    /// <summary>
    /// Takes a snapshot of what the host's renderers and camera show now. Draw-only meshes the game has already
    /// uploaded (and let go of the arrays of) are drawn from <paramref name="game"/>'s uploads; the rest are uploaded here.
    /// </summary>
    public void Load(RenderingSystem rs, int width, int height, SceneRenderer game)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        var uploaded = new Dictionary<EngineMesh, GpuMesh>(ReferenceEqualityComparer.Instance);
        var groups = new Dictionary<(GpuMeshPart, Engine.Rendering.Color), List<Matrix4x4>>();
        foreach (var r in rs.Renderers)
        {
            if (r.Mesh is null) continue;
            if (!uploaded.TryGetValue(r.Mesh, out var gpu))
            {
                if (!r.Mesh.ArraysReleased)
                {
                    gpu = MeshUploader.Upload(r.Mesh);
                    _uploads.Add(gpu);
                }
                else if (!game.TryGetUpload(r.Mesh, out gpu)) continue;
                uploaded[r.Mesh] = gpu;
            }
            foreach (var part in gpu.Parts)
            {
                var key = (part, r.GetMaterialFor(part.SubMesh).Color);
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Matrix4x4>();
                list.Add(GlMatrices.Model(r.Transform.LocalToWorld));
            }
        }
        foreach (var ((part, color), list) in groups) _groups.Add((part.Mesh, SceneRenderer.ToRl(color), list.ToArray()));
        var cam = rs.ViewCamera!;
        _view = GlMatrices.View(cam.ViewMatrix);
        _projection = GlMatrices.Perspective(cam.ClampedFov, width / (float)height, cam.NearClip, cam.FarClip);
    }

    public int DrawCalls => _groups.Count;

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(120, 160, 220, 255));
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60 });
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.SetCullFace(0);
        for (int i = 0; i < _groups.Count; i++)
        {
            var (mesh, color, transforms) = _groups[i];
            _material.Maps[0].Color = color;
            Raylib.DrawMeshInstanced(mesh, _material, transforms, transforms.Length);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var u in _uploads) MeshUploader.Unload(u);
        _material.Shader = default;
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }
}
