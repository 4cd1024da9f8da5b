using System.Numerics;

namespace Taxi.Desktop.Rendering;

/// <summary>
/// Turns the engine's matrices (left-handed: +Z forward; row vectors) into what OpenGL and raylib expect
/// (right-handed view looking down −Z; column vectors, so every matrix handed to raylib is transposed).
/// Flipping Z in the view mirrors handedness, so triangles the engine winds clockwise stay clockwise on
/// screen: the renderer culls OpenGL's counter-clockwise "front" faces instead of its back faces.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine world matrix as raylib wants it for a model or an instance.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(world);

    /// <summary>The engine view matrix (world → camera, +Z forward) as a raylib model-view matrix.</summary>
    public static Matrix4x4 View(in Matrix4x4 engineView) => Matrix4x4.Transpose(engineView * FlipZ);

    /// <summary>An OpenGL perspective projection (depth −1..1) in raylib's layout.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <summary>An OpenGL orthographic projection of a box around the view axis, in raylib's layout.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);

    /// <summary>An engine-space view matrix looking from <paramref name="eye"/> along <paramref name="forward"/>.</summary>
    public static Matrix4x4 LookAlong(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var world = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            eye.X, eye.Y, eye.Z, 1);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>Raylib matrices multiply in column order: the result applies <paramref name="first"/>, then <paramref name="second"/>.</summary>
    public static Matrix4x4 Then(in Matrix4x4 first, in Matrix4x4 second) => second * first;
}
