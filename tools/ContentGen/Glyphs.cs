/*
 * Draws white icons looked up by name: a caller picks an action from All and runs it on a canvas,
 * and the action paints shapes at fixed coordinates. Solid parts use the paints from W and S, and
 * holes use those from Cut and CutStroke. Since a hole removes only what is already there, the
 * order of draw calls is part of each picture: white first, then cuts, then any white that must
 * stand inside a cut. Rounded and HeartPath build paths that several glyphs share, and some
 * entries combine two drawing methods, such as a symbol followed by Slash.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// One-colour icon glyphs on a 256 × 256 grid, drawn in white. Holes are punched with the clear blend mode,
/// so a glyph must be drawn into its own layer.
/// </summary>
internal static class Glyphs
{
    /// <summary>
    /// Looking up an unknown name throws, as the dictionary has no fallback. Entries that move or
    /// turn the canvas wrap the work in Save and Restore, so the caller's matrix comes back
    /// unchanged. "phone" turns Handset by 225 degrees clockwise, which points the ear and mouth
    /// pieces to the upper right. "end_call" shifts it down by 20, since the shape covers about y
    /// 64 to 160 and would otherwise sit high in the grid. The "_off" entries with Slash run it
    /// last, because its cut must find the finished symbol below it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<SKCanvas>> All = new Dictionary<string, Action<SKCanvas>>
    {
        ["phone"] = c => { c.Save(); c.RotateDegrees(225, 128, 128); Handset(c); c.Restore(); },
        ["end_call"] = c => { c.Save(); c.Translate(0, 20); Handset(c); c.Restore(); },
        ["chat"] = Chat,
        ["clock"] = Clock,
        ["video"] = Video,
        ["film"] = Film,
        ["play"] = c => { using var p = Rounded(Tri(96, 62, 96, 194, 200, 128), 18); c.DrawPath(p, W()); },
        ["pause"] = c => { using var w = W(); c.DrawRoundRect(new SKRect(68, 58, 114, 198), 18, 18, w); c.DrawRoundRect(new SKRect(142, 58, 188, 198), 18, 18, w); },
        ["share"] = Share,
        ["trash"] = Trash,
        ["letter"] = Letter,
        ["envelope"] = Envelope,
        ["stamp"] = Stamp,
        ["sled"] = Sled,
        ["gift"] = Gift,
        ["home"] = Home,
        ["settings"] = Settings,
        ["sound_on"] = c => { Speaker(c); Waves(c); },
        ["sound_off"] = c => { Speaker(c); using var s = S(20); c.DrawLine(160, 100, 212, 156, s); c.DrawLine(212, 100, 160, 156, s); },
        ["music_on"] = Music,
        ["music_off"] = c => { Music(c); Slash(c); },
        ["star"] = c => { using var p = Shapes.SoftStar(128, 136, 112, 52); c.DrawPath(p, W()); },
        ["star_outline"] = c => { using var p = Shapes.SoftStar(128, 136, 104, 48); c.DrawPath(p, S(18)); },
        ["lock"] = Lock,
        ["coin"] = Coin,
        ["check"] = c => { using var p = new SKPath(); p.MoveTo(56, 132); p.LineTo(106, 182); p.LineTo(202, 78); c.DrawPath(p, S(34)); },
        ["camera"] = Camera,
        ["microphone"] = Microphone,
        ["wifi_off"] = c => { Wifi(c); Slash(c); },
        ["heart"] = c => { using var p = HeartPath(128, 134, 196); c.DrawPath(p, W()); },
        ["trophy"] = Trophy,
        ["close"] = c => { using var s = S(34); c.DrawLine(68, 68, 188, 188, s); c.DrawLine(188, 68, 68, 188, s); },
        ["back"] = c => { using var p = new SKPath(); p.MoveTo(130, 56); p.LineTo(58, 128); p.LineTo(130, 200); p.MoveTo(66, 128); p.LineTo(200, 128); c.DrawPath(p, S(32)); },
        ["game"] = Gamepad,
    };

    /// <summary>
    /// Makes a new paint on each call, so glyphs share no paint state; the result belongs to the
    /// caller.
    /// </summary>
    public static SKPaint W() => Shapes.Fill(SKColors.White);

    /// <summary>
    /// The stroke counterpart of W, centred on the path: a width of 20 reaches 10 units to either
    /// side, which counts when a line runs near the grid's edge.
    /// </summary>
    public static SKPaint S(float width) => Shapes.Stroke(SKColors.White, width);

    /// <summary>Cuts through what is already drawn in the layer.</summary>
    public static SKPaint Cut() => new() { IsAntialias = true, BlendMode = SKBlendMode.Clear };

    /// <summary>
    /// The outline form of Cut. The stroke lies half inside and half outside its path, so a gap
    /// around a shape is half the given width once the shape is filled again in white. Round caps
    /// lengthen an open line by half the width at both ends.
    /// </summary>
    public static SKPaint CutStroke(float width) => new()
    {
        IsAntialias = true, BlendMode = SKBlendMode.Clear, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Returns a closed, sharp-cornered path that the caller owns, usually to hand it straight to
    /// Rounded.
    /// </summary>
    private static SKPath Tri(float ax, float ay, float bx, float by, float cx, float cy)
    {
        var p = new SKPath(); p.MoveTo(ax, ay); p.LineTo(bx, by); p.LineTo(cx, cy); p.Close(); return p;
    }

    /// <summary>
    /// Takes ownership of the sharp path and disposes it, so a caller can nest calls such as
    /// Rounded(Tri(...)) but must pass a copy if it needs the path later. The caller owns the
    /// returned path.
    /// </summary>
    public static SKPath Rounded(SKPath sharp, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var soft = new SKPath();
        // Bakes the corner effect into real geometry. The result can then be merged with other
        // paths or drawn with any paint, which an effect left on the paint would not allow.
        paint.GetFillPath(sharp, soft);
        sharp.Dispose();
        return soft;
    }

    /// <summary>
    /// The heart is exactly size wide, but (cx, cy) is not its middle: it runs from 0.52 of size
    /// above cy to 0.42 below, so the visual centre lies 0.05 of size higher. With cy 134 and size
    /// 196 it covers x 30 to 226 and y from about 32 to 216.
    /// </summary>
    public static SKPath HeartPath(float cx, float cy, float size)
    {
        var p = new SKPath();
        float s = size / 100f;
        // Starts at the bottom tip, goes up the left side to the dip at 36 units above cy, and
        // comes down the right side with mirrored control points. A change to one half needs the
        // same change in the other.
        p.MoveTo(cx, cy + 42 * s);
        p.CubicTo(cx - 20 * s, cy + 26 * s, cx - 50 * s, cy + 4 * s, cx - 50 * s, cy - 20 * s);
        p.CubicTo(cx - 50 * s, cy - 40 * s, cx - 36 * s, cy - 52 * s, cx - 24 * s, cy - 52 * s);
        p.CubicTo(cx - 12 * s, cy - 52 * s, cx - 4 * s, cy - 46 * s, cx, cy - 36 * s);
        p.CubicTo(cx + 4 * s, cy - 46 * s, cx + 12 * s, cy - 52 * s, cx + 24 * s, cy - 52 * s);
        p.CubicTo(cx + 36 * s, cy - 52 * s, cx + 50 * s, cy - 40 * s, cx + 50 * s, cy - 20 * s);
        p.CubicTo(cx + 50 * s, cy + 4 * s, cx + 20 * s, cy + 26 * s, cx, cy + 42 * s);
        p.Close();
        return p;
    }

    private static void Handset(SKCanvas c)
    {
        // a receiver lying on its back: arched grip, ear and mouth pieces pointing down
        using var w = W();
        using var grip = new SKPath();
        // The grip's ends, at x 46 and 210 on y 128, lie inside the two pads drawn next, which
        // hide them.
        grip.MoveTo(46, 128); grip.CubicTo(60, 70, 196, 70, 210, 128);
        c.DrawPath(grip, S(40));
        c.DrawRoundRect(new SKRect(26, 112, 98, 160), 22, 22, w);
        c.DrawRoundRect(new SKRect(158, 112, 230, 160), 22, 22, w);
    }

    private static void Chat(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(30, 44, 226, 184), 56, 56);
        using var tail = Tri(66, 160, 52, 222, 122, 176);
        // The tail's two upper corners, at y 160 and 176, lie inside the bubble, whose bottom is
        // at 184, so the union gives one outline with no seam. Rounded disposes the sharp tail
        // here, and only the softened copy enters the union.
        using var shape = p.Op(Rounded(tail, 10), SKPathOp.Union)!;
        c.DrawPath(shape, W());
        using var cut = Cut();
        // Three dots 44 apart, at y 114, halfway down the bubble and not counting the tail.
        foreach (var x in new[] { 84f, 128f, 172f }) c.DrawCircle(x, 114, 15, cut);
    }

    private static void Clock(SKCanvas c)
    {
        c.DrawCircle(128, 128, 98, S(22));
        using var h = S(20);
        // The longer hand points straight up and the shorter one 42 right and 24 down, about 30
        // degrees below horizontal, so the clock reads four.
        c.DrawLine(128, 128, 128, 72, h);
        c.DrawLine(128, 128, 170, 152, h);
        using var w = W();
        c.DrawCircle(128, 128, 14, w);
    }

    private static void Video(SKCanvas c)
    {
        using var w = W();
        c.DrawRoundRect(new SKRect(24, 70, 170, 186), 30, 30, w);
        using var lens = Rounded(Tri(160, 128, 232, 78, 232, 178), 14);
        c.DrawPath(lens, w);
        // Bridges the body and the lens. The lens triangle starts inside the body at x 160, but
        // rounding pulls its narrow tip back, and this bar keeps the joint thick.
        c.DrawRect(new SKRect(150, 104, 180, 152), w);
        using var cut = Cut();
        c.DrawCircle(66, 104, 12, cut);
    }

    private static void Film(SKCanvas c)
    {
        using var w = W();
        c.DrawRoundRect(new SKRect(36, 28, 220, 228), 26, 26, w);
        using var cut = Cut();
        for (int i = 0; i < 5; i++)
        {
            // Holes start at y 46, 82, 118, 154 and 190; the last ends at 212, inside the strip's
            // bottom at 228.
            float y = 46 + i * 36;
            c.DrawRoundRect(new SKRect(50, y, 70, y + 22), 6, 6, cut);
            c.DrawRoundRect(new SKRect(186, y, 206, y + 22), 6, 6, cut);
        }
        c.DrawRoundRect(new SKRect(84, 46, 172, 210), 12, 12, cut);
        using var play = Rounded(Tri(112, 96, 112, 160, 156, 128), 6);
        // Drawn after the window has been cut, since the cut would erase it otherwise.
        c.DrawPath(play, w);
    }

    private static void Share(SKCanvas c)
    {
        using var s = S(20);
        // The line ends lie well inside the discs drawn below, so they don't show.
        c.DrawLine(74, 128, 178, 70, s);
        c.DrawLine(74, 128, 178, 186, s);
        using var w = W();
        c.DrawCircle(72, 128, 36, w);
        c.DrawCircle(182, 66, 36, w);
        c.DrawCircle(182, 190, 36, w);
    }

    private static void Trash(SKCanvas c)
    {
        using var w = W();
        using var body = new SKPath();
        body.MoveTo(58, 80); body.LineTo(198, 80); body.LineTo(184, 218); body.LineTo(72, 218); body.Close();
        using var b = Rounded(body, 18);
        c.DrawPath(b, w);
        // The lid ends at y 76 and the can starts at 80; the 4 units left between them are what
        // separates the two parts.
        c.DrawRoundRect(new SKRect(40, 52, 216, 76), 12, 12, w);
        c.DrawRoundRect(new SKRect(100, 30, 156, 60), 12, 12, w);
        using var cut = CutStroke(14);
        // Each groove leans towards the middle by a tenth of its distance from x 128, following
        // the can's taper: the one at 100 ends at 102.8, the middle one stays upright.
        foreach (var x in new[] { 100f, 128f, 156f }) c.DrawLine(x, 108, x - (x - 128) * 0.1f, 190, cut);
    }

    private static void Letter(SKCanvas c)
    {
        using var w = W();
        c.DrawRoundRect(new SKRect(36, 28, 178, 222), 22, 22, w);
        using var cut = CutStroke(12);
        foreach (var y in new[] { 72f, 106f, 140f }) c.DrawLine(64, y, 150, y, cut);
        c.DrawLine(64, 174, 110, 174, cut);
        // the pencil, with a clear gap around it so it reads over the sheet
        c.Save();
        // The pencil is laid out upright and turned as a whole. Its tip at (180, 232) lands near
        // (127, 214), on the lower part of the sheet.
        c.RotateDegrees(40, 178, 150);
        using var gap = CutStroke(18);
        var body = new SKRect(160, 40, 200, 190);
        // The cutting stroke must come before the white fill. It clears 9 units to either side of
        // the outline, then the fill restores the inner half and leaves a 9-unit gap outside.
        c.DrawRoundRect(body, 10, 10, gap);
        using var pr = new SKPath(); pr.MoveTo(160, 190); pr.LineTo(200, 190); pr.LineTo(180, 232); pr.Close();
        c.DrawPath(pr, gap);
        c.DrawRoundRect(body, 10, 10, w);
        c.DrawPath(pr, w);
        using var band = Cut();
        c.DrawRect(new SKRect(160, 66, 200, 74), band);
        c.Restore();
    }

    private static void Envelope(SKCanvas c)
    {
        using var w = W();
        var r = new SKRect(24, 56, 232, 200);
        c.DrawRoundRect(r, 24, 24, w);
        using var cut = CutStroke(12);
        using var flap = new SKPath(); flap.MoveTo(44, 80); flap.LineTo(128, 140); flap.LineTo(212, 80);
        c.DrawPath(flap, cut);
    }

    private static void Stamp(SKCanvas c)
    {
        using var w = W();
        using var edge = new SKPath();
        var r = new SKRect(44, 36, 212, 220);
        edge.AddRect(r);
        using var cut = Cut();
        c.DrawPath(edge, w);
        // perforations around the edge
        for (int i = 0; i <= 7; i++)
        {
            // Eight holes 24 apart along the top and bottom; the sides get nine, 23 apart. With a
            // radius of 9 they leave teeth 6 and 5 wide. Both loops hit the corners, which does no
            // harm because clearing twice changes nothing.
            float x = r.Left + r.Width * i / 7f;
            c.DrawCircle(x, r.Top, 9, cut); c.DrawCircle(x, r.Bottom, 9, cut);
        }
        for (int i = 0; i <= 8; i++)
        {
            float y = r.Top + r.Height * i / 8f;
            c.DrawCircle(r.Left, y, 9, cut); c.DrawCircle(r.Right, y, 9, cut);
        }
        using var frame = CutStroke(8);
        c.DrawRect(new SKRect(66, 58, 190, 198), frame);
        // Centred at y 132 and not 128, because HeartPath sits 0.05 of its size high: 132 minus
        // 3.7 puts the heart's middle at about 128, the middle of the frame.
        using var heart = HeartPath(128, 132, 74);
        c.DrawPath(heart, cut);
    }

    private static void Sled(SKCanvas c)
    {
        using var w = W();
        c.DrawRoundRect(new SKRect(42, 96, 196, 138), 18, 18, w);
        using var s = S(16);
        using var runner = new SKPath();
        // The runner goes along the ground and curls up at the front to y 136, level with the
        // lower part of the seat. The two posts below join it to the seat's bottom edge at 138.
        runner.MoveTo(40, 186); runner.LineTo(196, 186); runner.CubicTo(236, 186, 236, 136, 206, 136);
        c.DrawPath(runner, s);
        c.DrawLine(78, 138, 78, 186, s);
        c.DrawLine(160, 138, 160, 186, s);
        using var back = new SKPath(); back.MoveTo(52, 104); back.CubicTo(40, 60, 60, 52, 74, 60);
        c.DrawPath(back, s);
    }

    private static void Gift(SKCanvas c)
    {
        using var w = W();
        c.DrawRoundRect(new SKRect(46, 112, 210, 224), 16, 16, w);
        c.DrawRoundRect(new SKRect(32, 80, 224, 120), 14, 14, w);
        using var cut = Cut();
        // Ribbon and lid line are gaps in the white. The second cut, at y 118 to 126, parts the
        // lid from the box, which overlap from 112 to 120.
        c.DrawRect(new SKRect(116, 80, 140, 224), cut);
        c.DrawRect(new SKRect(46, 118, 210, 126), cut);
        using var bow = S(16);
        using var l = new SKPath(); l.MoveTo(124, 76); l.CubicTo(80, 30, 54, 64, 84, 76);
        using var r = new SKPath(); r.MoveTo(132, 76); r.CubicTo(176, 30, 202, 64, 172, 76);
        // The bow comes after the cuts, as its stroke reaches below y 80 into the ribbon slot and
        // would lose its ends there.
        c.DrawPath(l, bow); c.DrawPath(r, bow);
    }

    private static void Home(SKCanvas c)
    {
        using var w = W();
        using var roof = Rounded(Tri(128, 30, 18, 130, 238, 130), 16);
        c.DrawPath(roof, w);
        c.DrawRect(new SKRect(164, 44, 194, 100), w);
        c.DrawRoundRect(new SKRect(50, 112, 206, 224), 16, 16, w);
        using var cut = Cut();
        c.DrawRoundRect(new SKRect(106, 150, 150, 224), 14, 14, cut);
        // Squares off the door's rounded lower corners and runs past the wall's bottom at 224, so
        // the door is open to the ground.
        c.DrawRect(new SKRect(106, 200, 150, 230), cut);
    }

    private static void Settings(SKCanvas c)
    {
        using var w = W();
        using var gear = new SKPath();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four points per tooth, 11.25 degrees apart: two on radius 110, then two on 82. The
            // first tooth spans 0 to 11.25 degrees, the valley 22.5 to 33.75, and the next tooth
            // starts at 45.
            float a = i * MathF.PI * 2 / (teeth * 4);
            float r = (i % 4) < 2 ? 110 : 82;
            var pt = new SKPoint(128 + r * MathF.Cos(a), 128 + r * MathF.Sin(a));
            if (i == 0) gear.MoveTo(pt); else gear.LineTo(pt);
        }
        gear.Close();
        // Passes a copy because Rounded disposes its input, while gear is disposed by its own
        // using.
        using var g = Rounded(new SKPath(gear), 10);
        c.DrawPath(g, w);
        using var cut = Cut();
        c.DrawCircle(128, 128, 36, cut);
    }

    private static void Speaker(SKCanvas c)
    {
        using var w = W();
        using var p = new SKPath();
        p.MoveTo(30, 98); p.LineTo(76, 98); p.LineTo(134, 44); p.LineTo(134, 212); p.LineTo(76, 158); p.LineTo(30, 158); p.Close();
        using var r = Rounded(p, 14);
        c.DrawPath(r, w);
    }

    private static void Waves(SKCanvas c)
    {
        using var s = S(18);
        // Both arcs are centred on the 3 o'clock direction: -50 with a sweep of 100 runs from -50
        // to 50 degrees. Changing the sweep alone would tilt the wave.
        c.DrawArc(new SKRect(110, 80, 190, 176), -50, 100, false, s);
        c.DrawArc(new SKRect(100, 44, 232, 212), -52, 104, false, s);
    }

    private static void Slash(SKCanvas c)
    {
        // Cuts 40 wide, then draws 20 wide along the same line, which leaves 10 clear units on
        // both sides of the bar. Reversing the two would erase the bar.
        using var cut = CutStroke(40);
        c.DrawLine(40, 40, 216, 216, cut);
        using var s = S(20);
        c.DrawLine(40, 40, 216, 216, s);
    }

    private static void Music(SKCanvas c)
    {
        using var w = W();
        c.Save(); c.RotateDegrees(-20, 76, 190); c.DrawOval(new SKRect(40, 168, 112, 214), w); c.Restore();
        c.Save(); c.RotateDegrees(-20, 184, 166); c.DrawOval(new SKRect(148, 144, 220, 190), w); c.Restore();
        using var s = S(18);
        // The stems end inside the slanted beam drawn below: at x 102 it covers about y 46 to 86,
        // and the stem stops at 58.
        c.DrawLine(102, 186, 102, 58, s);
        c.DrawLine(210, 160, 210, 36, s);
        using var beam = new SKPath(); beam.MoveTo(94, 48); beam.LineTo(218, 22); beam.LineTo(218, 62); beam.LineTo(94, 88); beam.Close();
        using var b = Rounded(beam, 8);
        c.DrawPath(b, w);
    }

    private static void Lock(SKCanvas c)
    {
        using var s = S(26);
        c.DrawArc(new SKRect(72, 30, 184, 150), 180, 180, false, s);
        // The arc is the upper half of an oval and ends at y 90; these lines carry it down to 116,
        // ten units into the body that starts at 106.
        c.DrawLine(72, 90, 72, 116, s); c.DrawLine(184, 90, 184, 116, s);
        using var w = W();
        c.DrawRoundRect(new SKRect(40, 106, 216, 228), 28, 28, w);
        using var cut = Cut();
        c.DrawCircle(128, 154, 18, cut);
        c.DrawRoundRect(new SKRect(120, 156, 136, 196), 8, 8, cut);
    }

    private static void Coin(SKCanvas c)
    {
        using var w = W();
        c.DrawCircle(128, 128, 108, w);
        using var ring = CutStroke(10);
        c.DrawCircle(128, 128, 84, ring);
        using var star = Shapes.SoftStar(128, 134, 56, 26);
        using var cut = Cut();
        c.DrawPath(star, cut);
    }

    private static void Camera(SKCanvas c)
    {
        using var w = W();
        c.DrawRoundRect(new SKRect(22, 70, 234, 214), 34, 34, w);
        c.DrawRoundRect(new SKRect(84, 42, 172, 90), 16, 16, w);
        using var cut = Cut();
        c.DrawCircle(128, 142, 52, cut);
        // Refills the middle of the lens opening after the cut, leaving a clear ring 18 wide, from
        // radius 34 to 52.
        c.DrawCircle(128, 142, 34, w);
        c.DrawCircle(196, 100, 10, cut);
    }

    private static void Microphone(SKCanvas c)
    {
        using var w = W();
        c.DrawRoundRect(new SKRect(90, 24, 166, 152), 38, 38, w);
        using var s = S(18);
        // The angle grows clockwise from 3 o'clock, so 0 to 180 passes through the bottom and
        // forms a cradle. It stays about 23 units clear of the capsule at the sides and below.
        c.DrawArc(new SKRect(58, 80, 198, 184), 0, 180, false, s);
        c.DrawLine(128, 186, 128, 220, s);
        c.DrawLine(88, 224, 168, 224, s);
    }

    private static void Wifi(SKCanvas c)
    {
        using var s = S(22);
        // The arcs share the centre (128, 190) and run from 225 to 315 degrees, symmetric about
        // straight up. Radii 32 apart with a stroke of 22 leave gaps of 10.
        foreach (var r in new[] { 100f, 68f, 36f })
            c.DrawArc(new SKRect(128 - r, 190 - r, 128 + r, 190 + r), 225, 90, false, s);
        using var w = W();
        c.DrawCircle(128, 194, 16, w);
    }

    private static void Trophy(SKCanvas c)
    {
        using var w = W();
        using var cup = new SKPath();
        cup.MoveTo(62, 34); cup.LineTo(194, 34); cup.LineTo(194, 88); cup.CubicTo(194, 140, 160, 160, 128, 160); cup.CubicTo(96, 160, 62, 140, 62, 88); cup.Close();
        c.DrawPath(cup, w);
        using var s = S(16);
        // The left handle sweeps from the bottom through the left to the top; the right one
        // mirrors it by starting at -90.
        c.DrawArc(new SKRect(24, 52, 88, 120), 90, 180, false, s);
        c.DrawArc(new SKRect(168, 52, 232, 120), -90, 180, false, s);
        c.DrawRect(new SKRect(114, 150, 142, 190), w);
        c.DrawRoundRect(new SKRect(70, 186, 186, 224), 12, 12, w);
        using var star = Shapes.SoftStar(128, 92, 32, 14);
        using var cut = Cut();
        c.DrawPath(star, cut);
    }

    private static void Gamepad(SKCanvas c)
    {
        using var w = W();
        using var pad = new SKPath();
        pad.AddRoundRect(new SKRect(18, 74, 238, 174), 50, 50);
        using var l = new SKPath(); l.AddCircle(66, 170, 42);
        using var r = new SKPath(); r.AddCircle(190, 170, 42);
        // Joins the pad and both grips into one outline before filling.
        using var shape = pad.Op(l, SKPathOp.Union)!.Op(r, SKPathOp.Union)!;
        c.DrawPath(shape, w);
        using var cut = Cut();
        // Two bars crossing at (76, 124) form the direction pad; move them together.
        c.DrawRoundRect(new SKRect(52, 116, 100, 132), 6, 6, cut);
        c.DrawRoundRect(new SKRect(68, 100, 84, 148), 6, 6, cut);
        c.DrawCircle(170, 108, 11, cut);
        c.DrawCircle(196, 134, 11, cut);
    }
}
