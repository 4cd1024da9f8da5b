using System.Numerics;
using Taxi.Engine.Scenes;

namespace Taxi.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform, looking along +Z with +Y up. The window draws the
/// enabled camera with the highest <see cref="Depth"/> (the latest enabled among equals), so showing a second
/// camera (a parking view) takes over the screen until it is hidden again.
/// </summary>
public sealed class Camera : RenderingComponent
{
    /// <summary>Vertical field of view in degrees (clamped to 1–179).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The sky colour above the horizon; toward the horizon the sky fades into the fog colour.</summary>
    public Color ClearColor { get; set; } = new(0.45f, 0.66f, 0.90f);

    /// <summary>Order among enabled cameras; the highest is drawn.</summary>
    public int Depth { get; set; }

    [field: NotCloned] internal long EnableStamp { get; set; }

    /// <summary>World to camera space (row-vector convention): +X right, +Y up, +Z forward, in metres.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>The culling volume of the view for a screen of width / height <paramref name="aspect"/>.</summary>
    public Frustum GetFrustum(float aspect, float maxDistance = float.PositiveInfinity)
    {
        var t = Transform;
        float far = MathF.Min(FarClip, maxDistance);
        return new Frustum(t.Position, t.Forward, t.Up, t.Right, ClampedFov, aspect, NearClip, far);
    }

    public float ClampedFov => Math.Clamp(FieldOfView, 1f, 179f);

    /// <summary>
    /// A world point on a screen of <paramref name="screenSize"/> pixels: X from the left, Y from the top, Z the
    /// distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float f = 1f / MathF.Tan(ClampedFov * MathF.PI / 360f);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X * f / aspect / z;
        float ndcY = v.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, v.Z);
    }
}
