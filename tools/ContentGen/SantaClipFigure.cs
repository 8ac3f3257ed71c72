/*
 * Paints Santa for one video frame onto a Skia canvas, with everything that varies supplied by a
 * FigureState. SantaClip.Render calls the body, then the head, then the room's desk, then the
 * arms, so the desk covers the coat while the sleeves and mittens lie over the desk. Body and arms
 * use the room's units, which the caller has already scaled to pixels; the head has its own
 * smaller space around its origin. Frames are drawn in parallel from the same static paths, so
 * drawing code must only read them.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>Where one of Santa's hands is and which way its mitten points (degrees, 0 is straight up).</summary>
internal readonly record struct HandPose(SKPoint At, float Angle)
{
    /// <summary>
    /// Moves in a straight line and turns linearly, without clamping t or wrapping the angle: 170
    /// to -170 degrees swings back through 0 rather than taking the short 20-degree way.
    /// </summary>
    public static HandPose Lerp(HandPose a, HandPose b, float t) =>
        new(new SKPoint(a.At.X + (b.At.X - a.At.X) * t, a.At.Y + (b.At.Y - a.At.Y) * t), a.Angle + (b.Angle - a.Angle) * t);
}

/// <summary>Everything that changes about Santa from one frame to the next.</summary>
internal readonly record struct FigureState(
    SKPoint Head, float Tilt, float BodyY, float Blink, float Squint, float Brow, float Gaze,
    MouthShape Mouth, HandPose Left, HandPose Right);

/// <summary>
/// The talking Santa of the call, seated in his chair from the waist up: the same hat, beard, face and
/// green mittens as the app's other Santa art, with eyes that blink and smile shut, brows that lift, a
/// mouth of any shape, and arms that bend at the elbow to reach wherever his hands should be.
/// Shapes that never change are built once.
/// </summary>
internal static class SantaClipFigure
{
    public static readonly SKPoint HeadRest = new(540, 800);
    /// <summary>
    /// Head shapes are drawn in local units and enlarged by this, so a 24-unit nose radius becomes
    /// about 37 room units.
    /// </summary>
    public const float HeadScale = 1.55f;
    public static readonly SKPoint LeftShoulder = new(300, 1330), RightShoulder = new(780, 1330);
    /// <summary>
    /// Shoulder to hand along both bones; Elbow gives each bone half, 270 units.
    /// </summary>
    private const float ArmLength = 540;

    private static readonly SKPath hat = MakeHat();
    private static readonly SKPath beard = MakeBeard();
    private static readonly SKPath brim = Shapes.Fluffy(new SKRect(-132, -122, 132, -68), 18);
    /// <summary>
    /// Two mirrored halves, -1 extending to smaller x and 1 to larger, which DrawHead paints in
    /// turn.
    /// </summary>
    private static readonly SKPath[] moustache = [MakeMoustache(-1), MakeMoustache(1)];
    private static readonly SKPath coat = MakeCoat();
    private static readonly SKPath cuff = Shapes.Fluffy(new SKRect(-64, -30, 64, 26), 14);

    public static void DrawBody(SKCanvas c, FigureState s)
    {
        c.Save();
        c.Translate(0, s.BodyY);
        Shapes.ShadowPath(c, coat, 10, 14, 0.35f);
        // the coat a shade deeper than the sleeves, so arms in front of it read as arms
        using (var p = Shapes.Linear(new SKPoint(150, 1150), new SKPoint(930, 1900), [Palette.Red, Palette.RedDark, Palette.Hex(0x7A1010)], [0, 0.55f, 1])) c.DrawPath(coat, p);
        // The strip ends 40 units below the desk's top edge, so its 30-unit rounded end stays
        // below that edge, with 10 units to spare when BodyY lifts the body.
        using (var front = Shapes.Vertical(1150, SantaClipRoom.DeskTop, Palette.White, Palette.Ice)) c.DrawRoundRect(new SKRect(505, 1100, 575, SantaClipRoom.DeskTop + 40), 30, 30, front);
        foreach (var y in new[] { 1420f, 1580f })
            Shapes.Ball(c, 540, y, 16, Palette.GoldLight, Palette.GoldDark);
        c.Restore();
    }

    public static void DrawHead(SKCanvas c, FigureState s)
    {
        c.Save();
        // Head excludes the body's movement; adding BodyY here makes the head ride with the coat.
        c.Translate(s.Head.X, s.Head.Y + s.BodyY);
        // The rotation comes before the scale, so the pivot is 120 room units below the head's
        // origin, about 77 in head units. That is close to the chin (the face ends at 74), so the
        // head tips from the neck rather than spinning about the nose.
        c.RotateDegrees(s.Tilt, 0, 120);
        c.Scale(HeadScale);
        Shapes.ShadowPath(c, hat, 6, 8, 0.3f);
        using (var p = Shapes.Linear(new SKPoint(-100, -230), new SKPoint(120, -80), [Palette.RedLight, Palette.Red, Palette.RedDark], [0, 0.45f, 1])) c.DrawPath(hat, p);
        using (var fold = Shapes.Stroke(Palette.RedDark.WithAlpha(0.5f), 6))
        using (var f = new SKPath())
        {
            f.MoveTo(40, -220); f.CubicTo(90, -200, 120, -170, 130, -140);
            c.DrawPath(f, fold);
        }
        Santa.Fur(c, 172, -112, 34);
        // The painting order does the layering: the face covers the top of the beard, the
        // moustache then overlaps the mouth, and the brim finally hides the top of the forehead.
        DrawBeard(c, s.Mouth.Open);
        DrawFace(c, s);
        // Negative is up. At Open 1 the moustache rises 3 units while DrawBeard lowers the beard
        // by 9, which clears room for the mouth.
        float lift = -s.Mouth.Open * 3;
        foreach (var m in moustache)
        {
            c.Save();
            c.Translate(0, lift);
            Shapes.ShadowPath(c, m, 4, 4, 0.25f);
            using var p = Shapes.Vertical(14, 84, Palette.White, Palette.Ice);
            c.DrawPath(m, p);
            c.Restore();
        }
        Shapes.ShadowPath(c, brim, 6, 6, 0.3f);
        using (var bp = Shapes.Vertical(-132, -58, Palette.White, Palette.Ice)) c.DrawPath(brim, bp);
        c.Restore();
    }

    public static void DrawArms(SKCanvas c, FigureState s)
    {
        // the arm whose hand is higher is drawn last, so a raised hand is never hidden by the other sleeve
        var left = (Shoulder: Offset(LeftShoulder, s.BodyY), Hand: s.Left, Side: -1f);
        // BodyY shifts only the shoulders. The hands keep their given places, so a moving body
        // changes the bend of the arms instead of dragging the hands along.
        var right = (Shoulder: Offset(RightShoulder, s.BodyY), Hand: s.Right, Side: 1f);
        // Y grows downwards, so the smaller value is the higher hand: left at 900 and right at
        // 1200 draws right, then left. On a tie the right arm is drawn last.
        foreach (var a in left.Hand.At.Y < right.Hand.At.Y ? new[] { right, left } : new[] { left, right })
            Arm(c, a.Shoulder, a.Hand, a.Side);
    }

    private static SKPoint Offset(SKPoint p, float dy) => new(p.X, p.Y + dy);

    private static void Arm(SKCanvas c, SKPoint shoulder, HandPose hand, float side)
    {
        var elbow = Elbow(shoulder, hand.At, side);
        using var path = new SKPath();
        path.MoveTo(shoulder);
        // The elbow is the curve's control point, so the sleeve bends towards it without passing
        // through it, except when the arm is straight.
        path.QuadTo(elbow, hand.At);
        // The same path is stroked twice, 118 wide and then 104, leaving a dark edge of 7 units on
        // either side of the sleeve.
        using (var shade = Shapes.Stroke(Palette.Hex(0x6A0E0E), 118)) { shade.StrokeCap = SKStrokeCap.Round; c.DrawPath(path, shade); }
        using (var sleeve = Shapes.Stroke(Palette.Red, 104)) { sleeve.StrokeCap = SKStrokeCap.Round; c.DrawPath(path, sleeve); }
        // Subtracting side moves the highlight towards the middle of the body on both arms.
        using (var shine = Shapes.Stroke(Palette.RedLight.WithAlpha(0.6f), 26)) { shine.StrokeCap = SKStrokeCap.Round; c.Save(); c.Translate(-side * 18, -10); c.DrawPath(path, shine); c.Restore(); }
        Mitten(c, hand, side);
    }

    /// <summary>Two-bone reach: where the elbow sits so that both halves of the arm keep their length,
    /// bent outwards and downwards as a relaxed arm is.</summary>
    public static SKPoint Elbow(SKPoint shoulder, SKPoint hand, float side)
    {
        var mid = new SKPoint((shoulder.X + hand.X) / 2, (shoulder.Y + hand.Y) / 2);
        float dx = hand.X - shoulder.X, dy = hand.Y - shoulder.Y, d = MathF.Sqrt(dx * dx + dy * dy);
        // With hand and shoulder almost together there is no direction to divide by d for, so the
        // elbow goes straight out sideways by one bone's length.
        if (d < 1) return new SKPoint(shoulder.X + side * ArmLength / 2, shoulder.Y);
        float half = ArmLength / 2, reach = d / 2;
        // Pythagoras on half the arm: a hand 324 away gives reach 162 and bend √(270² - 162²) =
        // 216. From 540 onwards the bend is 0, so the root never sees a negative number and the
        // sleeve simply stretches straight to the hand.
        float bend = reach >= half ? 0 : MathF.Sqrt(half * half - reach * reach);
        var n = new SKPoint(-dy / d, dx / d);
        // Of the two perpendiculars, keep the one pointing down or outwards, with down weighing
        // slightly more. For the left arm (side -1) and a hand straight above the shoulder, n
        // starts as (1, 0), scores -0.8 and is flipped to point outwards.
        if (n.Y + 0.8f * n.X * side < 0) n = new SKPoint(-n.X, -n.Y);
        // The sleeve is a quadratic curve through shoulder and hand; its middle bulges half as far as this point.
        return new SKPoint(mid.X + n.X * bend, mid.Y + n.Y * bend);
    }

    private static void Mitten(SKCanvas c, HandPose hand, float side)
    {
        c.Save();
        // The hand's point is the wrist: the cuff is centred near it and Angle turns the whole
        // mitten around it.
        c.Translate(hand.At.X, hand.At.Y);
        c.RotateDegrees(hand.Angle);
        using (var fp = Shapes.Vertical(-30, 26, Palette.White, Palette.Ice)) c.DrawPath(cuff, fp);
        // Puts the palm from 130 to 24 units above the wrist, so its lower edge overlaps the cuff
        // and no gap shows.
        c.Translate(0, -70);
        var palm = new SKRect(-48, -60, 48, 46);
        using var shadow = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.3f), 6);
        c.DrawRoundRect(new SKRect(palm.Left, palm.Top + 6, palm.Right, palm.Bottom + 6), 46, 46, shadow);
        var mitten = Palette.Green;
        using var mp = Shapes.Radial(new SKPoint(-14, -26), 96, [Palette.Lighten(mitten, 0.25f), mitten, Palette.Darken(mitten, 0.3f)], [0, 0.5f, 1]);
        c.DrawRoundRect(palm, 46, 46, mp);
        // the thumb sits on the side towards Santa's middle, as with an open hand facing the child
        float thumb = -side;
        c.Save();
        // Angle and pivot both change sign with the thumb, keeping the two hands mirror images.
        // The outer end, 42 units from the pivot, drops by about 26.
        c.RotateDegrees(thumb * 38, thumb * 40, 12);
        c.DrawRoundRect(thumb < 0 ? new SKRect(-82, -6, -22, 30) : new SKRect(22, -6, 82, 30), 18, 18, mp);
        c.Restore();
        using var gl = Shapes.Fill(SKColors.White.WithAlpha(0.3f));
        c.DrawOval(new SKRect(-28, -46, 4, -26), gl);
        c.Restore();
    }

    private static void DrawBeard(SKCanvas c, float open)
    {
        c.Save();
        // the jaw drops a little as the mouth opens, and the beard with it
        c.Translate(0, open * 9);
        Shapes.ShadowPath(c, beard, 8, 8, 0.3f);
        using (var p = Shapes.Radial(new SKPoint(-20, 40), 230, [Palette.White, Palette.Snow, Palette.Ice], [0, 0.6f, 1])) c.DrawPath(beard, p);
        using var curl = Shapes.Stroke(Palette.IceDark.WithAlpha(0.45f), 5);
        foreach (var (x, y) in new[] { (-70f, 100f), (-30f, 145f), (20f, 155f), (64f, 105f), (-95f, 50f), (95f, 50f), (0f, 120f) })
            c.DrawArc(new SKRect(x - 20, y - 16, x + 20, y + 16), 20, 140, false, curl);
        c.Restore();
    }

    private static void DrawFace(SKCanvas c, FigureState s)
    {
        using var skin = Shapes.Radial(new SKPoint(-20, -40), 160, [Palette.Hex(0xFFE0C4), Palette.Skin, Palette.SkinShade], [0, 0.6f, 1]);
        // The ears are centred on the face oval's edge and drawn first, so the face hides their
        // inner halves; sharing one gradient keeps the skin continuous.
        c.DrawCircle(-96, -6, 24, skin);
        c.DrawCircle(96, -6, 24, skin);
        c.DrawOval(new SKRect(-96, -100, 96, 74), skin);
        float cheekUp = -s.Squint * 6 - s.Mouth.Open * 2;
        foreach (var x in new[] { -56f, 56f })
            using (var cheek = Shapes.Radial(new SKPoint(x, 20 + cheekUp), 36, [Palette.Cheek.WithAlpha(0.9f), Palette.Cheek.WithAlpha(0f)])) c.DrawCircle(x, 20 + cheekUp, 36, cheek);
        Mouth(c, s.Mouth);
        foreach (var x in new[] { -38f, 38f }) Eye(c, x + s.Gaze * 4, s);
        foreach (var side in new[] { -1f, 1f })
        {
            using var brow = new SKPath();
            // the brows sit just under the hat's brim, so they only lift a little; the eyes widen instead
            float y = -s.Brow * 5 - s.Squint * 3;
            // Added only to the inner ends, so a lift also slants the brow: at Brow 1 the outer
            // end rises 5 units and the inner end 10.
            float inner = -s.Brow * 5;
            brow.MoveTo(side * 12, -58 + y + inner);
            brow.CubicTo(side * 22, -82 + y + inner, side * 64, -86 + y, side * 72, -60 + y);
            brow.CubicTo(side * 56, -70 + y, side * 30, -68 + y + inner, side * 12, -58 + y + inner);
            brow.Close();
            using var bp = Shapes.Fill(Palette.White);
            using var bs = Shapes.Stroke(Palette.Ice, 3);
            c.DrawPath(brow, bp);
            c.DrawPath(brow, bs);
        }
        Shapes.Ball(c, 0, 16, 24, Palette.Hex(0xFFB3A0), Palette.Hex(0xE37A6C));
    }

    private static void Eye(SKCanvas c, float x, FigureState s)
    {
        using var ink = Shapes.Stroke(Palette.Hex(0x1A2347), 6);
        ink.StrokeCap = SKStrokeCap.Round;
        if (s.Squint > 0.5f)
        {
            // laughing: the eyes shut into happy arches
            using var arc = new SKPath();
            arc.MoveTo(x - 16, -16); arc.QuadTo(x, -44, x + 16, -16);
            c.DrawPath(arc, ink);
            return;
        }
        // Blink and squint multiply: Blink 0.65 with Squint 0.5 gives 0.35 × 0.7 = 0.245, just
        // under the limit below, so the eye is drawn as a closed lid.
        float open = Math.Clamp(1 - s.Blink, 0, 1) * (1 - s.Squint * 0.6f);
        if (open < 0.25f)
        {
            using var lid = new SKPath();
            lid.MoveTo(x - 16, -24); lid.QuadTo(x, -12, x + 16, -24);
            c.DrawPath(lid, ink);
            return;
        }
        // Only the height changes; the width stays 28. A fully open eye has a half-height of 20,
        // or 22.4 with Brow at 1.
        float half = 20 * open * (1 + 0.12f * s.Brow);
        using var eye = Shapes.Vertical(-22 - half, -22 + half, Palette.Hex(0x2A3A66), Palette.Hex(0x0E1633));
        c.DrawOval(new SKRect(x - 14, -22 - half, x + 14, -22 + half), eye);
        using var hi = Shapes.Fill(SKColors.White);
        c.DrawCircle(x - 4, -22 - half * 0.4f, 6 * Math.Min(1, open * 1.3f), hi);
        c.DrawCircle(x + 5, -22 + half * 0.4f, 3 * open, hi);
    }

    private static void Mouth(SKCanvas c, MouthShape m)
    {
        // SantaClipMouth's loudness factor reaches 0.5 + 0.6 × 1.15 = 1.19, so its loudest shapes
        // pass this limit unchanged.
        float open = Math.Clamp(m.Open, 0, 1.2f);
        float hw = 32 * m.Width + 7 * open;
        if (open < 0.05f)
        {
            using var line = Shapes.Stroke(Palette.Hex(0x8E1E2A), 6);
            line.StrokeCap = SKStrokeCap.Round;
            using var smile = new SKPath();
            smile.MoveTo(-hw, 56); smile.QuadTo(0, 82, hw, 56);
            c.DrawPath(smile, line);
            return;
        }
        float depth = 10 + open * 60;
        using var mouth = new SKPath();
        mouth.MoveTo(-hw, 52);
        // At its middle a cubic reaches three quarters of the way to control points of equal
        // height, and 0.75 × 1.33 is about 1. The lowest point is therefore 52 + depth, which the
        // tongue below relies on.
        mouth.CubicTo(-hw * 0.9f, 52 + depth * 1.33f, hw * 0.9f, 52 + depth * 1.33f, hw, 52);
        mouth.Close();
        using (var mp = Shapes.Fill(Palette.Hex(0x6E1420))) c.DrawPath(mouth, mp);
        c.Save();
        // Teeth and tongue are drawn larger than the opening and cut to it here. The surrounding
        // Save and Restore keep the clip from affecting the eyes and brows drawn next.
        c.ClipPath(mouth, antialias: true);
        using (var teeth = Shapes.Fill(Palette.Hex(0xFFFDF8))) c.DrawRect(new SKRect(-hw, 48, hw, 60 + open * 4), teeth);
        float ty = 52 + depth;
        using (var tongue = Shapes.Fill(Palette.Hex(0xF07A86))) c.DrawOval(new SKRect(-hw * 0.6f, ty - 6 - open * 12, hw * 0.6f, ty + 10), tongue);
        c.Restore();
    }

    private static SKPath MakeHat()
    {
        var hat = new SKPath();
        hat.MoveTo(-118, -86);
        hat.CubicTo(-110, -200, -10, -250, 70, -236);
        // The tip ends at (176, -110), where DrawHead places the fur ball; move both together.
        hat.CubicTo(130, -226, 170, -180, 176, -110);
        hat.CubicTo(150, -150, 120, -150, 110, -120);
        hat.LineTo(118, -86);
        hat.Close();
        return hat;
    }

    private static SKPath MakeBeard()
    {
        var shape = new SKPath();
        shape.MoveTo(-112, -30);
        shape.CubicTo(-150, 60, -120, 150, -60, 196);
        shape.CubicTo(-30, 222, 30, 222, 60, 196);
        shape.CubicTo(120, 150, 150, 60, 112, -30);
        shape.Close();
        // Each entry is x, y and radius, running down one side of the beard and up the other to
        // give it a scalloped edge.
        float[][] spots = [[-112, 20, 34], [-108, 80, 36], [-84, 140, 36], [-40, 184, 36], [0, 196, 38], [40, 184, 36], [84, 140, 36], [108, 80, 36], [112, 20, 34]];
        foreach (var sp in spots)
        {
            using var b = new SKPath();
            b.AddCircle(sp[0], sp[1], sp[2]);
            // Merging into a single outline lets the shadow and gradient treat the beard as one
            // shape. Op returns a new path, so the previous one is disposed before being replaced.
            var u = shape.Op(b, SKPathOp.Union)!;
            shape.Dispose();
            shape = u;
        }
        return shape;
    }

    private static SKPath MakeMoustache(float side)
    {
        var m = new SKPath();
        m.MoveTo(0, 34);
        m.CubicTo(side * 20, 20, side * 70, 14, side * 96, 44);
        m.CubicTo(side * 112, 62, side * 100, 84, side * 84, 76);
        m.CubicTo(side * 90, 62, side * 70, 60, side * 56, 66);
        m.CubicTo(side * 36, 74, side * 10, 66, 0, 52);
        m.Close();
        return m;
    }

    private static SKPath MakeCoat()
    {
        // Drawn in room units and symmetrical about x = 540, as the shoulders are, so a change to
        // one side needs its mirror at 1080 - x.
        var p = new SKPath();
        p.MoveTo(170, 1960);
        p.LineTo(175, 1440);
        p.CubicTo(180, 1240, 330, 1140, 540, 1140);
        p.CubicTo(750, 1140, 900, 1240, 905, 1440);
        p.LineTo(910, 1960);
        p.Close();
        return p;
    }
}
