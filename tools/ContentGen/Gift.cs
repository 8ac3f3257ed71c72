/*
 * Draws the sprites of the gift puzzles' world in code and saves them under gift/. Generate passes
 * Art.Save a size and a callback for each picture, then runs GiftUi.Generate for the controls and
 * panels. The drawing methods use fixed pixel numbers that belong to the canvas size given in
 * Generate, so a size and its method have to change together. Within a method the order of calls
 * is the depth, back to front. Where a picture needs scatter, as in the sky, the orange and the
 * clouds, it comes from an Rng with a set seed.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// The gift puzzles' world: the evening sky, the monkey waiting and fed, the fruit, ice blocks and their
/// shards, wooden planks, stars, clouds and the rope. Sizes follow the level's 120 pixels a world unit.
/// </summary>
internal static class Gift
{
    public static void Generate()
    {
        Art.Save("gift/sky", 540, 960, Sky);
        Art.Save("gift/monkey_wait", 320, 320, c => Monkey(c, happy: false));
        Art.Save("gift/monkey_happy", 320, 320, c => Monkey(c, happy: true));
        Art.Save("gift/fruit_apple", 128, 128, c => Apple(c, Palette.RedLight, Palette.Red, Palette.RedDark));
        Art.Save("gift/fruit_orange", 128, 128, Orange);
        Art.Save("gift/fruit_plum", 128, 128, c => Apple(c, Palette.Hex(0xB07AE0), Palette.Hex(0x7B3FB5), Palette.Hex(0x4E2180)));
        Art.Save("gift/ice", 160, 160, Ice);
        Art.Save("gift/ice_piece", 64, 64, Shard);
        Art.Save("gift/plank", 480, 120, Plank);
        Art.Save("gift/star", 160, 160, c =>
        {
            using (var g = Shapes.Radial(new SKPoint(80, 82), 78, [Palette.GoldLight.WithAlpha(0.6f), Palette.Gold.WithAlpha(0f)])) c.DrawCircle(80, 82, 78, g);
            Shapes.GoldStar(c, 80, 84, 62);
        });
        for (var i = 1; i <= 3; i++)
        {
            // A for loop has one i shared by its lambdas, so the copy made in each pass gives each
            // cloud its own seed whenever the callback runs.
            var seed = (ulong)i;
            Art.Save($"gift/cloud_{i}", 480, 240, c => Cloud(c, seed));
        }
        Art.Save("gift/rope", 24, 128, Rope);
        Art.Save("gift/hand", 220, 220, Hand);
        // Has to follow the saves above: the hint picture loads gift/ice, gift/monkey_wait and
        // gift/hand from disk, and a picture it can't load is left out without an error.
        GiftUi.Generate();
    }

    private static void Sky(SKCanvas c)
    {
        const float W = 540, H = 960;
        using (var sky = Shapes.Vertical(0, H, Palette.Hex(0x2B4C94), Palette.Hex(0x5B7FC4), Palette.Hex(0x9FC1EA), Palette.Hex(0xDDEBFA)))
            c.DrawRect(0, 0, W, H, sky);
        // Pines is given this same generator after the dots have drawn from it, so changing the
        // number of dots or their draws also moves the trees. The hills have seeds of their own
        // and stay put.
        var rng = new Rng(31);
        using (var dot = Shapes.Fill(SKColors.White.WithAlpha(0.7f)))
            for (var i = 0; i < 40; i++)
                c.DrawCircle(rng.Range(0, W), rng.Range(0, 380), rng.Range(0.8f, 2.2f), dot);
        // a low winter sun behind the far hills, soft so the pieces in front stay the brightest things
        using (var sun = Shapes.Radial(new SKPoint(400, 700), 260, [Palette.GoldLight.WithAlpha(0.55f), Palette.GoldLight.WithAlpha(0f)]))
            c.DrawCircle(400, 700, 260, sun);
        // Painted from far to near. Each row of pines has its feet 20 to 30 px below the line of
        // the hills just drawn, so the trees stand on snow and not against the sky.
        Hills(c, 760, Palette.Hex(0xB9D2EE), 60, 5);
        Pines(c, rng, 780, Palette.Hex(0x5E8CB8), 0.7f);
        Hills(c, 850, Palette.Hex(0xE4EEF9), 40, 9);
        Pines(c, rng, 880, Palette.Hex(0x2F7A52), 1f);
        using var snow = Shapes.Vertical(900, H, Palette.Snow, Palette.Ice);
        c.DrawRect(0, 900, W, H - 900, snow);
    }

    private static void Hills(SKCanvas c, float y, SKColor color, float height, ulong seed)
    {
        var rng = new Rng(seed);
        using var path = new SKPath();
        path.MoveTo(0, 960);
        path.LineTo(0, y);
        // Four bumps of 135 px fill the 540 px width, each coming back down to y. A quadratic
        // curve rises only half way to its control point, so height 60 puts the control 24 to 60
        // px up and the crest 12 to 30 px up.
        for (var x = 0f; x < 540; x += 135)
            path.QuadTo(x + 67, y - rng.Range(height * 0.4f, height), x + 135, y);
        path.LineTo(540, 960);
        path.Close();
        using var p = Shapes.Fill(color);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Draws a row of triangular pines with their feet on baseY. scale sets both the tree size and
    /// the gap to the next one, 42 to 84 px at 0.7, so it must be above zero or x would never reach
    /// the end of the loop.
    /// </summary>
    private static void Pines(SKCanvas c, Rng rng, float baseY, SKColor color, float scale)
    {
        using var p = Shapes.Fill(color);
        using var cap = Shapes.Fill(SKColors.White.WithAlpha(0.85f));
        for (var x = 20f; x < 540; x += rng.Range(60, 120) * scale)
        {
            var h = rng.Range(50, 90) * scale;
            var w = h * 0.45f;
            using var tree = new SKPath();
            tree.MoveTo(x, baseY - h);
            tree.LineTo(x + w, baseY);
            tree.LineTo(x - w, baseY);
            tree.Close();
            c.DrawPath(tree, p);
            using var top = new SKPath();
            top.MoveTo(x, baseY - h);
            // At 30 percent of the way down, the tree is 0.3 w wide on either side, so the white
            // cap's edges lie exactly along the tree's own sides.
            top.LineTo(x + w * 0.3f, baseY - h * 0.7f);
            top.LineTo(x - w * 0.3f, baseY - h * 0.7f);
            top.Close();
            c.DrawPath(top, cap);
        }
    }

    /// <summary>A round little monkey in a Santa hat; fed, it throws its arms up and grins.</summary>
    private static void Monkey(SKCanvas c, bool happy)
    {
        var fur = Palette.Brown;
        var furDark = Palette.BrownDark;
        var face = Palette.Hex(0xF3C99A);
        using (var shadow = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 8)) c.DrawOval(new SKRect(70, 280, 250, 310), shadow);
        // tail curling behind
        using (var tail = Shapes.Stroke(furDark, 16)) { using var t = new SKPath(); t.MoveTo(220, 250); t.CubicTo(300, 250, 300, 170, 262, 170); c.DrawPath(t, tail); }
        // arms: down holding the belly while waiting, up in the air when fed
        using (var arm = Shapes.Stroke(fur, 26))
        {
            arm.StrokeCap = SKStrokeCap.Round;
            // The inner ends of the arms fall inside the body oval, which is painted afterwards
            // and hides them. The hands below are placed at the outer ends, so a changed arm needs
            // its hand moved too.
            if (happy) { c.DrawLine(108, 200, 56, 120, arm); c.DrawLine(212, 200, 264, 120, arm); }
            else { c.DrawLine(104, 200, 92, 262, arm); c.DrawLine(216, 200, 228, 262, arm); }
        }
        using (var hand = Shapes.Fill(face))
        {
            if (happy) { c.DrawCircle(54, 114, 16, hand); c.DrawCircle(266, 114, 16, hand); }
            else { c.DrawCircle(92, 266, 15, hand); c.DrawCircle(228, 266, 15, hand); }
        }
        // body and belly
        using (var body = Shapes.Radial(new SKPoint(140, 200), 120, [Palette.Lighten(fur, 0.15f), fur, furDark])) c.DrawOval(new SKRect(92, 170, 228, 300), body);
        using (var belly = Shapes.Fill(face)) c.DrawOval(new SKRect(122, 200, 198, 290), belly);
        // feet
        using (var foot = Shapes.Fill(furDark)) { c.DrawOval(new SKRect(96, 280, 146, 304), foot); c.DrawOval(new SKRect(174, 280, 224, 304), foot); }
        // ears, head, face
        using (var ear = Shapes.Fill(fur)) { c.DrawCircle(78, 130, 28, ear); c.DrawCircle(242, 130, 28, ear); }
        using (var inner = Shapes.Fill(face)) { c.DrawCircle(78, 130, 16, inner); c.DrawCircle(242, 130, 16, inner); }
        using (var head = Shapes.Radial(new SKPoint(140, 110), 110, [Palette.Lighten(fur, 0.2f), fur, furDark])) c.DrawCircle(160, 135, 78, head);
        using (var muzzle = Shapes.Fill(face))
        {
            c.DrawOval(new SKRect(104, 104, 158, 158), muzzle);
            c.DrawOval(new SKRect(162, 104, 216, 158), muzzle);
            c.DrawOval(new SKRect(112, 130, 208, 196), muzzle);
        }
        using (var eye = Shapes.Fill(Palette.Ink))
        {
            if (happy)
            {
                using var closed = Shapes.Stroke(Palette.Ink, 6);
                closed.StrokeCap = SKStrokeCap.Round;
                // Angles run clockwise from the right, as y grows downwards. 200 to 340 degrees
                // passes over the top of the oval and gives an eye squeezed shut in a smile; the
                // waiting mouth uses 20 to 160, which passes along the bottom.
                c.DrawArc(new SKRect(118, 118, 144, 138), 200, 140, false, closed);
                c.DrawArc(new SKRect(176, 118, 202, 138), 200, 140, false, closed);
            }
            else
            {
                c.DrawCircle(132, 128, 9, eye);
                c.DrawCircle(188, 128, 9, eye);
                using var glint = Shapes.Fill(SKColors.White);
                c.DrawCircle(135, 125, 3, glint);
                c.DrawCircle(191, 125, 3, glint);
            }
        }
        using (var nose = Shapes.Fill(furDark)) { c.DrawCircle(152, 152, 4, nose); c.DrawCircle(168, 152, 4, nose); }
        if (happy)
        {
            using var mouth = new SKPath();
            mouth.MoveTo(130, 166);
            mouth.QuadTo(160, 200, 190, 166);
            mouth.Close();
            using (var m = Shapes.Fill(Palette.RedDark)) c.DrawPath(mouth, m);
            using var tongue = Shapes.Fill(Palette.RedLight);
            c.DrawOval(new SKRect(148, 176, 172, 188), tongue);
        }
        else
        {
            using var smile = Shapes.Stroke(Palette.Ink, 5);
            smile.StrokeCap = SKStrokeCap.Round;
            c.DrawArc(new SKRect(140, 156, 180, 180), 20, 140, false, smile);
        }
        using (var cheek = Shapes.Fill(Palette.Cheek.WithAlpha(0.5f))) { c.DrawCircle(120, 160, 9, cheek); c.DrawCircle(200, 160, 9, cheek); }
        // Santa hat, tipped to one side
        using var hat = new SKPath();
        hat.MoveTo(96, 86);
        hat.QuadTo(150, 0, 236, 24);
        hat.QuadTo(210, 50, 226, 84);
        hat.Close();
        using (var hp = Shapes.Vertical(10, 90, Palette.RedLight, Palette.Red)) c.DrawPath(hat, hp);
        // The brim spans 72 to 98 and so hides the hat's lower edge at 84 to 86; the pompom after
        // it covers the hat's tip at (236, 24).
        using (var brim = Shapes.Fill(Palette.Snow)) c.DrawRoundRect(new SKRect(88, 72, 234, 98), 13, 13, brim);
        using var pom = Shapes.Fill(Palette.Snow);
        c.DrawCircle(240, 26, 16, pom);
    }

    /// <summary>
    /// Draws a round fruit from two overlapping circles, in the three tones given, so the plum is
    /// the same shape in other colours. The circles are joined into one path first, so that a
    /// single gradient runs across the whole fruit.
    /// </summary>
    private static void Apple(SKCanvas c, SKColor light, SKColor mid, SKColor dark)
    {
        using (var shadow = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 4)) c.DrawCircle(64, 70, 54, shadow);
        using var body = new SKPath();
        body.AddCircle(50, 70, 46);
        using var right = new SKPath();
        right.AddCircle(78, 70, 46);
        using var whole = body.Op(right, SKPathOp.Union)!;
        c.Save();
        // Shrinks about (64, 70), the middle of the joined circles, so the fruit stays in place:
        // its width goes from 4 to 124 down to about 9 to 119. The gradient set under this scale
        // shrinks with it.
        c.Scale(0.92f, 0.92f, 64, 70);
        using (var p = Shapes.Radial(new SKPoint(44, 48), 110, [light, mid, dark], [0, 0.5f, 1])) c.DrawPath(whole, p);
        c.Restore();
        // The circles cross at x = 64 and leave a small dip there, at about y = 30 after scaling,
        // which is where the stem starts.
        using (var stem = Shapes.Stroke(Palette.BrownDark, 7)) { stem.StrokeCap = SKStrokeCap.Round; c.DrawLine(64, 30, 70, 12, stem); }
        using (var leaf = Shapes.Fill(Palette.Green)) { c.Save(); c.RotateDegrees(-30, 80, 20); c.DrawOval(new SKRect(70, 12, 104, 28), leaf); c.Restore(); }
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.6f));
        c.DrawOval(new SKRect(34, 44, 54, 64), shine);
    }

    private static void Orange(SKCanvas c)
    {
        using (var shadow = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 4)) c.DrawCircle(64, 68, 56, shadow);
        using (var p = Shapes.Radial(new SKPoint(46, 46), 110, [Palette.Hex(0xFFC266), Palette.Hex(0xF7931E), Palette.Hex(0xC8650A)], [0, 0.55f, 1])) c.DrawCircle(64, 66, 54, p);
        var rng = new Rng(41);
        using (var pore = Shapes.Fill(Palette.Hex(0xC8650A).WithAlpha(0.35f)))
            for (var i = 0; i < 30; i++)
            {
                var a = rng.Range(0, MathF.Tau);
                // Angle and distance place each pore around the centre. The largest distance, 48,
                // plus the dot's 1.6 stays inside the fruit's radius of 54. Distance is spread
                // evenly, not area, so the dots are denser towards the middle.
                var r = rng.Range(8, 48);
                c.DrawCircle(64 + MathF.Cos(a) * r, 66 + MathF.Sin(a) * r, 1.6f, pore);
            }
        using (var leaf = Shapes.Fill(Palette.Green)) { c.Save(); c.RotateDegrees(-20, 70, 14); c.DrawOval(new SKRect(60, 6, 96, 22), leaf); c.Restore(); }
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.6f));
        c.DrawOval(new SKRect(36, 36, 58, 56), shine);
    }

    /// <summary>A cube of ice: see-through blue with a bright rim, a few cracks and a frosted top.</summary>
    private static void Ice(SKCanvas c)
    {
        var r = new SKRect(8, 8, 152, 152);
        using (var p = Shapes.Linear(new SKPoint(8, 8), new SKPoint(152, 152), [Palette.Hex(0xE8F6FF).WithAlpha(0.95f), Palette.Hex(0x9FD3F5).WithAlpha(0.9f), Palette.Hex(0x5FA8E0).WithAlpha(0.92f)], [0, 0.5f, 1]))
            c.DrawRoundRect(r, 18, 18, p);
        // The white rim is set 3 px inside the cube and covers 8.5 to 13.5 px from the canvas
        // edge; the blue edge line, centred on the cube's outline at 8, covers 6.5 to 9.5 and is
        // painted over it.
        using (var rim = Shapes.Stroke(SKColors.White.WithAlpha(0.9f), 5)) c.DrawRoundRect(new SKRect(11, 11, 149, 149), 16, 16, rim);
        using (var edge = Shapes.Stroke(Palette.Hex(0x3C7FC0).WithAlpha(0.8f), 3)) c.DrawRoundRect(r, 18, 18, edge);
        using (var crack = Shapes.Stroke(SKColors.White.WithAlpha(0.75f), 3))
        {
            using var p = new SKPath();
            p.MoveTo(30, 120); p.LineTo(58, 96); p.LineTo(52, 72); p.LineTo(80, 56);
            p.MoveTo(58, 96); p.LineTo(86, 104);
            p.MoveTo(120, 30); p.LineTo(108, 52);
            c.DrawPath(p, crack);
        }
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.55f));
        c.DrawRoundRect(new SKRect(22, 20, 92, 36), 8, 8, shine);
    }

    private static void Shard(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(32, 4); p.LineTo(58, 30); p.LineTo(36, 60); p.LineTo(8, 40);
        p.Close();
        using (var f = Shapes.Linear(new SKPoint(8, 4), new SKPoint(58, 60), [Palette.Hex(0xEAF7FF), Palette.Hex(0x7FBDEB)])) c.DrawPath(p, f);
        using var rim = Shapes.Stroke(SKColors.White, 3);
        c.DrawPath(p, rim);
    }

    /// <summary>A wooden plank with snow along its top; planks hold still and the fruit rolls on them.</summary>
    private static void Plank(SKCanvas c)
    {
        var r = new SKRect(6, 26, 474, 112);
        Shapes.Shadow(c, r, 20, 4, 4, 0.3f);
        using (var wood = Shapes.Vertical(r.Top, r.Bottom, Palette.Hex(0xC98B52), Palette.Brown)) c.DrawRoundRect(r, 20, 20, wood);
        using (var grain = Shapes.Stroke(Palette.BrownDark.WithAlpha(0.45f), 3))
        {
            c.DrawLine(40, 60, 200, 60, grain);
            c.DrawLine(240, 80, 440, 80, grain);
            c.DrawLine(90, 95, 300, 95, grain);
        }
        using (var nail = Shapes.Fill(Palette.BrownDark)) { c.DrawCircle(30, 70, 6, nail); c.DrawCircle(450, 70, 6, nail); }
        // Painted last so the snow lies over the wood: its box starts 16 px above the plank's top
        // at 26 and hangs 18 px down its front.
        using var snow = Shapes.Fluffy(new SKRect(4, 10, 476, 44), 12);
        using var sp = Shapes.Vertical(10, 44, SKColors.White, Palette.Ice);
        c.DrawPath(snow, sp);
    }

    private static void Cloud(SKCanvas c, ulong seed)
    {
        var rng = new Rng(seed + 50);
        using var shape = new SKPath();
        shape.AddRoundRect(new SKRect(40, 120, 440, 200), 40, 40);
        for (var i = 0; i < 4; i++)
        {
            var x = 110 + i * 85 + rng.Range(-15, 15);
            var r = rng.Range(55, 85);
            using var puff = new SKPath();
            // Setting the centre at 140 - 0.3 r keeps the base flat: a puff reaches down to 140 +
            // 0.7 r, which is 199.5 at the largest r of 85, just short of the base at 200. Its top
            // is at 140 - 1.3 r, so bigger puffs stand higher.
            puff.AddCircle(x, 140 - r * 0.3f, r);
            // Writes the union back into shape, so the cloud grows puff by puff into one outline.
            // That lets the shadow and the gradient below fill it once, with no seams or doubled
            // transparency where puffs overlap.
            shape.Op(puff, SKPathOp.Union, shape);
        }
        using (var shadow = Shapes.Fill(Palette.Hex(0xA9C4E6).WithAlpha(0.8f))) { c.Save(); c.Translate(0, 10); c.DrawPath(shape, shadow); c.Restore(); }
        using var fill = Shapes.Vertical(40, 200, SKColors.White, Palette.Hex(0xEAF2FC));
        c.DrawPath(shape, fill);
    }

    private static void Rope(SKCanvas c)
    {
        using (var p = Shapes.Linear(new SKPoint(4, 0), new SKPoint(20, 0), [Palette.Hex(0xE2C08D), Palette.Hex(0xA8753E)])) c.DrawRect(4, 0, 16, 128, p);
        using var twist = Shapes.Stroke(Palette.Hex(0x7A5228).WithAlpha(0.6f), 2.5f);
        // Starts above the canvas so that a strand also crosses the top edge, from -8 to 2. With
        // steps of 14 the tenth and last strand runs from 118 to 128 and ends on the bottom edge.
        for (var y = -8f; y < 128; y += 14) c.DrawLine(4, y, 20, y + 10, twist);
    }

    /// <summary>A pointing hand, finger up and to the left, for the first level's "tap here".</summary>
    private static void Hand(SKCanvas c)
    {
        c.Save();
        // The hand is laid out upright and then turned 20 degrees anticlockwise about (110, 110),
        // which brings the fingertip from (106, 20) to about (75, 27).
        c.RotateDegrees(-20, 110, 110);
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(88, 20, 124, 130), 18, 18);
        using var palm = new SKPath();
        palm.AddRoundRect(new SKRect(70, 96, 176, 196), 34, 34);
        using var knuckles = new SKPath();
        knuckles.AddRoundRect(new SKRect(120, 84, 176, 130), 20, 20);
        // Merging finger, palm and knuckles into one path makes the ink line below run round the
        // whole hand only, with no lines where the pieces overlap.
        path.Op(palm, SKPathOp.Union, path);
        path.Op(knuckles, SKPathOp.Union, path);
        Shapes.ShadowPath(c, path, 6, 5, 0.35f);
        using (var fill = Shapes.Vertical(20, 196, SKColors.White, Palette.Hex(0xE4ECF7))) c.DrawPath(path, fill);
        using (var line = Shapes.Stroke(Palette.Ink, 6)) c.DrawPath(path, line);
        using var cuff = Shapes.Fill(Palette.Red);
        c.DrawRoundRect(new SKRect(66, 184, 180, 212), 12, 12, cuff);
        c.Restore();
    }
}
