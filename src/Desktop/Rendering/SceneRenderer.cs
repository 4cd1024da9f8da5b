using System.Numerics;
using Raylib_cs;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Rendering;
using EngineCamera = Taxi.Engine.Rendering.Camera;
using EngineColor = Taxi.Engine.Rendering.Color;
using EngineMaterial = Taxi.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a host's <see cref="RenderingSystem"/> in one pass: sky, then every visible renderer
/// (frustum- and distance-culled), batched by mesh part and material and drawn instanced with the lit shader
/// (sun, ambient, fog; sun shadows from a depth map at the quality levels that have them), see-through
/// materials last. Reads the scene only; in steady frames it allocates nothing.
/// Call <see cref="Load"/> once the window is open and <see cref="Dispose"/> before it closes.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const long SweepEvery = 300;
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    private readonly MeshCache _meshes = new();
    private readonly MaterialTextureCache _textures = new();
    private readonly ShadowMap _shadow = new();
    private readonly Dictionary<BatchKey, RenderBatch> _batchByKey = new();
    private readonly List<RenderBatch> _opaque = new();
    private readonly List<RenderBatch> _transparent = new();
    private readonly List<RenderBatch> _casters = new();
    private readonly List<BatchKey> _staleKeys = new();
    private Shader _lit;
    private Shader _depth;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private LitLocations _loc;
    private long _frame;
    private bool _loaded;

    public RenderStats Stats;

    public void Load()
    {
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_lit, "instanceTransform");
        _lit.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(_lit, "shadowMap");
        _loc = new LitLocations(_lit);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _meshes.Unloading += ForgetMesh;
        _loaded = true;
    }

    /// <summary>Draws the view of the host's drawn camera into the current target of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Render(RenderingSystem rs, int width, int height, DebugLog log)
    {
        _frame++;
        Stats = default;
        var cam = rs.ViewCamera;
        if (!_loaded || cam is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new RlColor(20, 24, 32, 255));
            return;
        }
        var settings = rs.Settings;
        var quality = rs.Quality.Current;
        float aspect = width / (float)height;
        float drawDistance = MathF.Min(cam.FarClip, quality.DrawDistance);
        var frustum = cam.GetFrustum(aspect, drawDistance);
        var camPos = cam.Transform.Position;

        var sun = rs.Sun;
        var sunDir = sun is not null ? sun.Direction : DefaultSunDirection;
        bool shadows = quality.Shadows && (sun?.Shadows ?? true) && sunDir.Y < -0.05f && _shadow.Ensure(quality.ShadowMapSize);
        Vector3 shadowCentre = default;
        float shadowRadius = quality.ShadowDistance * 0.6f;
        if (shadows)
        {
            var flat = new Vector3(cam.Transform.Forward.X, 0f, cam.Transform.Forward.Z);
            if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat);
            shadowCentre = new Vector3(camPos.X, 0f, camPos.Z) + flat * (quality.ShadowDistance * 0.4f);
        }

        Collect(rs, frustum, camPos, quality.DetailCull, shadows, shadowCentre, shadowRadius, log);

        Matrix4x4 lightVP = Matrix4x4.Identity;
        if (shadows) lightVP = DrawShadowPass(sunDir, shadowCentre, shadowRadius, quality.ShadowMapSize);

        DrawSky(cam, settings, width, height);

        var view = GlMatrices.View(cam.ViewMatrix);
        var projection = GlMatrices.Perspective(cam.ClampedFov, aspect, cam.NearClip, MathF.Max(cam.NearClip + 1f, drawDistance));
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetCullFace(0); // cull OpenGL's front faces: the engine's back faces (see GlMatrices)

        SetFrameUniforms(sun, sunDir, settings, camPos, shadows, quality.SoftShadows, lightVP);
        for (int i = 0; i < _opaque.Count; i++) DrawBatch(_opaque[i], log);
        for (int i = 0; i < _transparent.Count; i++) DrawBatch(_transparent[i], log);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        _litMaterial.Maps[1].Texture = default;

        if (_frame % SweepEvery == 0) Sweep();
    }

    private void Collect(RenderingSystem rs, in Frustum frustum, Vector3 camPos, float detailCull, bool shadows, Vector3 shadowCentre, float shadowRadius, DebugLog log)
    {
        ResetBatches(_opaque);
        ResetBatches(_transparent);
        ResetBatches(_casters);
        var renderers = rs.Renderers;
        Stats.Renderers = renderers.Count;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var bounds = r.WorldBounds;
            bool visible = frustum.Intersects(bounds);
            if (visible && detailCull > 0f)
            {
                float size = bounds.Extents.Length();
                float distance = Vector3.Distance(camPos, bounds.Center);
                visible = size >= distance * detailCull;
            }
            bool casts = shadows && r.CastShadows && Vector3.DistanceSquared(
                new Vector3(bounds.Center.X, 0f, bounds.Center.Z), shadowCentre) < Square(shadowRadius + bounds.Extents.Length());
            if (!visible && !casts) continue;
            if (visible) Stats.Visible++;
            var gpu = _meshes.Get(mesh, _frame);
            var world = GlMatrices.Model(r.Transform.LocalToWorld);
            var parts = gpu.Parts;
            for (int p = 0; p < parts.Length; p++)
            {
                var part = parts[p];
                if (visible)
                {
                    var material = r.GetMaterialFor(part.SubMesh);
                    Batch(part, material, material.IsTransparent ? _transparent : _opaque).Add(world);
                }
                if (casts) Batch(part, null, _casters).Add(world);
            }
        }
    }

    private RenderBatch Batch(GpuMeshPart part, EngineMaterial? material, List<RenderBatch> list)
    {
        var key = new BatchKey(part, material);
        if (!_batchByKey.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(part, material);
            _batchByKey[key] = batch;
        }
        if (batch.LastUsed != _frame)
        {
            batch.LastUsed = _frame;
            batch.Count = 0;
            list.Add(batch);
        }
        return batch;
    }

    private static void ResetBatches(List<RenderBatch> list) => list.Clear();

    private Matrix4x4 DrawShadowPass(Vector3 sunDir, Vector3 centre, float radius, int size)
    {
        // Look along the sun from far behind the area; snap the centre to whole texels so shadows do not shimmer.
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var orient = GlMatrices.LookAlong(Vector3.Zero, sunDir, up);
        var c = Vector3.Transform(centre, orient);
        float texel = 2f * radius / size;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        const float back = 150f;
        var lightView = orient * Matrix4x4.CreateTranslation(-c.X, -c.Y, -(c.Z - back));
        var view = GlMatrices.View(lightView);
        var projection = GlMatrices.Orthographic(radius, radius, 1f, 300f);

        Raylib.BeginTextureMode(_shadow.Target);
        Raylib.ClearBackground(RlColor.White);
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Orthographic });
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.ColorMask(false, false, false, false);
        // Default culling here keeps the engine's back faces: drawing those into the map stops surfaces shadowing themselves.
        for (int i = 0; i < _casters.Count; i++)
        {
            var b = _casters[i];
            Raylib.DrawMeshInstanced(b.Part.Mesh, _depthMaterial, b.Transforms, b.Count);
            Stats.ShadowDrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return GlMatrices.Then(view, projection);
    }

    private static void DrawSky(EngineCamera cam, RenderSettings settings, int width, int height)
    {
        var top = cam.ClearColor;
        var horizon = settings.Fog ? settings.FogColor : EngineColor.Lerp(top, EngineColor.White, 0.55f);
        Raylib.ClearBackground(ToRl(horizon));
        var fwd = cam.Transform.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var far = cam.Transform.Position + Vector3.Normalize(flat) * 10_000f;
        float y = cam.WorldToScreenPoint(far, new Vector2(width, height)).Y;
        if (fwd.Y < -0.999f) return;
        int h = (int)Math.Clamp(y, 0f, height);
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, ToRl(top), ToRl(horizon));
    }

    private void SetFrameUniforms(Light? sun, Vector3 sunDir, RenderSettings settings, Vector3 camPos, bool shadows, bool soft, in Matrix4x4 lightVP)
    {
        var sunColor = sun is not null ? sun.Color * sun.Intensity : new EngineColor(1f, 0.96f, 0.88f);
        SetVec3(_loc.SunDir, sunDir);
        SetVec3(_loc.SunColor, new Vector3(sunColor.R, sunColor.G, sunColor.B));
        var a = settings.AmbientColor;
        SetVec3(_loc.Ambient, new Vector3(a.R, a.G, a.B));
        var f = settings.FogColor;
        SetVec3(_loc.FogColor, new Vector3(f.R, f.G, f.B));
        SetFloat(_loc.FogDensity, settings.Fog ? MathF.Max(0f, settings.FogDensity) : 0f);
        SetVec3(_loc.ViewPos, camPos);
        SetFloat(_loc.ShadowOn, shadows ? 1f : 0f);
        SetFloat(_loc.ShadowSoft, soft ? 1f : 0f);
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(_lit, _loc.LightVP, lightVP);
            SetFloat(_loc.ShadowTexel, 1f / _shadow.Size);
            _litMaterial.Maps[1].Texture = _shadow.Target.Depth;
        }
        else _litMaterial.Maps[1].Texture = default;
    }

    private void DrawBatch(RenderBatch b, DebugLog log)
    {
        var m = b.Material!;
        uint texture = m.MainTexture is { } t ? _textures.Get(t, _frame, log) : 0;
        _litMaterial.Maps[0].Texture = new Texture2D { Id = texture != 0 ? texture : Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        _litMaterial.Maps[0].Color = ToRl(m.Color);
        var e = m.Emission;
        SetVec3(_loc.Emission, new Vector3(e.R, e.G, e.B));
        SetFloat(_loc.Unlit, m.Unlit ? 1f : 0f);
        var ts = m.TextureScale;
        var to = m.TextureOffset;
        Raylib.SetShaderValue(_lit, _loc.TexTransform, new Vector4(ts.X, ts.Y, to.X, to.Y), ShaderUniformDataType.Vec4);
        Raylib.DrawMeshInstanced(b.Part.Mesh, _litMaterial, b.Transforms, b.Count);
        Stats.DrawCalls++;
        Stats.Instances += b.Count;
    }

    private void ForgetMesh(GpuMesh gpu)
    {
        foreach (var (key, batch) in _batchByKey)
            if (Array.IndexOf(gpu.Parts, batch.Part) >= 0) _staleKeys.Add(key);
        foreach (var key in _staleKeys) _batchByKey.Remove(key);
        _staleKeys.Clear();
    }

    private void Sweep()
    {
        long before = _frame - SweepEvery;
        foreach (var (key, batch) in _batchByKey)
            if (batch.LastUsed < before) _staleKeys.Add(key);
        foreach (var key in _staleKeys) _batchByKey.Remove(key);
        _staleKeys.Clear();
        _meshes.Sweep(before);
        _textures.Sweep(before);
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec3);

    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Float);

    private static float Square(float x) => x * x;

    internal static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        _meshes.Dispose();
        _textures.Dispose();
        _shadow.Dispose();
        // Materials made by LoadMaterialDefault own their map array; the shaders are unloaded separately.
        _litMaterial.Shader = default;
        _depthMaterial.Shader = default;
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
    }

    private readonly struct LitLocations(Shader s)
    {
        public readonly int SunDir = Raylib.GetShaderLocation(s, "sunDir");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambient");
        public readonly int Emission = Raylib.GetShaderLocation(s, "emission");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogDensity = Raylib.GetShaderLocation(s, "fogDensity");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPos");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int TexTransform = Raylib.GetShaderLocation(s, "texTransform");
        public readonly int LightVP = Raylib.GetShaderLocation(s, "lightVP");
        public readonly int ShadowOn = Raylib.GetShaderLocation(s, "shadowOn");
        public readonly int ShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel");
        public readonly int ShadowSoft = Raylib.GetShaderLocation(s, "shadowSoft");
    }
}
