/*
 * Draws the chat pictures into one sheet and describes its grid both in the manifest and in
 * emoji.json under the data folder. The pictures array drives all three: its order fixes each
 * picture's index and its length fixes the number of rows. Generate runs each entry inside its own
 * shifted and clipped cell, so the drawing methods work in local coordinates from 0 to 128 and
 * cannot paint into a neighbour. The sheet itself goes through Art.Save, so the art root must be
 * set beforehand.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// The chat's inline pictures, one sheet in a grid; picture N is cell N counted row by row from the top left.
/// Santa's replies use pictures 0 to 3, so those are the most cheerful ones.
/// </summary>
internal static class Emoji
{
    /// <summary>
    /// The drawing methods use literal coordinates made for a 128 px cell, so changing Cell alone
    /// would not rescale the pictures; they would be cut off or leave a gap.
    /// </summary>
    private const int Cell = 128, Columns = 4;

    /// <summary>
    /// Add new pictures at the end: inserting one earlier shifts the index of those after it, and
    /// text that refers to them by number would show a different picture.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas> Draw)[] pictures =
    [
        ("smile", c => Face(c, laugh: false)),
        ("laugh", c => Face(c, laugh: true)),
        ("heart", c => { using var h = Glyphs.HeartPath(64, 68, 104); Shapes.ShadowPath(c, h, 3, 3, 0.3f); using var p = Shapes.Radial(new SKPoint(48, 44), 100, [Palette.RedLight, Palette.Red, Palette.RedDark], [0, 0.5f, 1]); c.DrawPath(h, p); using var s = Shapes.Fill(SKColors.White.WithAlpha(0.6f)); c.DrawOval(new SKRect(30, 34, 54, 50), s); }),
        ("star", c => Shapes.GoldStar(c, 64, 68, 56)),
        ("snowman", c => Friends.Snowman(c, 64, 124, 0.145f)),
        ("gift", c => Icons.GiftBox(c, 64, 70, 0.5f, Palette.Green, Palette.Red)),
        ("tree", c => Friends.Tree(c, 64, 124, 0.13f, lights: false)),
        ("bell", Bell),
        ("candy_cane", CandyCane),
        ("santa_hat", SantaHat),
        ("reindeer", c => Friends.Head(c, 64, 78, 0.27f)),
        ("cookie", Cookie),
    ];

    public static void Generate(string dataRoot)
    {
        // Integer division rounded up: 12 pictures give (12 + 3) / 4 = 3 rows, and a thirteenth
        // would open a fourth.
        int rows = (pictures.Length + Columns - 1) / Columns;
        Art.Save("emoji/emoji_sheet", Cell * Columns, Cell * rows, c =>
        {
            for (int i = 0; i < pictures.Length; i++)
            {
                c.Save();
                // Picture 6 lands in column 2 of row 1, at (256, 128). The shift comes before the
                // clip because the clip rectangle is given in the cell's own coordinates.
                c.Translate(i % Columns * Cell, i / Columns * Cell);
                c.ClipRect(new SKRect(0, 0, Cell, Cell));
                pictures[i].Draw(c);
                // Undoes both the shift and the clip; without it the next shift would add to this
                // one and the clips would narrow to nothing.
                c.Restore();
            }
        });
        // the rich-text labels look the sheet up by this name
        Manifest.AddSheet("emoji", "emoji/emoji_sheet.png", Columns, rows, pictures.Length);
        Directory.CreateDirectory(dataRoot);
        var names = new JsonArray();
        // Names are added in drawing order, so names[i] belongs to cell i.
        foreach (var p in pictures) names.Add(p.Name);
        Manifest.WriteJson(Path.Combine(dataRoot, "emoji.json"), new JsonObject
        {
            ["sheet"] = "emoji",
            ["sprite"] = "emoji/emoji_sheet",
            ["file"] = "art/emoji/emoji_sheet.png",
            ["cellWidth"] = Cell,
            ["cellHeight"] = Cell,
            ["columns"] = Columns,
            ["rows"] = rows,
            ["count"] = pictures.Length,
            ["names"] = names,
        });
    }

    /// <summary>
    /// The two moods share the disc, cheeks and gloss and differ only in eyes and mouth. The shadow
    /// is centred 4 px lower than the disc, so it shows along the bottom.
    /// </summary>
    private static void Face(SKCanvas c, bool laugh)
    {
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 3)) c.DrawCircle(64, 68, 54, s);
        using (var f = Shapes.Radial(new SKPoint(48, 42), 80, [Palette.Hex(0xFFF1A8), Palette.Gold, Palette.Hex(0xF0A020)], [0, 0.55f, 1])) c.DrawCircle(64, 64, 54, f);
        using var ink = Shapes.Fill(Palette.Hex(0x5A3410));
        using var inkLine = Shapes.Stroke(Palette.Hex(0x5A3410), 6);
        if (laugh)
        {
            // Angles run clockwise from the right, so 140 degrees from 200 passes over the top of
            // the oval and gives an eye squeezed shut in laughter.
            c.DrawArc(new SKRect(34, 40, 56, 58), 200, 140, false, inkLine);
            c.DrawArc(new SKRect(72, 40, 94, 58), 200, 140, false, inkLine);
            using var mouth = new SKPath(); mouth.MoveTo(34, 70); mouth.CubicTo(38, 112, 90, 112, 94, 70); mouth.Close();
            c.DrawPath(mouth, ink);
            using (var tongue = Shapes.Fill(Palette.Hex(0xF0707C))) c.DrawOval(new SKRect(50, 88, 78, 102), tongue);
            using (var teeth = Shapes.Fill(SKColors.White)) c.DrawRoundRect(new SKRect(40, 70, 88, 78), 3, 3, teeth);
        }
        else
        {
            c.DrawOval(new SKRect(40, 38, 54, 58), ink);
            c.DrawOval(new SKRect(74, 38, 88, 58), ink);
            using var hi = Shapes.Fill(SKColors.White);
            c.DrawCircle(45, 44, 3, hi); c.DrawCircle(79, 44, 3, hi);
            // The sweep from 25 to 155 degrees passes through the bottom of the oval, which makes
            // the line a smile.
            c.DrawArc(new SKRect(36, 50, 92, 96), 25, 130, false, inkLine);
        }
        using var cheek = Shapes.Fill(Palette.Cheek.WithAlpha(0.55f));
        c.DrawOval(new SKRect(22, 62, 40, 74), cheek);
        c.DrawOval(new SKRect(88, 62, 106, 74), cheek);
        using var gloss = Shapes.Fill(SKColors.White.WithAlpha(0.45f));
        c.DrawOval(new SKRect(34, 18, 70, 32), gloss);
    }

    private static void Bell(SKCanvas c)
    {
        using var bell = new SKPath();
        bell.MoveTo(64, 18);
        bell.CubicTo(34, 18, 32, 50, 30, 72); bell.CubicTo(28, 88, 16, 94, 16, 100);
        bell.LineTo(112, 100); bell.CubicTo(112, 94, 100, 88, 98, 72); bell.CubicTo(96, 50, 94, 18, 64, 18);
        bell.Close();
        Shapes.ShadowPath(c, bell, 3, 3, 0.3f);
        // The clapper is drawn before the bell and its rim, which cover it down to y = 104, so
        // only its lower half shows.
        Shapes.Ball(c, 64, 104, 12, Palette.GoldLight, Palette.GoldDark, shine: false);
        using (var p = Shapes.Linear(new SKPoint(20, 0), new SKPoint(108, 0), [Palette.GoldDark, Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0, 0.3f, 0.65f, 1])) c.DrawPath(bell, p);
        using (var rim = Shapes.Fill(Palette.GoldDark)) c.DrawRoundRect(new SKRect(14, 94, 114, 104), 5, 5, rim);
        // a red bow on top
        using var bow = Shapes.Fill(Palette.Red);
        c.DrawOval(new SKRect(36, 6, 64, 26), bow);
        c.DrawOval(new SKRect(64, 6, 92, 26), bow);
        // The knot goes over x = 64, where the two halves of the bow touch.
        Shapes.Ball(c, 64, 17, 8, Palette.RedLight, Palette.RedDark, shine: false);
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.5f));
        c.DrawRoundRect(new SKRect(42, 40, 50, 80), 4, 4, shine);
    }

    private static void CandyCane(SKCanvas c)
    {
        using var cane = new SKPath();
        cane.MoveTo(74, 116); cane.LineTo(74, 44); cane.CubicTo(74, 10, 28, 10, 28, 44);
        using var shadow = Shapes.Stroke(Palette.NightDeep.WithAlpha(0.3f), 24);
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.Save(); c.Translate(2, 3); c.DrawPath(cane, shadow); c.Restore();
        using var white = Shapes.Stroke(Palette.White, 22);
        c.DrawPath(cane, white);
        using var stripes = Shapes.Stroke(Palette.Red, 22);
        // Flat ends keep each dash 12 px long. Rounded or square ends would add 11 px, half the
        // stroke's width, at both sides and close the 12 px gaps that let the white show.
        stripes.StrokeCap = SKStrokeCap.Butt;
        stripes.PathEffect = SKPathEffect.CreateDash([12, 12], 0);
        c.DrawPath(cane, stripes);
        using var shine = Shapes.Stroke(SKColors.White.WithAlpha(0.5f), 4);
        using var s = new SKPath(); s.MoveTo(68, 112); s.LineTo(68, 44);
        c.DrawPath(s, shine);
        using var leaf = Shapes.Fill(Palette.Green);
        c.Save(); c.RotateDegrees(-30, 92, 76); c.DrawOval(new SKRect(80, 68, 108, 82), leaf); c.Restore();
        Shapes.Ball(c, 84, 82, 7, Palette.RedLight, Palette.RedDark);
    }

    private static void SantaHat(SKCanvas c)
    {
        using var hat = new SKPath();
        hat.MoveTo(18, 92); hat.CubicTo(24, 36, 70, 10, 104, 34); hat.CubicTo(90, 50, 98, 70, 110, 92); hat.Close();
        Shapes.ShadowPath(c, hat, 3, 3, 0.3f);
        using (var p = Shapes.Linear(new SKPoint(20, 20), new SKPoint(110, 92), [Palette.RedLight, Palette.Red, Palette.RedDark])) c.DrawPath(hat, p);
        // The brim starts at y = 84 and is drawn after the hat, so it hides the hat's straight
        // lower edge at y = 92.
        using var brim = Shapes.Fluffy(new SKRect(10, 84, 118, 112), 9);
        using (var bp = Shapes.Vertical(84, 112, Palette.White, Palette.Ice)) c.DrawPath(brim, bp);
        Santa.Fur(c, 104, 32, 15);
    }

    private static void Cookie(SKCanvas c)
    {
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 3)) c.DrawCircle(64, 68, 52, s);
        using (var dough = Shapes.Radial(new SKPoint(50, 46), 80, [Palette.Hex(0xF2C27A), Palette.Hex(0xD9954A), Palette.Hex(0xA8652A)], [0, 0.6f, 1])) c.DrawCircle(64, 64, 52, dough);
        // icing in a wavy ring and chocolate chips
        using var icing = Shapes.Stroke(Palette.White, 6);
        using var wave = new SKPath();
        // The loop includes 48 so that the last point returns to the first and the ring closes.
        for (int i = 0; i <= 48; i++)
        {
            // The sine steps through 0, 1, 0 and -1, so the radius goes 40, 43, 40, 37 and repeats
            // every four points, which makes 12 waves round the ring.
            float a = i * MathF.PI * 2 / 48, r = 40 + 3 * MathF.Sin(i * MathF.PI / 2);
            var p = new SKPoint(64 + r * MathF.Cos(a), 64 + r * MathF.Sin(a));
            if (i == 0) wave.MoveTo(p); else wave.LineTo(p);
        }
        c.DrawPath(wave, icing);
        using var chip = Shapes.Fill(Palette.Hex(0x4A2412));
        // The chip centres lie at most about 26 px from the middle, so the chips stay inside the
        // icing, whose inner edge comes no closer than about 34 px.
        foreach (var (x, y) in new[] { (50f, 48f), (78f, 52f), (62f, 72f), (44f, 78f), (84f, 80f), (66f, 40f) })
            c.DrawOval(new SKRect(x - 6, y - 5, x + 6, y + 5), chip);
        using var gloss = Shapes.Fill(SKColors.White.WithAlpha(0.3f));
        c.DrawOval(new SKRect(34, 22, 70, 36), gloss);
    }
}
