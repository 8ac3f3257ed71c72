/*
 * Draws Santa from vector shapes and saves three pictures: a round avatar, a head and a full
 * figure. The three share Head, which moves and scales the canvas so that its parts can use fixed
 * coordinates around the middle of the face. Nothing is kept between calls; depth comes purely
 * from the order of drawing, later shapes covering earlier ones, so moving a call changes what
 * hides what. Fur is public because Logo uses it for its hat too.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>Santa: a round portrait for calls and chat, a bare head, and a full-body waving Santa for the home screen.</summary>
internal static class Santa
{
    public static void Generate()
    {
        Art.Save("characters/santa_avatar", 512, 512, Avatar);
        // At scale 1 the lowest beard curl ends at 300 + 196 + 38 = 534 of 560, and the pompom
        // reaches about x 449 of 480. A larger scale needs a larger canvas.
        Art.Save("characters/santa_head", 480, 560, c => Head(c, 240, 300, 1f));
        Art.Save("characters/santa_waving", 760, 1100, FullBody);
    }

    private static void Avatar(SKCanvas c)
    {
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.45f), 8)) c.DrawCircle(256, 264, 236, s);
        // The gold disc has radius 236 and the night sky painted over it 218, which leaves an 18
        // px ring showing.
        using (var ring = Shapes.Vertical(20, 492, Palette.GoldLight, Palette.GoldDark)) c.DrawCircle(256, 256, 236, ring);
        using var clip = new SKPath(); clip.AddCircle(256, 256, 218);
        using (var bg = Shapes.Radial(new SKPoint(256, 200), 300, [Palette.NightLight, Palette.Night, Palette.NightDeep], [0, 0.6f, 1])) c.DrawPath(clip, bg);
        c.Save();
        // The same circle that shaped the background now trims the dots, the coat and the tip of
        // the beard. The coat's oval runs down to y 640, well past the picture, so that just its
        // rounded top shows as shoulders.
        c.ClipPath(clip, antialias: true);
        // The fixed seed puts the dots in the same places on each run. A dot takes x, y and radius
        // from the sequence in that order, so one more draw in between would shift the dots after
        // it.
        var rng = new Rng(7);
        using (var dot = Shapes.Fill(SKColors.White.WithAlpha(0.7f)))
            for (int i = 0; i < 40; i++) c.DrawCircle(rng.Range(40, 472), rng.Range(40, 472), rng.Range(1.5f, 4.5f), dot);
        // shoulders of the red coat under the beard
        using (var coat = Shapes.Vertical(380, 512, Palette.Red, Palette.RedDark)) c.DrawOval(new SKRect(40, 400, 472, 640), coat);
        Head(c, 256, 276, 0.86f);
        c.Restore();
        // Drawn after Restore because it lies outside the clip: a 4 px line at radius 232 sits on
        // the gold ring, between 218 and 236.
        using var rim = Shapes.Stroke(SKColors.White.WithAlpha(0.6f), 4);
        c.DrawCircle(256, 256, 232, rim);
    }

    /// <summary>Santa's head with hat and beard; (cx, cy) is the middle of the face.</summary>
    public static void Head(SKCanvas c, float cx, float cy, float s)
    {
        // The translation comes before the scale, so cx and cy stay in the caller's units while
        // the parts below are scaled. Hat goes first, as the rearmost part, and Brim last, to
        // cover the seam between hat and forehead.
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        Hat(c);
        Beard(c);
        Face(c);
        Moustache(c);
        Brim(c);
        c.Restore();
    }

    private static void Hat(SKCanvas c)
    {
        using var hat = new SKPath();
        // The hat's flat base runs from x -118 to 118 at y -86, where Brim hides it. The curves
        // rise to the crown, fall to the drooping tip at (176, -110) and come back along its
        // underside.
        hat.MoveTo(-118, -86);
        hat.CubicTo(-110, -200, -10, -250, 70, -236);
        hat.CubicTo(130, -226, 170, -180, 176, -110);
        hat.CubicTo(150, -150, 120, -150, 110, -120);
        hat.LineTo(118, -86);
        hat.Close();
        Shapes.ShadowPath(c, hat, 6, 8, 0.3f);
        using (var p = Shapes.Linear(new SKPoint(-100, -230), new SKPoint(120, -80), [Palette.RedLight, Palette.Red, Palette.RedDark], [0, 0.45f, 1])) c.DrawPath(hat, p);
        using var fold = Shapes.Stroke(Palette.RedDark.WithAlpha(0.5f), 6);
        using var f = new SKPath(); f.MoveTo(40, -220); f.CubicTo(90, -200, 120, -170, 130, -140);
        c.DrawPath(f, fold);
        using var shine = Shapes.Stroke(SKColors.White.WithAlpha(0.25f), 10);
        using var sh = new SKPath(); sh.MoveTo(-80, -130); sh.CubicTo(-70, -180, -30, -210, 10, -220);
        c.DrawPath(sh, shine);
        // The pompom is centred close to the hat's tip and drawn last, so it covers the point.
        Fur(c, 172, -112, 34);
    }

    /// <summary>A fluffy white ball: pompoms and the like.</summary>
    public static void Fur(SKCanvas c, float x, float y, float r)
    {
        // Blur and offset are fractions of r, so the shadow keeps its look at sizes such as 22 on
        // the logo and 34 here.
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.25f), r * 0.15f)) c.DrawCircle(x, y + r * 0.15f, r, s);
        using var ball = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten circles stand 36 degrees apart. Their centres lie at 0.7 r and their radius is
            // 0.38 r, so the ball reaches 1.08 r: with r = 34, about 37 px from its centre.
            float a = i * MathF.PI / 5;
            using var b = new SKPath(); b.AddCircle(x + MathF.Cos(a) * r * 0.7f, y + MathF.Sin(a) * r * 0.7f, r * 0.38f);
            ball.AddPath(b);
        }
        // The ring of circles stops 0.32 r short of the centre; this one fills the hole.
        ball.AddCircle(x, y, r * 0.75f);
        // Merges the overlapping circles into one outline. Simplify gives null when it fails, and
        // a copy of the unmerged path is then filled instead, so that both using variables own a
        // path of their own.
        using var simple = ball.Simplify() ?? new SKPath(ball);
        using var p = Shapes.Radial(new SKPoint(x - r * 0.3f, y - r * 0.4f), r * 1.5f, [Palette.White, Palette.Snow, Palette.Ice], [0, 0.5f, 1]);
        c.DrawPath(simple, p);
    }

    private static void Beard(SKCanvas c)
    {
        using var beard = new SKPath();
        beard.MoveTo(-112, -30);
        beard.CubicTo(-150, 60, -120, 150, -60, 196);
        beard.CubicTo(-30, 222, 30, 222, 60, 196);
        beard.CubicTo(120, 150, 150, 60, 112, -30);
        beard.Close();
        // curls along the edge
        var lumps = new List<SKPath>();
        // Each entry is x, y and radius. The list mirrors left to right around the lump at x 0, so
        // change entries in pairs to keep the beard even.
        float[][] spots = [[-112, 20, 34], [-108, 80, 36], [-84, 140, 36], [-40, 184, 36], [0, 196, 38], [40, 184, 36], [84, 140, 36], [108, 80, 36], [112, 20, 34]];
        // A working copy that the loop replaces, which a using variable does not allow; it is
        // therefore disposed by hand at the end.
        var shape = new SKPath(beard);
        foreach (var sp in spots)
        {
            using var b = new SKPath(); b.AddCircle(sp[0], sp[1], sp[2]);
            // Op returns a new path, so the old one is released before the result takes its place.
            // Joining the curls to the beard first gives the shadow and the gradient a single
            // silhouette, without seams between the lumps.
            var u = shape.Op(b, SKPathOp.Union)!; shape.Dispose(); shape = u;
        }
        Shapes.ShadowPath(c, shape, 8, 8, 0.3f);
        using (var p = Shapes.Radial(new SKPoint(-20, 40), 230, [Palette.White, Palette.Snow, Palette.Ice], [0, 0.6f, 1])) c.DrawPath(shape, p);
        using var curl = Shapes.Stroke(Palette.IceDark.WithAlpha(0.45f), 5);
        // Angles run clockwise from the right, so 140 degrees from 20 traces the lower part of the
        // oval, a shallow cup. Passing false leaves out the lines to its centre.
        foreach (var (x, y) in new[] { (-70f, 90f), (-30f, 140f), (20f, 150f), (64f, 100f), (-90f, 40f), (90f, 40f), (0f, 110f) })
            c.DrawArc(new SKRect(x - 20, y - 16, x + 20, y + 16), 20, 140, false, curl);
        shape.Dispose();
        foreach (var l in lumps) l.Dispose();
    }

    private static void Face(SKCanvas c)
    {
        // One gradient serves ears and face, so the light from the upper left carries across them.
        // The left ear's centre lies about 83 px from the bright spot and the right one's about
        // 121, which makes the right ear darker.
        using var skin = Shapes.Radial(new SKPoint(-20, -40), 160, [Palette.Hex(0xFFE0C4), Palette.Skin, Palette.SkinShade], [0, 0.6f, 1]);
        // The ears are centred on the sides of the face, x -96 and 96, and drawn first, so the
        // oval hides their inner halves.
        c.DrawCircle(-96, -6, 24, skin);
        c.DrawCircle(96, -6, 24, skin);
        c.DrawOval(new SKRect(-96, -100, 96, 74), skin);
        // The colour fades to nothing at radius 34, the radius of the circle itself, so the blush
        // has no visible rim.
        using (var cheek = Shapes.Radial(new SKPoint(-56, 20), 34, [Palette.Cheek.WithAlpha(0.9f), Palette.Cheek.WithAlpha(0f)])) c.DrawCircle(-56, 20, 34, cheek);
        using (var cheek = Shapes.Radial(new SKPoint(56, 20), 34, [Palette.Cheek.WithAlpha(0.9f), Palette.Cheek.WithAlpha(0f)])) c.DrawCircle(56, 20, 34, cheek);
        // eyes: big, dark and shiny
        foreach (var x in new[] { -38f, 38f })
        {
            using var eye = Shapes.Vertical(-42, 0, Palette.Hex(0x2A3A66), Palette.Hex(0x0E1633));
            c.DrawOval(new SKRect(x - 14, -42, x + 14, -2), eye);
            using var hi = Shapes.Fill(SKColors.White);
            // The glints are shifted the same way in both eyes, not mirrored, so the light seems
            // to come from one side.
            c.DrawCircle(x - 4, -30, 6, hi);
            c.DrawCircle(x + 5, -14, 3, hi);
        }
        // bushy brows
        foreach (var side in new[] { -1f, 1f })
        {
            using var brow = new SKPath();
            // Multiplying x by side mirrors one set of points, so both brows keep the same shape.
            brow.MoveTo(side * 12, -58);
            brow.CubicTo(side * 22, -82, side * 64, -86, side * 72, -60);
            brow.CubicTo(side * 56, -70, side * 30, -68, side * 12, -58);
            brow.Close();
            using var bp = Shapes.Fill(Palette.White);
            using var bs = Shapes.Stroke(Palette.Ice, 3);
            c.DrawPath(brow, bp);
            c.DrawPath(brow, bs);
        }
        // smile below the moustache
        using var mouth = new SKPath();
        // Close draws a straight upper lip at y 52. Moustache is drawn later and covers the
        // corners of the mouth.
        mouth.MoveTo(-34, 52); mouth.CubicTo(-24, 96, 24, 96, 34, 52); mouth.Close();
        using (var mp = Shapes.Fill(Palette.Hex(0x8E1E2A))) c.DrawPath(mouth, mp);
        using (var tongue = Shapes.Fill(Palette.Hex(0xF07A86))) c.DrawOval(new SKRect(-18, 70, 18, 88), tongue);
        Shapes.Ball(c, 0, 16, 24, Palette.Hex(0xFFB3A0), Palette.Hex(0xE37A6C));
    }

    private static void Moustache(SKCanvas c)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var m = new SKPath();
            // Both halves start at (0, 34) and end at (0, 52), so they meet along the centre line
            // without a gap.
            m.MoveTo(0, 34);
            m.CubicTo(side * 20, 20, side * 70, 14, side * 96, 44);
            m.CubicTo(side * 112, 62, side * 100, 84, side * 84, 76);
            m.CubicTo(side * 90, 62, side * 70, 60, side * 56, 66);
            m.CubicTo(side * 36, 74, side * 10, 66, 0, 52);
            m.Close();
            Shapes.ShadowPath(c, m, 4, 4, 0.25f);
            using var p = Shapes.Vertical(14, 84, Palette.White, Palette.Ice);
            c.DrawPath(m, p);
        }
    }

    private static void Brim(SKCanvas c)
    {
        // Wider than the hat's base (132 against 118 on either side) and tall enough to hide both
        // that base at y -86 and the top of the face at y -100.
        var r = new SKRect(-132, -122, 132, -68);
        using var fur = Shapes.Fluffy(r, 18);
        Shapes.ShadowPath(c, fur, 6, 6, 0.3f);
        using var p = Shapes.Vertical(r.Top - 10, r.Bottom + 10, Palette.White, Palette.Ice);
        c.DrawPath(fur, p);
    }

    private static void FullBody(SKCanvas c)
    {
        // ground shadow
        using (var g = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.35f), 16)) c.DrawOval(new SKRect(170, 1030, 590, 1086), g);
        // boots
        foreach (var x in new[] { 300f, 460f })
        {
            // The boot starts at y 960 and the leg, drawn after it, ends at 980, so the trouser
            // overlaps the boot by 20 px. The leg's upper end disappears behind the coat and its
            // hem.
            var boot = new SKRect(x - 66, 960, x + 66, 1050);
            using var bp = Shapes.Vertical(boot.Top, boot.Bottom, Palette.Hex(0x3A3F55), Palette.Hex(0x141827));
            c.DrawRoundRect(boot, 40, 40, bp);
            using var shine = Shapes.Fill(SKColors.White.WithAlpha(0.18f));
            c.DrawOval(new SKRect(x - 40, 972, x + 10, 994), shine);
            using var leg = Shapes.Vertical(900, 980, Palette.Red, Palette.RedDark);
            c.DrawRoundRect(new SKRect(x - 50, 880, x + 50, 980), 20, 20, leg);
        }
        // resting arm (left) behind the body
        Arm(c, new SKPoint(250, 560), new SKPoint(165, 790), Palette.Green);
        // the waving arm is raised from behind the shoulder
        Arm(c, new SKPoint(500, 560), new SKPoint(635, 340), Palette.Green, waving: true);
        // coat
        using var coat = new SKPath();
        // The outline is symmetrical about x 380, which is also where the trim, the buckle and the
        // head are centred. It is drawn after the arms so that it covers their shoulder ends.
        coat.MoveTo(250, 470);
        coat.CubicTo(150, 520, 110, 760, 150, 930);
        coat.CubicTo(260, 960, 500, 960, 610, 930);
        coat.CubicTo(650, 760, 610, 520, 510, 470);
        coat.Close();
        Shapes.ShadowPath(c, coat, 10, 12, 0.3f);
        using (var cp = Shapes.Linear(new SKPoint(150, 480), new SKPoint(610, 940), [Palette.RedLight, Palette.Red, Palette.RedDark], [0, 0.45f, 1])) c.DrawPath(coat, cp);
        // fur down the front and along the hem
        using (var front = Shapes.Vertical(600, 940, Palette.White, Palette.Ice)) c.DrawRoundRect(new SKRect(350, 600, 410, 930), 26, 26, front);
        // Reaches 10 px past the coat's lower corners on both sides, so the coat's bottom edge
        // does not show beside the fur.
        using var hem = Shapes.Fluffy(new SKRect(140, 900, 620, 960), 20);
        using (var hp = Shapes.Vertical(890, 965, Palette.White, Palette.Ice)) c.DrawPath(hem, hp);
        // belt and buckle, kept inside the coat's outline
        c.Save();
        // The belt is a plain rectangle wider than the coat; the clip cuts its ends to the coat's
        // curved sides.
        c.ClipPath(coat, antialias: true);
        using (var belt = Shapes.Vertical(760, 822, Palette.Hex(0x3A3F55), Palette.Hex(0x10131F))) c.DrawRect(new SKRect(100, 760, 660, 822), belt);
        c.Restore();
        // Taller than the belt by 12 px above and below. It comes after the belt, and the dark
        // hole after it, so the metal shows as a frame.
        var buckle = new SKRect(330, 748, 430, 834);
        using (var bk = Shapes.Vertical(buckle.Top, buckle.Bottom, Palette.GoldLight, Palette.GoldDark)) c.DrawRoundRect(buckle, 14, 14, bk);
        using (var hole = Shapes.Fill(Palette.Hex(0x1A1E2E))) c.DrawRoundRect(new SKRect(352, 770, 408, 812), 6, 6, hole);
        using (var gl = Shapes.Fill(SKColors.White.WithAlpha(0.5f))) c.DrawRect(new SKRect(338, 754, 422, 762), gl);
        // Drawn last so that the beard, which reaches down to about 300 + 234 * 1.15 = 569, covers
        // the coat's neckline at y 470.
        Head(c, 380, 300, 1.15f);
    }

    /// <summary>
    /// Draws an arm from shoulder to hand, then cuff and mitten in coordinates turned to the arm's
    /// direction. The two points must differ, since the direction is divided by the distance
    /// between them.
    /// </summary>
    private static void Arm(SKCanvas c, SKPoint shoulder, SKPoint hand, SKColor mitten, bool waving = false)
    {
        using var sleeve = Shapes.Stroke(Palette.Red, 96);
        using var sleeveShade = Shapes.Stroke(Palette.RedDark, 104);
        // The darker line is 8 px wider and goes first, leaving a 4 px edge on both sides of the
        // sleeve.
        c.DrawLine(shoulder, hand, sleeveShade);
        c.DrawLine(shoulder, hand, sleeve);
        var dir = new SKPoint(hand.X - shoulder.X, hand.Y - shoulder.Y);
        float len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
        var n = new SKPoint(dir.X / len, dir.Y / len);
        // Sets the cuff 10 px beyond the hand point, so the fur covers the end of the sleeve.
        var cuff = new SKPoint(hand.X + n.X * 10, hand.Y + n.Y * 10);
        float angle = MathF.Atan2(n.Y, n.X) * 180 / MathF.PI;
        c.Save();
        c.Translate(cuff.X, cuff.Y);
        // The extra 90 degrees makes the local up direction point along the arm. The raised arm
        // runs (135, -220), an angle of about -58.5, so its mitten is turned 31.5 degrees
        // clockwise from upright.
        c.RotateDegrees(angle + 90);
        using var fur = Shapes.Fluffy(new SKRect(-62, -30, 62, 26), 14);
        using (var fp = Shapes.Vertical(-30, 26, Palette.White, Palette.Ice)) c.DrawPath(fur, fp);
        // the mitten, pointing on along the arm
        c.Translate(0, -66);
        // After the move of 66 along the arm, the palm's lower edge lies 8 px inside the cuff, so
        // no gap opens between them.
        var palm = new SKRect(-46, -56, 46, 44);
        using var mp = Shapes.Radial(new SKPoint(-14, -24), 90, [Palette.Lighten(mitten, 0.25f), mitten, Palette.Darken(mitten, 0.3f)], [0, 0.5f, 1]);
        c.DrawRoundRect(palm, 44, 44, mp);
        // Side, angle and pivot change sign together, so the thumb of the waving hand mirrors that
        // of the resting one.
        c.Save(); c.RotateDegrees(waving ? -40 : 40, waving ? -40 : 40, 10);
        c.DrawRoundRect(new SKRect(waving ? -78 : 20, -8, waving ? -20 : 78, 28), 18, 18, mp);
        c.Restore();
        using var gl = Shapes.Fill(SKColors.White.WithAlpha(0.3f));
        c.DrawOval(new SKRect(-26, -44, 6, -24), gl);
        c.Restore();
    }
}
