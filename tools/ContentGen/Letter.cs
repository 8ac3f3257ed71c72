/*
 * Paints the pictures of the letter screen and saves them at fixed sizes. Generate pairs each
 * output name and canvas size with one drawing method. The coordinates in those methods are plain
 * pixels for exactly that size, so a canvas cannot be resized without redrawing its contents. Dot
 * and Badge are shared between several outputs and take their colours as arguments, and everything
 * else is drawn by a method of its own.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>The letter to Santa: the paper with its candy-cane border, the envelope, the stamp, the drawn circle and the step dots.</summary>
internal static class Letter
{
    private static readonly SKColor Paper = Palette.Hex(0xFFF8E7);

    public static void Generate()
    {
        Art.Save("letter/paper", 760, 1000, PaperSheet);
        Art.Save("letter/envelope", 720, 480, Envelope);
        Art.Save("letter/stamp", 220, 260, Stamp);
        Art.Save("letter/circle", 300, 140, Circle);
        Art.Save("letter/node_current", 96, 96, c => Dot(c, Palette.Gold, Palette.GoldDark));
        // The tick has to follow the dot, which would otherwise paint over it.
        Art.Save("letter/node_done", 96, 96, c => { Dot(c, Palette.Green, Palette.GreenDark); Tick(c); });
        Art.Save("letter/node_todo", 96, 96, c => Dot(c, Palette.Snow.WithAlpha(0.55f), Palette.NightLight));
        Art.Save("letter/pen", 96, 96, Pen);
        Art.Save("letter/nice", 360, 360, c => Badge(c, Palette.Green, Palette.GreenDark, nice: true));
        Art.Save("letter/naughty", 360, 360, c => Badge(c, Palette.Red, Palette.RedDark, nice: false));
    }

    private static void PaperSheet(SKCanvas c)
    {
        // Leaves 16 pixels free at the sides and bottom and 12 at the top, room for the shadow to
        // fade out.
        var sheet = new SKRect(16, 12, 744, 984);
        Shapes.Shadow(c, sheet, 36, 8, 10, 0.35f);
        using (var fill = Shapes.Fill(Paper)) c.DrawRoundRect(sheet, 36, 36, fill);
        // a candy-cane border: red and white dashes round the sheet
        var inner = new SKRect(44, 40, 716, 956);
        // A full white band goes down first, and the red dashes of equal width then cover half of
        // it. The white stripes are simply the gaps.
        using (var white = Shapes.Stroke(SKColors.White, 22)) c.DrawRoundRect(inner, 24, 24, white);
        using (var red = Shapes.Stroke(Palette.Red, 22))
        {
            // 34 on and 34 off makes one stripe pair 68 long. The outline is about 3135 long, so
            // some 46 pairs fit with about 7 left over where the end meets the start. Resizing the
            // border changes that remainder.
            red.PathEffect = SKPathEffect.CreateDash([34, 34], 0);
            c.DrawRoundRect(inner, 24, 24, red);
        }
        // faint ruled lines to write on
        using var rule = Shapes.Stroke(Palette.NightLight.WithAlpha(0.18f), 3);
        // Gives six lines, at y = 250, 360, 470, 580, 690 and 800. The next would be 910, beyond
        // the limit.
        for (var y = 250f; y < 880; y += 110) c.DrawLine(110, y, 650, y, rule);
        using var holly = Shapes.Fill(Palette.Green);
        c.DrawOval(new SKRect(600, 70, 660, 100), holly);
        c.DrawOval(new SKRect(640, 80, 700, 110), holly);
        using var berry = Shapes.Fill(Palette.Red);
        c.DrawCircle(640, 95, 14, berry);
    }

    private static void Envelope(SKCanvas c)
    {
        var body = new SKRect(20, 20, 700, 460);
        Shapes.Shadow(c, body, 28, 8, 10, 0.35f);
        using (var fill = Shapes.Vertical(20, 460, Palette.Hex(0xF4E2C0), Palette.Hex(0xE7CB98))) c.DrawRoundRect(body, 28, 28, fill);
        using var flap = new SKPath();
        // The path is left open and only stroked, so it draws the two slanting edges of the flap
        // and no line along the top.
        flap.MoveTo(30, 34);
        flap.LineTo(360, 270);
        flap.LineTo(690, 34);
        using (var edge = Shapes.Stroke(Palette.Hex(0xC9A66B), 8)) c.DrawPath(flap, edge);
        // Centred just above the flap's tip at (360, 270), and wide enough to hide the corner
        // where the two edges meet.
        using (var seal = Shapes.Fill(Palette.Red)) c.DrawCircle(360, 262, 46, seal);
        using var heart = Shapes.Fill(Palette.GoldLight);
        // Despite the paint's name, the shape on the seal is a star.
        c.DrawPath(Shapes.Star(360, 262, 28, 12), heart);
    }

    private static void Stamp(SKCanvas c)
    {
        using (var edge = Shapes.Fill(SKColors.White))
        {
            c.DrawRect(new SKRect(10, 10, 210, 250), edge);
            using var hole = Shapes.Fill(SKColors.Transparent);
            // Drawing with a transparent colour would normally change nothing. Clear mode makes
            // each circle erase what lies under it, which turns the white edge into perforations.
            // The holes must therefore come after the white sheet.
            hole.BlendMode = SKBlendMode.Clear;
            // The steps divide the sides exactly: 200 / 25 gives 9 holes across and 240 / 24 gives
            // 11 down, so a hole falls on each corner. Keep this when changing the size.
            for (var x = 10f; x <= 210; x += 25) { c.DrawCircle(x, 10, 8, hole); c.DrawCircle(x, 250, 8, hole); }
            for (var y = 10f; y <= 250; y += 24) { c.DrawCircle(10, y, 8, hole); c.DrawCircle(210, y, 8, hole); }
        }
        // Starts 20 pixels inside the white edge. The holes reach only 8 pixels in, so a white
        // margin of 12 stays between them and the picture.
        using (var face = Shapes.Vertical(30, 230, Palette.Red, Palette.RedDark)) c.DrawRect(new SKRect(30, 30, 190, 230), face);
        Shapes.GoldStar(c, 110, 118, 58);
        using var ring = Shapes.Stroke(Palette.GoldLight, 5);
        c.DrawRect(new SKRect(40, 40, 180, 220), ring);
    }

    private static void Circle(SKCanvas c)
    {
        // a hand-drawn loop, slightly open, like a pen circling a word
        using var pen = Shapes.Stroke(Palette.Red, 9);
        pen.StrokeCap = SKStrokeCap.Round;
        using var path = new SKPath();
        // Starts at 200 degrees and covers 330, ending at 170, so a gap of 30 degrees stays open
        // on the left.
        path.AddArc(new SKRect(14, 14, 286, 126), 200, 330);
        c.DrawPath(path, pen);
        using var tail = new SKPath();
        // Runs from 170 to 220 degrees on a slightly different oval. It passes the gap beside the
        // first stroke, like a pen overshooting its starting point.
        tail.AddArc(new SKRect(22, 10, 280, 130), 170, 50);
        c.DrawPath(tail, pen);
    }

    private static void Dot(SKCanvas c, SKColor light, SKColor dark) =>
        Shapes.Ball(c, 48, 48, 40, light, dark);

    private static void Tick(SKCanvas c)
    {
        using var tick = Shapes.Stroke(SKColors.White, 10);
        tick.StrokeCap = SKStrokeCap.Round;
        using var path = new SKPath();
        path.MoveTo(28, 50);
        path.LineTo(43, 64);
        path.LineTo(68, 34);
        c.DrawPath(path, tick);
    }

    private static void Pen(SKCanvas c)
    {
        c.Save();
        // The pen is drawn upright with its nib at the bottom, and the canvas is turned around the
        // picture's centre first. The nib's tip at (48, 90) ends up near (78, 78), at the lower
        // right.
        c.RotateDegrees(-45, 48, 48);
        using (var body = Shapes.Fill(Palette.Gold)) c.DrawRoundRect(new SKRect(38, 6, 58, 70), 6, 6, body);
        using (var band = Shapes.Fill(Palette.Red)) c.DrawRect(new SKRect(38, 14, 58, 24), band);
        using var tip = Shapes.Fill(Palette.NightDeep);
        using var nib = new SKPath();
        nib.MoveTo(38, 70);
        nib.LineTo(58, 70);
        nib.LineTo(48, 90);
        nib.Close();
        c.DrawPath(nib, tip);
        c.Restore();
    }

    private static void Badge(SKCanvas c, SKColor light, SKColor dark, bool nice)
    {
        Shapes.Ball(c, 180, 180, 160, light, dark);
        using var face = Shapes.Stroke(SKColors.White, 16);
        face.StrokeCap = SKStrokeCap.Round;
        using var eye = Shapes.Fill(SKColors.White);
        c.DrawCircle(125, 145, 20, eye);
        c.DrawCircle(235, 145, 20, eye);
        using var mouth = new SKPath();
        if (nice)
        {
            // From 20 degrees clockwise through the bottom to 160: the lower part of the oval,
            // which makes a smile.
            mouth.AddArc(new SKRect(100, 140, 260, 270), 20, 140);
        }
        else
        {
            // a cheeky grin with a tongue out
            mouth.MoveTo(110, 220);
            // The right end is 10 pixels higher than the left, which makes the grin lopsided.
            mouth.QuadTo(180, 250, 250, 210);
            using var tongue = Shapes.Fill(Palette.Hex(0xFF8FA3));
            // Drawn before the mouth line, which then crosses the top of the tongue so that it
            // seems to hang out from behind.
            c.DrawOval(new SKRect(185, 225, 235, 285), tongue);
        }
        c.DrawPath(mouth, face);
    }
}
