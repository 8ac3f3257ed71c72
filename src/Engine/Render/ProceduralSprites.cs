namespace NorthPole.Engine.Render;

/// <summary>
/// Shapes drawn into textures in code (rounded panels, circles, soft shadows), anti-aliased, so
/// that the interface has clean panels and buttons without any file. Made once per size.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>A white rounded rectangle, 9-sliced at its corner radius.</summary>
    public static Sprite RoundedRect(string name, int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        var size = radius * 2 + 4;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var coverage = RoundedCoverage(x + 0.5f, y + 0.5f, size, size, radius);
                Put(pixels, size, x, y, 255, coverage);
            }
        }
        var b = radius + 1;
        return new Sprite(name, new Texture(size, size, pixels, name), new SpriteBorder(b, b, b, b));
    }

    /// <summary>A white disc.</summary>
    public static Sprite Circle(string name, int diameter)
    {
        diameter = Math.Clamp(diameter, 2, 1024);
        var pixels = new byte[diameter * diameter * 4];
        var r = diameter / 2f;
        for (var y = 0; y < diameter; y++)
        {
            for (var x = 0; x < diameter; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                Put(pixels, diameter, x, y, 255, Math.Clamp(r - d, 0, 1));
            }
        }
        return new Sprite(name, new Texture(diameter, diameter, pixels, name));
    }

    /// <summary>A blurred black rounded rectangle for shadows under panels, 9-sliced.</summary>
    public static Sprite SoftShadow(string name, int radius, int blur)
    {
        radius = Math.Clamp(radius, 1, 256);
        blur = Math.Clamp(blur, 1, 128);
        var inner = radius * 2 + 2;
        var size = inner + blur * 2;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = RoundedDistance(x + 0.5f - blur, y + 0.5f - blur, inner, inner, radius);
                var a = d <= 0 ? 1f : MathF.Max(0, 1 - d / blur);
                Put(pixels, size, x, y, 0, a * a);
            }
        }
        var border = radius + blur;
        return new Sprite(name, new Texture(size, size, pixels, name), new SpriteBorder(border, border, border, border));
    }

    /// <summary>A horizontal band from white at the top to transparent at the bottom (gloss, fades).</summary>
    public static Sprite VerticalFade(string name, int height)
    {
        height = Math.Clamp(height, 2, 1024);
        var pixels = new byte[height * 4];
        for (var y = 0; y < height; y++)
        {
            Put(pixels, 1, 0, y, 255, 1 - y / (float)(height - 1));
        }
        return new Sprite(name, new Texture(1, height, pixels, name));
    }

    private static float RoundedCoverage(float px, float py, int w, int h, int radius)
    {
        var d = RoundedDistance(px - 2, py - 2, w - 4, h - 4, radius);
        return Math.Clamp(0.5f - d, 0, 1);
    }

    /// <summary>Signed distance from a point to a rounded rectangle at the origin (negative inside).</summary>
    private static float RoundedDistance(float px, float py, float w, float h, float r)
    {
        var qx = MathF.Abs(px - w / 2) - (w / 2 - r);
        var qy = MathF.Abs(py - h / 2) - (h / 2 - r);
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static void Put(byte[] pixels, int width, int x, int y, byte grey, float alpha)
    {
        var i = (y * width + x) * 4;
        pixels[i] = grey;
        pixels[i + 1] = grey;
        pixels[i + 2] = grey;
        pixels[i + 3] = (byte)Math.Clamp(alpha * 255 + 0.5f, 0, 255);
    }
}
