using System.Numerics;

namespace Taxi.Engine.UI;

/// <summary>An axis-aligned rectangle: top-left corner, width and height (y grows downward, as on screen).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True when the point lies inside (the top and left edges count, the bottom and right do not).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>
    /// The largest rectangle centred inside this one with the aspect of a <paramref name="width"/> × <paramref name="height"/>
    /// picture; this rectangle itself when it is empty or the picture has no size.
    /// </summary>
    public Rect FitAspect(float width, float height)
    {
        if (Width <= 0 || Height <= 0 || width <= 0 || height <= 0) return this;
        float aspect = width / height;
        if (Width / Height > aspect)
        {
            float w = Height * aspect;
            return new Rect(X + (Width - w) * 0.5f, Y, w, Height);
        }
        float h = Width / aspect;
        return new Rect(X, Y + (Height - h) * 0.5f, Width, h);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
