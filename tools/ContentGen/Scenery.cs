/*
 * Paints the full-screen skies and the small particle images, passing Art.Save a name, a size and
 * a drawing callback for each. Generate is the entry point; Sky composes a background strictly
 * from back to front, because Hill shapes are filled down to the bottom edge and hide whatever was
 * drawn there earlier. Both skies run the same steps and differ in seed, moon, central glow and
 * what stands on the middle hill. Random positions in Sky come from one seeded generator in call
 * order. Helpers that move, scale or clip the canvas save and restore it, so later layers start
 * from plain picture coordinates.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>Full-screen backgrounds and the snowflakes the particle emitters throw.</summary>
internal static class Scenery
{
    public static void Generate()
    {
        // The size given here has to match W and H inside Sky and the 1080 and 1920 written into
        // Hill, since the drawing does not scale itself to the canvas.
        Art.Save("scenery/night_sky", 1080, 1920, c => Sky(c, seed: 1, village: true));
        Art.Save("scenery/loading_background", 1080, 1920, c => Sky(c, seed: 2, village: false));
        foreach (var size in new[] { 32, 64, 128 })
            Art.Save($"particles/snowflake_{size}", size, size, c => Crystal(c, size));
        foreach (var size in new[] { 16, 32 })
            Art.Save($"particles/snow_dot_{size}", size, size, c =>
            {
                // The fade reaches zero alpha exactly at the circle's edge, so the dot has no
                // visible rim; up to 45% of the radius it stays at least 80% opaque.
                using var p = Shapes.Radial(new SKPoint(size / 2f, size / 2f), size / 2f, [SKColors.White, SKColors.White.WithAlpha(0.8f), SKColors.White.WithAlpha(0f)], [0, 0.45f, 1]);
                c.DrawCircle(size / 2f, size / 2f, size / 2f, p);
            });
        Art.Save("particles/sparkle", 64, 64, c =>
        {
            using (var g = Shapes.Radial(new SKPoint(32, 32), 32, [Palette.GoldLight.WithAlpha(0.8f), Palette.Gold.WithAlpha(0f)])) c.DrawCircle(32, 32, 32, g);
            // An outer radius of 30 around the centre at 32 leaves two pixels free on each side,
            // so the four tips are not cut off.
            using var star = Shapes.Star(32, 32, 30, 6, 4);
            using var sp = Shapes.Fill(SKColors.White);
            c.DrawPath(star, sp);
        });
    }

    private static void Crystal(SKCanvas c, int size)
    {
        // The arm stops at 44% of the size to leave room for its round cap: at 128 pixels the tip
        // lies at y 7.7 and the cap adds about 4.6, which still fits.
        float h = size / 2f, r = size * 0.44f;
        using var glow = Shapes.Radial(new SKPoint(h, h), h, [SKColors.White.WithAlpha(0.35f), SKColors.White.WithAlpha(0f)]);
        c.DrawCircle(h, h, h, glow);
        // The minimum widths keep tiny crystals visible. They take over below 28 pixels for arms
        // and 30 for twigs; at 32 the widths are about 2.3 and 1.6.
        using var arm = Shapes.Stroke(SKColors.White, Math.Max(2f, size / 14f));
        using var twig = Shapes.Stroke(SKColors.White, Math.Max(1.5f, size / 20f));
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            // Turning the canvas about the centre lets one upright arm serve for all six
            // directions; the save and restore round it keep the angles from adding up.
            c.RotateDegrees(i * 60, h, h);
            c.DrawLine(h, h, h, h - r, arm);
            foreach (var t in new[] { 0.45f, 0.72f })
            {
                // Twigs sit at 45% and 72% of the arm, and the outer pair is shorter. Its ends
                // rise to about 0.89 of the arm's length, so the bare tip still stands out.
                float y = h - r * t, l = r * (t < 0.5f ? 0.32f : 0.24f);
                c.DrawLine(h, y, h - l * 0.8f, y - l * 0.7f, twig);
                c.DrawLine(h, y, h + l * 0.8f, y - l * 0.7f, twig);
            }
            c.Restore();
        }
        using var core = Shapes.Fill(SKColors.White);
        c.DrawCircle(h, h, size / 12f, core);
    }

    private static void Sky(SKCanvas c, ulong seed, bool village)
    {
        const float W = 1080, H = 1920;
        // The four colours are spread evenly, 500 pixels apart. Below 1500 the last colour simply
        // continues, and there the hills cover most of it.
        using (var sky = Shapes.Vertical(0, 1500, Palette.NightDeep, Palette.Night, Palette.NightLight, Palette.Hex(0x5B7FC4)))
            c.DrawRect(0, 0, W, H, sky);
        // Adding, removing or reordering a random draw shifts everything drawn from the generator
        // afterwards. The village branches take no numbers from it, so both variants use up the
        // sequence at the same pace.
        var rng = new Rng(seed);
        // a soft green-gold glow of northern lights, low enough to stay behind the title
        Glow(c, 300, 700, 620, 260, Palette.GreenLight, 0.16f);
        Glow(c, 800, 820, 520, 220, Palette.Hex(0x7AD7F0), 0.12f);
        using (var dot = Shapes.Fill(SKColors.White))
            for (int i = 0; i < 220; i++)
            {
                float x = rng.Range(0, W), y = rng.Range(0, 1350), r = rng.Range(0.8f, 2.6f);
                // Stars fade towards the horizon: the factor is 1 at the top and about 0.21 at y
                // 1350. One paint serves for all of them because only its colour changes.
                dot.Color = SKColors.White.WithAlpha(rng.Range(0.35f, 1f) * (1 - y / 1700f));
                c.DrawCircle(x, y, r, dot);
            }
        for (int i = 0; i < 14; i++)
            Twinkle(c, rng.Range(40, W - 40), rng.Range(60, 1100), rng.Range(10, 22));
        // The moon comes after the stars and twinkles, so its opaque face hides those behind it.
        if (village) Moon(c, 830, 290, 96);
        else
        {
            // Without the village, a wide golden glow fills the middle of the picture. It is
            // painted before the smaller moon so that it does not tint the moon's face.
            using var glow = Shapes.Radial(new SKPoint(540, 820), 620, [Palette.GoldLight.WithAlpha(0.28f), Palette.Gold.WithAlpha(0.08f), Palette.Gold.WithAlpha(0f)], [0, 0.5f, 1]);
            c.DrawCircle(540, 820, 620, glow);
            Moon(c, 180, 250, 70);
        }
        // far hills with a fringe of pines
        using var far = Hill(1290, 70, 0.004f, 1.3f);
        // The gradient starts at 1220, the highest the crest can reach (1290 minus the amplitude
        // of 70), so the full colour range falls on the visible slope.
        using (var fp = Shapes.Vertical(1220, 1500, Palette.Hex(0x7C9BD6), Palette.Hex(0x4E6FB0))) c.DrawPath(far, fp);
        for (int i = 0; i < 18; i++)
        {
            float x = rng.Range(0, W), y = 1300 + rng.Range(-10, 40);
            Pine(c, x, y, rng.Range(50, 90), Palette.Hex(0x2E4F8A));
        }
        using var mid = Hill(1430, 80, 0.0033f, 4.1f);
        using (var mp = Shapes.Vertical(1340, 1700, Palette.Hex(0xD6E6F8), Palette.Hex(0x9DB9E0))) c.DrawPath(mid, mp);
        // Houses and trees must follow the middle hill, whose fill would otherwise cover their
        // feet. Within the group, later items overlap earlier ones, so the pine at 560 stands in
        // front of the second house's drift.
        if (village)
        {
            House(c, 190, 1430, 1f, Palette.Hex(0xB23A3A));
            House(c, 420, 1400, 0.8f, Palette.Hex(0x3D7F5A));
            House(c, 880, 1420, 0.95f, Palette.Hex(0x8A5A3C));
            foreach (var x in new[] { 40f, 560f, 640f, 1040f })
                Pine(c, x, 1450, 130, Palette.Hex(0x1F6E45), snow: true);
        }
        else
        {
            foreach (var x in new[] { 90f, 230f, 860f, 1000f })
                Pine(c, x, 1460, 170, Palette.Hex(0x1F6E45), snow: true);
        }
        using var near = Hill(1590, 60, 0.0028f, 2.2f);
        // This hill's crest lies between 1530 and 1650 and its fill runs to 1920, so it closes the
        // picture across the full width.
        using (var np = Shapes.Vertical(1520, 1920, Palette.White, Palette.Snow, Palette.Ice)) c.DrawPath(near, np);
        // glints on the snow
        using var glint = Shapes.Fill(SKColors.White);
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(1640, 1900);
            glint.Color = Palette.IceDark.WithAlpha(rng.Range(0.25f, 0.6f));
            c.DrawCircle(x, y, rng.Range(1.5f, 3.5f), glint);
        }
        // a few baked flakes in the air; the live snow comes from the particles
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, 1600), r = rng.Range(3, 7);
            // Unlike the stars, each flake needs its own paint, because the gradient is tied to
            // the flake's centre and radius.
            using var f = Shapes.Radial(new SKPoint(x, y), r, [SKColors.White.WithAlpha(0.9f), SKColors.White.WithAlpha(0f)]);
            c.DrawCircle(x, y, r, f);
        }
    }

    /// <summary>An elliptical glow that fades to nothing before its edge.</summary>
    private static void Glow(SKCanvas c, float x, float y, float rx, float ry, SKColor color, float alpha)
    {
        c.Save();
        c.Translate(x, y);
        // Scaling after the move squashes the circle about its own centre. With radii 620 and 260
        // the vertical scale is about 0.42, and the gradient is flattened along with the shape.
        c.Scale(1, ry / rx);
        using var p = Shapes.Radial(new SKPoint(0, 0), rx, [color.WithAlpha(alpha), color.WithAlpha(alpha * 0.4f), color.WithAlpha(0f)], [0, 0.5f, 1]);
        c.DrawCircle(0, 0, rx, p);
        c.Restore();
    }

    /// <summary>
    /// Returns a closed shape from the crest to the bottom edge, which the caller must dispose. The
    /// wave weights 0.6 and 0.4 add up to 1, so the crest never leaves baseY plus or minus the
    /// amplitude.
    /// </summary>
    private static SKPath Hill(float baseY, float amplitude, float frequency, float phase)
    {
        var p = new SKPath();
        p.MoveTo(0, 1920);
        // The step of 12 divides 1080 evenly, so the last crest point falls exactly on the right
        // edge.
        for (int x = 0; x <= 1080; x += 12)
        {
            float y = baseY - amplitude * (0.6f * MathF.Sin(x * frequency * 2 * MathF.PI / 2 + phase) + 0.4f * MathF.Sin(x * frequency * 5 + phase * 2));
            p.LineTo(x, y);
        }
        p.LineTo(1080, 1920);
        p.Close();
        return p;
    }

    private static void Twinkle(SKCanvas c, float x, float y, float r)
    {
        using (var g = Shapes.Radial(new SKPoint(x, y), r * 1.6f, [Palette.GoldLight.WithAlpha(0.5f), Palette.GoldLight.WithAlpha(0f)])) c.DrawCircle(x, y, r * 1.6f, g);
        using var star = Shapes.Star(x, y, r, r * 0.2f, 4);
        using var p = Shapes.Fill(Palette.Hex(0xFFF6D8));
        c.DrawPath(star, p);
    }

    private static void Moon(SKCanvas c, float x, float y, float r)
    {
        using (var glow = Shapes.Radial(new SKPoint(x, y), r * 3, [Palette.GoldLight.WithAlpha(0.35f), Palette.GoldLight.WithAlpha(0.08f), Palette.GoldLight.WithAlpha(0f)], [0, 0.4f, 1])) c.DrawCircle(x, y, r * 3, glow);
        // The light's centre is shifted to the upper left. The opposite rim is then about 1.42
        // radii away, just past the gradient's 1.4, so the darkest tone is reached only there.
        using (var face = Shapes.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.4f, [Palette.Hex(0xFFFBEA), Palette.Hex(0xFCE9B4), Palette.Hex(0xEBCB83)], [0, 0.6f, 1])) c.DrawCircle(x, y, r, face);
        using var crater = Shapes.Fill(Palette.Hex(0xE2BE72).WithAlpha(0.45f));
        c.DrawCircle(x + r * 0.3f, y - r * 0.2f, r * 0.18f, crater);
        c.DrawCircle(x - r * 0.25f, y + r * 0.35f, r * 0.13f, crater);
        c.DrawCircle(x + r * 0.35f, y + r * 0.4f, r * 0.09f, crater);
    }

    /// <summary>
    /// Traces the right side from the tip down through three tiers, then the left side back up. For
    /// a height of 130 the tiers end 39, 78 and 117 below the tip, with half-widths of about 35, 46
    /// and 57.
    /// </summary>
    private static void Pine(SKCanvas c, float x, float baseY, float h, SKColor color, bool snow = false)
    {
        using var p = new SKPath();
        float w = h * 0.42f;
        p.MoveTo(x, baseY - h);
        for (int i = 1; i <= 3; i++)
        {
            float ty = baseY - h + h * 0.3f * i, tw = w * (0.45f + 0.2f * i);
            p.LineTo(x + tw, ty);
            p.LineTo(x + tw * 0.45f, ty);
        }
        p.LineTo(x + w * 0.15f, baseY); p.LineTo(x - w * 0.15f, baseY);
        // The tiers run in reverse here, with the notch before the branch tip, so the outline
        // continues upwards without crossing itself.
        for (int i = 3; i >= 1; i--)
        {
            float ty = baseY - h + h * 0.3f * i, tw = w * (0.45f + 0.2f * i);
            p.LineTo(x - tw * 0.45f, ty);
            p.LineTo(x - tw, ty);
        }
        p.Close();
        using var soft = Glyphs.Rounded(new SKPath(p), h * 0.04f);
        if (snow) Shapes.ShadowPath(c, soft, 6, 6, 0.25f);
        using (var paint = Shapes.Linear(new SKPoint(x - w, 0), new SKPoint(x + w, 0), [Palette.Lighten(color, 0.15f), color, Palette.Darken(color, 0.3f)])) c.DrawPath(soft, paint);
        if (!snow) return;
        c.Save();
        c.ClipPath(soft, antialias: true);
        // Subtracting a copy moved down by 5% of the height leaves only thin strips along the
        // upward-facing edges, where snow would lie: 6.5 pixels on a tree 130 high.
        using var moved = new SKPath(soft); moved.Transform(SKMatrix.CreateTranslation(0, h * 0.05f));
        using var cap = soft.Op(moved, SKPathOp.Difference)!;
        using var sp = Shapes.Fill(Palette.Snow);
        c.DrawPath(cap, sp);
        c.Restore();
    }

    /// <summary>
    /// Everything is drawn in local units with the origin at the base and negative y upwards, so
    /// the position and scale apply to the whole house at once.
    /// </summary>
    private static void House(SKCanvas c, float x, float baseY, float s, SKColor wall)
    {
        c.Save();
        c.Translate(x, baseY);
        c.Scale(s);
        var body = new SKRect(-110, -170, 110, 20);
        Shapes.Shadow(c, body, 8, 6, 8, 0.3f);
        using (var wp = Shapes.Vertical(body.Top, body.Bottom, Palette.Lighten(wall, 0.1f), Palette.Darken(wall, 0.25f))) c.DrawRect(body, wp);
        // chimney with a curl of smoke
        using (var ch = Shapes.Vertical(-300, -200, Palette.Hex(0x9B4A3A), Palette.Hex(0x6A2E24))) c.DrawRect(new SKRect(50, -290, 86, -200), ch);
        using var smoke = Shapes.Blurred(SKColors.White.WithAlpha(0.22f), 6);
        c.DrawCircle(70, -318, 16, smoke); c.DrawCircle(86, -350, 20, smoke); c.DrawCircle(110, -388, 24, smoke);
        // The roof goes over the chimney to hide its lower end: at the chimney's right side the
        // roof line is at about -206, while the chimney reaches down to -200.
        using var roof = new SKPath(); roof.MoveTo(-140, -160); roof.LineTo(0, -280); roof.LineTo(140, -160); roof.Close();
        using var rr = Glyphs.Rounded(roof, 14);
        using (var rp = Shapes.Vertical(-290, -150, Palette.White, Palette.Ice)) c.DrawPath(rr, rp);
        using (var eave = Shapes.Stroke(Palette.IceDark, 5)) { c.DrawLine(-132, -160, 132, -160, eave); }
        foreach (var wx in new[] { -60f, 60f })
        {
            var win = new SKRect(wx - 30, -120, wx + 30, -56);
            using (var g = Shapes.Radial(new SKPoint(wx, -88), 80, [Palette.WindowLight.WithAlpha(0.45f), Palette.WindowLight.WithAlpha(0f)])) c.DrawCircle(wx, -88, 80, g);
            // The radius of 46 just exceeds the 44 from the pane's centre to its corners, so the
            // amber end colour shows only near the corners.
            using (var wl = Shapes.Radial(new SKPoint(wx, -88), 46, [Palette.Hex(0xFFF2C2), Palette.WindowLight, Palette.Hex(0xF2A23A)], [0, 0.5f, 1])) c.DrawRoundRect(win, 8, 8, wl);
            using var bars = Shapes.Stroke(Palette.Darken(wall, 0.4f), 5);
            c.DrawLine(wx, win.Top, wx, win.Bottom, bars);
            c.DrawLine(win.Left, -88, win.Right, -88, bars);
            c.DrawRoundRect(win, 8, 8, bars);
            using var sill = Shapes.Fill(Palette.Snow);
            c.DrawRoundRect(new SKRect(win.Left - 6, win.Bottom - 2, win.Right + 6, win.Bottom + 8), 4, 4, sill);
        }
        using (var door = Shapes.Vertical(-40, 20, Palette.Hex(0x6E3F22), Palette.Hex(0x4A2812))) c.DrawRoundRect(new SKRect(-22, -40, 22, 20), 12, 12, door);
        using (var wreath = Shapes.Stroke(Palette.Green, 6)) c.DrawCircle(0, -18, 9, wreath);
        // the house sits in a drift rather than on the hill's curve
        using (var drift = new SKPath())
        {
            drift.MoveTo(-200, 56);
            drift.CubicTo(-170, 20, -150, 6, -100, 4);
            drift.LineTo(100, 4);
            drift.CubicTo(150, 6, 170, 20, 200, 56);
            // The underside sags to about y 71, just short of the gradient's end at 74, so the
            // snow is almost transparent there. Drawn last, the mound covers the foot of the wall
            // and door.
            drift.CubicTo(100, 76, -100, 76, -200, 56);
            drift.Close();
            // white on top, melting into the hill below so the mound never reads as a plate
            using var dp = Shapes.Vertical(4, 74, Palette.White, Palette.White.WithAlpha(0.9f), Palette.Ice.WithAlpha(0f));
            c.DrawPath(drift, dp);
        }
        c.Restore();
    }
}
