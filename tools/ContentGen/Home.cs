/*
 * Generates eight card pictures: four tall entry cards and four wide mode cards. Generate pairs
 * each name with a tone and a drawing method, Entry and Mode add the layout for their size, and
 * Save hands Card to Art.Save as the drawing callback and then records the label area in the
 * Manifest. Card paints the frame, the night window and the plate, and calls the picture method
 * with the origin moved to the window's corner. The picture methods therefore rely on the window
 * size that follows from the layout numbers, and changing those numbers means adjusting the
 * pictures too.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// The home screen's big entry cards and the mode cards of the bottom tabs. Every card keeps a plain plate along
/// its bottom where the app writes the label, so the same picture works in any wording.
/// </summary>
internal static class Home
{
    public const int EntryWidth = 480, EntryHeight = 560;
    public const int ModeWidth = 960, ModeHeight = 600;

    public static void Generate()
    {
        // The name serves both as the picture's output name and as the key of its label area,
        // because Save passes it to Art.Save and to Manifest.AddArea alike.
        Entry("home/entry_call", Tone.Green, CallArt);
        Entry("home/entry_chat", Tone.Red, ChatArt);
        Entry("home/entry_schedule", Tone.Gold, ScheduleArt);
        Entry("home/entry_videos", Tone.Blue, VideosArt);
        Mode("home/mode_call", Tone.Green, ModeCallArt);
        Mode("home/mode_letter", Tone.Red, ModeLetterArt);
        Mode("home/mode_game", Tone.Blue, ModeSledArt);
        Mode("home/mode_gift", Tone.Gold, ModeGiftArt);
    }

    /// <summary>
    /// The face runs from (20, 14) to (460, 522). With plateTop 380, Card derives a window from
    /// (42, 36) to (438, 374), and that is where the pictures' 396 × 338 comes from. The plate
    /// becomes (50, 388) to (430, 500).
    /// </summary>
    private static void Entry(string name, Tone tone, Action<SKCanvas> art) =>
        Save(name, EntryWidth, EntryHeight, new SKRect(20, 14, EntryWidth - 20, EntryHeight - 38), 64, tone, 16, 380, art);

    /// <summary>
    /// The same derivation with wider numbers: the face is (24, 16) to (936, 560), the window (46,
    /// 38) to (914, 414), hence 868 × 376, and the plate (54, 428) to (906, 538).
    /// </summary>
    private static void Mode(string name, Tone tone, Action<SKCanvas> art) =>
        Save(name, ModeWidth, ModeHeight, new SKRect(24, 16, ModeWidth - 24, ModeHeight - 40), 72, tone, 18, 420, art);

    private static void Save(string name, int width, int height, SKRect face, float radius, Tone tone, float lip, float plateTop, Action<SKCanvas> art)
    {
        Art.Save(name, width, height, c => Card(c, face, radius, tone, lip, plateTop, art));
        // Worked out by the same Plate call that Card uses, so the recorded area matches the drawn
        // band. It is then rounded to whole pixels.
        var plate = Plate(face, plateTop);
        Manifest.AddArea(name, "label", SKRectI.Round(plate));
    }

    /// <summary>
    /// The single source of the plate's position. plateTop is measured from the picture's top, not
    /// from the face, while the sides and the bottom are inset from the face.
    /// </summary>
    private static SKRect Plate(SKRect face, float plateTop) => new(face.Left + 30, plateTop + 8, face.Right - 30, face.Bottom - 22);

    /// <summary>A raised card: candy surface, a window of night sky with the picture, and the label plate below it.</summary>
    private static void Card(SKCanvas c, SKRect face, float radius, Tone tone, float lip, float plateTop, Action<SKCanvas> art)
    {
        Shapes.Candy(c, face, radius, tone, lip);
        var window = new SKRect(face.Left + 22, face.Top + 22, face.Right - 22, plateTop - 6);
        // The window's corners are 18 tighter than the card's: 46 on entry cards, 54 on mode
        // cards.
        float wr = radius - 18;
        using var clip = new SKPath();
        clip.AddRoundRect(window, wr, wr);
        using (var sky = Shapes.Vertical(window.Top, window.Bottom, Palette.NightDeep, Palette.Night, Palette.NightLight)) c.DrawPath(clip, sky);
        // The outer Save holds the window clip, the inner one further down holds the shifted
        // origin. Both must be undone before the rim and the plate, which lie on or outside the
        // window's edge.
        c.Save();
        c.ClipPath(clip, antialias: true);
        // Seeded from the layout alone, so equal cards share a seed: 396 × 7 + 380 = 3152 for
        // entry cards, 6496 for mode cards. Each dot draws x, y and radius in that order, so
        // reordering or adding calls changes the whole pattern.
        var rng = new Rng((ulong)(window.Width * 7 + plateTop));
        using (var dot = Shapes.Fill(SKColors.White.WithAlpha(0.75f)))
            for (int i = 0; i < 26; i++)
                c.DrawCircle(rng.Range(window.Left, window.Right), rng.Range(window.Top, window.Bottom - 60), rng.Range(1.5f, 4f), dot);
        // a snowy ground line inside the window
        using (var hill = new SKPath())
        {
            // Two curves meet at the window's middle, 50 above its bottom: a rise on the left, a
            // hollow on the right. The shape is closed along the bottom edge and covers any dot
            // that falls behind it.
            hill.MoveTo(window.Left, window.Bottom - 40);
            hill.QuadTo(window.MidX - window.Width * 0.25f, window.Bottom - 80, window.MidX, window.Bottom - 50);
            hill.QuadTo(window.MidX + window.Width * 0.25f, window.Bottom - 22, window.Right, window.Bottom - 62);
            hill.LineTo(window.Right, window.Bottom); hill.LineTo(window.Left, window.Bottom); hill.Close();
            using var hp = Shapes.Vertical(window.Bottom - 80, window.Bottom, Palette.White, Palette.Ice);
            c.DrawPath(hill, hp);
        }
        c.Save();
        c.Translate(window.Left, window.Top);
        // The art draws inside the clip, so a picture may run past the window and is trimmed to
        // its rounded shape.
        art(c);
        c.Restore();
        c.Restore();
        // Stroked after the clip is gone; under the clip the outer half of the 6-wide line would
        // be lost.
        using (var rim = Shapes.Stroke(SKColors.White.WithAlpha(0.85f), 6)) c.DrawPath(clip, rim);
        // the label plate: a slightly sunken band in the card's own colour
        var plate = Plate(face, plateTop);
        float pr = plate.Height / 2;
        using (var inset = Shapes.Fill(tone.Lip.WithAlpha(0.55f))) c.DrawRoundRect(plate, pr, pr, inset);
        // SKRect is a struct, so this changes a copy and the plate keeps its size. The 5 units
        // uncovered at the top show the darker inset below, and that strip makes the band look
        // sunken.
        var inner = plate; inner.Top += 5;
        using (var pp = Shapes.Vertical(inner.Top, inner.Bottom, tone.Base, Palette.Lighten(tone.Base, 0.12f))) c.DrawRoundRect(inner, pr, pr, pp);
        // Comes last so that the snow lies over the finished card.
        SnowCap(c, face, radius);
    }

    // --- entry pictures; each draws in window coordinates (0, 0 at the window's top left, 396 × 338) ---

    private static void CallArt(SKCanvas c)
    {
        // The outermost wave has a radius of 218 around x 198, so its ends pass the window's edge
        // at 396 and are trimmed by Card's clip.
        RingWaves(c, 198, 186, Palette.GreenLight);
        Santa.Head(c, 198, 196, 0.52f);
        // a phone badge tucked under the beard
        c.Save(); c.Translate(300, 250); c.Scale(0.34f); c.Translate(-128, -128);
        Icons.Badge(c, Tone.Green, Glyphs.All["phone"]);
        c.Restore();
    }

    private static void ChatArt(SKCanvas c)
    {
        Santa.Head(c, 120, 206, 0.42f);
        Bubble(c, new SKRect(196, 40, 376, 150), Palette.White, left: true, dots: Palette.Red);
        Bubble(c, new SKRect(214, 176, 370, 266), Palette.Hex(0x63D184), left: false, dots: null);
        // Bubble draws no dots when given null, so the heart takes their place at the bubble's
        // middle, x 292.
        using var heart = Glyphs.HeartPath(292, 222, 54);
        using (var hp = Shapes.Fill(Palette.White)) c.DrawPath(heart, hp);
    }

    private static void ScheduleArt(SKCanvas c)
    {
        // a calendar page with a ringed top and a star on the day, and an alarm clock in front
        var page = new SKRect(60, 44, 250, 250);
        Shapes.Shadow(c, page, 24, 8, 8, 0.4f);
        using (var pp = Shapes.Vertical(page.Top, page.Bottom, Palette.White, Palette.Hex(0xE6EFFA))) c.DrawRoundRect(page, 24, 24, pp);
        c.Save();
        // Clips to the page's rounded shape so that the straight red band follows the upper
        // corners.
        using (var top = new SKPath()) { top.AddRoundRect(page, 24, 24); c.ClipPath(top, antialias: true); }
        using (var band = Shapes.Vertical(page.Top, page.Top + 58, Palette.RedLight, Palette.Red)) c.DrawRect(new SKRect(page.Left, page.Top, page.Right, page.Top + 58), band);
        c.Restore();
        using (var ring = Shapes.Stroke(Palette.Hex(0x8AA3C4), 9))
            foreach (var x in new[] { 100f, 155f, 210f }) c.DrawLine(x, page.Top - 14, x, page.Top + 14, ring);
        using (var grid = Shapes.Fill(Palette.IceDark.WithAlpha(0.8f)))
            for (int r = 0; r < 3; r++)
                for (int k = 0; k < 4; k++)
                    c.DrawRoundRect(new SKRect(78 + k * 40, 122 + r * 40, 106 + k * 40, 146 + r * 40), 6, 6, grid);
        // Sits exactly on the cell in the second column and second row, which spans x 118 to 146
        // and y 162 to 186. It must move along with the grid.
        Shapes.GoldStar(c, 132, 174, 26);
        AlarmClock(c, 282, 196, 86);
    }

    private static void VideosArt(SKCanvas c)
    {
        // a film strip curling behind a screen that plays Santa
        using (var strip = new SKPath())
        {
            // Runs from x 0 to 396, the full width of an entry window, so the strip seems to
            // continue beyond it.
            strip.MoveTo(0, 250); strip.CubicTo(120, 200, 260, 300, 396, 220);
            using var sp = Shapes.Stroke(Palette.Ink, 56);
            sp.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(strip, sp);
            using var holes = Shapes.Stroke(Palette.Ice, 10);
            holes.StrokeCap = SKStrokeCap.Butt;
            holes.PathEffect = SKPathEffect.CreateDash([12, 16], 0);
            // Both rows of holes are copies of the strip's own curve, moved 18 up and down. The
            // strip reaches about 28 from its middle line, so the holes stay just inside its
            // edges.
            using var up = new SKPath(strip); up.Transform(SKMatrix.CreateTranslation(0, -18));
            using var down = new SKPath(strip); down.Transform(SKMatrix.CreateTranslation(0, 18));
            c.DrawPath(up, holes); c.DrawPath(down, holes);
        }
        var screen = new SKRect(88, 44, 308, 214);
        Shapes.Shadow(c, screen, 26, 10, 10, 0.45f);
        using (var frame = Shapes.Vertical(screen.Top, screen.Bottom, Palette.Hex(0xF4F8FF), Palette.Hex(0xC9D8EE))) c.DrawRoundRect(screen, 26, 26, frame);
        var glass = screen; glass.Inflate(-14, -14);
        using var clip = new SKPath(); clip.AddRoundRect(glass, 16, 16);
        using (var bg = Shapes.Vertical(glass.Top, glass.Bottom, Palette.Hex(0x5B8BE0), Palette.NightLight)) c.DrawPath(clip, bg);
        // A second clip inside the window's clip keeps the head within the glass. It is lifted
        // before the play button.
        c.Save(); c.ClipPath(clip, antialias: true);
        Santa.Head(c, 190, 150, 0.3f);
        c.Restore();
        // the play button in the screen's corner
        using (var disc = Shapes.Fill(SKColors.White.WithAlpha(0.92f))) c.DrawCircle(262, 170, 24, disc);
        using var tri = new SKPath();
        // The triangle's centre of mass is at about (262, 170), the disc's centre; centring its
        // bounding box instead would make it look shifted to the left.
        tri.MoveTo(255, 157); tri.LineTo(255, 183); tri.LineTo(277, 170); tri.Close();
        using (var tp = Shapes.Fill(Palette.Red)) c.DrawPath(tri, tp);
        using (var rec = Shapes.Fill(Palette.Red)) c.DrawCircle(284, 66, 9, rec);
    }

    // --- mode pictures (window 868 × 376) ---

    private static void ModeCallArt(SKCanvas c)
    {
        RingWaves(c, 434, 190, Palette.GreenLight);
        Santa.Head(c, 434, 206, 0.6f);
        Friends.Tree(c, 110, 370, 0.3f, lights: true);
        Friends.Snowman(c, 760, 368, 0.36f);
    }

    private static void ModeLetterArt(SKCanvas c)
    {
        // an envelope sealed with a heart and a letter peeking out, flying off with a trail of stars
        using (var trail = Shapes.Stroke(Palette.GoldLight.WithAlpha(0.7f), 6))
        {
            // Short dashes of 4 with gaps of 18 turn the curve into a dotted trail.
            trail.PathEffect = SKPathEffect.CreateDash([4, 18], 0);
            using var t = new SKPath(); t.MoveTo(40, 320); t.CubicTo(160, 200, 260, 320, 330, 220);
            c.DrawPath(t, trail);
        }
        foreach (var (x, y, r) in new[] { (70f, 280f, 14f), (170f, 250f, 18f), (260f, 270f, 12f) }) Shapes.GoldStar(c, x, y, r);
        // From here to Restore, coordinates are relative to the envelope's origin at (520, 200),
        // tilted 8 degrees anticlockwise, so letter, envelope and heart turn as one.
        c.Save(); c.Translate(520, 200); c.RotateDegrees(-8);
        var paper = new SKRect(-130, -150, 130, 40);
        // The paper comes before the envelope, which covers everything below y -60 and lets only
        // the upper part of the sheet peek out.
        using (var pp = Shapes.Vertical(paper.Top, paper.Bottom, Palette.Hex(0xFFF9EC), Palette.Hex(0xF4E6C8))) c.DrawRoundRect(paper, 14, 14, pp);
        using (var lines = Shapes.Stroke(Palette.IceDark, 6))
            for (int i = 0; i < 3; i++) c.DrawLine(-96, -110 + i * 30, 96 - i * 30, -110 + i * 30, lines);
        var env = new SKRect(-170, -60, 170, 130);
        Shapes.Shadow(c, env, 20, 10, 10, 0.45f);
        using (var ep = Shapes.Vertical(env.Top, env.Bottom, Palette.RedLight, Palette.Red)) c.DrawRoundRect(env, 20, 20, ep);
        using (var flap = new SKPath())
        {
            flap.MoveTo(env.Left + 8, env.Top + 6); flap.LineTo(0, 50); flap.LineTo(env.Right - 8, env.Top + 6);
            using var fp = Shapes.Stroke(Palette.RedDark, 8);
            c.DrawPath(flap, fp);
        }
        // Seals the flap: the heart covers about y 23 to 83 and hides the point where the two flap
        // lines meet at (0, 50).
        using (var heart = Glyphs.HeartPath(0, 56, 64))
        {
            Shapes.ShadowPath(c, heart, 3, 3, 0.35f);
            using var hp = Shapes.Fill(Palette.Gold);
            c.DrawPath(heart, hp);
        }
        c.Restore();
        Friends.Tree(c, 800, 372, 0.26f, lights: false);
    }

    private static void ModeSledArt(SKCanvas c)
    {
        // a sled racing down the slope between trees, a spray of snow behind it
        using (var slope = new SKPath())
        {
            // Reaches x 868 and y 376, the size of a mode window, so the snow fills it down to the
            // lower edge.
            slope.MoveTo(0, 200); slope.CubicTo(300, 220, 560, 330, 868, 300); slope.LineTo(868, 376); slope.LineTo(0, 376); slope.Close();
            using var sp = Shapes.Vertical(200, 376, Palette.White, Palette.Ice);
            c.DrawPath(slope, sp);
        }
        Friends.Tree(c, 90, 250, 0.22f, lights: false);
        Friends.Tree(c, 800, 330, 0.28f, lights: false);
        using (var spray = Shapes.Blurred(SKColors.White.WithAlpha(0.8f), 5))
            foreach (var (x, y, r) in new[] { (250f, 262f, 22f), (215f, 250f, 16f), (190f, 236f, 10f), (276f, 280f, 18f) }) c.DrawCircle(x, y, r, spray);
        // Runner, seat and coat share this shifted frame, turned 12 degrees clockwise to follow
        // the slope.
        c.Save(); c.Translate(450, 262); c.RotateDegrees(12);
        using (var runner = Shapes.Stroke(Palette.GoldDark, 12))
        {
            using var r = new SKPath(); r.MoveTo(-150, 60); r.LineTo(130, 60); r.CubicTo(180, 60, 180, 10, 150, 10);
            c.DrawPath(r, runner);
            // The posts end at y 30, inside the seat drawn next, which reaches down to 38 and
            // hides their tops.
            c.DrawLine(-100, 60, -100, 30, runner); c.DrawLine(80, 60, 80, 30, runner);
        }
        var body = new SKRect(-160, -10, 140, 38);
        using (var bp = Shapes.Vertical(body.Top, body.Bottom, Palette.RedLight, Palette.RedDark)) c.DrawRoundRect(body, 20, 20, bp);
        // Santa riding it, hat flying back
        using (var coat = Shapes.Vertical(-110, 0, Palette.Red, Palette.RedDark)) c.DrawRoundRect(new SKRect(-80, -110, 40, 0), 50, 50, coat);
        c.Restore();
        // Drawn after Restore, so the head stays upright in window coordinates. The coat's top
        // centre, (-20, -110) in the sled's frame, lands near (453, 150), close to this spot; if
        // the sled moves, the head must be moved by hand.
        Santa.Head(c, 430, 156, 0.3f);
        Icons.GoldCoin(c, 600, 170, 24);
        Icons.GoldCoin(c, 656, 136, 21);
        Icons.GoldCoin(c, 706, 108, 18);
    }

    private static void ModeGiftArt(SKCanvas c)
    {
        // a stack of presents, one tipping over, with a puzzle star waiting on top
        Icons.GiftBox(c, 330, 268, 0.82f, Palette.Green, Palette.Red);
        Icons.GiftBox(c, 520, 276, 0.72f, Palette.Red, Palette.Gold);
        // The upper box comes after the two it rests on and turns around a point near its own
        // position, so it tips in place.
        c.Save(); c.RotateDegrees(-14, 430, 130);
        Icons.GiftBox(c, 430, 140, 0.6f, Palette.Hex(0x4FA8FF), Palette.White);
        c.Restore();
        Shapes.GoldStar(c, 640, 80, 34, glow: true);
        Shapes.GoldStar(c, 220, 90, 24, glow: true);
        Friends.Snowman(c, 760, 368, 0.3f);
        Friends.Tree(c, 110, 372, 0.24f, lights: true);
    }

    // --- shared bits ---

    /// <summary>Lumpy snow lying along the left part of the card's top edge, following its rounded corner.</summary>
    private static void SnowCap(SKCanvas c, SKRect face, float radius)
    {
        // The seed is the card's width, so cards of one size start from the same value.
        var rng = new Rng((ulong)face.Width);
        var snow = new SKPath();
        float end = face.Left + face.Width * 0.5f;
        int i = 0;
        for (float x = face.Left + 8; x < end; x += 16, i++)
        {
            // Falls from nearly 1 at the left to nearly 0 at the card's middle, so the lumps
            // shrink towards the end of the cap. On an entry card the first has a radius of 16.8
            // plus up to 2 at random, the last about 7 plus the same.
            float fall = 1 - (x - face.Left) / (end - face.Left);
            bool big = i % 2 == 0;
            using var blob = new SKPath();
            blob.AddCircle(x, face.Top + (big ? 5 : 9), 7 + 6 * fall + (big ? 4 : 0) + rng.Range(0, 2));
            // Merges each lump into the outline so far, so that the shadow and the blue edge
            // follow the whole cap and not every circle. Op returns a new path, and the old one is
            // disposed before it is replaced.
            var merged = snow.Op(blob, SKPathOp.Union)!;
            snow.Dispose();
            snow = merged;
        }
        // keep the rounded corner's shape on the left, but let the lumps stand free above the straight edge
        var bound = face; bound.Inflate(3, 3);
        using var clip = new SKPath();
        clip.AddRoundRect(bound, radius + 3, radius + 3);
        // This added box begins where the corner ends and reaches 40 above the edge, so lumps over
        // the straight part are not cut flat. Simplify joins it with the rounded shape into one
        // outline for the intersection.
        clip.AddRect(new SKRect(face.Left + radius, face.Top - 40, face.Right, face.Top + 10));
        using var clipShape = clip.Simplify()!;
        using var cap = snow.Op(clipShape, SKPathOp.Intersect)!;
        snow.Dispose();
        Shapes.ShadowPath(c, cap, 4, 4, 0.25f);
        using var sp = Shapes.Vertical(face.Top - 14, face.Top + 30, Palette.White, Palette.Ice);
        c.DrawPath(cap, sp);
        // a cool blue edge, so the snow still reads where it lies over the card's white rim
        using var edge = Shapes.Stroke(new SKColor(0x8F, 0xA9, 0xCF), 3.5f);
        c.DrawPath(cap, edge);
    }

    private static void RingWaves(SKCanvas c, float x, float y, SKColor color)
    {
        for (int i = 0; i < 3; i++)
        {
            // Waves fade as they grow: radii 150, 184 and 218 with alpha 0.55, 0.40 and 0.25. A
            // fourth would be left with 0.10.
            using var w = Shapes.Stroke(color.WithAlpha(0.55f - i * 0.15f), 8);
            float r = 150 + i * 34;
            c.DrawArc(new SKRect(x - r, y - r, x + r, y + r), -60, 40, false, w);
            // Mirrors the right-hand arc: -60 to -20 degrees becomes 200 to 240.
            c.DrawArc(new SKRect(x - r, y - r, x + r, y + r), 200, 40, false, w);
        }
    }

    private static void Bubble(SKCanvas c, SKRect r, SKColor color, bool left, SKColor? dots)
    {
        using var p = new SKPath();
        // Half the height as radius gives fully round ends.
        p.AddRoundRect(r, r.Height / 2, r.Height / 2);
        using var tail = new SKPath();
        // Two of the tail's corners lie inside the bubble and only the tip sticks out, 14 to the
        // side and 10 below. That overlap lets the union form a single outline, so the shadow
        // shows no seam.
        if (left) { tail.MoveTo(r.Left + 24, r.Bottom - 30); tail.LineTo(r.Left - 14, r.Bottom + 10); tail.LineTo(r.Left + 56, r.Bottom - 8); }
        else { tail.MoveTo(r.Right - 24, r.Bottom - 30); tail.LineTo(r.Right + 14, r.Bottom + 10); tail.LineTo(r.Right - 56, r.Bottom - 8); }
        tail.Close();
        using var shape = p.Op(tail, SKPathOp.Union)!;
        Shapes.ShadowPath(c, shape, 6, 6, 0.4f);
        using (var fp = Shapes.Vertical(r.Top, r.Bottom, Palette.Lighten(color, 0.1f), color)) c.DrawPath(shape, fp);
        if (dots is { } d)
            using (var dp = Shapes.Fill(d))
                for (int i = 0; i < 3; i++) c.DrawCircle(r.MidX - 36 + i * 36, r.MidY, 12, dp);
    }

    /// <summary>
    /// Every main measure is a multiple of r, so the clock scales freely around (x, y). It reaches
    /// beyond that radius, though: the bells go up to 1.12 r and the legs to just over 1.02 r, so
    /// leave room for both.
    /// </summary>
    public static void AlarmClock(SKCanvas c, float x, float y, float r)
    {
        using (var legs = Shapes.Stroke(Palette.RedDark, r * 0.14f))
        {
            c.DrawLine(x - r * 0.55f, y + r * 0.7f, x - r * 0.8f, y + r * 1.02f, legs);
            c.DrawLine(x + r * 0.55f, y + r * 0.7f, x + r * 0.8f, y + r * 1.02f, legs);
        }
        foreach (var side in new[] { -1f, 1f })
            Shapes.Ball(c, x + side * r * 0.72f, y - r * 0.82f, r * 0.3f, Palette.GoldLight, Palette.GoldDark);
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.4f), 6)) c.DrawCircle(x, y + 6, r, s);
        using (var body = Shapes.Radial(new SKPoint(x - r * 0.3f, y - r * 0.4f), r * 1.6f, [Palette.RedLight, Palette.Red, Palette.RedDark])) c.DrawCircle(x, y, r, body);
        using (var face = Shapes.Vertical(y - r, y + r, Palette.White, Palette.Hex(0xE6EFFA))) c.DrawCircle(x, y, r * 0.78f, face);
        using (var ticks = Shapes.Fill(Palette.Ink))
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6;
                float tr = i % 3 == 0 ? r * 0.07f : r * 0.04f;
                // Sine for x and minus cosine for y start the ring at 12 o'clock and run
                // clockwise. Every third mark is larger, which gives 12, 3, 6 and 9.
                c.DrawCircle(x + MathF.Sin(a) * r * 0.62f, y - MathF.Cos(a) * r * 0.62f, tr, ticks);
            }
        using (var hand = Shapes.Stroke(Palette.Ink, r * 0.09f))
        {
            c.DrawLine(x, y, x, y - r * 0.48f, hand);
            c.DrawLine(x, y, x + r * 0.36f, y + r * 0.12f, hand);
        }
        using (var pin = Shapes.Fill(Palette.Red)) c.DrawCircle(x, y, r * 0.09f, pin);
        using var gloss = Shapes.Fill(SKColors.White.WithAlpha(0.45f));
        c.DrawOval(new SKRect(x - r * 0.6f, y - r * 0.75f, x - r * 0.1f, y - r * 0.45f), gloss);
    }
}
