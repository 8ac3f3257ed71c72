/*
 * Draws the two-line title and saves it through Art.Save. Title gathers both lines of lettering in
 * one path, then paints that path repeatedly, widest stroke first, so the narrower strokes and the
 * gold fill leave coloured bands around the letters. AddLine centres a line of text in the path,
 * and OutlineOf makes the solid silhouette that the shadow is cast from. Snow and hat go on last.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>The product's name as a festive title: gold letters, red and white outlines, snow on top and a Santa hat.</summary>
internal static class Logo
{
    public const string Name = "Zir ero Darido";

    public static void Generate()
    {
        Art.Save("logo/title", 1000, 560, Title);
    }

    private static void Title(SKCanvas c)
    {
        var words = Name.Split(' ');
        // The last word takes the lower line and the rest the upper, here "Zir ero" above
        // "Darido". A one-word name would leave the upper line empty.
        string top = string.Join(' ', words[..^1]), bottom = words[^1];
        using var text = new SKPath();
        AddLine(text, top, 170, 500, 230);
        AddLine(text, bottom, 230, 500, 470);
        // sparkles behind the letters
        Shapes.GoldStar(c, 80, 90, 36, glow: true);
        Shapes.GoldStar(c, 930, 300, 30, glow: true);
        Shapes.GoldStar(c, 110, 420, 22, glow: true);
        // A stroke is centred on the letter's edge, so half its width shows outside: 26 px of
        // white here, then 15 of dark red and 11 of red over it.
        using (var outer = Shapes.Stroke(SKColors.White, 52)) { Shapes.ShadowPath(c, OutlineOf(text, 52), 12, 10, 0.55f); c.DrawPath(text, outer); }
        using (var red = Shapes.Stroke(Palette.RedDark, 30)) c.DrawPath(text, red);
        using (var red = Shapes.Stroke(Palette.Red, 22)) c.DrawPath(text, red);
        var b = text.Bounds;
        using (var fill = Shapes.Vertical(b.Top, b.Bottom, Palette.GoldLight, Palette.Gold, Palette.Hex(0xF0A020))) c.DrawPath(text, fill);
        // snow lying on every upward-facing edge of the letters
        using var lowered = new SKPath(text); lowered.Transform(SKMatrix.CreateTranslation(0, 16));
        // Taking away a copy moved 16 px down leaves strips up to 16 px deep along the tops of the
        // strokes.
        using var snow = text.Op(lowered, SKPathOp.Difference)!;
        using (var sp = Shapes.Fill(Palette.White)) c.DrawPath(snow, sp);
        using (var gloss = Shapes.Stroke(SKColors.White.WithAlpha(0.35f), 3)) c.DrawPath(text, gloss);
        // a Santa hat on the first letter
        c.Save();
        c.Translate(b.Left + 70, 88);
        c.RotateDegrees(-18);
        using var hat = new SKPath();
        hat.MoveTo(-80, 20); hat.CubicTo(-60, -70, 40, -100, 100, -50); hat.CubicTo(80, -30, 70, -10, 80, 20); hat.Close();
        Shapes.ShadowPath(c, hat, 5, 5, 0.3f);
        using (var hp = Shapes.Linear(new SKPoint(-80, -80), new SKPoint(80, 20), [Palette.RedLight, Palette.Red, Palette.RedDark])) c.DrawPath(hat, hp);
        using var brim = Shapes.Fluffy(new SKRect(-92, 6, 96, 44), 12);
        using (var bp = Shapes.Vertical(0, 44, Palette.White, Palette.Ice)) c.DrawPath(brim, bp);
        Santa.Fur(c, 104, -50, 22);
        c.Restore();
    }

    private static SKPath OutlineOf(SKPath path, float width)
    {
        using var p = Shapes.Stroke(SKColors.White, width);
        var o = new SKPath();
        p.GetFillPath(path, o);
        // The stroke alone covers a band along the edges, so the letters are joined to it to fill
        // their insides.
        return o.Op(path, SKPathOp.Union)!;
    }

    private static void AddLine(SKPath into, string line, float size, float centerX, float baseline)
    {
        using var font = new SKFont(Fonts.Bold, size) { Subpixel = true };
        float width = font.MeasureText(line);
        using var path = font.GetTextPath(line, new SKPoint(centerX - width / 2, baseline));
        into.AddPath(path);
    }
}
