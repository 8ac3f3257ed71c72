/*
 * Draws the decorative, tab, loading-bar and popup sprites with SkiaSharp. Generate is the way in:
 * it passes a pixel size and a drawing callback to Art.Save, which owns the surface, writes the
 * PNG and registers the sprite. The callbacks use literal pixel coordinates that suit those sizes,
 * so a size and its drawing method must change together. Small parts such as bulbs, bows and
 * baubles take a position and a scale or radius, which lets the larger pictures reuse them. Later
 * draws cover earlier ones, so the order of statements is the layering.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// Festive trimmings (garland, lights, stars, baubles, holly), the bottom tabs' tintable pieces, the loading bar
/// and the pictures of the rate and no-internet popups.
/// </summary>
internal static class Decor
{
    /// <summary>
    /// Garland and Lights index this with i modulo its length, so the colours repeat every five
    /// bulbs and reordering them changes both pictures.
    /// </summary>
    private static readonly SKColor[] bulbColors = [Palette.Red, Palette.Gold, Palette.GreenLight, Palette.Hex(0x4FA8FF), Palette.Hex(0xFF7AC8)];

    public static void Generate()
    {
        Art.Save("decor/garland", 1080, 200, Garland);
        Art.Save("decor/lights", 1080, 160, Lights);
        Art.Save("decor/star", 128, 128, c => Shapes.GoldStar(c, 64, 66, 40, glow: true));
        foreach (var (name, color) in new[] { ("red", Palette.Red), ("gold", Palette.Gold), ("green", Palette.Green), ("blue", Palette.Hex(0x3D7BE0)) })
            Art.Save($"decor/ornament_{name}", 128, 176, c => Ornament(c, color));
        Art.Save("decor/holly", 192, 128, c => Holly(c, 96, 64, 1f));
        // one white bulb with its glow, for lights that the app tints and blinks itself
        Art.Save("decor/bulb", 64, 96, c => Bulb(c, 32, 44, SKColors.White, 1f));

        // The border of 72 clears the rounded corners. TabButton's shape starts 16 px from the
        // sides with a radius of 52, so the curve ends at 68; at the bottom it is 20 + 52 = 72
        // exactly.
        Art.Save("nav/tab_button", 240, 200, TabButton, Border.All(72));
        Art.Save("nav/tab_decor", 240, 200, TabDecor);

        // The rim's curve ends 16 + 54 = 70 px from either side, just inside the 72 px border,
        // while the two 70s together take up the whole height of 140.
        Art.Save("loading/bar_frame", 920, 140, BarFrame, new Border(72, 70, 72, 70));
        // The size equals the "fill" area registered next (880 - 40 by 100 - 36). Inside the track
        // that BarFrame draws, that area leaves 8 px at the sides and 6 px above and below, so the
        // fill, the area and the track must change together.
        Art.Save("loading/bar_fill", 840, 64, BarFill);
        // the fill sits inside the frame's dark track with an even margin round it
        Manifest.AddArea("loading/bar_frame", "fill", new SKRectI(40, 36, 880, 100));
        Art.Save("loading/bar_knob", 160, 160, c => { Shapes.GoldStar(c, 80, 82, 52, glow: true); });
        Art.Save("loading/spinner", 192, 192, Spinner);

        Art.Save("popup/star_gold", 192, 192, c => Shapes.GoldStar(c, 96, 100, 86));
        // Uses the same canvas, centre and radius as star_gold, so one star can replace the other
        // without a shift.
        Art.Save("popup/star_silver", 192, 192, c => SilverStar(c, 96, 100, 86));
        Art.Save("popup/rate_header", 560, 360, RateHeader);
        Art.Save("popup/no_internet", 520, 400, NoInternet);
    }

    // --- trimmings ---

    private static void Garland(SKCanvas c)
    {
        // two swags of pine hanging from three points, with baubles at the low points and bows at the top
        using var path = new SKPath();
        // The rope starts and ends 20 px outside the 1080 px picture, which keeps its ends out of
        // sight. A control point at y = 190 pulls the curve only down to (40 + 2 × 190 + 40) / 4 =
        // 115.
        path.MoveTo(-20, 40);
        path.QuadTo(270, 190, 540, 40);
        path.QuadTo(810, 190, 1100, 40);
        // The 8 px shift is for the shadow alone; Restore drops it before the rope body is drawn
        // on the true path.
        using (var shadow = Shapes.Stroke(Palette.NightDeep.WithAlpha(0.35f), 64)) { shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8); c.Save(); c.Translate(0, 8); c.DrawPath(path, shadow); c.Restore(); }
        using (var body = Shapes.Stroke(Palette.GreenDark, 58)) c.DrawPath(path, body);
        using var measure = new SKPathMeasure(path);
        // One generator feeds the needles, the snow and the baubles in turn, so changing how many
        // values an earlier loop takes also changes the look of the later ones.
        var rng = new Rng(31);
        // needles: short strokes fanning out along the rope in three shades
        SKColor[] shades = [Palette.Hex(0x124D24), Palette.GreenDark, Palette.Green, Palette.GreenLight];
        foreach (var shade in shades)
        {
            // Each shade walks the whole rope before the next begins, so needles of the last
            // shade, GreenLight, end up on top.
            using var needle = Shapes.Stroke(shade, 5);
            for (float d = 0; d < measure.Length; d += 7)
            {
                measure.GetPositionAndTangent(d, out var p, out var t);
                float a = rng.Range(0, MathF.PI * 2), len = rng.Range(16, 30);
                // The tangent turned by 90 degrees is the rope's normal. It moves a needle's root
                // up to 14 px to either side of the centre line, well within the 29 px half width
                // of the body.
                var n = new SKPoint(-t.Y, t.X);
                float off = rng.Range(-14, 14);
                var from = new SKPoint(p.X + n.X * off, p.Y + n.Y * off);
                c.DrawLine(from, new SKPoint(from.X + MathF.Cos(a) * len, from.Y + MathF.Sin(a) * len), needle);
            }
        }
        // snow dusting on top
        using (var snow = Shapes.Fill(SKColors.White.WithAlpha(0.85f)))
            for (float d = 0; d < measure.Length; d += 23)
            {
                measure.GetPositionAndTangent(d, out var p, out var t);
                var n = new SKPoint(-t.Y, t.X);
                // Because y grows downward, a normal with positive Y points below the rope. For a
                // level stretch the tangent (1, 0) gives (0, 1), which is flipped to (0, -1), so
                // the snow lies about 20 px above the centre line.
                if (n.Y > 0) n = new SKPoint(-n.X, -n.Y);
                c.DrawCircle(p.X + n.X * 20 + rng.Range(-4, 4), p.Y + n.Y * 20, rng.Range(4, 8), snow);
            }
        // baubles and lights tucked into the pine
        for (int i = 0; i < 14; i++)
        {
            // The half step puts each bauble in the middle of its own fourteenth of the rope: the
            // first sits at 1/28 of the length and the last at 27/28, so none falls on an end.
            measure.GetPosition(measure.Length * (i + 0.5f) / 14f, out var p);
            var col = bulbColors[i % bulbColors.Length];
            Shapes.Ball(c, p.X + rng.Range(-6, 6), p.Y + rng.Range(4, 14), rng.Range(12, 16), Palette.Lighten(col, 0.5f), Palette.Darken(col, 0.2f));
        }
        foreach (var x in new[] { 270f, 810f }) Ornament(c, x, 150, 30, Palette.Red);
        // The outer two bows are centred on the picture's edges, so only their inner halves show.
        foreach (var x in new[] { 0f, 540f, 1080f }) Bow(c, x, 42, 1f);
    }

    /// <summary>
    /// The wire sinks to y = 70 at its lowest, (30 + 2 × 110 + 30) / 4. A bulb's glow reaches 60 px
    /// below its hanging point, which still fits the height of 160.
    /// </summary>
    private static void Lights(SKCanvas c)
    {
        using var wire = new SKPath();
        wire.MoveTo(-20, 30);
        wire.QuadTo(270, 110, 540, 30);
        wire.QuadTo(810, 110, 1100, 30);
        using (var wp = Shapes.Stroke(Palette.Hex(0x1B3A22), 5)) c.DrawPath(wire, wp);
        using var measure = new SKPathMeasure(wire);
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            measure.GetPositionAndTangent(measure.Length * (i + 0.5f) / count, out var p, out var t);
            float angle = MathF.Atan2(t.Y, t.X) * 180 / MathF.PI;
            c.Save();
            // Moving the origin to the point on the wire first makes the bulb swing about the
            // place where it hangs, which is why it is then drawn at (0, 0).
            c.Translate(p.X, p.Y);
            // The bulb follows 60 % of the wire's slope and leans 10 degrees to alternate sides. A
            // slope of 10 degrees gives -4 for an even i and 16 for an odd one.
            c.RotateDegrees(angle * 0.6f + (i % 2 == 0 ? -10 : 10));
            Bulb(c, 0, 0, bulbColors[i % bulbColors.Length], 1f);
            c.Restore();
        }
    }

    /// <summary>A bulb hanging from (x, y): green cap, glowing glass below.</summary>
    private static void Bulb(SKCanvas c, float x, float y, SKColor color, float s)
    {
        // (gx, gy) is the middle of the glass and its glow, 30 × s below the hanging point; the
        // cap alone is placed from y.
        float gx = x, gy = y + 30 * s;
        using (var glow = Shapes.Radial(new SKPoint(gx, gy), 30 * s, [color.WithAlpha(0.65f), color.WithAlpha(0f)])) c.DrawCircle(gx, gy, 30 * s, glow);
        using (var glass = new SKPath())
        {
            glass.MoveTo(gx, gy + 22 * s);
            // The next curve mirrors this one about gx. Both handles are level at the top, so the
            // glass is round there, while the slanting handles at the bottom leave a point.
            glass.CubicTo(gx + 18 * s, gy + 8 * s, gx + 12 * s, gy - 16 * s, gx, gy - 16 * s);
            glass.CubicTo(gx - 12 * s, gy - 16 * s, gx - 18 * s, gy + 8 * s, gx, gy + 22 * s);
            using var gp = Shapes.Radial(new SKPoint(gx - 4 * s, gy - 4 * s), 26 * s, [Palette.Lighten(color, 0.7f), color, Palette.Darken(color, 0.2f)], [0, 0.5f, 1]);
            c.DrawPath(glass, gp);
        }
        // The glass begins at y + 14 × s, so the cap, drawn over it down to y + 16 × s, hides the
        // joint.
        using (var cap = Shapes.Vertical(y, y + 16 * s, Palette.GreenLight, Palette.GreenDark)) c.DrawRoundRect(new SKRect(x - 7 * s, y, x + 7 * s, y + 16 * s), 3 * s, 3 * s, cap);
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.7f));
        c.DrawOval(new SKRect(gx - 7 * s, gy - 10 * s, gx - 2 * s, gy + 2 * s), shine);
    }

    /// <summary>
    /// Fits the general overload below into the 128 × 176 picture: a radius of 52 around y = 108
    /// puts the bauble between y = 56 and y = 160, which leaves room above for the cap, loop and
    /// thread.
    /// </summary>
    private static void Ornament(SKCanvas c, SKColor color)
    {
        using (var thread = Shapes.Stroke(Palette.GoldDark, 3)) c.DrawLine(64, 0, 64, 30, thread);
        Ornament(c, 64, 108, 52, color);
    }

    /// <summary>A glass bauble centred on (x, y) with a gold cap, a band of snowflake pattern and a shine.</summary>
    private static void Ornament(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.35f), r * 0.1f)) c.DrawCircle(x, y + r * 0.08f, r, s);
        Shapes.Ball(c, x, y, r, Palette.Lighten(color, 0.45f), Palette.Darken(color, 0.3f), shine: false);
        c.Save();
        // The band lines run from x - r to x + r, wider than the circle is at their height, so the
        // clip cuts their ends to the round edge.
        using (var clip = new SKPath()) { clip.AddCircle(x, y, r); c.ClipPath(clip, antialias: true); }
        using (var band = Shapes.Stroke(SKColors.White.WithAlpha(0.55f), r * 0.08f))
        {
            c.DrawLine(x - r, y - r * 0.1f, x + r, y - r * 0.1f, band);
            c.DrawLine(x - r, y + r * 0.3f, x + r, y + r * 0.3f, band);
        }
        using (var dots = Shapes.Fill(SKColors.White.WithAlpha(0.7f)))
            for (int i = -2; i <= 2; i++) c.DrawCircle(x + i * r * 0.4f, y + r * 0.1f, r * 0.07f, dots);
        // The clip has to end before the cap and loop, which lie mostly outside the circle: the
        // cap spans 1.18 r to 0.86 r above the centre.
        c.Restore();
        using (var cap = Shapes.Vertical(y - r * 1.2f, y - r * 0.85f, Palette.GoldLight, Palette.GoldDark)) c.DrawRoundRect(new SKRect(x - r * 0.28f, y - r * 1.18f, x + r * 0.28f, y - r * 0.86f), r * 0.06f, r * 0.06f, cap);
        using (var loop = Shapes.Stroke(Palette.GoldDark, r * 0.06f)) c.DrawCircle(x, y - r * 1.26f, r * 0.1f, loop);
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.65f));
        // The pivot is close to the oval's own centre, so the shine tilts in place instead of
        // swinging about the canvas origin.
        c.Save(); c.RotateDegrees(-30, x - r * 0.4f, y - r * 0.45f);
        c.DrawOval(new SKRect(x - r * 0.6f, y - r * 0.6f, x - r * 0.2f, y - r * 0.32f), shine);
        c.Restore();
    }

    /// <summary>
    /// The factor side (-1 or 1) mirrors one loop and one tail about x. They all start at (x, y),
    /// where the knot, drawn last, covers the joint.
    /// </summary>
    private static void Bow(SKCanvas c, float x, float y, float s)
    {
        using var p = Shapes.Vertical(y - 24 * s, y + 40 * s, Palette.RedLight, Palette.RedDark);
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(x, y);
            loop.CubicTo(x + side * 30 * s, y - 34 * s, x + side * 50 * s, y - 6 * s, x + side * 40 * s, y + 8 * s);
            loop.CubicTo(x + side * 30 * s, y + 18 * s, x + side * 10 * s, y + 6 * s, x, y);
            c.DrawPath(loop, p);
            using var tail = new SKPath();
            tail.MoveTo(x, y);
            tail.LineTo(x + side * 26 * s, y + 44 * s);
            tail.LineTo(x + side * 12 * s, y + 40 * s);
            tail.Close();
            c.DrawPath(tail, p);
        }
        Shapes.Ball(c, x, y, 10 * s, Palette.RedLight, Palette.RedDark);
    }

    private static void Holly(SKCanvas c, float x, float y, float s)
    {
        foreach (var (angle, flip) in new[] { (-28f, -1f), (28f, 1f) })
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(angle);
            // A point is scaled first, then rotated, then moved, the reverse of the call order.
            // The flip therefore mirrors the leaf before it turns, and the opposite angles make a
            // symmetrical pair: with s = 1 the tips at (86, -18) land about 84 px left and right
            // of x and 24 px below y.
            c.Scale(flip * s, s);
            using var leaf = new SKPath();
            leaf.MoveTo(0, 0);
            // a leaf with three points on each side
            leaf.CubicTo(14, -22, 30, -10, 34, -26);
            leaf.CubicTo(40, -14, 56, -20, 62, -30);
            leaf.CubicTo(64, -18, 78, -14, 86, -18);
            leaf.CubicTo(70, 4, 54, 6, 50, 18);
            leaf.CubicTo(42, 8, 28, 14, 22, 22);
            leaf.CubicTo(18, 10, 6, 10, 0, 0);
            leaf.Close();
            Shapes.ShadowPath(c, leaf, 3, 3, 0.3f);
            using (var lp = Shapes.Linear(new SKPoint(0, -30), new SKPoint(80, 20), [Palette.GreenLight, Palette.Green, Palette.GreenDark])) c.DrawPath(leaf, lp);
            using (var vein = Shapes.Stroke(Palette.GreenDark, 3)) c.DrawLine(4, 0, 70, -10, vein);
            c.Restore();
        }
        // The berries come after both leaves because they hide the point (x, y) where the leaves
        // meet.
        foreach (var (bx, by) in new[] { (-12f, 8f), (12f, 8f), (0f, -10f) })
            Shapes.Ball(c, x + bx * s, y + by * s, 14 * s, Palette.RedLight, Palette.RedDark);
    }

    // --- bottom tabs ---

    /// <summary>White so the app's tint decides the colour (cyan when selected, grey-blue otherwise).</summary>
    private static void TabButton(SKCanvas c)
    {
        var r = new SKRect(16, 12, 224, 180);
        Shapes.Shadow(c, r, 52, 6, 6, 0.3f);
        using (var p = Shapes.Vertical(r.Top, r.Bottom, SKColors.White, Palette.Hex(0xDCE4EE))) c.DrawRoundRect(r, 52, 52, p);
        Shapes.Gloss(c, r, 52, 0.6f);
        using var rim = Shapes.Stroke(SKColors.White, 4);
        // SKRect is a struct, so r itself stays as it was. Moving in by 2 px, half the stroke's
        // width, keeps the rim within the button's edge, and the radius drops from 52 to 50 to
        // match.
        var ri = r; ri.Inflate(-2, -2);
        c.DrawRoundRect(ri, 50, 50, rim);
    }

    private static void TabDecor(SKCanvas c)
    {
        // the selected tab's halo: a warm glow, a gold underline and a few sparkles
        using (var glow = Shapes.Radial(new SKPoint(120, 96), 120, [Palette.GoldLight.WithAlpha(0.55f), Palette.Gold.WithAlpha(0.2f), Palette.Gold.WithAlpha(0f)], [0, 0.6f, 1])) c.DrawCircle(120, 96, 120, glow);
        // The picture has the same size as TabButton's, whose shape ends at y = 180, so this
        // underline from 182 to 194 falls just below the button.
        using (var line = Shapes.Vertical(180, 194, Palette.GoldLight, Palette.GoldDark)) c.DrawRoundRect(new SKRect(70, 182, 170, 194), 6, 6, line);
        Shapes.GoldStar(c, 204, 30, 20);
        Shapes.GoldStar(c, 34, 52, 12);
        using var spark = Shapes.Fill(SKColors.White);
        foreach (var (x, y, r) in new[] { (190f, 80f, 10f), (46f, 150f, 8f) })
        {
            using var st = Shapes.Star(x, y, r, r * 0.2f, 4);
            c.DrawPath(st, spark);
        }
    }

    // --- loading ---

    private static void BarFrame(SKCanvas c)
    {
        var outer = new SKRect(16, 14, 904, 122);
        Shapes.Shadow(c, outer, 54, 8, 10, 0.45f);
        // a candy-cane rim: white with red diagonal stripes
        using var rim = new SKPath(); rim.AddRoundRect(outer, 54, 54);
        using (var white = Shapes.Fill(SKColors.White)) c.DrawPath(rim, white);
        c.Save();
        // The stripes span the full height and run past both ends, so without this clip they would
        // spill outside the rounded rim.
        c.ClipPath(rim, antialias: true);
        using (var stripe = Shapes.Fill(Palette.Red))
            for (float x = -120; x < 960; x += 56)
            {
                using var s = new SKPath();
                // A stripe leans 120 px to the right on its way up, so the loop starts at -120 to
                // reach the upper left corner. With 26 px of red in each step of 56, 30 px of
                // white remain between stripes.
                s.MoveTo(x, 140); s.LineTo(x + 26, 140); s.LineTo(x + 26 + 120, 0); s.LineTo(x + 120, 0); s.Close();
                c.DrawPath(s, stripe);
            }
        c.Restore();
        // The copy moves in by 16 px to (32, 30, 888, 106) and covers the middle of the stripes,
        // leaving them as a rim. Its radius of 38 is 54 - 16, which keeps that rim equally wide
        // round the corners.
        var track = outer; track.Inflate(-16, -16);
        using (var tp = Shapes.Vertical(track.Top, track.Bottom, Palette.NightDeep, Palette.Night)) c.DrawRoundRect(track, 38, 38, tp);
        using var inner = Shapes.Stroke(Palette.NightDeep.WithAlpha(0.8f), 4);
        c.DrawRoundRect(track, 38, 38, inner);
        Shapes.Gloss(c, outer, 54, 0.35f);
    }

    private static void BarFill(SKCanvas c)
    {
        var r = new SKRect(0, 0, 840, 64);
        // A radius of 32 is half the height, so both ends are half circles. The same path then
        // clips the stripes and the gloss.
        using var shape = new SKPath(); shape.AddRoundRect(r, 32, 32);
        using (var p = Shapes.Vertical(0, 64, Palette.GoldLight, Palette.Gold, Palette.GoldDark)) c.DrawPath(shape, p);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using (var stripe = Shapes.Fill(SKColors.White.WithAlpha(0.28f)))
            for (float x = -80; x < 900; x += 48)
            {
                using var s = new SKPath();
                // The lean is 50 px over the height of 64, and 22 px of each 48 px step are
                // striped. Starting at -80 lets the slanted pattern enter from beyond the left
                // end.
                s.MoveTo(x, 64); s.LineTo(x + 22, 64); s.LineTo(x + 22 + 50, 0); s.LineTo(x + 50, 0); s.Close();
                c.DrawPath(s, stripe);
            }
        using (var gloss = Shapes.Vertical(4, 28, SKColors.White.WithAlpha(0.6f), SKColors.White.WithAlpha(0f))) c.DrawRoundRect(new SKRect(18, 5, 822, 28), 12, 12, gloss);
        c.Restore();
    }

    private static void Spinner(SKCanvas c)
    {
        // eight snowballs round a ring, fading behind the leader, for a spinning wait indicator
        for (int i = 0; i < 8; i++)
        {
            // The -90 puts ball 0 at the top, and since y grows downward the balls follow
            // clockwise: ball 2 is at the right, at (162, 96).
            float a = (i * 45 - 90) * MathF.PI / 180;
            float x = 96 + MathF.Cos(a) * 66, y = 96 + MathF.Sin(a) * 66;
            // Opacity rises from about 0.34 for ball 0 to 1 for ball 7, and the radius from 10 to
            // 18.4. Ball 7 is thus the leader, and the others trail it when the picture turns
            // clockwise.
            float alpha = 0.25f + 0.75f * (i + 1) / 8f;
            using var p = Shapes.Fill(SKColors.White.WithAlpha(alpha));
            c.DrawCircle(x, y, 10 + i * 1.2f, p);
        }
    }

    // --- popups ---

    private static void SilverStar(SKCanvas c, float cx, float cy, float r)
    {
        using var outer = Shapes.SoftStar(cx, cy, r, r * 0.5f);
        Shapes.ShadowPath(c, outer, r * 0.06f, r * 0.05f, 0.25f);
        using (var p = Shapes.Fill(Palette.Hex(0x9AABC2))) c.DrawPath(outer, p);
        // The inner star has 84 % of the outer one's size and sits slightly higher, so the darker
        // star behind it shows as an outline that is a little thicker below.
        using var inner = Shapes.SoftStar(cx, cy - r * 0.02f, r * 0.84f, r * 0.42f);
        using (var p = Shapes.Radial(new SKPoint(cx - r * 0.25f, cy - r * 0.35f), r * 1.2f, [Palette.Hex(0xF4F7FB), Palette.Hex(0xD3DCE8), Palette.Hex(0xB6C3D4)], [0, 0.55f, 1])) c.DrawPath(inner, p);
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.7f));
        c.DrawOval(new SKRect(cx - r * 0.32f, cy - r * 0.42f, cx - r * 0.02f, cy - r * 0.2f), shine);
    }

    private static void RateHeader(SKCanvas c)
    {
        // Santa peeking over a big heart, with stars round him. Every glow and shadow dies out inside
        // the canvas: the popup shows the picture on white, where a clipped glow is a hard square edge.
        using var heart = Glyphs.HeartPath(280, 196, 290);
        c.Save();
        c.Translate(280, 182);
        // The squash turns the circle of radius 262 into an ellipse 160 px high from its centre.
        // It spans x 18 to 542 and y 22 to 342, inside the 560 × 360 picture. The Restore must
        // follow before the heart, which would otherwise be flattened too.
        c.Scale(1f, 160f / 262f);
        using (var glow = Shapes.Radial(new SKPoint(0, 0), 262, [Palette.GoldLight.WithAlpha(0.5f), Palette.GoldLight.WithAlpha(0.28f), Palette.Gold.WithAlpha(0f)], [0, 0.55f, 1])) c.DrawCircle(0, 0, 262, glow);
        c.Restore();
        Shapes.ShadowPath(c, heart, 8, 8, 0.35f);
        using (var hp = Shapes.Radial(new SKPoint(222, 118), 290, [Palette.RedLight, Palette.Red, Palette.RedDark], [0, 0.5f, 1])) c.DrawPath(heart, hp);
        using (var hs = Shapes.Fill(SKColors.White.WithAlpha(0.5f))) { c.Save(); c.RotateDegrees(-30, 184, 98); c.DrawOval(new SKRect(154, 78, 222, 117), hs); c.Restore(); }
        Santa.Head(c, 280, 177, 0.47f);
        Shapes.GoldStar(c, 84, 118, 40, glow: true);
        Shapes.GoldStar(c, 472, 106, 44, glow: true);
        Shapes.GoldStar(c, 104, 284, 26);
        Shapes.GoldStar(c, 466, 284, 30);
    }

    private static void NoInternet(SKCanvas c)
    {
        // a snow cloud holding a grey Wi-Fi sign with a red "no" badge
        using var cloud = new SKPath();
        cloud.AddRoundRect(new SKRect(40, 180, 480, 340), 80, 80);
        foreach (var (x, y, r) in new[] { (150f, 190f, 80f), (260f, 150f, 110f), (380f, 200f, 80f) })
        {
            using var b = new SKPath(); b.AddCircle(x, y, r);
            // Merging the puffs into one outline lets the shadow and the gradient treat the cloud
            // as a single shape, with no seams where the circles overlap.
            using var u = cloud.Op(b, SKPathOp.Union)!;
            // Reset empties the path so that only the union remains; AddPath copies the outline,
            // so u can be disposed at the end of the turn.
            cloud.Reset(); cloud.AddPath(u);
        }
        Shapes.ShadowPath(c, cloud, 10, 10, 0.4f);
        using (var cp = Shapes.Vertical(40, 340, SKColors.White, Palette.Ice)) c.DrawPath(cloud, cp);
        // the Wi-Fi arcs, faded as if the signal had gone
        float cx = 260, cy = 290;
        for (int i = 0; i < 3; i++)
        {
            // The radii are 54, 104 and 154 round one centre. Angles run clockwise from the right,
            // so 90 degrees from 225 is the quarter facing up, and the opacity falls outward from
            // 1 to 0.78 and 0.56.
            float r = 54 + i * 50;
            using var arc = Shapes.Stroke(Palette.Hex(0x8AA3C4).WithAlpha(1f - i * 0.22f), 26);
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 225, 90, false, arc);
        }
        using (var dot = Shapes.Fill(Palette.Hex(0x8AA3C4))) c.DrawCircle(cx, cy - 6, 18, dot);
        // the badge
        float bx = 392, by = 262;
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.4f), 5)) c.DrawCircle(bx, by + 5, 52, s);
        using (var bp = Shapes.Radial(new SKPoint(bx - 16, by - 18), 80, [Palette.RedLight, Palette.Red, Palette.RedDark])) c.DrawCircle(bx, by, 52, bp);
        // A 6 px stroke at radius 47 covers 44 to 50, which leaves 2 px of red outside the white
        // ring.
        using (var ring = Shapes.Stroke(SKColors.White, 6)) c.DrawCircle(bx, by, 47, ring);
        using (var x = Shapes.Stroke(SKColors.White, 14)) { c.DrawLine(bx - 18, by - 18, bx + 18, by + 18, x); c.DrawLine(bx + 18, by - 18, bx - 18, by + 18, x); }
        // a few falling flakes
        using var flake = Shapes.Fill(SKColors.White);
        foreach (var (fx, fy, fr) in new[] { (60f, 370f, 7f), (140f, 380f, 5f), (420f, 375f, 6f), (480f, 120f, 5f), (40f, 100f, 6f) })
            c.DrawCircle(fx, fy, fr, flake);
    }
}
