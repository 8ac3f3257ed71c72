using System.Numerics;

namespace NorthPole.Engine.Render;

/// <summary>Four corners on screen (pixels, y down): a rectangle that may be moved, scaled or turned.</summary>
public readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>The point at fractions (u across from the left, v down from the top).</summary>
    public Vector2 At(float u, float v)
    {
        var top = Vector2.Lerp(TopLeft, TopRight, u);
        var bottom = Vector2.Lerp(BottomLeft, BottomRight, u);
        return Vector2.Lerp(top, bottom, v);
    }

    /// <summary>The part of this quad between the fractions given.</summary>
    public Quad Sub(float u0, float v0, float u1, float v1) => new(At(u0, v0), At(u1, v0), At(u1, v1), At(u0, v1));

    public float Width => Vector2.Distance(TopLeft, TopRight);

    public float Height => Vector2.Distance(TopLeft, BottomLeft);

    public Vector2 Center => (TopLeft + BottomRight) * 0.5f;

    /// <summary>True when the point lies inside (edges included); works for any convex corner order.</summary>
    public bool Contains(Vector2 p)
    {
        var c1 = Cross(TopRight - TopLeft, p - TopLeft);
        var c2 = Cross(BottomRight - TopRight, p - TopRight);
        var c3 = Cross(BottomLeft - BottomRight, p - BottomRight);
        var c4 = Cross(TopLeft - BottomLeft, p - BottomLeft);
        return (c1 >= 0 && c2 >= 0 && c3 >= 0 && c4 >= 0) || (c1 <= 0 && c2 <= 0 && c3 <= 0 && c4 <= 0);
    }

    /// <summary>The smallest upright rectangle holding the quad: x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height) Bounds()
    {
        var minX = MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomRight.X, BottomLeft.X));
        var maxX = MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomRight.X, BottomLeft.X));
        var minY = MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomRight.Y, BottomLeft.Y));
        var maxY = MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomRight.Y, BottomLeft.Y));
        return (minX, minY, maxX - minX, maxY - minY);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
