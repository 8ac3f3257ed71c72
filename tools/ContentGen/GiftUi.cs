/*
 * Draws the gift puzzles' menu frames, numbers, star rows, round buttons, result panels and hint
 * picture, and saves them as sprites. Generate makes one sprite for each value, such as a star row
 * and a cleared panel for each count from 0 to MostStars. Both result panels start with Board,
 * which paints the background and title, and Outlined supplies the lettering for titles and
 * numbers. Round and Frame fit glyphs drawn around (128, 128) into their own shapes. HintPicture
 * reads sprites back from disk, so those must have been saved before Generate runs.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// The gift puzzles' controls and panels: the level menu's open and locked frames, level numbers, digits and
/// star rows, the in-level round buttons, the cleared-level panel for each star count, the lost-fruit panel
/// and the hint picture.
/// </summary>
internal static class GiftUi
{
    /// <summary>
    /// Raising this takes more than the number: clearedTitles is indexed by star count and needs
    /// MostStars + 1 entries, and StarRow centres its row on the second star, which suits three.
    /// </summary>
    public const int MostStars = 3;

    private static readonly string[] clearedTitles = ["Yum!", "Good job!", "Great!", "Perfect!"];

    public static void Generate()
    {
        Art.Save("gift/level_open", 260, 260, c => Frame(c, locked: false));
        Art.Save("gift/level_locked", 260, 260, c => Frame(c, locked: true));
        for (var n = 1; n <= 15; n++)
        {
            var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Art.Save($"gift/number_{n}", 200, 140, c => Outlined(c, text, 100, 120, 100, Palette.White, Palette.GoldDark));
        }
        for (var d = 0; d <= 9; d++)
        {
            var text = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Art.Save($"gift/digit_{d}", 100, 140, c => Outlined(c, text, 50, 110, 100, Palette.White, Palette.NightLight));
        }
        for (var s = 0; s <= MostStars; s++)
        {
            // A copy for the lambdas, since s itself is shared by the passes of the loop.
            var got = s;
            Art.Save($"gift/stars_{s}", 260, 100, c => StarRow(c, got, 130, 56, 38, 82));
            Art.Save($"gift/cleared_{s}", 840, 700, c => Cleared(c, got));
        }
        Art.Save("gift/lost", 840, 560, Lost);
        Art.Save("gift/btn_menu", 220, 220, c => Round(c, Tone.Gold, Grid));
        Art.Save("gift/btn_home", 220, 220, c => Round(c, Tone.Blue, Glyphs.All["home"]));
        Art.Save("gift/btn_reload", 220, 220, c => Round(c, Tone.Green, Reload));
        Art.Save("gift/btn_next", 220, 220, c => Round(c, Tone.Green, Glyphs.All["play"]));
        Art.Save("gift/btn_hint", 220, 220, c => Round(c, Tone.Gold, Question));
        Art.Save("gift/hint_picture", 720, 400, HintPicture);
    }

    private static void Frame(SKCanvas c, bool locked)
    {
        var r = new SKRect(16, 12, 244, 236);
        var tone = locked ? Tone.Blue : Tone.Gold;
        Shapes.Candy(c, r, 48, tone, 12);
        var inner = r;
        inner.Inflate(-18, -18);
        using (var p = Shapes.Vertical(inner.Top, inner.Bottom, locked ? Palette.Hex(0x3A5AA0) : Palette.Hex(0xFFF4D0), locked ? Palette.Night : Palette.Hex(0xFFE08A)))
            c.DrawRoundRect(inner, 34, 34, p);
        if (!locked) return;
        c.Save();
        // Puts the glyph's centre at (130, 118): its middle, 128, becomes 76.8 at scale 0.6, and
        // the shift takes that away again.
        c.Translate(130 - 128 * 0.6f, 118 - 128 * 0.6f);
        c.Scale(0.6f);
        Icons.Tinted(c, Glyphs.All["lock"], Palette.Ice, 0.5f);
        c.Restore();
    }

    private static void Outlined(SKCanvas c, string text, float cx, float baseline, float size, SKColor fill, SKColor edge)
    {
        using var font = new SKFont(Fonts.Bold, size) { Subpixel = true };
        var width = font.MeasureText(text);
        using var path = font.GetTextPath(text, new SKPoint(cx - width / 2, baseline));
        Shapes.ShadowPath(c, path, 5, 4, 0.4f);
        // The stroke is centred on the letter's outline and the fill then covers its inner half,
        // so at size 100 a 16 px stroke shows as an 8 px edge. Round joins keep sharp corners from
        // growing spikes.
        using (var stroke = Shapes.Stroke(edge, size * 0.16f)) { stroke.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, stroke); }
        using var p = Shapes.Fill(fill);
        c.DrawPath(path, p);
    }

    private static void StarRow(SKCanvas c, int got, float cx, float cy, float r, float gap)
    {
        for (var i = 0; i < MostStars; i++)
        {
            // i - 1 gives -1, 0 and 1, so cx is the middle star. Gold stars fill from the left:
            // got = 2 leaves the right one empty.
            var x = cx + (i - 1) * gap;
            // the middle star stands a little higher, as on a podium
            var y = cy - (i == 1 ? r * 0.25f : 0);
            if (i < got) Shapes.GoldStar(c, x, y, r);
            else Icons.EmptyStar(c, x, y, r);
        }
    }

    private static void Board(SKCanvas c, SKRect r, Tone band, string title)
    {
        Shapes.Shadow(c, r, 60, 14, 18, 0.5f);
        using (var gold = Shapes.Vertical(r.Top, r.Bottom, Palette.GoldLight, Palette.Gold, Palette.GoldDark)) c.DrawRoundRect(r, 60, 60, gold);
        // SKRect is a struct, so this is a copy; shrinking it leaves r intact for the ribbon
        // below. The 14 px left uncovered form the gold frame.
        var inner = r;
        inner.Inflate(-14, -14);
        using (var p = Shapes.Vertical(inner.Top, inner.Bottom, Palette.White, Palette.Hex(0xEAF2FC))) c.DrawRoundRect(inner, 48, 48, p);
        var ribbon = new SKRect(r.Left + 60, r.Top - 4, r.Right - 60, r.Top + 120);
        Shapes.Candy(c, ribbon, 50, band, 10);
        Outlined(c, title, ribbon.MidX, ribbon.Top + 86, 72, Palette.White, band.Rim);
    }

    private static void Cleared(SKCanvas c, int got)
    {
        var r = new SKRect(30, 40, 810, 660);
        // Board goes first because its panel would cover the stars and text. got has to be 0 to 3
        // to pick a title.
        Board(c, r, got == 0 ? Tone.Blue : Tone.Green, clearedTitles[got]);
        StarRow(c, got, 420, 290, 92, 200);
        using var font = new SKFont(Fonts.Bold, 46) { Subpixel = true };
        var line = got == MostStars ? "All the stars!" : got == 0 ? "The monkey is fed!" : "Can you get all three?";
        var width = font.MeasureText(line);
        using var ink = Shapes.Fill(Palette.Ink);
        c.DrawText(line, 420 - width / 2, 450, font, ink);
    }

    private static void Lost(SKCanvas c)
    {
        var r = new SKRect(30, 40, 810, 520);
        Board(c, r, Tone.Red, "Oh no!");
        using var font = new SKFont(Fonts.Bold, 46) { Subpixel = true };
        using var ink = Shapes.Fill(Palette.Ink);
        foreach (var (line, y) in new[] { ("The fruit rolled away.", 250f), ("Let's try again!", 320f) })
        {
            var width = font.MeasureText(line);
            c.DrawText(line, 420 - width / 2, y, font, ink);
        }
    }

    private static void Round(SKCanvas c, Tone tone, Action<SKCanvas> glyph)
    {
        Shapes.Candy(c, new SKRect(22, 12, 198, 188), 88, tone, 12);
        c.Save();
        // These steps act on the glyph in reverse: its centre (128, 128) moves to the origin, is
        // halved in size, then lands on (110, 100), the middle of the button. The button is 176 px
        // across with corners of 88, hence a circle.
        c.Translate(110, 100);
        c.Scale(0.5f);
        c.Translate(-128, -128);
        Icons.Tinted(c, glyph, SKColors.White, 0.4f);
        c.Restore();
    }

    private static void Grid(SKCanvas c)
    {
        using var w = Glyphs.W();
        for (var i = 0; i < 2; i++)
            for (var j = 0; j < 2; j++)
                c.DrawRoundRect(new SKRect(56 + i * 80, 56 + j * 80, 120 + i * 80, 120 + j * 80), 16, 16, w);
    }

    private static void Reload(SKCanvas c)
    {
        using var s = Glyphs.S(30);
        s.StrokeCap = SKStrokeCap.Round;
        // Runs clockwise from -60 to 230 degrees, leaving a gap of 70 degrees over the top. The
        // arrowhead below covers the start of the arc, near (163, 67).
        c.DrawArc(new SKRect(58, 58, 198, 198), -60, 290, false, s);
        using var head = new SKPath();
        head.MoveTo(168, 36); head.LineTo(206, 100); head.LineTo(136, 104); head.Close();
        c.DrawPath(head, Glyphs.W());
    }

    private static void Question(SKCanvas c)
    {
        using var font = new SKFont(Fonts.Bold, 210) { Subpixel = true };
        var width = font.MeasureText("?");
        c.DrawText("?", 128 - width / 2, 204, font, Glyphs.W());
    }

    /// <summary>The hint: a finger taps the ice, the fruit drops past a star, the monkey catches it.</summary>
    private static void HintPicture(SKCanvas c)
    {
        using (var bg = Shapes.Vertical(0, 400, Palette.Hex(0xBFD9F5), Palette.Hex(0xEAF3FD))) c.DrawRoundRect(new SKRect(0, 0, 720, 400), 40, 40, bg);
        using var arrow = Shapes.Stroke(Palette.NightLight, 10);
        arrow.StrokeCap = SKStrokeCap.Round;
        // Round caps add 5 px to both ends of a dash, so 24 on and 18 off appear as about 34 and
        // 8.
        arrow.PathEffect = SKPathEffect.CreateDash([24, 18], 0);
        using var path = new SKPath();
        path.MoveTo(150, 130);
        path.CubicTo(200, 330, 420, 330, 520, 270);
        c.DrawPath(path, arrow);
        // little pictures placed on the path, drawn at their own scales
        Place(c, 150, 200, 0.7f, Ice160);
        Place(c, 150, 110, 0.9f, c2 => { using var p = Shapes.Radial(new SKPoint(54, 50), 90, [Palette.RedLight, Palette.Red, Palette.RedDark]); c2.DrawCircle(64, 64, 46, p); });
        Shapes.GoldStar(c, 330, 300, 40);
        Place(c, 560, 200, 0.65f, c2 => Monkey320(c2));
        Place(c, 250, 250, 0.55f, c2 => HandPicture(c2));
    }

    /// <summary>
    /// Draws a picture so that its point (100, 100) lands on (x, y) at the given scale, which
    /// centres anything filling a 200 px square. The ice at (150, 200) and scale 0.7 becomes 140 px
    /// wide, from 80 to 220 across.
    /// </summary>
    private static void Place(SKCanvas c, float x, float y, float scale, Action<SKCanvas> draw)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        c.Translate(-100, -100);
        draw(c);
        c.Restore();
    }

    // The hint picture reuses the world pieces' own drawings through small sized surfaces.
    private static void Ice160(SKCanvas c) => Stamp(c, "gift/ice", 160, 200);

    private static void Monkey320(SKCanvas c) => Stamp(c, "gift/monkey_wait", 320, 200);

    private static void HandPicture(SKCanvas c) => Stamp(c, "gift/hand", 220, 200);

    /// <summary>
    /// Loads a saved sprite and draws it into a square of side into, 200 here to suit Place. size
    /// must equal the sprite's saved width and height, as it sets the part of the image that is
    /// copied. If the image can't be loaded, nothing is drawn and the hint is still saved.
    /// </summary>
    private static void Stamp(SKCanvas c, string sprite, int size, int into)
    {
        using var image = SKImage.FromEncodedData(Path.Combine(Art.Root, sprite + ".png"));
        if (image is null) return;
        c.DrawImage(image, new SKRect(0, 0, size, size), new SKRect(0, 0, into, into), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
