using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render;

/// <summary>
/// Recognises a textured quad that lays its texels one to one onto the pixel grid: upright, each
/// side as long as the texels it shows, starting on a texel edge. Such a quad moved onto whole
/// pixels looks the same sampled from the nearest texel as filtered, and costs much less.
/// </summary>
internal static class PixelExact
{
    // How far from a whole texel count a side may be and still count as one to one.
    private const float Tolerance = 0.02f;

    /// <summary>True when the quad maps its texels one to one; <paramref name="snapped"/> is it moved onto whole pixels.</summary>
    public static bool TrySnap(in Quad quad, Vector4 uv, int textureWidth, int textureHeight, out Quad snapped)
    {
        snapped = quad;
        var tl = quad.TopLeft;
        var tr = quad.TopRight;
        var bl = quad.BottomLeft;
        if (MathF.Abs(tl.Y - tr.Y) > Tolerance || MathF.Abs(tl.X - bl.X) > Tolerance)
        {
            return false;
        }
        var texelsWide = MathF.Abs(uv.Z - uv.X) * textureWidth;
        var texelsHigh = MathF.Abs(uv.W - uv.Y) * textureHeight;
        if (MathF.Abs(MathF.Abs(tr.X - tl.X) - texelsWide) > Tolerance || MathF.Abs(MathF.Abs(bl.Y - tl.Y) - texelsHigh) > Tolerance
            || !Whole(uv.X * textureWidth) || !Whole(uv.Y * textureHeight))
        {
            return false;
        }
        var left = MathF.Min(tl.X, tr.X);
        var top = MathF.Min(tl.Y, bl.Y);
        var shift = new Vector2(MathF.Round(left) - left, MathF.Round(top) - top);
        snapped = new Quad(quad.TopLeft + shift, quad.TopRight + shift, quad.BottomRight + shift, quad.BottomLeft + shift);
        return true;
    }

    /// <summary>Whether a quad covers enough of the window (an eighth) to be worth a draw of its own.</summary>
    public static bool IsLarge(in Quad quad)
    {
        if (!EngineCore.HasCurrent)
        {
            return false;
        }
        var screen = EngineCore.Current.Screen;
        var b = quad.Bounds();
        return b.Width * b.Height * 8 >= screen.Width * screen.Height;
    }

    private static bool Whole(float texels) => MathF.Abs(texels - MathF.Round(texels)) <= Tolerance;
}
