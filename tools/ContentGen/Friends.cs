/*
 * Paints a snowman, a reindeer and a Christmas tree with SkiaSharp and saves them as sprites.
 * Generate hands Art.Save a name, a pixel size and a drawing callback for each picture. Snowman,
 * Head and Tree move the origin to the caller's point, scale, draw in local units where negative y
 * is up, and restore the canvas at the end. Reindeer works in plain pixels of its 720 by 760
 * canvas and calls Head for the face. Drawing order is depth: what is painted later covers what
 * came before.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>Santa's friends and props: a snowman, a reindeer, a decorated Christmas tree.</summary>
internal static class Friends
{
    public static void Generate()
    {
        Art.Save("characters/snowman", 600, 820, c => Snowman(c, 300, 790, 1f));
        Art.Save("characters/reindeer", 720, 760, Reindeer);
        Art.Save("scenery/christmas_tree", 640, 920, c => Tree(c, 320, 900, 1f, lights: true));
    }

    /// <summary>A snowman standing on (cx, baseY); about 780 px tall at scale 1.</summary>
    public static void Snowman(SKCanvas c, float cx, float baseY, float s)
    {
        c.Save();
        // Translate must come before Scale: the foot point is in the caller's pixels, and scaling
        // first would multiply cx and baseY by s as well.
        c.Translate(cx, baseY);
        c.Scale(s);
        using (var g = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 14)) c.DrawOval(new SKRect(-190, -30, 190, 20), g);
        // stick arms go behind the body
        using var stick = Shapes.Stroke(Palette.Brown, 14);
        // The second MoveTo starts a separate stroke, a twig leaving the arm part way along. The
        // shoulder at (-80, -400) is about 82 from the centre of the middle ball, whose radius of
        // 125 hides it.
        using var arm1 = new SKPath(); arm1.MoveTo(-80, -400); arm1.LineTo(-230, -500); arm1.MoveTo(-190, -474); arm1.LineTo(-200, -530);
        using var arm2 = new SKPath(); arm2.MoveTo(80, -400); arm2.LineTo(240, -470); arm2.MoveTo(196, -450); arm2.LineTo(230, -510);
        c.DrawPath(arm1, stick); c.DrawPath(arm2, stick);
        // Bottom to top, so a higher ball overlaps the one below: they span -330 to 10, -545 to
        // -295 and -705 to -515. The coal, face, scarf and hat are placed by hand to match these
        // numbers.
        SnowBall(c, 0, -160, 170);
        SnowBall(c, 0, -420, 125);
        SnowBall(c, 0, -610, 95);
        using var coal = Shapes.Radial(new SKPoint(-4, -4), 20, [Palette.Hex(0x4A506A), Palette.Hex(0x12141F)]);
        foreach (var y in new[] { -460f, -405f, -350f }) c.DrawCircle(0, y, 15, coal);
        foreach (var y in new[] { -250f, -170f }) c.DrawCircle(0, y, 16, coal);
        // face
        foreach (var x in new[] { -34f, 34f })
        {
            c.DrawCircle(x, -636, 14, coal);
            using var hi = Shapes.Fill(SKColors.White); c.DrawCircle(x - 4, -641, 4.5f, hi);
        }
        // The gradient is centred on (0, 0), so the canvas is moved to each cheek in turn and one
        // paint serves both. It ends fully transparent, so the circle shows no edge.
        using (var cheek = Shapes.Radial(new SKPoint(0, 0), 26, [Palette.Cheek.WithAlpha(0.7f), Palette.Cheek.WithAlpha(0f)]))
        {
            c.Save(); c.Translate(-56, -596); c.DrawCircle(0, 0, 26, cheek); c.Restore();
            c.Save(); c.Translate(56, -596); c.DrawCircle(0, 0, 26, cheek); c.Restore();
        }
        using var nose = new SKPath(); nose.MoveTo(-4, -618); nose.LineTo(90, -596); nose.LineTo(-4, -586); nose.Close();
        using (var np = Shapes.Vertical(-618, -586, Palette.Hex(0xFFA24A), Palette.Hex(0xE2661B))) c.DrawPath(nose, np);
        using var smile = Shapes.Stroke(Palette.Hex(0x12141F), 8);
        c.DrawArc(new SKRect(-40, -610, 40, -556), 30, 120, false, smile);
        // scarf
        using var scarf = Shapes.Vertical(-540, -480, Palette.RedLight, Palette.RedDark);
        c.DrawRoundRect(new SKRect(-98, -540, 98, -490), 25, 25, scarf);
        using var tail = new SKPath(); tail.MoveTo(40, -510); tail.LineTo(96, -510); tail.LineTo(118, -380); tail.LineTo(66, -376); tail.Close();
        using (var tp = Shapes.Vertical(-510, -376, Palette.Red, Palette.RedDark)) c.DrawPath(tail, tp);
        using var stripe = Shapes.Stroke(Palette.Snow, 9) ;
        // Flat caps stop at the line's end points, so stripes from -538 to -492 stay inside the
        // scarf's -540 to -490; round caps would add 4.5 px at either end.
        stripe.StrokeCap = SKStrokeCap.Butt;
        foreach (var x in new[] { -60f, 0f, 60f }) c.DrawLine(x, -538, x + 8, -492, stripe);
        c.DrawLine(56, -420, 106, -424, stripe);
        // woolly hat with a pompom
        using var hat = new SKPath(); hat.MoveTo(-84, -672); hat.CubicTo(-84, -790, 84, -790, 84, -672); hat.Close();
        using (var hp = Shapes.Vertical(-780, -672, Palette.GreenLight, Palette.GreenDark)) c.DrawPath(hat, hp);
        using (var band = Shapes.Vertical(-690, -656, Palette.White, Palette.Ice)) c.DrawRoundRect(new SKRect(-92, -694, 92, -656), 19, 19, band);
        Santa.Fur(c, 0, -770, 30);
        c.Restore();
    }

    private static void SnowBall(SKCanvas c, float x, float y, float r)
    {
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.25f), 8)) c.DrawCircle(x, y + 10, r, s);
        // The light spot sits about 0.53 r up and to the left of the centre, so the far rim is
        // 1.53 r from it. A gradient radius of 1.5 r thus reaches IceDark just at the lower right:
        // 255 against 260 for r = 170.
        using var p = Shapes.Radial(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.5f, [Palette.White, Palette.Snow, Palette.Ice, Palette.IceDark], [0, 0.4f, 0.8f, 1]);
        c.DrawCircle(x, y, r, p);
    }

    private static void Reindeer(SKCanvas c)
    {
        using (var g = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 14)) c.DrawOval(new SKRect(130, 700, 560, 744), g);
        var fur = Palette.Hex(0xA8683C);
        var furDark = Palette.Hex(0x6E3E1E);
        using var legP = Shapes.Vertical(500, 730, fur, furDark);
        using var hoof = Shapes.Fill(Palette.Hex(0x2E2320));
        foreach (var x in new[] { 190f, 250f, 430f, 490f })
        {
            c.DrawRoundRect(new SKRect(x - 24, 500, x + 24, 720), 22, 22, legP);
            c.DrawRoundRect(new SKRect(x - 26, 690, x + 26, 726), 14, 14, hoof);
        }
        // body and tail
        using (var tail = Shapes.Fill(Palette.Snow)) c.DrawOval(new SKRect(110, 400, 170, 450), tail);
        var body = new SKRect(140, 380, 540, 590);
        using (var bp = Shapes.Radial(new SKPoint(300, 420), 300, [Palette.Hex(0xC8844F), fur, furDark], [0, 0.6f, 1])) c.DrawOval(body, bp);
        using (var belly = Shapes.Fill(Palette.Hex(0xF3DCC0))) c.DrawOval(new SKRect(260, 500, 470, 580), belly);
        // a red collar with a golden bell
        using var neck = new SKPath(); neck.MoveTo(430, 420); neck.CubicTo(450, 340, 470, 300, 500, 260); neck.LineTo(580, 290); neck.CubicTo(560, 340, 540, 420, 530, 470); neck.Close();
        using (var npaint = Shapes.Linear(new SKPoint(430, 300), new SKPoint(580, 460), [Palette.Hex(0xC8844F), fur])) c.DrawPath(neck, npaint);
        using var collar = Shapes.Stroke(Palette.Red, 24);
        c.DrawLine(470, 330, 566, 362, collar);
        Shapes.Ball(c, 514, 372, 18, Palette.GoldLight, Palette.GoldDark);
        // Head comes after the neck so that its oval, 444 to 636 across and 120 to 300 down,
        // covers the neck's top corners at (500, 260) and (580, 290).
        Head(c, 540, 210, 1f);
        c.Save();
        using var gl = Shapes.Fill(SKColors.White.WithAlpha(0.2f));
        c.DrawOval(new SKRect(200, 400, 380, 440), gl);
        c.Restore();
    }

    /// <summary>A reindeer's face with antlers and a shiny red nose, centred on (cx, cy); ~300 px wide at scale 1.</summary>
    public static void Head(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        using var antler = Shapes.Stroke(Palette.Hex(0xE6C79A), 20);
        using var antlerShade = Shapes.Stroke(Palette.Hex(0xB48A58), 26);
        // side multiplies x values only, so one set of numbers draws both antlers as mirror
        // images. They come before the head, whose oval hides their roots at (±40, -70).
        foreach (var side in new[] { -1f, 1f })
        {
            using var a = new SKPath();
            a.MoveTo(side * 40, -70); a.CubicTo(side * 50, -130, side * 90, -160, side * 110, -200);
            a.MoveTo(side * 66, -130); a.LineTo(side * 120, -140);
            a.MoveTo(side * 90, -168); a.LineTo(side * 70, -210);
            c.DrawPath(a, antlerShade); c.DrawPath(a, antler);
        }
        var fur = Palette.Hex(0xA8683C);
        using var earP = Shapes.Vertical(-80, -20, Palette.Hex(0xC8844F), Palette.Hex(0x7E4824));
        foreach (var side in new[] { -1f, 1f })
        {
            // Turns the ear about its own centre, 35 degrees one way or the other, so both outer
            // tips droop. Without Save and Restore the second ear would also get the first one's
            // turn.
            c.Save(); c.RotateDegrees(side * 35, side * 100, -50);
            c.DrawOval(new SKRect(side * 100 - 42, -68, side * 100 + 42, -32), earP);
            c.Restore();
        }
        using (var hp = Shapes.Radial(new SKPoint(-20, -40), 150, [Palette.Hex(0xD08F59), fur, Palette.Hex(0x7E4824)], [0, 0.6f, 1])) c.DrawOval(new SKRect(-96, -90, 96, 90), hp);
        using (var muzzle = Shapes.Vertical(10, 100, Palette.Hex(0xF6E2C8), Palette.Hex(0xE2C29C))) c.DrawOval(new SKRect(-70, 10, 70, 100), muzzle);
        foreach (var x in new[] { -36f, 36f })
        {
            using var eye = Shapes.Fill(Palette.Hex(0x1A1420));
            c.DrawOval(new SKRect(x - 14, -38, x + 14, 0), eye);
            using var hi = Shapes.Fill(SKColors.White);
            c.DrawCircle(x - 4, -26, 5.5f, hi);
        }
        using (var cheek = Shapes.Radial(new SKPoint(0, 0), 22, [Palette.Cheek.WithAlpha(0.8f), Palette.Cheek.WithAlpha(0f)]))
        {
            c.Save(); c.Translate(-62, 14); c.DrawCircle(0, 0, 22, cheek); c.Restore();
            c.Save(); c.Translate(62, 14); c.DrawCircle(0, 0, 22, cheek); c.Restore();
        }
        using (var glow = Shapes.Radial(new SKPoint(0, 34), 50, [Palette.RedLight.WithAlpha(0.5f), Palette.Red.WithAlpha(0f)])) c.DrawCircle(0, 34, 50, glow);
        Shapes.Ball(c, 0, 34, 26, Palette.Hex(0xFF6B6B), Palette.Hex(0xB3121E));
        using var smile = Shapes.Stroke(Palette.Hex(0x5E3519), 6);
        c.DrawArc(new SKRect(-26, 44, 26, 86), 30, 120, false, smile);
        c.Restore();
    }

    /// <summary>A Christmas tree standing on (cx, baseY); about 880 px tall at scale 1.</summary>
    public static void Tree(SKCanvas c, float cx, float baseY, float s, bool lights)
    {
        c.Save();
        c.Translate(cx, baseY);
        c.Scale(s);
        using (var g = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 14)) c.DrawOval(new SKRect(-230, -40, 230, 10), g);
        using (var trunk = Shapes.Linear(new SKPoint(-40, 0), new SKPoint(40, 0), [Palette.Brown, Palette.BrownDark])) c.DrawRoundRect(new SKRect(-40, -140, 40, -10), 10, 10, trunk);
        // three tiers, bottom first, each with a snowy scalloped hem
        (float top, float bottom, float half)[] tiers = [(-520, -110, 290), (-680, -330, 220), (-820, -530, 150)];
        // The seed is fixed and one generator serves the three tiers in turn, so adding or
        // removing a draw shifts the baubles after it. The lights take nothing from it, so
        // switching them off leaves the baubles where they are.
        var rng = new Rng(11);
        foreach (var (top, bottom, half) in tiers)
        {
            using var tier = new SKPath();
            tier.MoveTo(0, top);
            tier.CubicTo(half * 0.3f, top + (bottom - top) * 0.4f, half * 0.8f, bottom - 40, half, bottom - 10);
            int n = 5;
            for (int i = 0; i < n; i++)
            {
                // Splits the hem into n equal steps from half to -half: with half = 290 the first
                // runs from 290 to 174, and the last ends at -290, where the left side begins.
                // Each curve sags to bottom + 7, midway between its ends at bottom - 10 and its
                // control point at bottom + 24.
                float x0 = half - 2 * half * i / n, x1 = half - 2 * half * (i + 1) / n;
                tier.QuadTo((x0 + x1) / 2, bottom + 24, x1, bottom - 10);
            }
            tier.CubicTo(-half * 0.8f, bottom - 40, -half * 0.3f, top + (bottom - top) * 0.4f, 0, top);
            tier.Close();
            using var rounded = Glyphs.Rounded(new SKPath(tier), 16);
            Shapes.ShadowPath(c, rounded, 10, 8, 0.35f);
            using (var tp = Shapes.Linear(new SKPoint(-half, top), new SKPoint(half, bottom), [Palette.GreenLight, Palette.Green, Palette.GreenDark], [0, 0.45f, 1])) c.DrawPath(rounded, tp);
            // snow resting on the tier's upper edge
            c.Save();
            c.ClipPath(rounded, antialias: true);
            // Subtracting a copy moved 16 px down leaves a strip along the upward-facing edges, at
            // most 16 px deep. The hem gets no snow, because the moved copy covers it.
            using var moved = new SKPath(rounded); moved.Transform(SKMatrix.CreateTranslation(0, 16));
            using var cap = rounded.Op(moved, SKPathOp.Difference)!;
            using (var sp = Shapes.Fill(Palette.Snow.WithAlpha(0.95f))) c.DrawPath(cap, sp);
            c.Restore();
            if (lights)
            {
                // a garland of lights across the tier
                using var garland = new SKPath();
                float gy = bottom - (bottom - top) * 0.35f;
                garland.MoveTo(-half * 0.55f, gy - 30); garland.QuadTo(0, gy + 40, half * 0.55f, gy - 30);
                using var gp = Shapes.Stroke(Palette.GoldDark, 5);
                c.DrawPath(garland, gp);
                using var measure = new SKPathMeasure(garland);
                SKColor[] bulbs = [Palette.Red, Palette.Gold, Palette.Hex(0x4FA8FF), Palette.Hex(0xFF7AC8)];
                for (int i = 0; i <= 6; i++)
                {
                    // Measuring by length along the wire spaces the seven bulbs (i from 0 to 6)
                    // evenly however the curve bends, with one at either end.
                    measure.GetPosition(measure.Length * i / 6f, out var pt);
                    // The mask keeps the index within 0 to 3 although top is negative, where %
                    // could go below zero: (1 - 520) & 3 is 1. It relies on there being exactly
                    // four colours. The three tops are multiples of 4, so each garland starts with
                    // Red.
                    var col = bulbs[(i + (int)top) & 3];
                    using var glow = Shapes.Radial(pt, 22, [col.WithAlpha(0.7f), col.WithAlpha(0f)]);
                    c.DrawCircle(pt, 22, glow);
                    Shapes.Ball(c, pt.X, pt.Y + 4, 9, Palette.Lighten(col, 0.5f), col);
                }
            }
            // The cast drops the fraction: half widths of 290, 220 and 150 give 4, 3 and 2
            // baubles.
            int baubles = (int)(half / 60);
            for (int i = 0; i < baubles; i++)
            {
                float x = rng.Range(-half * 0.7f, half * 0.7f);
                float y = bottom - rng.Range(20, 70);
                var col = i % 2 == 0 ? Palette.Red : Palette.Gold;
                Shapes.Ball(c, x, y, 20, Palette.Lighten(col, 0.45f), Palette.Darken(col, 0.25f));
            }
        }
        Shapes.GoldStar(c, 0, -830, 70, glow: true);
        c.Restore();
    }
}
