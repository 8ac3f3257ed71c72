/*
 * Draws the choices for decorating a letter, along with the keys and tray of the keyboard.
 * Generate is driven by two tables: each Borders row yields a full sheet and a thumbnail, each
 * Envelopes row a resting envelope and a flying one. Sheet paints the shared paper and then hands
 * the border's rectangle to the row's frame method, several of which space their ornaments with
 * Around. Envelope and Flying both rely on Body, which draws the same design into rectangles of
 * different size and calls Pattern for the details that depend on the envelope's name.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// The letter's borders (each a whole sheet of paper, with a list thumbnail), its envelopes (each
/// with a winged copy that flies off) and the on-screen keyboard's keys.
/// </summary>
internal static class LetterDressing
{
    /// <summary>
    /// The same cream as the paper in Letter, but held separately, so a change to one does not
    /// reach the other.
    /// </summary>
    private static readonly SKColor Paper = Palette.Hex(0xFFF8E7);
    /// <summary>
    /// The thumbnail has nearly the sheet's proportions: 180 / 760 is 0.237 and 236 / 1000 is
    /// 0.236, so the scaled picture shows no visible distortion.
    /// </summary>
    private const int SheetW = 760, SheetH = 1000, IconW = 180, IconH = 236;
    private const int EnvW = 720, EnvH = 480, FlyW = 600, FlyH = 360;

    /// <summary>
    /// Each name becomes part of two output names, so renaming a row renames its pictures. A new
    /// row needs only a method that draws around the given rectangle.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas, SKRect> Frame)[] Borders =
    [
        ("candy", CandyCane),
        ("holly", HollyFrame),
        ("snowflake", SnowflakeFrame),
        ("stars", StarFrame),
        ("gingerbread", GingerbreadFrame),
        ("garland", GarlandFrame),
    ];

    /// <summary>
    /// The name serves twice, in the output names and as the key for the switch in Pattern. A name
    /// with no case there, such as kraft, gets the default postage stamp.
    /// </summary>
    private static readonly (string Name, SKColor Light, SKColor Dark, SKColor Seal, SKColor Mark)[] Envelopes =
    [
        ("kraft", Palette.Hex(0xF4E2C0), Palette.Hex(0xE2C38E), Palette.Red, Palette.GoldLight),
        ("red", Palette.RedLight, Palette.Red, Palette.Gold, Palette.RedDark),
        ("green", Palette.GreenLight, Palette.Green, Palette.Red, Palette.GoldLight),
        ("night", Palette.NightLight, Palette.Night, Palette.Gold, Palette.Red),
        ("snow", Palette.Snow, Palette.Ice, Palette.NightLight, Palette.Snow),
        ("gold", Palette.GoldLight, Palette.Gold, Palette.Green, Palette.GoldLight),
    ];

    public static void Generate()
    {
        foreach (var (name, frame) in Borders)
        {
            Art.Save("letter/border_" + name, SheetW, SheetH, c => Sheet(c, frame));
            Art.Save("letter/border_" + name + "_icon", IconW, IconH, c =>
            {
                // The whole sheet is redrawn at reduced scale, so frames need no code for
                // thumbnails. The casts matter: integer division would give a scale of 0.
                c.Scale(IconW / (float)SheetW, IconH / (float)SheetH);
                Sheet(c, frame);
            });
        }
        foreach (var e in Envelopes)
        {
            Art.Save("letter/envelope_" + e.Name, EnvW, EnvH, c => Envelope(c, e.Light, e.Dark, e.Seal, e.Mark, e.Name));
            Art.Save("letter/envelope_" + e.Name + "_fly", FlyW, FlyH, c => Flying(c, e.Light, e.Dark, e.Seal, e.Mark, e.Name));
        }
        // Key leaves an inset of 6 and rounds its corners by 26, so a corner ends 32 pixels in,
        // just inside the 34 given here. Check these numbers whenever that inset or radius
        // changes.
        Art.Save("ui/key", 120, 140, c => Key(c, Tone.White), new Border(34, 34, 34, 44));
        // Differs from the plain key only in the press value of 1, where Key defaults to 0.
        Art.Save("ui/key_pressed", 120, 140, c => Key(c, Tone.White, 1), new Border(34, 34, 34, 44));
        // The 60 clears the tray's corner radius of 56.
        Art.Save("ui/keyboard", 200, 200, Tray, new Border(60, 60, 60, 60));
    }

    private static void Sheet(SKCanvas c, Action<SKCanvas, SKRect> frame)
    {
        var sheet = new SKRect(16, 12, 744, 984);
        Shapes.Shadow(c, sheet, 36, 8, 10, 0.35f);
        using (var fill = Shapes.Fill(Paper)) c.DrawRoundRect(sheet, 36, 36, fill);
        // faint ruled lines to write on, inside whatever border goes round them
        using (var rule = Shapes.Stroke(Palette.NightLight.WithAlpha(0.14f), 3))
            for (var y = 250f; y < 880; y += 110) c.DrawLine(120, y, 640, y, rule);
        // The rectangle is the centre line of the border and lies 28 units inside the paper on all
        // four sides. Ornaments centred on it can reach that far outwards before they leave the
        // sheet. The frame comes last, so it covers the paper.
        frame(c, new SKRect(44, 40, 716, 956));
    }

    /// <summary>
    /// A white band with red dashes of the same width on top, so the gaps become the white stripes.
    /// The holly has fixed coordinates for the top right corner and does not follow r if the border
    /// moves.
    /// </summary>
    private static void CandyCane(SKCanvas c, SKRect r)
    {
        using (var white = Shapes.Stroke(SKColors.White, 22)) c.DrawRoundRect(r, 24, 24, white);
        using var red = Shapes.Stroke(Palette.Red, 22);
        red.PathEffect = SKPathEffect.CreateDash([34, 34], 0);
        c.DrawRoundRect(r, 24, 24, red);
        using var holly = Shapes.Fill(Palette.Green);
        c.DrawOval(new SKRect(600, 70, 660, 100), holly);
        c.DrawOval(new SKRect(640, 80, 700, 110), holly);
        using var berry = Shapes.Fill(Palette.Red);
        c.DrawCircle(640, 95, 14, berry);
    }

    private static void HollyFrame(SKCanvas c, SKRect r)
    {
        using (var line = Shapes.Stroke(Palette.GreenDark, 8)) c.DrawRoundRect(r, 24, 24, line);
        // 11 across and 15 down put the sprigs about 67 and 65 units apart, so the spacing looks
        // even on all sides. The other frames choose their counts in the same way.
        foreach (var (x, y) in Around(r, 11, 15))
            HollySprig(c, x, y, 1f);
    }

    private static void SnowflakeFrame(SKCanvas c, SKRect r)
    {
        using (var band = Shapes.Stroke(Palette.Ice, 26)) c.DrawRoundRect(r, 24, 24, band);
        using (var line = Shapes.Stroke(Palette.IceDark, 4)) c.DrawRoundRect(r, 24, 24, line);
        foreach (var (x, y) in Around(r, 9, 13))
            Flake(c, x, y, 26, Palette.NightLight);
    }

    private static void StarFrame(SKCanvas c, SKRect r)
    {
        using (var band = Shapes.Stroke(Palette.Night, 30)) c.DrawRoundRect(r, 24, 24, band);
        using (var edge = Shapes.Stroke(Palette.Gold, 5))
        {
            // SKRect is a struct, so Inflate alters just this copy and r stays as it was. At 17
            // units from the centre line, the gold lines cover the edges of the 30-wide band,
            // which end at 15.
            var outer = r; outer.Inflate(17, 17);
            var inner = r; inner.Inflate(-17, -17);
            c.DrawRoundRect(outer, 30, 30, edge);
            c.DrawRoundRect(inner, 18, 18, edge);
        }
        var i = 0;
        // Around yields opposite points in pairs, so even counts fall on the top and left edges
        // (radius 22) and odd ones on the bottom and right (radius 15). A change to its order
        // changes the sizes here.
        foreach (var (x, y) in Around(r, 10, 14))
            Shapes.GoldStar(c, x, y, i++ % 2 == 0 ? 22 : 15);
    }

    private static void GingerbreadFrame(SKCanvas c, SKRect r)
    {
        using (var band = Shapes.Stroke(Palette.Brown, 30)) c.DrawRoundRect(r, 24, 24, band);
        // white icing squiggles along the middle of the brown band
        using var icing = Shapes.Stroke(SKColors.White, 6);
        icing.PathEffect = SKPathEffect.CreateDash([18, 12], 0);
        // Round caps add 3 units to both ends of a dash, so the 18 on and 12 off look like 24 of
        // icing with gaps of 6.
        icing.StrokeCap = SKStrokeCap.Round;
        c.DrawRoundRect(r, 24, 24, icing);
        using var dot = Shapes.Fill(Palette.RedLight);
        foreach (var (x, y) in Around(r, 8, 11))
        {
            using var drop = Shapes.Fill(SKColors.White);
            // The white disc goes under the smaller red one and leaves a ring of icing 7 units
            // wide.
            c.DrawCircle(x, y, 17, drop);
            c.DrawCircle(x, y, 10, dot);
        }
    }

    private static void GarlandFrame(SKCanvas c, SKRect r)
    {
        using (var pine = Shapes.Stroke(Palette.Green, 24)) c.DrawRoundRect(r, 24, 24, pine);
        using (var needles = Shapes.Stroke(Palette.GreenDark, 4))
        {
            needles.PathEffect = SKPathEffect.CreateDash([6, 10], 0);
            // Two rows of needles, 8 units either side of the centre line. They stay within the
            // green band, which reaches 12 units each way.
            var a = r; a.Inflate(8, 8);
            var b = r; b.Inflate(-8, -8);
            c.DrawRoundRect(a, 30, 30, needles);
            c.DrawRoundRect(b, 18, 18, needles);
        }
        SKColor[] baubles = [Palette.Red, Palette.Gold, Palette.NightLight];
        var i = 0;
        foreach (var (x, y) in Around(r, 8, 11))
        {
            // The remainder cycles through the three colours however many points there are. As
            // points come in opposite pairs, neighbours along the top go red, blue, gold.
            var colour = baubles[i++ % baubles.Length];
            // Sits 6 units below the point, so the bauble seems to hang from the garland.
            Shapes.Ball(c, x, y + 6, 16, Palette.Lighten(colour, 0.3f), colour);
        }
    }

    /// <summary>Evenly spread points round the frame: <paramref name="across"/> on the top and bottom edges, <paramref name="down"/> on the sides.</summary>
    private static IEnumerable<(float X, float Y)> Around(SKRect r, int across, int down)
    {
        for (var i = 0; i < across; i++)
        {
            // Dividing by across - 1 puts the first and last points exactly on the corners. With a
            // width of 672 and across = 8 the step is 96, giving x = 44, 140 and so on to 716. It
            // needs at least 2 across, because 1 leads to 0 / 0 and a position that is not a
            // number.
            var x = r.Left + r.Width * i / (across - 1);
            yield return (x, r.Top);
            yield return (x, r.Bottom);
        }
        // Skips the first and last positions, since the loop above has already given the corners.
        // The total is 2 * across + 2 * (down - 2), which is 34 for 8 and 11. With down at 2 or
        // less there are no side points.
        for (var i = 1; i < down - 1; i++)
        {
            var y = r.Top + r.Height * i / (down - 1);
            yield return (r.Left, y);
            yield return (r.Right, y);
        }
    }

    private static void HollySprig(SKCanvas c, float x, float y, float s)
    {
        using var leaf = Shapes.Fill(Palette.Green);
        using var vein = Shapes.Stroke(Palette.GreenDark, 2.5f * s);
        foreach (var angle in new[] { -30f, 30f })
        {
            c.Save();
            // Moving before turning makes (x, y) the pivot, so both leaves fan out from that point
            // towards the left, one up and one down.
            c.Translate(x, y);
            c.RotateDegrees(angle);
            c.DrawOval(new SKRect(-32 * s, -10 * s, 0, 10 * s), leaf);
            c.DrawLine(-28 * s, 0, -4 * s, 0, vein);
            c.Restore();
        }
        using var berry = Shapes.Fill(Palette.Red);
        // Drawn after Restore, so these are plain canvas coordinates again. The berries cover the
        // point where the leaves join.
        c.DrawCircle(x - 5 * s, y - 4 * s, 7 * s, berry);
        c.DrawCircle(x + 5 * s, y - 2 * s, 7 * s, berry);
    }

    private static void Flake(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var arm = Shapes.Stroke(colour, 4);
        arm.StrokeCap = SKStrokeCap.Round;
        for (var k = 0; k < 6; k++)
        {
            // Six arms, 60 degrees apart, in radians.
            var a = k * MathF.PI / 3;
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            c.DrawLine(x, y, x + dx * r, y + dy * r, arm);
            // little branches two thirds out
            var bx = x + dx * r * 0.6f;
            var by = y + dy * r * 0.6f;
            // Two twigs per arm, turned 0.6 radians (about 34 degrees) to either side. For r = 26
            // they start 15.6 units out and are 9.1 long, and their ends stay short of the arm's
            // tip. The stroke width is fixed, so small flakes look heavier.
            foreach (var turn in new[] { -0.6f, 0.6f })
            {
                var (ex, ey) = (MathF.Cos(a + turn), MathF.Sin(a + turn));
                c.DrawLine(bx, by, bx + ex * r * 0.35f, by + ey * r * 0.35f, arm);
            }
        }
    }

    private static void Envelope(SKCanvas c, SKColor light, SKColor dark, SKColor seal, SKColor mark, string name)
    {
        var body = new SKRect(20, 20, 700, 460);
        Shapes.Shadow(c, body, 28, 8, 10, 0.35f);
        Body(c, body, light, dark, seal, mark, name);
    }

    /// <summary>
    /// Draws into whatever rectangle it gets: 680 by 440 for the resting envelope, 360 by 240 for
    /// the flying one. The seal and the flap's depth follow the height, while corner radius, line
    /// widths and small insets are fixed and so weigh more on the small copy. The caller draws the
    /// shadow beforehand.
    /// </summary>
    private static void Body(SKCanvas c, SKRect body, SKColor light, SKColor dark, SKColor seal, SKColor mark, string name)
    {
        using (var fill = Shapes.Vertical(body.Top, body.Bottom, light, dark)) c.DrawRoundRect(body, 28, 28, fill);
        var edgeColour = Palette.Darken(dark, 0.18f);
        using var edge = Shapes.Stroke(edgeColour, 8);
        edge.StrokeJoin = SKStrokeJoin.Round;
        // the lower folds, then the closed flap over them
        using (var folds = new SKPath())
        {
            folds.MoveTo(body.Left + 14, body.Bottom - 14);
            folds.LineTo(body.MidX, body.MidY + 30);
            folds.LineTo(body.Right - 14, body.Bottom - 14);
            using var thin = Shapes.Stroke(edgeColour.WithAlpha(0.5f), 5);
            c.DrawPath(folds, thin);
        }
        using var flap = new SKPath();
        flap.MoveTo(body.Left + 10, body.Top + 14);
        flap.LineTo(body.MidX, body.Top + body.Height * 0.57f);
        flap.LineTo(body.Right - 10, body.Top + 14);
        // Filling closes the open path with a straight line along the top, while the stroke that
        // follows leaves that side without an edge.
        using (var shade = Shapes.Fill(Palette.Darken(light, 0.06f))) c.DrawPath(flap, shade);
        c.DrawPath(flap, edge);
        // After the flap, so that ornaments lie on top of it, and before the seal, so that the
        // seal is never covered.
        Pattern(c, body, mark, name);
        var sx = body.MidX;
        // Placed to hide the tips of both flap and folds. At a height of 440 the centre is 242
        // below the top with a radius of about 46, and the tips at about 251 and 250 lie beneath
        // it. At 240 the seal still reaches past both.
        var sy = body.Top + body.Height * 0.55f;
        var sr = body.Height * 0.105f;
        Shapes.Ball(c, sx, sy, sr, Palette.Lighten(seal, 0.25f), seal);
        using var emblem = Shapes.Fill(Palette.Lighten(seal, 0.7f));
        c.DrawPath(Shapes.Star(sx, sy, sr * 0.6f, sr * 0.26f), emblem);
    }

    /// <summary>Each envelope's own touch: stripes, dots, stars or flakes in its corner colour.</summary>
    private static void Pattern(SKCanvas c, SKRect body, SKColor mark, string name)
    {
        switch (name)
        {
            case "red":
                using (var dot = Shapes.Fill(mark.WithAlpha(0.55f)))
                    for (var x = body.Left + 60; x < body.Right - 30; x += 70)
                        c.DrawCircle(x, body.Bottom - 40, 10, dot);
                break;
            case "green":
                HollySprig(c, body.Right - 80, body.Bottom - 70, 1.6f);
                HollySprig(c, body.Left + 80, body.Bottom - 70, 1.6f);
                break;
            case "night":
                // Seeded with the same constant on each call, so both sizes of the envelope start
                // from the same sequence.
                var rng = new Rng(7);
                for (var i = 0; i < 14; i++)
                    Shapes.GoldStar(c, body.Left + 40 + rng.Range(0, body.Width - 80), body.Top + body.Height * 0.64f + rng.Range(0, body.Height * 0.28f), rng.Range(6, 13) * body.Height / 440f);
                break;
            case "snow":
                Flake(c, body.Left + 90, body.Bottom - 80, body.Height * 0.09f, Palette.IceDark);
                Flake(c, body.Right - 90, body.Bottom - 80, body.Height * 0.09f, Palette.IceDark);
                break;
            case "gold":
                using (var stripe = Shapes.Stroke(Palette.Red, body.Height * 0.05f))
                    c.DrawLine(body.Left + 20, body.Bottom - body.Height * 0.13f, body.Right - 20, body.Bottom - body.Height * 0.13f, stripe);
                break;
            default:
                // A postage stamp of 70 by 80 in the top right corner, measured from the body's
                // edges, with the star at its centre.
                using (var stamp = Shapes.Fill(Palette.Red)) c.DrawRoundRect(new SKRect(body.Right - 110, body.Top + 40, body.Right - 40, body.Top + 120), 8, 8, stamp);
                Shapes.GoldStar(c, body.Right - 75, body.Top + 80, 22);
                break;
        }
    }

    /// <summary>The sealed envelope with a pair of golden wings, as it takes off for the North Pole.</summary>
    private static void Flying(SKCanvas c, SKColor light, SKColor dark, SKColor seal, SKColor mark, string name)
    {
        // The wings come before the body. Their roots at x = 150 and 450 lie inside its span of
        // 120 to 480, so the envelope covers them and the wings seem to grow from behind.
        Wing(c, 150, 150, -1);
        Wing(c, 450, 150, 1);
        var body = new SKRect(120, 90, 480, 330);
        Shapes.Shadow(c, body, 20, 6, 8, 0.35f);
        Body(c, body, light, dark, seal, mark, name);
        // three little speed lines behind it
        using var trail = Shapes.Stroke(SKColors.White.WithAlpha(0.85f), 8);
        trail.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(40, 250, 95, 250, trail);
        c.DrawLine(20, 290, 95, 290, trail);
        c.DrawLine(50, 330, 100, 330, trail);
    }

    private static void Wing(SKCanvas c, float x, float y, float side)
    {
        using var wing = new SKPath();
        wing.MoveTo(x, y + 40);
        // Only x offsets are multiplied by side, so -1 gives the exact mirror image of 1. The tip
        // lies 150 out from the root, which for the two calls in Flying is x = 0 and x = 600, the
        // edges of the canvas.
        wing.CubicTo(x + side * 40, y - 90, x + side * 130, y - 110, x + side * 150, y - 60);
        wing.CubicTo(x + side * 120, y - 40, x + side * 130, y - 10, x + side * 110, y + 10);
        wing.CubicTo(x + side * 80, y + 20, x + side * 70, y + 40, x, y + 60);
        wing.Close();
        Shapes.ShadowPath(c, wing, 4, 6, 0.3f);
        using (var fill = Shapes.Vertical(y - 110, y + 60, Palette.White, Palette.GoldLight)) c.DrawPath(wing, fill);
        using var edge = Shapes.Stroke(Palette.GoldDark, 5);
        edge.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(wing, edge);
        using var feather = Shapes.Stroke(Palette.GoldDark.WithAlpha(0.6f), 4);
        feather.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(x + side * 30, y + 10, x + side * 110, y - 50, feather);
        c.DrawLine(x + side * 25, y + 35, x + side * 100, y - 5, feather);
    }

    private static void Key(SKCanvas c, Tone tone, float press = 0) =>
        Shapes.Candy(c, new SKRect(6, 6, 114, 128), 26, tone, 10, press);

    private static void Tray(SKCanvas c)
    {
        var r = new SKRect(0, 0, 200, 200);
        using (var fill = Shapes.Vertical(0, 200, Palette.NightLight, Palette.Night)) c.DrawRoundRect(r, 56, 56, fill);
        using var rim = Shapes.Stroke(Palette.Ice.WithAlpha(0.35f), 4);
        // The rim is 4 wide and centred 3 units inside the edge, so it covers 1 to 5 units and is
        // not cut off by the canvas. Its radius shrinks from 56 to 54 to keep following the
        // corner.
        var inner = r; inner.Inflate(-3, -3);
        c.DrawRoundRect(inner, 54, 54, rim);
    }
}
