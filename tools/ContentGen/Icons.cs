/*
 * Draws the app's icon pictures and saves each through Art.Save. Generate first walks Glyphs.All,
 * sending each glyph's drawing callback through Layer for the white version and through Badge for
 * the coloured one, then saves six full-colour pictures that have drawing code of their own. Glyph
 * callbacks work on a 256 by 256 square, and the callers fit that square to the target by
 * transforming the canvas beforehand. Layer isolates a glyph, Tinted adds colour and shadow to
 * that layer, and Badge places the tinted result on a candy disc. EmptyStar, GoldCoin and GiftBox
 * take a position and size, while the heart and trophy use fixed coordinates.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// Writes every glyph twice: a plain white version the app tints itself, and a coloured round badge.
/// A few pictures that children know by their colour (stars, coins, hearts, gifts, trophies) are drawn in full colour.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// The disc colour for each glyph, looked up by glyph name. A name in Glyphs.All without an
    /// entry here makes the lookup in Generate throw, so add both together. Repeating a key does
    /// not throw: the later tone replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Tone> badge = new()
    {
        ["phone"] = Tone.Green, ["end_call"] = Tone.Red, ["chat"] = Tone.Gold, ["clock"] = Tone.Blue,
        ["video"] = Tone.Red, ["film"] = Tone.Blue, ["play"] = Tone.Green, ["pause"] = Tone.Gold,
        ["share"] = Tone.Green, ["trash"] = Tone.Red, ["letter"] = Tone.Gold, ["envelope"] = Tone.Red,
        ["stamp"] = Tone.Blue, ["sled"] = Tone.Red, ["gift"] = Tone.Green, ["home"] = Tone.Blue,
        ["settings"] = Tone.Blue, ["sound_on"] = Tone.Green, ["sound_off"] = Tone.Red, ["music_on"] = Tone.Green,
        ["music_off"] = Tone.Red, ["star"] = Tone.Gold, ["star_outline"] = Tone.Blue, ["lock"] = Tone.Blue,
        ["coin"] = Tone.Gold, ["check"] = Tone.Green, ["camera"] = Tone.Blue, ["microphone"] = Tone.Red,
        ["wifi_off"] = Tone.Red, ["heart"] = Tone.Red, ["trophy"] = Tone.Gold, ["close"] = Tone.Red,
        ["back"] = Tone.Blue, ["game"] = Tone.Green,
    };

    public static void Generate()
    {
        foreach (var (name, draw) in Glyphs.All)
        {
            // 192 / 256 = 0.75, so the glyph's 256-unit square fills the smaller canvas exactly. A
            // new output size needs a new scale.
            Art.Save($"icons/white/{name}", 192, 192, c => { c.Scale(0.75f); Layer(c, draw); });
            Art.Save($"icons/color/{name}", 256, 256, c => Badge(c, badge[name], draw));
        }
        Art.Save("icons/full/star_filled", 256, 256, c => Shapes.GoldStar(c, 128, 134, 116));
        // Uses the same centre and radius as the filled star above, so that one picture can
        // replace the other without a jump.
        Art.Save("icons/full/star_empty", 256, 256, c => EmptyStar(c, 128, 134, 116));
        Art.Save("icons/full/coin", 256, 256, c => GoldCoin(c, 128, 124, 108));
        Art.Save("icons/full/heart", 256, 256, HeartFull);
        Art.Save("icons/full/gift", 256, 256, c => GiftBox(c, 128, 140, 1f, Palette.Red, Palette.Gold));
        Art.Save("icons/full/trophy", 256, 256, TrophyFull);
    }

    /// <summary>Draws a glyph in its own layer so that its cut-outs only cut the glyph.</summary>
    public static void Layer(SKCanvas c, Action<SKCanvas> draw, SKPaint? paint = null)
    {
        // A glyph may erase parts of itself. In a separate layer that erasing reaches only the
        // glyph's own pixels, and the background shows through the holes once Restore merges the
        // layer. The paint, if given, takes effect at that merge. The callback must balance its
        // own Save and Restore calls, or this Restore closes the wrong level.
        c.SaveLayer(paint);
        draw(c);
        c.Restore();
    }

    /// <summary>A glyph in a given colour, with a soft drop shadow, over whatever is below.</summary>
    public static void Tinted(SKCanvas c, Action<SKCanvas> draw, SKColor color, float shadow = 0.35f)
    {
        // SrcIn keeps the glyph's alpha and replaces its colour, so holes and smooth edges survive
        // the tinting.
        using var filter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
        // The colour filter is the input of the shadow filter, so only the glyph is recoloured and
        // the shadow keeps its own dark blue.
        using var drop = SKImageFilter.CreateDropShadow(0, 6, 5, 5, Palette.NightDeep.WithAlpha(shadow), SKImageFilter.CreateColorFilter(filter));
        using var p = new SKPaint { ImageFilter = drop };
        Layer(c, draw, p);
    }

    public static void Badge(SKCanvas c, Tone tone, Action<SKCanvas> draw)
    {
        // 220 wide and 216 high with a corner radius of 110, which makes the rectangle practically
        // a circle around (128, 120).
        Shapes.Candy(c, new SKRect(18, 12, 238, 228), 110, tone, 12);
        c.Save();
        // Applied to the glyph from the last call to the first: move its centre to the origin,
        // shrink it, then put it at the disc's centre. The 256-unit square becomes about 143 wide,
        // from x 56 to 200, which leaves a rim of disc around it.
        c.Translate(128, 120);
        c.Scale(0.56f);
        c.Translate(-128, -128);
        Tinted(c, draw, SKColors.White, 0.4f);
        c.Restore();
    }

    public static void EmptyStar(SKCanvas c, float cx, float cy, float r)
    {
        using var outer = Shapes.SoftStar(cx, cy, r, r * 0.5f);
        Shapes.ShadowPath(c, outer, r * 0.05f, r * 0.05f, 0.3f);
        using (var p = Shapes.Fill(Palette.Hex(0x6F86AE))) c.DrawPath(outer, p);
        // The hollow is a star of 0.8 times the radius, nudged down by 0.02 r. For r = 116 that is
        // 92.8, and the outer star remains visible around it as the rim.
        using var inner = Shapes.SoftStar(cx, cy + r * 0.02f, r * 0.8f, r * 0.4f);
        using (var p = Shapes.Vertical(cy - r, cy + r, Palette.Hex(0x1B2F63), Palette.Hex(0x2C4686))) c.DrawPath(inner, p);
        using var shine = Shapes.Stroke(SKColors.White.WithAlpha(0.25f), r * 0.03f);
        c.DrawPath(inner, shine);
    }

    /// <summary>
    /// Painted from back to front, with each size a fraction of r so that the coin scales as a
    /// whole. The dark edge is a full disc 0.07 r lower than the face. The face then covers all but
    /// a crescent at the bottom, which reads as the coin's thickness: about 7.6 pixels for r = 108.
    /// </summary>
    public static void GoldCoin(SKCanvas c, float cx, float cy, float r)
    {
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.35f), r * 0.06f)) c.DrawCircle(cx, cy + r * 0.1f, r, s);
        using (var edge = Shapes.Fill(Palette.GoldDark)) c.DrawCircle(cx, cy + r * 0.07f, r, edge);
        // The gradient starts up and to the left of the centre, so the light seems to come from
        // there and the darkest gold gathers at the lower right.
        using (var face = Shapes.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f, [Palette.GoldLight, Palette.Gold, Palette.Hex(0xE9A422)], [0, 0.5f, 1])) c.DrawCircle(cx, cy, r, face);
        using (var ring = Shapes.Stroke(Palette.GoldDark.WithAlpha(0.7f), r * 0.06f)) c.DrawCircle(cx, cy, r * 0.78f, ring);
        using var star = Shapes.SoftStar(cx, cy + r * 0.05f, r * 0.5f, r * 0.24f);
        // The same star in dark gold, 0.03 r lower. It must come before the bright star, which
        // leaves just a thin lip of it showing.
        using (var inset = Shapes.Fill(Palette.GoldDark)) { c.Save(); c.Translate(0, r * 0.03f); c.DrawPath(star, inset); c.Restore(); }
        using (var sp = Shapes.Vertical(cy - r * 0.5f, cy + r * 0.5f, Palette.GoldLight, Palette.Gold)) c.DrawPath(star, sp);
        using var shine = Shapes.Stroke(SKColors.White.WithAlpha(0.6f), r * 0.07f);
        // Angles run clockwise from three o'clock, so 195 to 255 degrees puts the gleam on the
        // upper left, matching the light on the face.
        c.DrawArc(new SKRect(cx - r * 0.86f, cy - r * 0.86f, cx + r * 0.86f, cy + r * 0.86f), 195, 60, false, shine);
    }

    private static void HeartFull(SKCanvas c)
    {
        using var heart = Glyphs.HeartPath(128, 136, 210);
        Shapes.ShadowPath(c, heart, 8, 7, 0.35f);
        using (var p = Shapes.Radial(new SKPoint(96, 86), 200, [Palette.RedLight, Palette.Red, Palette.RedDark], [0, 0.5f, 1])) c.DrawPath(heart, p);
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.6f));
        // The pivot is almost the oval's own centre (78, 80), so the highlight tilts nearly in
        // place instead of swinging across the heart.
        c.Save(); c.RotateDegrees(-35, 76, 82); c.DrawOval(new SKRect(52, 64, 104, 96), shine); c.Restore();
        using var dot = Shapes.Fill(SKColors.White.WithAlpha(0.7f));
        c.DrawCircle(108, 66, 8, dot);
    }

    /// <summary>A wrapped present with a ribbon and bow; <paramref name="cy"/> is the box's centre.</summary>
    public static void GiftBox(SKCanvas c, float cx, float cy, float s, SKColor paper, SKColor ribbon)
    {
        // With cy = 140 and s = 1 the body runs from y 100 to 220 and the lid from 68 to 114. The
        // overlap of 14 hides the body's rounded top corners behind the lid, which is therefore
        // drawn second.
        var box = new SKRect(cx - 86 * s, cy - 40 * s, cx + 86 * s, cy + 80 * s);
        var lid = new SKRect(cx - 100 * s, cy - 72 * s, cx + 100 * s, cy - 26 * s);
        Shapes.Shadow(c, box, 14 * s, 8 * s, 6 * s, 0.35f);
        using (var p = Shapes.Vertical(box.Top, box.Bottom, paper, Palette.Darken(paper, 0.25f))) c.DrawRoundRect(box, 14 * s, 14 * s, p);
        using (var p = Shapes.Vertical(lid.Top, lid.Bottom, Palette.Lighten(paper, 0.15f), paper)) c.DrawRoundRect(lid, 14 * s, 14 * s, p);
        // A dark strip on the body just under the lid. It is drawn before the ribbon, so the
        // ribbon stays unshaded.
        using (var lidShadow = Shapes.Fill(SKColors.Black.WithAlpha(0.18f))) c.DrawRect(new SKRect(box.Left, lid.Bottom, box.Right, lid.Bottom + 8 * s), lidShadow);
        using var rb = Shapes.Linear(new SKPoint(cx - 18 * s, 0), new SKPoint(cx + 18 * s, 0), [Palette.Lighten(ribbon, 0.3f), ribbon, Palette.Darken(ribbon, 0.2f)]);
        c.DrawRect(new SKRect(cx - 18 * s, lid.Top, cx + 18 * s, box.Bottom), rb);
        // One loop shape serves both halves of the bow: side flips the x offsets, -1 to the left
        // and 1 to the right.
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(cx, lid.Top + 4 * s);
            loop.CubicTo(cx + side * 20 * s, lid.Top - 60 * s, cx + side * 90 * s, lid.Top - 40 * s, cx + side * 40 * s, lid.Top + 4 * s);
            loop.Close();
            using var lp = Shapes.Vertical(lid.Top - 50 * s, lid.Top, Palette.Lighten(ribbon, 0.25f), Palette.Darken(ribbon, 0.15f));
            c.DrawPath(loop, lp);
            using var edge = Shapes.Stroke(Palette.Darken(ribbon, 0.3f).WithAlpha(0.6f), 3 * s);
            c.DrawPath(loop, edge);
        }
        // The knot comes after both loops to cover the point at (cx, lid.Top) where they meet.
        Shapes.Ball(c, cx, lid.Top + 2 * s, 15 * s, Palette.Lighten(ribbon, 0.35f), Palette.Darken(ribbon, 0.2f));
        Shapes.Gloss(c, lid, 14 * s, 0.3f);
    }

    private static void TrophyFull(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(62, 30); cup.LineTo(194, 30); cup.LineTo(194, 84); cup.CubicTo(194, 138, 160, 158, 128, 158); cup.CubicTo(96, 158, 62, 138, 62, 84); cup.Close();
        Shapes.ShadowPath(c, cup, 8, 6, 0.3f);
        using var handle = Shapes.Stroke(Palette.GoldDark, 16);
        // From the bottom (90 degrees) the arc sweeps clockwise through the left to the top. The
        // other handle starts at the top and passes through the right, so both bulge outwards.
        c.DrawArc(new SKRect(22, 48, 90, 118), 90, 180, false, handle);
        c.DrawArc(new SKRect(166, 48, 234, 118), -90, 180, false, handle);
        // The stem reaches from 150 to 192, past the cup's bottom at 158 and the plinth's top at
        // 186. Both are painted later and hide its ends.
        using (var stem = Shapes.Linear(new SKPoint(112, 0), new SKPoint(144, 0), [Palette.GoldLight, Palette.GoldDark])) c.DrawRect(new SKRect(112, 150, 144, 192), stem);
        var plinth = new SKRect(64, 186, 192, 230);
        Shapes.Shadow(c, plinth, 12, 6, 5, 0.3f);
        using (var pl = Shapes.Vertical(plinth.Top, plinth.Bottom, Palette.Hex(0x9E3B1E), Palette.BrownDark)) c.DrawRoundRect(plinth, 12, 12, pl);
        using (var plate = Shapes.Fill(Palette.GoldLight)) c.DrawRoundRect(new SKRect(100, 200, 156, 216), 4, 4, plate);
        // The brightest stop lies at 0.3 of the width, near x = 102, which makes the flat shape
        // look round and lit from the left.
        using (var cp = Shapes.Linear(new SKPoint(62, 0), new SKPoint(194, 0), [Palette.GoldDark, Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0, 0.3f, 0.6f, 1])) c.DrawPath(cup, cp);
        using (var rim = Shapes.Fill(Palette.GoldLight)) c.DrawRoundRect(new SKRect(56, 24, 200, 40), 8, 8, rim);
        Shapes.GoldStar(c, 128, 88, 36);
        using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.45f));
        c.DrawRoundRect(new SKRect(74, 48, 88, 120), 7, 7, shine);
    }
}
