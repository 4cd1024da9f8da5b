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
    private const float ShadowDepthRange = 300f;
    private const float ShadowBiasMetres = 0.12f;
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    private readonly MeshCache _meshes = new();
    private readonly MaterialTextureCache _textures = new();
    private readonly ShadowMap _shadow = new();
    private readonly Dictionary<BatchKey, RenderBatch> _batchByKey = new();
    private readonly List<RenderBatch> _opaque = new();
    private readonly List<RenderBatch> _transparent = new();
    private readonly List<RenderBatch> _casters = new();
    private readonly List<BatchKey> _staleKeys = new();
    /// <summary>
    /// The lit shader per shadow mode (none, hard, soft), each without and with a texture, compiled the first time a
    /// frame needs it: a game at Low never builds the shadow variants or the depth program, which saves start-up time
    /// and the software rasteriser's compiled code for them.
    /// </summary>
    private readonly LitProgram?[] _programs = new LitProgram?[6];
    private LitProgram _lit = null!;
    private int _shadowMode;
    private Shader _depth;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private long _frame;
    private bool _loaded;

    public RenderStats Stats;

    public void Load()
    {
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = LitFor(0, textured: false).Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _meshes.Unloading += ForgetMesh;
        _loaded = true;
    }

    /// <summary>The lit program for a shadow mode, with or without a texture; compiled on first use.</summary>
    private LitProgram LitFor(int shadowMode, bool textured)
    {
        int i = shadowMode * 2 + (textured ? 1 : 0);
        if (_programs[i] is { } ready) return ready;
        var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(shadowMode, textured), Shaders.LitFragment(shadowMode, textured));
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(shader, "shadowMap");
        return _programs[i] = new LitProgram(shader);
    }

    /// <summary>The depth program of the shadow pass, compiled the first time shadows are drawn.</summary>
    private void EnsureDepthProgram()
    {
        if (_depth.Id != 0) return;
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        _depthMaterial.Shader = _depth;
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
        SortSmallestFirst(_opaque);

        Matrix4x4 lightVP = Matrix4x4.Identity;
        if (shadows) lightVP = DrawShadowPass(sunDir, shadowCentre, shadowRadius, quality.ShadowMapSize);

        var skyTop = cam.ClearColor;
        var horizon = settings.Fog ? settings.FogColor : EngineColor.Lerp(skyTop, EngineColor.White, 0.55f);
        Raylib.ClearBackground(ToRl(horizon));

        var view = GlMatrices.View(cam.ViewMatrix);
        // Objects are culled at the draw distance, but the depth range reaches the camera's far clip, so a tall
        // building that crosses the draw distance is drawn whole (fading into the horizon) instead of being cut
        // by the far plane into a floating roof.
        float farPlane = MathF.Max(cam.NearClip + 1f, MathF.Max(cam.FarClip, drawDistance));
        var projection = GlMatrices.Perspective(cam.ClampedFov, aspect, cam.NearClip, farPlane);
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Perspective });
        try
        {
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.SetCullFace(0); // cull OpenGL's front faces: the engine's back faces (see GlMatrices)

            _shadowMode = shadows ? (quality.SoftShadows ? 2 : 1) : 0;
            for (int t = 0; t < 2; t++)
            {
                _lit = LitFor(_shadowMode, textured: t == 1);
                SetFrameUniforms(sun, sunDir, settings, horizon, drawDistance, ViewRay(cam.ClampedFov, width, height), shadows, lightVP);
            }
            Rlgl.DisableColorBlend(); // opaque surfaces need not read what is behind them
            for (int i = 0; i < _opaque.Count; i++) DrawBatch(_opaque[i], log);
            Rlgl.EnableColorBlend();
            DrawSky(cam, skyTop, horizon, aspect, farPlane);
            for (int i = 0; i < _transparent.Count; i++) DrawBatch(_transparent[i], log);
        }
        finally
        {
            // Leave raylib as it expects for the interface, also when a batch failed to draw.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
        }
        _litMaterial.Maps[1].Texture = default;

        if (_frame % SweepEvery == 0) Sweep(rs);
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
            float size = bounds.Extents.Length();
            bool visible = frustum.Intersects(bounds);
            if (visible && detailCull > 0f)
            {
                float distance = Vector3.Distance(camPos, bounds.Center);
                visible = size >= distance * detailCull;
            }
            bool casts = shadows && r.CastShadows && Vector3.DistanceSquared(
                new Vector3(bounds.Center.X, 0f, bounds.Center.Z), shadowCentre) < Square(shadowRadius + size);
            if (!visible && !casts) continue;
            if (_meshes.Get(mesh, _frame) is not { } gpu) continue;
            if (visible) Stats.Visible++;
            var world = GlMatrices.Model(r.Transform.LocalToWorld);
            var parts = gpu.Parts;
            for (int p = 0; p < parts.Length; p++)
            {
                var part = parts[p];
                if (visible)
                {
                    var material = r.GetMaterialFor(part.SubMesh);
                    Batch(part, material, material.IsTransparent ? _transparent : _opaque).Add(world, size);
                }
                if (casts) Batch(part, null, _casters).Add(world, size);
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
            batch.SortKey = 0f;
            list.Add(batch);
        }
        return batch;
    }

    /// <summary>The upload this renderer holds of <paramref name="mesh"/>, if any (the bench's bare loop draws the same).</summary>
    public bool TryGetUpload(Taxi.Engine.Rendering.Mesh mesh, out GpuMesh gpu) => _meshes.Keep(mesh, _frame, out gpu);

    private static void ResetBatches(List<RenderBatch> list) => list.Clear();

    private Matrix4x4 DrawShadowPass(Vector3 sunDir, Vector3 centre, float radius, int size)
    {
        EnsureDepthProgram();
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
        var projection = GlMatrices.Orthographic(radius, radius, 1f, 1f + ShadowDepthRange);

        Raylib.BeginTextureMode(_shadow.Target);
        Raylib.ClearBackground(RlColor.White);
        Raylib.BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60, Projection = CameraProjection.Orthographic });
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.ColorMask(false, false, false, false);
        try
        {
            // Default culling here keeps the engine's back faces: drawing those into the map stops surfaces shadowing themselves.
            for (int i = 0; i < _casters.Count; i++)
            {
                var b = _casters[i];
                Raylib.DrawMeshInstanced(b.Part.Mesh, _depthMaterial, b.Transforms, b.Count);
                Stats.ShadowDrawCalls++;
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(true, true, true, true);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        return GlMatrices.Then(view, projection);
    }

    /// <summary>
    /// The sky: a gradient from the camera's colour at the top of the view down to the horizon colour at the
    /// horizon, on a sheet just inside the far distance. Drawn after the opaque surfaces, so only the pixels they
    /// left uncovered are filled; below the horizon the cleared colour remains.
    /// </summary>
    private static void DrawSky(EngineCamera cam, EngineColor top, EngineColor horizon, float aspect, float far)
    {
        var t = cam.Transform;
        var fwd = t.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-6f || fwd.Y < -0.999f) return;
        var screen = new Vector2(1f, 1f);
        float horizonY = cam.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * 10_000f, screen).Y;
        if (horizonY <= 0f) return;
        float bottom = MathF.Min(horizonY, 1f);
        float d = far * 0.98f;
        float tanV = MathF.Tan(cam.ClampedFov * MathF.PI / 360f) * d;
        float tanH = tanV * aspect * 1.02f;
        var right = t.Right * tanH;
        var up = t.Up;
        var centre = t.Position + fwd * d;
        var topRow = centre + up * tanV;
        var bottomRow = centre + up * (tanV * (1f - 2f * bottom));
        var bottomColour = ToRl(bottom >= 1f ? EngineColor.Lerp(top, horizon, 1f / horizonY) : horizon);
        var topColour = ToRl(top);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(topColour.R, topColour.G, topColour.B, 255);
        Vertex(topRow - right);
        Rlgl.Color4ub(bottomColour.R, bottomColour.G, bottomColour.B, 255);
        Vertex(bottomRow - right);
        Vertex(bottomRow + right);
        Rlgl.Color4ub(topColour.R, topColour.G, topColour.B, 255);
        Vertex(topRow + right);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>Insertion sort by size (a few dozen batches; List.Sort would allocate a comparison each frame).</summary>
    private static void SortSmallestFirst(List<RenderBatch> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortKey > item.SortKey)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void SetFrameUniforms(Light? sun, Vector3 sunDir, RenderSettings settings, EngineColor horizon, float drawDistance,
        Vector4 viewRay, bool shadows, in Matrix4x4 lightVP)
    {
        var loc = _lit.Loc;
        var sunColor = sun is not null ? sun.Color * sun.Intensity : new EngineColor(1f, 0.96f, 0.88f);
        SetVec3(loc.SunDir, sunDir);
        SetVec3(loc.SunColor, new Vector3(sunColor.R, sunColor.G, sunColor.B));
        var a = settings.AmbientColor;
        SetVec3(loc.Ambient, new Vector3(a.R, a.G, a.B));
        // Fog colour is the horizon's: with fog off, surfaces still fade into it over the last quarter of the
        // draw distance, so nothing pops in or out at the edge.
        SetVec3(loc.FogColor, new Vector3(horizon.R, horizon.G, horizon.B));
        SetFloat(loc.FogDensity, settings.Fog ? MathF.Max(0f, settings.FogDensity) : 0f);
        Raylib.SetShaderValue(_lit.Shader, loc.Fade, new Vector2(drawDistance * 0.75f, drawDistance), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_lit.Shader, loc.ViewRay, viewRay, ShaderUniformDataType.Vec4);
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(_lit.Shader, loc.LightVP, lightVP);
            SetFloat(loc.ShadowTexel, 1f / _shadow.Size);
            SetFloat(loc.ShadowBias, ShadowBiasMetres / ShadowDepthRange);
            _litMaterial.Maps[1].Texture = _shadow.Target.Depth;
        }
        else _litMaterial.Maps[1].Texture = default;
    }

    /// <summary>
    /// Turns a pixel's window position into its ray's slope off the view axis (x and y per metre of depth): the
    /// scale and offset the lit shader applies to <c>gl_FragCoord.xy</c> to find a pixel's distance to the eye.
    /// </summary>
    private static Vector4 ViewRay(float fovDegrees, int width, int height)
    {
        float tanV = MathF.Tan(fovDegrees * MathF.PI / 360f);
        float tanH = tanV * width / height;
        return new Vector4(2f * tanH / width, 2f * tanV / height, -tanH, -tanV);
    }

    private void DrawBatch(RenderBatch b, DebugLog log)
    {
        var m = b.Material!;
        uint texture = m.MainTexture is { } t ? _textures.Get(t, _frame, log) : 0;
        _lit = LitFor(_shadowMode, texture != 0);
        _litMaterial.Shader = _lit.Shader;
        _litMaterial.Maps[0].Texture = new Texture2D { Id = texture != 0 ? texture : Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        _litMaterial.Maps[0].Color = ToRl(m.Color);
        var e = m.Emission;
        SetVec3(_lit.Loc.Emission, new Vector3(e.R, e.G, e.B));
        SetFloat(_lit.Loc.Unlit, m.Unlit ? 1f : 0f);
        var ts = m.TextureScale;
        var to = m.TextureOffset;
        Raylib.SetShaderValue(_lit.Shader, _lit.Loc.TexTransform, new Vector4(ts.X, ts.Y, to.X, to.Y), ShaderUniformDataType.Vec4);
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

    private void Sweep(RenderingSystem rs)
    {
        KeepWhatRenderersHold(rs);
        long before = _frame - SweepEvery;
        foreach (var (key, batch) in _batchByKey)
            if (batch.LastUsed < before) _staleKeys.Add(key);
        foreach (var key in _staleKeys) _batchByKey.Remove(key);
        _staleKeys.Clear();
        _meshes.Sweep(before);
        _textures.Sweep(before);
    }

    /// <summary>
    /// Marks as used this frame the uploaded meshes, batches and textures of every enabled renderer, seen or not,
    /// so the sweep drops only what no renderer shows any more. A block that is merely behind the camera stays on
    /// the card: dropping it would upload it again, and allocate, each time it comes back into view.
    /// </summary>
    private void KeepWhatRenderersHold(RenderingSystem rs)
    {
        var renderers = rs.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || !_meshes.Keep(mesh, _frame, out var gpu)) continue;
            var parts = gpu.Parts;
            for (int p = 0; p < parts.Length; p++)
            {
                var material = r.GetMaterialFor(parts[p].SubMesh);
                KeepBatch(new BatchKey(parts[p], material));
                KeepBatch(new BatchKey(parts[p], null));
                if (material.MainTexture is { } texture) _textures.Keep(texture, _frame);
            }
        }
    }

    /// <summary>Called after the frame's batches were drawn, so a batch marked here is still added to the next frame's list.</summary>
    private void KeepBatch(BatchKey key)
    {
        if (_batchByKey.TryGetValue(key, out var batch)) batch.LastUsed = _frame;
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_lit.Shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetFloat(int loc, float v) => Raylib.SetShaderValue(_lit.Shader, loc, v, ShaderUniformDataType.Float);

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
        foreach (var p in _programs)
            if (p is not null) Raylib.UnloadShader(p.Shader);
        if (_depth.Id != 0) Raylib.UnloadShader(_depth);
    }

    /// <summary>One compiled variant of the lit shader and where its uniforms are.</summary>
    private sealed class LitProgram(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly LitLocations Loc = new(shader);
    }

    private readonly struct LitLocations(Shader s)
    {
        public readonly int SunDir = Raylib.GetShaderLocation(s, "sunDir");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambient");
        public readonly int Emission = Raylib.GetShaderLocation(s, "emission");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogDensity = Raylib.GetShaderLocation(s, "fogDensity");
        public readonly int Fade = Raylib.GetShaderLocation(s, "fade");
        public readonly int ViewRay = Raylib.GetShaderLocation(s, "viewRay");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int TexTransform = Raylib.GetShaderLocation(s, "texTransform");
        public readonly int LightVP = Raylib.GetShaderLocation(s, "lightVP");
        public readonly int ShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel");
        public readonly int ShadowBias = Raylib.GetShaderLocation(s, "shadowBias");
    }
}
