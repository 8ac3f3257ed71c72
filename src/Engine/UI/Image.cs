using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rectangle of its colour when it has none): stretched, 9-sliced
/// or partly filled. An image whose named sprite is missing draws nothing but still takes touches.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private bool spriteMissing;
    private float fillAmount = 1;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            spriteMissing = false;
        }
    }

    /// <summary>Sets the sprite by its name in the art manifest; an unknown name leaves the image drawing nothing.</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set
        {
            if (value is null)
            {
                Sprite = null;
                return;
            }
            sprite = EngineCore.Current.GetSystem<GraphicsResources>().Sprites.Get(value);
            spriteMissing = sprite is null;
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keep the sprite's shape inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per texture pixel of the 9-slice borders (2: corners twice as large).</summary>
    public float BorderScale { get; set; } = 1;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    /// <summary>Fill from the right or top instead of the left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    public bool FillClockwise { get; set; } = true;

    // Plain rectangles draw from the renderer's white texture; they share draws with each other.
    private static readonly object PlainKey = new();

    internal override object? BatchKey(in UIDrawContext ctx) => sprite?.Texture ?? PlainKey;

    internal override bool CoversItsRect =>
        !spriteMissing && Color.A >= 0.999f && !(Type == ImageType.Filled && FillAmount < 1)
        && (sprite is null || (sprite.Texture.IsOpaque && !PreserveAspect));

    public override Vector2 PreferredSize => sprite is null ? base.PreferredSize : new Vector2(sprite.Width, sprite.Height);

    protected internal override void Draw(in UIDrawContext ctx)
    {
        if (spriteMissing)
        {
            return;
        }
        var color = DrawColor(ctx);
        var quad = ctx.Quad;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
        {
            quad = FitAspect(quad, sprite.Aspect);
        }
        var uv = Uv(sprite);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && !sprite.Border.IsEmpty:
                DrawSliced(quad, uv, color, ctx.PixelsPerUnit);
                break;
            case ImageType.Filled:
                DrawFilled(quad, uv, color, ctx.PixelsPerUnit);
                break;
            default:
                Draw2D.TexturedQuad(sprite?.Texture, uv, quad, color);
                break;
        }
    }

    private static Vector4 Uv(Sprite? s)
    {
        if (s is null)
        {
            return new Vector4(0, 0, 1, 1);
        }
        var t = s.Texture;
        return new Vector4(s.X / t.Width, s.Y / t.Height, (s.X + s.Width) / t.Width, (s.Y + s.Height) / t.Height);
    }

    private static Quad FitAspect(Quad quad, float aspect)
    {
        var w = quad.Width;
        var h = quad.Height;
        if (w <= 0 || h <= 0)
        {
            return quad;
        }
        if (w / h > aspect)
        {
            var f = h * aspect / w;
            return quad.Sub(0.5f - f / 2, 0, 0.5f + f / 2, 1);
        }
        var g = w / aspect / h;
        return quad.Sub(0, 0.5f - g / 2, 1, 0.5f + g / 2);
    }

    private void DrawSliced(Quad quad, Vector4 uv, Color color, float pixelsPerUnit)
    {
        var s = sprite!;
        var b = s.Border;
        var w = MathF.Max(1e-3f, quad.Width);
        var h = MathF.Max(1e-3f, quad.Height);
        var scale = BorderScale * pixelsPerUnit;
        var left = b.Left * scale;
        var right = b.Right * scale;
        var top = b.Top * scale;
        var bottom = b.Bottom * scale;
        // A rectangle smaller than its corners shrinks them together rather than overlapping them.
        var shrinkX = left + right > w ? w / (left + right) : 1;
        var shrinkY = top + bottom > h ? h / (top + bottom) : 1;
        Span<float> xs = stackalloc float[] { 0, left * shrinkX / w, 1 - right * shrinkX / w, 1 };
        Span<float> ys = stackalloc float[] { 0, top * shrinkY / h, 1 - bottom * shrinkY / h, 1 };
        var tw = s.Texture.Width;
        var th = s.Texture.Height;
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.Left / tw, uv.Z - b.Right / tw, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.Top / th, uv.W - b.Bottom / th, uv.W };
        // Upright, the nine parts meet on whole pixels: corners drawn one to one are moved onto
        // the pixel grid when drawn, and a stretched edge left between grid lines would open a
        // gap of a pixel row beside them.
        var upright = MathF.Abs(quad.TopLeft.Y - quad.TopRight.Y) < 1e-3f && MathF.Abs(quad.TopLeft.X - quad.BottomLeft.X) < 1e-3f;
        Span<float> px = stackalloc float[4];
        Span<float> py = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            px[i] = MathF.Round(quad.TopLeft.X + xs[i] * (quad.TopRight.X - quad.TopLeft.X));
            py[i] = MathF.Round(quad.TopLeft.Y + ys[i] * (quad.BottomLeft.Y - quad.TopLeft.Y));
        }
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                Quad part;
                if (upright)
                {
                    if (px[col] == px[col + 1] || py[row] == py[row + 1])
                    {
                        continue;
                    }
                    part = new Quad(
                        new Vector2(px[col], py[row]),
                        new Vector2(px[col + 1], py[row]),
                        new Vector2(px[col + 1], py[row + 1]),
                        new Vector2(px[col], py[row + 1]));
                }
                else
                {
                    part = quad.Sub(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                }
                Draw2D.TexturedQuad(s.Texture, new Vector4(us[col], vs[row], us[col + 1], vs[row + 1]), part, color);
            }
        }
    }

    private void DrawFilled(Quad quad, Vector4 uv, Color color, float pixelsPerUnit)
    {
        var amount = fillAmount;
        if (amount <= 0)
        {
            return;
        }
        var texture = sprite?.Texture;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var (a, b) = FillFromEnd ? (1 - amount, 1f) : (0f, amount);
                if (IsSlicedSprite)
                {
                    DrawSliced(quad.Sub(a, 0, b, 1), uv, color, pixelsPerUnit);
                    break;
                }
                Draw2D.TexturedQuad(texture, new Vector4(Lerp(uv.X, uv.Z, a), uv.Y, Lerp(uv.X, uv.Z, b), uv.W), quad.Sub(a, 0, b, 1), color);
                break;
            }
            case FillMethod.Vertical:
            {
                // Fractions here run down from the top: filling from the bottom keeps the lower part.
                var (a, b) = FillFromEnd ? (0f, amount) : (1 - amount, 1f);
                if (IsSlicedSprite)
                {
                    DrawSliced(quad.Sub(0, a, 1, b), uv, color, pixelsPerUnit);
                    break;
                }
                Draw2D.TexturedQuad(texture, new Vector4(uv.X, Lerp(uv.Y, uv.W, a), uv.Z, Lerp(uv.Y, uv.W, b)), quad.Sub(0, a, 1, b), color);
                break;
            }
            default:
                DrawRadial(texture, quad, uv, color, amount);
                break;
        }
    }

    // A straight fill of a 9-sliced picture (a progress bar's pill) keeps its rounded ends: the
    // filled part is drawn sliced rather than cut out of the stretched picture.
    private bool IsSlicedSprite => sprite is not null && !sprite.Border.IsEmpty;

    private void DrawRadial(Texture? texture, Quad quad, Vector4 uv, Color color, float amount)
    {
        // Between these angles (degrees from the top, clockwise) the edge of the square is one straight side.
        Span<float> stops = stackalloc float[] { 0, 45, 135, 225, 315, 360 };
        var end = amount * 360;
        Span<Vector2> points = stackalloc Vector2[18];
        Span<Vector2> uvs = stackalloc Vector2[18];
        var n = 0;
        var from = 0f;
        for (var i = 1; i < stops.Length && from < end; i++)
        {
            var to = MathF.Min(stops[i], end);
            var f0 = EdgePoint(from);
            var f1 = EdgePoint(to);
            points[n] = quad.At(0.5f, 0.5f);
            uvs[n++] = UvAt(uv, 0.5f, 0.5f);
            points[n] = quad.At(f0.X, f0.Y);
            uvs[n++] = UvAt(uv, f0.X, f0.Y);
            points[n] = quad.At(f1.X, f1.Y);
            uvs[n++] = UvAt(uv, f1.X, f1.Y);
            from = to;
        }
        Draw2D.TexturedTriangles(texture, points[..n], uvs[..n], color);
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square (u right, v down).</summary>
    private Vector2 EdgePoint(float degrees)
    {
        var a = degrees * MathF.PI / 180;
        var dx = MathF.Sin(a) * (FillClockwise ? 1 : -1);
        var dy = -MathF.Cos(a);
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }

    private static Vector2 UvAt(Vector4 uv, float u, float v) => new(Lerp(uv.X, uv.Z, u), Lerp(uv.Y, uv.W, v));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
