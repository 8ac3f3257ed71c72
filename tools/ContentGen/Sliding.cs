/*
 * Draws three pictures with SkiaSharp, handing each to Art.Save as a name, a width and height in
 * pixels, and a callback that paints the canvas. Generate runs the three in turn, and they share
 * no state. Coordinates are literals tied to the canvas size in the same call, so resizing a
 * picture means reworking its numbers. Within a callback later drawing covers earlier drawing, so
 * statement order is layer order.
 */
using SkiaSharp;
using static NorthPole.ContentGen.Palette;

namespace NorthPole.ContentGen;

/// <summary>The sled game's pictures: its title, the tutorial's hand on a slope, and the reward sunburst.</summary>
internal static class Sliding
{
    public static void Generate()
    {
        Title();
        Tutorial();
        Sunburst();
    }

    private static void Title()
    {
        Art.Save("sliding/title", 960, 420, c =>
        {
            using var font = new SKFont(Fonts.Bold, 150);
            var words = "Sled Run";
            var width = font.MeasureText(words);
            var x = (960 - width) / 2;
            using var path = font.GetTextPath(words, new SKPoint(x, 250));
            Shapes.ShadowPath(c, path, 12, 10, 0.45f);
            using var outline = Shapes.Stroke(RedDark, 30);
            outline.StrokeJoin = SKStrokeJoin.Round;
            // The 30 px stroke straddles the glyph edge, 15 px outside and 15 px inside. The fill
            // drawn next hides the inner half; in the opposite order the outline would eat into
            // the letters.
            c.DrawPath(path, outline);
            using var fill = Shapes.Vertical(120, 260, Snow, Ice);
            c.DrawPath(path, fill);
            using var small = new SKFont(Fonts.Bold, 58);
            var sub = "down Santa's hill";
            var sw = small.MeasureText(sub);
            // The band is the measured text plus 40 px at each end. Its height of 90 is twice the
            // corner radius of 45, so the ends are half circles.
            var band = new SKRect((960 - sw) / 2 - 40, 290, (960 + sw) / 2 + 40, 380);
            Shapes.Shadow(c, band, 45, 6, 8, 0.35f);
            using var bandPaint = Shapes.Vertical(band.Top, band.Bottom, GreenLight, Green);
            c.DrawRoundRect(band, 45, 45, bandPaint);
            using var white = Shapes.Fill(White);
            c.DrawText(sub, (960 - sw) / 2, 355, SKTextAlign.Left, small, white);
            Shapes.GoldStar(c, 95, 110, 55, glow: true);
            Shapes.GoldStar(c, 880, 90, 40, glow: true);
        });
    }

    private static void Tutorial()
    {
        Art.Save("sliding/tutorial", 620, 460, c =>
        {
            var card = new SKRect(10, 10, 610, 450);
            using var snow = Shapes.Vertical(10, 450, Hex(0xEAF4FF), Hex(0xC9DDF2));
            c.DrawRoundRect(card, 40, 40, snow);
            // the zig-zag trail of a sled, left and right
            using var trail = Shapes.Stroke(Hex(0x93B2D6), 16);
            trail.StrokeCap = SKStrokeCap.Round;
            // Dashes are 28 px with 22 px between, but the round caps add half the 16 px stroke at
            // both ends, so the visible marks are 44 px with 6 px gaps.
            trail.PathEffect = SKPathEffect.CreateDash([28, 22], 0);
            using var path = new SKPath();
            path.MoveTo(150, 40);
            path.LineTo(330, 160);
            path.LineTo(170, 290);
            path.LineTo(330, 420);
            c.DrawPath(path, trail);
            foreach (var (x, y) in new[] { (70f, 120f), (540f, 90f), (80f, 360f), (560f, 330f) })
            {
                using var pine = Shapes.Fill(Green);
                using var tree = new SKPath();
                tree.MoveTo(x, y - 60);
                tree.LineTo(x + 40, y + 30);
                tree.LineTo(x - 40, y + 30);
                tree.Close();
                c.DrawPath(tree, pine);
            }
            using var gift = Shapes.Fill(Red);
            c.DrawRoundRect(new SKRect(370, 250, 430, 310), 8, 8, gift);
            using var ribbon = Shapes.Fill(Gold);
            c.DrawRect(new SKRect(394, 250, 406, 310), ribbon);
            c.DrawRect(new SKRect(370, 274, 430, 286), ribbon);
            // the hand, pressing
            using var ring = Shapes.Stroke(Gold.WithAlpha(0.8f), 10);
            c.DrawCircle(470, 150, 58, ring);
            c.DrawCircle(470, 150, 90, Shapes.Stroke(Gold.WithAlpha(0.4f), 8));
            using var skin = Shapes.Fill(Skin);
            using var shade = Shapes.Stroke(SkinShade, 6);
            // The radius of 23 is half the finger's 46 px width, which makes the tip round. The
            // palm has to be drawn afterwards, because its skin fill hides the finger's lower end
            // and the outline there.
            var finger = new SKRoundRect(new SKRect(448, 140, 494, 260), 23);
            c.DrawRoundRect(finger, skin);
            c.DrawRoundRect(finger, shade);
            var palm = new SKRoundRect(new SKRect(420, 230, 560, 360), 48);
            c.DrawRoundRect(palm, skin);
            c.DrawRoundRect(palm, shade);
        });
    }

    private static void Sunburst()
    {
        Art.Save("sliding/sunburst", 1024, 1024, c =>
        {
            var centre = new SKPoint(512, 512);
            for (var i = 0; i < 16; i++)
            {
                // Rays start every 22.5 degrees and are 11.25 degrees wide, so rays and gaps are
                // equal: ray 0 covers 0 to 11.25 and ray 1 starts at 22.5.
                var a0 = i * MathF.Tau / 16;
                var a1 = a0 + MathF.Tau / 32;
                using var ray = new SKPath();
                ray.MoveTo(centre);
                ray.LineTo(512 + MathF.Cos(a0) * 512, 512 + MathF.Sin(a0) * 512);
                ray.LineTo(512 + MathF.Cos(a1) * 512, 512 + MathF.Sin(a1) * 512);
                ray.Close();
                // Alpha reaches zero at radius 512, exactly where the ray ends, so the triangle's
                // straight outer edge does not show.
                using var paint = Shapes.Radial(centre, 512, [GoldLight.WithAlpha(0.9f), Gold.WithAlpha(0.5f), Gold.WithAlpha(0f)], [0, 0.5f, 1]);
                c.DrawPath(ray, paint);
            }
            using var glow = Shapes.Radial(centre, 300, [White.WithAlpha(0.8f), GoldLight.WithAlpha(0f)]);
            c.DrawCircle(centre, 300, glow);
        });
    }
}
