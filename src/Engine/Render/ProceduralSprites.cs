/*
 * Builds sprites from arithmetic alone: each public method clamps its size, fills an RGBA byte
 * buffer pixel by pixel, and wraps it in a new Texture and Sprite or SpriteSheet. The rounded
 * panel and the shadow share one signed-distance function and turn distance into alpha, while the
 * festive pictures are polygons painted over each other by point-in-polygon sampling. Colour and
 * alpha are stored separately, not premultiplied, and both pixel writers keep to that. No state is
 * held between calls, so a repeated call allocates another texture and reuse is up to the caller.
 */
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
        // The shape is 2 * radius across with two spare pixels on each side, so the soft edge is
        // not cut off. Radius 8 gives a 20 pixel texture with the shape from 2 to 18.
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
        // Leaves two middle texels to stretch: for radius 8 the borders are 9 and 20 - 2 * 9 = 2.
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
                // Alpha ramps over the last pixel inside the radius, so a pixel centre 0.25 short
                // of the rim gets 0.25 and one on or past it gets 0.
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
                // Subtracting blur centres the solid shape, leaving a margin of blur pixels on
                // each side for the fade.
                var d = RoundedDistance(x + 0.5f - blur, y + 0.5f - blur, inner, inner, radius);
                var a = d <= 0 ? 1f : MathF.Max(0, 1 - d / blur);
                // Squaring makes the shadow drop quickly and then tail off: halfway through the
                // blur a is 0.5 and the stored alpha is 0.25.
                Put(pixels, size, x, y, 0, a * a);
            }
        }
        // The borders must cover the fade as well as the corner. Radius 8 and blur 10 give size 38
        // and borders of 18, which leaves 2 texels to stretch.
        var border = radius + blur;
        return new Sprite(name, new Texture(size, size, pixels, name), new SpriteBorder(border, border, border, border));
    }

    /// <summary>A horizontal band from white at the top to transparent at the bottom (gloss, fades).</summary>
    public static Sprite VerticalFade(string name, int height)
    {
        // At least two rows are needed, because the fade divides by height - 1. Height 5 gives
        // alphas 1, 0.75, 0.5, 0.25 and 0.
        height = Math.Clamp(height, 2, 1024);
        var pixels = new byte[height * 4];
        for (var y = 0; y < height; y++)
        {
            Put(pixels, 1, 0, y, 255, 1 - y / (float)(height - 1));
        }
        return new Sprite(name, new Texture(1, height, pixels, name));
    }

    /// <summary>
    /// A small sheet of festive pictures made in code (0 star, 1 heart, 2 tree, 3 gift, 4 snowflake),
    /// used for inline pictures in text when the art has none.
    /// </summary>
    public static SpriteSheet FestiveSheet(string name, int cell = 96)
    {
        cell = Math.Clamp(cell, 16, 256);
        const int count = 5;
        var width = cell * count;
        var pixels = new byte[width * cell * 4];
        var c = cell / 2f;
        var r = cell * 0.46f;
        // Polygon points are relative to their own cell; the third argument moves them to the
        // cell's left edge in the sheet. The star's centre sits 3% low because its bottom points
        // reach only about 0.81 of the radius down.
        FillPolygon(pixels, width, 0, cell, StarPoints(c, c + cell * 0.03f, r, r * 0.45f), Palette.Gold);
        FillPolygon(pixels, width, cell, cell, HeartPoints(c, c, r), Palette.ChristmasRed);
        var green = Palette.PineGreen;
        FillPolygon(pixels, width, cell * 2, cell, new[] { (c, cell * 0.04f), (c + r * 0.62f, cell * 0.42f), (c - r * 0.62f, cell * 0.42f) }, green);
        FillPolygon(pixels, width, cell * 2, cell, new[] { (c, cell * 0.22f), (c + r * 0.85f, cell * 0.74f), (c - r * 0.85f, cell * 0.74f) }, green);
        FillPolygon(pixels, width, cell * 2, cell, Box(c - cell * 0.07f, cell * 0.74f, c + cell * 0.07f, cell * 0.94f), Render.Color.FromBytes(0x8B, 0x5A, 0x2B));
        // Order matters from here: box, lid, ribbon, then the two bow loops, each covering what
        // was painted before.
        FillPolygon(pixels, width, cell * 3, cell, Box(cell * 0.1f, cell * 0.34f, cell * 0.9f, cell * 0.92f), Palette.ChristmasRed);
        FillPolygon(pixels, width, cell * 3, cell, Box(cell * 0.05f, cell * 0.24f, cell * 0.95f, cell * 0.4f), Render.Color.FromBytes(0xE0, 0x3A, 0x3A));
        FillPolygon(pixels, width, cell * 3, cell, Box(c - cell * 0.07f, cell * 0.24f, c + cell * 0.07f, cell * 0.92f), Palette.Gold);
        FillPolygon(pixels, width, cell * 3, cell, new[] { (c, cell * 0.25f), (c - cell * 0.3f, cell * 0.06f), (c - cell * 0.34f, cell * 0.22f) }, Palette.Gold);
        FillPolygon(pixels, width, cell * 3, cell, new[] { (c, cell * 0.25f), (c + cell * 0.34f, cell * 0.22f), (c + cell * 0.3f, cell * 0.06f) }, Palette.Gold);
        for (var arm = 0; arm < 6; arm++)
        {
            var a = arm * MathF.PI / 3;
            var (dx, dy) = (MathF.Sin(a), -MathF.Cos(a));
            // The arm's direction turned by a right angle and scaled to half its thickness, so an
            // arm is 0.09 of a cell wide.
            var (nx, ny) = (-dy * cell * 0.045f, dx * cell * 0.045f);
            FillPolygon(pixels, width, cell * 4, cell, new[] { (c + nx, c + ny), (c + dx * r + nx, c + dy * r + ny), (c + dx * r - nx, c + dy * r - ny), (c - nx, c - ny) }, Render.Color.FromBytes(0xBF, 0xE3, 0xFF));
        }
        var texture = new Texture(width, cell, pixels, name);
        // Cells become sprites from left to right, so a picture's index is its cell offset divided
        // by cell. Adding one means raising count too.
        return SpriteSheet.FromGrid(name, texture, count, 1);
    }

    /// <summary>
    /// Corners run around the outline; swapping two neighbours would make a crossed shape that
    /// fills wrongly.
    /// </summary>
    private static (float X, float Y)[] Box(float x0, float y0, float x1, float y1) => new[] { (x0, y0), (x1, y0), (x1, y1), (x0, y1) };

    /// <summary>
    /// Starts straight up and steps 36 degrees, with even points on the outer radius and odd ones
    /// on the inner.
    /// </summary>
    private static (float X, float Y)[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5;
            var radius = i % 2 == 0 ? outer : inner;
            points[i] = (cx + MathF.Sin(a) * radius, cy - MathF.Cos(a) * radius);
        }
        return points;
    }

    private static (float X, float Y)[] HeartPoints(float cx, float cy, float radius)
    {
        var points = new (float, float)[64];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i * MathF.PI * 2 / points.Length;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve spans 16 either way in x and goes down to -17 in y. Adding 2 centres it
            // vertically, and dividing by 17 keeps it within the radius: the bottom tip lands
            // 15/17 of it below the centre.
            points[i] = (cx + x / 17 * radius, cy - (y + 2) / 17 * radius);
        }
        return points;
    }

    /// <summary>Paints a polygon into a cell of an RGBA buffer, 4×4 samples a pixel, over what is there.</summary>
    private static void FillPolygon(byte[] pixels, int width, int cellX, int cell, (float X, float Y)[] polygon, Color color)
    {
        for (var y = 0; y < cell; y++)
        {
            for (var x = 0; x < cell; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < 4; sy++)
                {
                    for (var sx = 0; sx < 4; sx++)
                    {
                        if (Inside(polygon, x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4))
                        {
                            inside++;
                        }
                    }
                }
                // Skipping untouched pixels keeps earlier paint and also ensures outA is at least
                // 1/16 in the division below.
                if (inside == 0)
                {
                    continue;
                }
                var a = inside / 16f;
                var i = (y * width + cellX + x) * 4;
                var under = pixels[i + 3] / 255f;
                // Source-over blending with separate alpha. Half coverage over half alpha gives
                // 0.75, and the new colour then weighs 0.5 / 0.75, or two thirds. The old alpha
                // must be read before it is overwritten.
                var outA = a + under * (1 - a);
                for (var ch = 0; ch < 3; ch++)
                {
                    var src = ch == 0 ? color.R : ch == 1 ? color.G : color.B;
                    var dst = pixels[i + ch] / 255f;
                    var mixed = outA <= 0 ? 0 : (src * a + dst * under * (1 - a)) / outA;
                    pixels[i + ch] = (byte)Math.Clamp(mixed * 255 + 0.5f, 0, 255);
                }
                pixels[i + 3] = (byte)Math.Clamp(outA * 255 + 0.5f, 0, 255);
            }
        }
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from the point, and an odd
    /// count means inside.
    /// </summary>
    private static bool Inside((float X, float Y)[] poly, float px, float py)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // An edge counts only if its ends lie on different sides of py. That skips horizontal
            // edges, so the division is never by zero, and counts a shared vertex once.
            if ((poly[i].Y > py) != (poly[j].Y > py) &&
                px < (poly[j].X - poly[i].X) * (py - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static float RoundedCoverage(float px, float py, int w, int h, int radius)
    {
        var d = RoundedDistance(px - 2, py - 2, w - 4, h - 4, radius);
        // A one pixel ramp centred on the edge: 0.5 at distance 0, full from half a pixel inside,
        // and none from half a pixel outside.
        return Math.Clamp(0.5f - d, 0, 1);
    }

    /// <summary>Signed distance from a point to a rounded rectangle at the origin (negative inside).</summary>
    private static float RoundedDistance(float px, float py, float w, float h, float r)
    {
        var qx = MathF.Abs(px - w / 2) - (w / 2 - r);
        var qy = MathF.Abs(py - h / 2) - (h / 2 - r);
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        // The root measures points beyond the straight parts, and the Min term applies only when
        // both q values are negative. With w and h 18 and r 8, the centre gives -1 - 8 = -9, and a
        // point 4 above the middle of the top edge gives 12 - 8 = 4.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static void Put(byte[] pixels, int width, int x, int y, byte grey, float alpha)
    {
        var i = (y * width + x) * 4;
        // Colour is written even where alpha is 0, so linear filtering at an edge does not mix in
        // another shade.
        pixels[i] = grey;
        pixels[i + 1] = grey;
        pixels[i + 2] = grey;
        // The cast truncates, so adding 0.5 rounds to nearest: 0.25 becomes 64.25 and is stored as
        // 64.
        pixels[i + 3] = (byte)Math.Clamp(alpha * 255 + 0.5f, 0, 255);
    }
}
