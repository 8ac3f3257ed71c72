/*
 * Paints a portrait room scene in layers with SkiaSharp, straight onto the caller's canvas.
 * DrawStill stacks the fixed furniture from back to front, DrawBehind adds the parts that depend
 * on time, DrawDesk covers the bottom strip, and DrawFirelight tints whatever is already on the
 * canvas, so it belongs after the layers it should warm. Nothing is remembered between frames:
 * bulbs and snowflakes are made once from fixed seeds, and their state at a moment is worked out
 * from t alone, so frames can be drawn in any order. The painting methods share the geometry
 * constants at the top, which keep the still and moving parts lined up.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// Santa's study, drawn on the 1080 × 1920 portrait canvas: honey-coloured walls, a window on the
/// snowy night, a decorated tree, a fireplace with stockings, his green armchair and his desk.
/// What never moves is drawn once (<see cref="DrawStill"/>); the fire, the snow, the tree's lights
/// and the firelight on the walls are drawn for each frame.
/// </summary>
internal static class SantaClipRoom
{
    public const float W = 1080, H = 1920;
    /// <summary>
    /// Also the bottom of the firebox and the chair, and the base for the height of the stone
    /// surround, so moving the desk stretches those with it.
    /// </summary>
    public const float DeskTop = 1730;

    /// <summary>
    /// Must stay declared above flakes: static fields are initialised in textual order, and
    /// MakeFlakes reads this rectangle. Below it, the flakes would be placed from an empty
    /// rectangle.
    /// </summary>
    private static readonly SKRect window = new(70, 200, 420, 700);
    private static readonly SKRect firebox = new(0, 1340, 236, DeskTop);
    /// <summary>
    /// Shared by Fireplace, which draws the wax, and Fire, which draws the flame, so the two stay
    /// aligned.
    /// </summary>
    private const float CandleX = 140;
    /// <summary>
    /// The tree stands close to the right edge: its lowest tier reaches 405 to each side, from 570
    /// to 1380, so the canvas cuts off much of its right half.
    /// </summary>
    private const float TreeX = 975, TreeTop = 370, TreeBottom = 1560;

    /// <summary>
    /// The names here are matched to MakeLights' unnamed tuples by position. X, Y and Phase are all
    /// floats, so swapping two of them would still compile.
    /// </summary>
    private static readonly (float X, float Y, float Phase, SKColor Color)[] lights = MakeLights();
    private static readonly (float X, float Speed, float Size, float Drift, float Phase)[] flakes = MakeFlakes();

    public static void DrawStill(SKCanvas c)
    {
        // The order is the depth. The chair comes last because it overlaps the mantel's right end,
        // the foot of the right curtain and the tree's left branches.
        Walls(c);
        Window(c);
        Fireplace(c);
        Tree(c);
        Chair(c);
    }

    /// <summary>The moving parts behind Santa, at <paramref name="t"/> seconds.</summary>
    public static void DrawBehind(SKCanvas c, float t)
    {
        // These three touch separate areas of the canvas, so their order does not matter.
        Snow(c, t);
        Fire(c, t);
        TreeLights(c, t);
    }

    /// <summary>The desk in front of Santa, with his letters, a glass of milk and cookies.</summary>
    public static void DrawDesk(SKCanvas c)
    {
        // Runs 20 past the sides and bottom of the canvas, so no edge but the front one shows.
        var top = new SKRect(-20, DeskTop, W + 20, H + 20);
        Shapes.Shadow(c, new SKRect(-20, DeskTop - 10, W + 20, DeskTop + 40), 0, -6, 14, 0.35f);
        using (var wood = Shapes.Vertical(DeskTop, H, Palette.Hex(0xA8683A), Palette.Hex(0x6E3E1E))) c.DrawRect(top, wood);
        using (var edge = Shapes.Vertical(DeskTop, DeskTop + 26, Palette.Hex(0xC98A55), Palette.Hex(0x9A5C30))) c.DrawRect(new SKRect(-20, DeskTop, W + 20, DeskTop + 26), edge);
        using var grain = Shapes.Stroke(Palette.Hex(0x5E3519).WithAlpha(0.25f), 3);
        // A new generator with the same seed on each call repeats the same numbers, so the wood
        // grain does not crawl when the desk is drawn for many frames.
        var rng = new Rng(41);
        for (int i = 0; i < 9; i++)
        {
            // Lines are 20 apart and move by at most 6, so neighbours still start at least 8
            // apart.
            float y = DeskTop + 50 + i * 20 + rng.Range(-6, 6);
            using var g = new SKPath();
            g.MoveTo(-20, y);
            g.CubicTo(300, y + rng.Range(-12, 12), 700, y + rng.Range(-12, 12), W + 20, y + rng.Range(-8, 8));
            c.DrawPath(g, grain);
        }
        // letters from children, one open with a drawing of a star
        foreach (var (x, angle, tint) in new[] { (150f, -8f, 0xFFF4DCu), (230f, 6f, 0xE8F3FFu) })
        {
            // The sheet and its writing are laid out upright, and the canvas is turned instead,
            // about a point near the sheet's middle. Without the Restore below, the tilt would
            // carry over to the next letter and to everything after it.
            c.Save();
            c.RotateDegrees(angle, x, DeskTop + 100);
            var r = new SKRect(x - 90, DeskTop + 50, x + 90, DeskTop + 170);
            Shapes.Shadow(c, r, 6, 5, 6, 0.3f);
            using (var p = Shapes.Fill(Palette.Hex(tint))) c.DrawRoundRect(r, 6, 6, p);
            using var line = Shapes.Stroke(Palette.IceDark.WithAlpha(0.8f), 4);
            // The last line stops 70 short of the right edge instead of 24, like the end of a
            // paragraph.
            for (int l = 0; l < 4; l++) c.DrawLine(r.Left + 20, r.Top + 28 + l * 22, r.Right - (l == 3 ? 70 : 24), r.Top + 28 + l * 22, line);
            c.Restore();
        }
        using (var star = Shapes.SoftStar(300, DeskTop + 118, 22, 10)) using (var sp = Shapes.Fill(Palette.Gold)) c.DrawPath(star, sp);
        // milk and cookies
        float gx = 900;
        // Begins 70 above the desk's edge, so the glass stands up in front of what is behind the
        // desk.
        var glass = new SKRect(gx - 44, DeskTop - 70, gx + 44, DeskTop + 70);
        Shapes.Shadow(c, glass, 18, 6, 8, 0.3f);
        using (var milk = Shapes.Vertical(glass.Top, glass.Bottom, Palette.White, Palette.Hex(0xE4EEF8))) c.DrawRoundRect(glass, 18, 18, milk);
        using (var shine = Shapes.Fill(SKColors.White.WithAlpha(0.8f))) c.DrawRoundRect(new SKRect(gx - 30, glass.Top + 14, gx - 18, glass.Bottom - 20), 6, 6, shine);
        using (var rim = Shapes.Stroke(Palette.IceDark, 4)) c.DrawRoundRect(glass, 18, 18, rim);
        var plate = new SKRect(620, DeskTop + 30, 840, DeskTop + 92);
        using (var pl = Shapes.Vertical(plate.Top, plate.Bottom, Palette.White, Palette.Ice)) c.DrawOval(plate, pl);
        // Negative amounts make Inflate shrink the rectangle, which puts the red ring inside the
        // plate's rim.
        using (var pr = Shapes.Stroke(Palette.Red.WithAlpha(0.7f), 5)) c.DrawOval(SKRect.Inflate(plate, -12, -6), pr);
        // The middle cookie is last in the list, so it lies on top of the other two.
        foreach (var (x, y) in new[] { (690f, DeskTop + 40), (770f, DeskTop + 46), (730f, DeskTop + 22) })
        {
            using (var cookie = Shapes.Radial(new SKPoint(x - 10, y - 10), 50, [Palette.Hex(0xF0B66A), Palette.Hex(0xC77F35)])) c.DrawOval(new SKRect(x - 44, y - 20, x + 44, y + 22), cookie);
            using var chip = Shapes.Fill(Palette.Hex(0x4A2A14));
            foreach (var (dx, dy) in new[] { (-18f, -4f), (6f, -10f), (20f, 6f), (-4f, 8f) }) c.DrawCircle(x + dx, y + dy, 5, chip);
        }
    }

    /// <summary>The fire's warm light over the whole room, stronger near the hearth.</summary>
    public static void DrawFirelight(SKCanvas c, float t)
    {
        // Seed 0 is also the seed of the first flame in Fire's outer layer, so the room brightens
        // in step with that flame. The alpha at the centre moves between 0.16 and 0.23.
        float f = Flicker(t, 0);
        using var glow = Shapes.Radial(new SKPoint(140, 1560), 900,
            [Palette.Hex(0xFFB347).WithAlpha(0.16f + 0.07f * f), Palette.Hex(0xFF8A2A).WithAlpha(0.05f + 0.03f * f), Palette.Hex(0xFF8A2A).WithAlpha(0f)], [0, 0.5f, 1]);
        c.DrawRect(0, 0, W, H, glow);
        // soft darkening in the corners keeps the eye on Santa
        using var vignette = Shapes.Radial(new SKPoint(W / 2, 900), 1250, [SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0.28f)], [0, 0.6f, 1]);
        // The vignette is fully clear up to 0.6 of its radius, 750 from its centre. A bottom
        // corner is about 1154 away, or 0.92 of the radius, which gives a darkness of about 0.23.
        c.DrawRect(0, 0, W, H, vignette);
    }

    private static void Walls(SKCanvas c)
    {
        using (var wall = Shapes.Vertical(0, 1300, Palette.Hex(0xE9B07A), Palette.Hex(0xD8955E))) c.DrawRect(0, 0, W, 1300, wall);
        // wallpaper: soft stripes with little gold diamonds
        using var stripe = Shapes.Fill(Palette.Hex(0xC97F4A).WithAlpha(0.22f));
        using var diamond = Shapes.Fill(Palette.Hex(0xFFE2A8).WithAlpha(0.55f));
        for (float x = 0; x < W; x += 90)
        {
            c.DrawRect(x, 0, 34, 1300, stripe);
            // x / 90 is the column number, so odd columns start at 120 instead of 60, half the
            // vertical step, and the diamonds are staggered. The divisor must match the loop's
            // step of 90, or the remainder stops being 0 or 1.
            for (float y = 60 + (x / 90 % 2) * 60; y < 1280; y += 120)
            {
                using var d = new SKPath();
                // Centred on x + 62, the middle of the gap between this stripe's end at 34 and the
                // next stripe at 90.
                d.MoveTo(x + 62, y - 12); d.LineTo(x + 72, y); d.LineTo(x + 62, y + 12); d.LineTo(x + 52, y); d.Close();
                c.DrawPath(d, diamond);
            }
        }
        // wooden wainscot and a rail
        using (var panel = Shapes.Vertical(1300, H, Palette.Hex(0x8E5532), Palette.Hex(0x5E3519))) c.DrawRect(0, 1300, W, H - 1300, panel);
        // Painted over the line at 1300 where wallpaper and panelling meet, hiding the join.
        using (var rail = Shapes.Vertical(1280, 1320, Palette.Hex(0xB8743F), Palette.Hex(0x7A4422))) c.DrawRect(0, 1280, W, 40, rail);
        using var groove = Shapes.Stroke(Palette.Hex(0x3E220F).WithAlpha(0.35f), 4);
        for (float x = 60; x < W; x += 200) c.DrawRoundRect(new SKRect(x, 1360, x + 160, 1700), 10, 10, groove);
        // a garland along the ceiling with red bows
        using var garland = Shapes.Stroke(Palette.GreenDark, 34);
        using var g = new SKPath();
        g.MoveTo(-20, 40);
        // Each curve starts where the last one ended. A quadratic curve goes only halfway to its
        // control point, so the garland sags from 40 to 95, not to 150. The last span ends at
        // 1120, past the right edge.
        for (int i = 0; i < 4; i++) g.QuadTo(i * 280 + 140, 150, i * 280 + 280, 40);
        c.DrawPath(g, garland);
        using var needles = Shapes.Stroke(Palette.Green, 14);
        needles.PathEffect = SKPathEffect.CreateDash([6, 10], 0);
        // The same path again, with a thinner dashed stroke: short dashes across the band read as
        // needles.
        c.DrawPath(g, needles);
        // Four spans have five ends, hence <= 4; the bows sit where the spans meet.
        for (int i = 0; i <= 4; i++) Bow(c, i * 280 - 2, 44);
    }

    private static void Bow(SKCanvas c, float x, float y)
    {
        using var p = Shapes.Fill(Palette.Red);
        using var d = Shapes.Fill(Palette.RedDark);
        using var l = new SKPath(); l.MoveTo(x, y); l.CubicTo(x - 50, y - 40, x - 56, y + 30, x, y); c.DrawPath(l, p);
        using var r = new SKPath(); r.MoveTo(x, y); r.CubicTo(x + 50, y - 40, x + 56, y + 30, x, y); c.DrawPath(r, p);
        // The tails are not closed explicitly; filling joins the last point to the first. The knot
        // is drawn after them to cover where the loops and tails meet.
        using var t = new SKPath(); t.MoveTo(x - 6, y); t.LineTo(x - 24, y + 56); t.LineTo(x - 8, y + 50); t.LineTo(x + 4, y + 4); c.DrawPath(t, d);
        using var t2 = new SKPath(); t2.MoveTo(x + 6, y); t2.LineTo(x + 26, y + 54); t2.LineTo(x + 10, y + 48); t2.LineTo(x - 4, y + 4); c.DrawPath(t2, d);
        c.DrawCircle(x, y, 11, d);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose. The top is a half circle whose radius is
    /// half the width, so the rectangle must be at least that tall. Growing the rectangle equally
    /// on all sides keeps the arch's centre, which is why the wooden frame has an even width around
    /// the glass.
    /// </summary>
    private static SKPath WindowShape(SKRect r)
    {
        var p = new SKPath();
        float rad = r.Width / 2;
        p.MoveTo(r.Left, r.Bottom);
        p.LineTo(r.Left, r.Top + rad);
        p.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + 2 * rad), 180, 180, false);
        p.LineTo(r.Right, r.Bottom);
        p.Close();
        return p;
    }

    private static void Window(SKCanvas c)
    {
        var frame = SKRect.Inflate(window, 26, 26);
        using var outer = WindowShape(frame);
        Shapes.ShadowPath(c, outer, 8, 10, 0.3f);
        using (var wood = Shapes.Vertical(frame.Top, frame.Bottom, Palette.Hex(0x9A5C30), Palette.Hex(0x6E3E1E))) c.DrawPath(outer, wood);
        using var glass = WindowShape(window);
        c.Save();
        // Keeps sky, moon, hill and pines inside the arch. The clip lasts until Restore, which
        // must come before the bars, sill and curtains, since those reach outside the glass.
        c.ClipPath(glass, antialias: true);
        using (var sky = Shapes.Vertical(window.Top, window.Bottom, Palette.NightDeep, Palette.Night, Palette.NightLight)) c.DrawRect(window, sky);
        var rng = new Rng(17);
        using (var star = Shapes.Fill(SKColors.White))
            for (int i = 0; i < 40; i++)
            {
                // Every star takes its numbers in a fixed order: alpha, x, y, size. Adding or
                // moving a draw from rng changes all the stars that follow.
                star.Color = SKColors.White.WithAlpha(rng.Range(0.3f, 0.9f));
                c.DrawCircle(rng.Range(window.Left, window.Right), rng.Range(window.Top, window.Bottom - 150), rng.Range(1.5f, 3.5f), star);
            }
        using (var moon = Shapes.Fill(Palette.Hex(0xFFF3C8))) c.DrawCircle(window.Right - 90, window.Top + 130, 36, moon);
        // The crescent is a full moon partly covered by a disc in the colour at the top of the
        // sky's gradient, so changing that colour means changing this one too.
        using (var bite = Shapes.Fill(Palette.NightDeep)) c.DrawCircle(window.Right - 74, window.Top + 118, 32, bite);
        using var hill = new SKPath();
        hill.MoveTo(window.Left, window.Bottom - 120);
        hill.CubicTo(window.Left + 120, window.Bottom - 190, window.Right - 140, window.Bottom - 90, window.Right, window.Bottom - 150);
        hill.LineTo(window.Right, window.Bottom); hill.LineTo(window.Left, window.Bottom); hill.Close();
        using (var hp = Shapes.Vertical(window.Bottom - 190, window.Bottom, Palette.Snow, Palette.Ice)) c.DrawPath(hill, hp);
        foreach (var (x, h) in new[] { (window.Left + 70, 110f), (window.Left + 150, 80f), (window.Right - 70, 120f) })
        {
            using var pine = new SKPath();
            // The hill rises towards the right edge, so the pine there, at x = 350, has its base
            // at 550 while the other two stand at 570.
            float b = window.Bottom - 130 + (x > window.Right - 100 ? -20 : 0);
            pine.MoveTo(x, b - h); pine.LineTo(x + h * 0.35f, b); pine.LineTo(x - h * 0.35f, b); pine.Close();
            using var pp = Shapes.Fill(Palette.Hex(0x2E4F8A));
            c.DrawPath(pine, pp);
        }
        c.Restore();
        // the panes' bars and the snow piled on the sill
        using var bar = Shapes.Stroke(Palette.Hex(0x7A4422), 16);
        c.DrawLine(window.MidX, window.Top, window.MidX, window.Bottom, bar);
        c.DrawLine(window.Left, window.Top + 260, window.Right, window.Top + 260, bar);
        using var sill = Shapes.Fluffy(new SKRect(window.Left - 10, window.Bottom - 34, window.Right + 10, window.Bottom + 6), 14);
        using (var sp = Shapes.Vertical(window.Bottom - 40, window.Bottom + 6, Palette.White, Palette.Ice)) c.DrawPath(sill, sp);
        var ledge = new SKRect(frame.Left - 20, frame.Bottom - 6, frame.Right + 20, frame.Bottom + 22);
        using (var lp = Shapes.Vertical(ledge.Top, ledge.Bottom, Palette.Hex(0xB8743F), Palette.Hex(0x7A4422))) c.DrawRoundRect(ledge, 6, 6, lp);
        // red curtains tied back at both sides
        foreach (var side in new[] { -1f, 1f })
        {
            // Offsets multiplied by side point away from the window when positive, so one set of
            // numbers draws both curtains as mirror images.
            float x = side < 0 ? frame.Left - 10 : frame.Right + 10;
            using var cur = new SKPath();
            cur.MoveTo(x - side * 10, frame.Top - 40);
            cur.LineTo(x + side * 40, frame.Top - 40);
            cur.CubicTo(x + side * 10, frame.Top + 200, x - side * 70, frame.Top + 300, x - side * 40, frame.Bottom + 80);
            cur.LineTo(x + side * 60, frame.Bottom + 80);
            cur.CubicTo(x + side * 40, frame.Top + 320, x + side * 90, frame.Top + 200, x + side * 90, frame.Top - 40);
            cur.LineTo(x - side * 10, frame.Top - 40);
            cur.Close();
            using var cp = Shapes.Linear(new SKPoint(x - 60, 0), new SKPoint(x + 60, 0), [Palette.RedDark, Palette.Red, Palette.RedDark]);
            c.DrawPath(cur, cp);
        }
        // Drawn after the curtains, as it overlaps their top edges by 4.
        using (var rod = Shapes.Vertical(frame.Top - 56, frame.Top - 36, Palette.GoldLight, Palette.GoldDark)) c.DrawRoundRect(new SKRect(frame.Left - 70, frame.Top - 56, frame.Right + 70, frame.Top - 36), 10, 10, rod);
    }

    private static void Snow(SKCanvas c, float t)
    {
        using var glass = WindowShape(window);
        c.Save();
        c.ClipPath(glass, antialias: true);
        using var flake = Shapes.Fill(SKColors.White);
        foreach (var (x0, speed, size, drift, phase) in flakes)
        {
            // The fall is 40 longer than the glass, so a flake jumps back from 20 below to 20
            // above, outside the clip, where the jump is not seen. With phase 0.5, speed 50 and t
            // = 10, (270 + 500) % 540 = 230, so y is 410. t should not be negative, since % would
            // then give negative offsets.
            float span = window.Height + 40;
            float y = window.Top - 20 + (phase * span + t * speed) % span;
            float x = x0 + MathF.Sin(t * 0.9f + phase * 12) * drift;
            // With sizes from 2.5 to 7 the alpha runs from about 0.71 to 0.99, so smaller flakes
            // look fainter and further off. A size above 7.2 would push it past 1.
            flake.Color = SKColors.White.WithAlpha(0.55f + size / 16f);
            c.DrawCircle(x, y, size, flake);
        }
        c.Restore();
    }

    private static void Fireplace(SKCanvas c)
    {
        // stone surround and mantel
        var surround = new SKRect(-60, 1250, 300, DeskTop + 40);
        // The stone goes 40 below the desk's edge, so the desk hides its rounded lower corners.
        Shapes.Shadow(c, surround, 10, 8, 12, 0.35f);
        using (var stone = Shapes.Vertical(surround.Top, surround.Bottom, Palette.Hex(0xB9A28C), Palette.Hex(0x85705E))) c.DrawRoundRect(surround, 10, 10, stone);
        using var mortar = Shapes.Stroke(Palette.Hex(0x6A5646).WithAlpha(0.6f), 4);
        for (int row = 0; row < 8; row++)
        {
            float y = 1290 + row * 56;
            c.DrawLine(surround.Left, y, surround.Right, y, mortar);
            // Odd rows start 45 further along, half a stone, so the upright joints do not line up
            // from row to row.
            for (float x = surround.Left + (row % 2) * 45; x < surround.Right; x += 90) c.DrawLine(x, y, x, y + 56, mortar);
        }
        using var box = new SKPath();
        box.MoveTo(firebox.Left, firebox.Bottom);
        box.LineTo(firebox.Left, firebox.Top + 90);
        box.QuadTo(firebox.MidX, firebox.Top - 50, firebox.Right, firebox.Top + 90);
        box.LineTo(firebox.Right, firebox.Bottom);
        box.Close();
        using (var dark = Shapes.Vertical(firebox.Top, firebox.Bottom, Palette.Hex(0x2A1A14), Palette.Hex(0x120A08))) c.DrawPath(box, dark);
        var mantel = new SKRect(-60, 1196, 330, 1256);
        Shapes.Shadow(c, mantel, 8, 10, 10, 0.4f);
        using (var mp = Shapes.Vertical(mantel.Top, mantel.Bottom, Palette.Hex(0xB8743F), Palette.Hex(0x6E3E1E))) c.DrawRoundRect(mantel, 8, 8, mp);
        // a candle and stockings on the mantel
        using (var candle = Shapes.Vertical(1110, 1196, Palette.White, Palette.Ice)) c.DrawRoundRect(new SKRect(CandleX - 18, 1110, CandleX + 18, 1196), 6, 6, candle);
        // The stockings come after the mantel, because their cuffs lie over its front face.
        foreach (var (x, tone) in new[] { (60f, Palette.Red), (200f, Palette.Green) })
            Stocking(c, x, 1240, tone);
    }

    private static void Chair(SKCanvas c)
    {
        // a deep green wing chair, its tall back framing Santa's head
        using var back = new SKPath();
        back.MoveTo(230, DeskTop);
        back.LineTo(230, 760);
        // A cubic with both control points at one height goes three quarters of the way to them,
        // so the chair's top is at 587.5, not 530.
        back.CubicTo(230, 530, 850, 530, 850, 760);
        back.LineTo(850, DeskTop);
        back.Close();
        Shapes.ShadowPath(c, back, 10, 16, 0.4f);
        using (var p = Shapes.Linear(new SKPoint(230, 560), new SKPoint(850, 1500), [Palette.Hex(0x3FA866), Palette.Hex(0x1F7A44), Palette.Hex(0x0F4A28)], [0, 0.5f, 1])) c.DrawPath(back, p);
        using var seam = Shapes.Stroke(Palette.Hex(0x0B3A1F).WithAlpha(0.6f), 6);
        using var inner = new SKPath();
        // Left open on purpose of the stroke: closing it would draw a seam across the bottom.
        inner.MoveTo(275, DeskTop); inner.LineTo(275, 780); inner.CubicTo(275, 595, 805, 595, 805, 780); inner.LineTo(805, DeskTop);
        c.DrawPath(inner, seam);
        using var stud = Shapes.Fill(Palette.Gold);
        for (int i = 0; i <= 16; i++)
        {
            float u = i / 16f;
            // These points run midway between the outline and the seam: at u = 0.5 the stud is at
            // (540, 614), with the outline at 587.5 and the seam at about 641.
            var pt = Bezier(new SKPoint(252, 770), new SKPoint(252, 562), new SKPoint(828, 562), new SKPoint(828, 770), u);
            c.DrawCircle(pt.X, pt.Y, 7, stud);
        }
    }

    /// <summary>
    /// Weighs the four points by the cubic Bernstein terms, which add up to 1: t = 0 gives a, t = 1
    /// gives d, and t = 0.5 uses 1/8, 3/8, 3/8, 1/8. Here c is a control point, not the canvas as
    /// elsewhere in this class.
    /// </summary>
    private static SKPoint Bezier(SKPoint a, SKPoint b, SKPoint c, SKPoint d, float t)
    {
        float u = 1 - t;
        return new SKPoint(u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
            u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
    }

    /// <summary>
    /// (x, y) is the middle of the top edge, and the toe points left. The cuff is drawn last to
    /// cover that edge.
    /// </summary>
    private static void Stocking(SKCanvas c, float x, float y, SKColor tone)
    {
        using var s = new SKPath();
        s.MoveTo(x - 34, y);
        s.LineTo(x + 34, y);
        s.LineTo(x + 34, y + 130);
        s.CubicTo(x + 34, y + 190, x - 20, y + 200, x - 70, y + 180);
        s.CubicTo(x - 100, y + 168, x - 90, y + 130, x - 34, y + 120);
        s.Close();
        Shapes.ShadowPath(c, s, 6, 6, 0.3f);
        using (var p = Shapes.Linear(new SKPoint(x - 60, y), new SKPoint(x + 40, y + 200), [Palette.Lighten(tone, 0.2f), tone, Palette.Darken(tone, 0.3f)], [0, 0.5f, 1])) c.DrawPath(s, p);
        using var cuff = Shapes.Fluffy(new SKRect(x - 44, y - 14, x + 44, y + 36), 12);
        using (var cp = Shapes.Vertical(y - 14, y + 36, Palette.White, Palette.Ice)) c.DrawPath(cuff, cp);
    }

    private static void Fire(SKCanvas c, float t)
    {
        c.Save();
        // The glow's radius of 170 is wider than half the firebox, and the rightmost outer flame
        // reaches past its side, so both need the clip. It is lifted before the candle, which
        // stands above this rectangle.
        c.ClipRect(new SKRect(firebox.Left, firebox.Top - 60, firebox.Right, firebox.Bottom));
        // logs
        using (var log = Shapes.Vertical(firebox.Bottom - 60, firebox.Bottom, Palette.Hex(0x7A4422), Palette.Hex(0x3E220F)))
        {
            c.DrawRoundRect(new SKRect(firebox.Left + 20, firebox.Bottom - 50, firebox.Right - 40, firebox.Bottom - 14), 18, 18, log);
            c.DrawRoundRect(new SKRect(firebox.Left + 50, firebox.Bottom - 74, firebox.Right - 20, firebox.Bottom - 40), 18, 18, log);
        }
        using (var glow = Shapes.Radial(new SKPoint(firebox.MidX, firebox.Bottom - 60), 170,
            [Palette.Hex(0xFFD36E).WithAlpha(0.6f + 0.2f * Flicker(t, 3)), Palette.Hex(0xFF7A1A).WithAlpha(0.25f), Palette.Hex(0xFF7A1A).WithAlpha(0f)], [0, 0.5f, 1]))
            c.DrawCircle(firebox.MidX, firebox.Bottom - 60, 170, glow);
        float[] xs = [-70, -30, 10, 50, 80];
        for (int layer = 0; layer < 3; layer++)
        {
            var color = layer switch { 0 => Palette.Hex(0xE8461E), 1 => Palette.Hex(0xFF9A1F), _ => Palette.Hex(0xFFE27A) };
            // Layers shrink to 1, 0.72 and 0.44 and get brighter, so each later one sits inside
            // the one before and leaves its colour showing as a rim.
            float scale = 1 - layer * 0.28f;
            using var p = Shapes.Fill(color);
            for (int i = 0; i < xs.Length; i++)
            {
                // The seeds differ for all 15 flames, so no two flicker alike. The candle's seed,
                // 11, is not among them either.
                float f = Flicker(t, i * 7 + layer * 3);
                // In the outer layer a tall flame, with odd i, is 170 × 0.8 = 136 high at f = 0
                // and 170 × 1.15 = 195.5 at f = 1.
                float h = (120 + (i % 2) * 50) * scale * (0.8f + 0.35f * f);
                float w = 46 * scale;
                float bx = firebox.MidX + xs[i] * scale, by = firebox.Bottom - 50;
                // Moves the tip and the control points near it; the base corners stay put, so the
                // flame bends instead of sliding.
                float sway = MathF.Sin(t * 5.3f + i * 1.7f + layer) * 10 * scale;
                using var flame = new SKPath();
                flame.MoveTo(bx - w, by);
                flame.CubicTo(bx - w, by - h * 0.5f, bx + sway - w * 0.2f, by - h * 0.7f, bx + sway, by - h);
                flame.CubicTo(bx + sway + w * 0.2f, by - h * 0.7f, bx + w, by - h * 0.5f, bx + w, by);
                flame.Close();
                c.DrawPath(flame, p);
            }
        }
        c.Restore();
        // the candle's own little flame
        float cf = Flicker(t, 11);
        const float x = CandleX;
        using (var halo = Shapes.Radial(new SKPoint(x, 1092), 44, [Palette.Hex(0xFFE27A).WithAlpha(0.5f), Palette.Hex(0xFFE27A).WithAlpha(0f)])) c.DrawCircle(x, 1092, 44, halo);
        using var cflame = new SKPath();
        // Only the tip moves, 30 to 36 above a base at 1108, just over the wax, whose top is at
        // 1110.
        float ch = 30 + 6 * cf, sx = MathF.Sin(t * 4.1f) * 3;
        cflame.MoveTo(x - 8, 1108); cflame.CubicTo(x - 10, 1096, x - 2 + sx, 1090, x + sx, 1108 - ch);
        cflame.CubicTo(x + 2 + sx, 1090, x + 10, 1096, x + 8, 1108); cflame.Close();
        using (var cp = Shapes.Vertical(1108 - ch, 1108, Palette.Hex(0xFFF3C8), Palette.Hex(0xFF9A1F))) c.DrawPath(cflame, cp);
    }

    /// <summary>A smooth 0–1 wobble, different for each <paramref name="seed"/>, for flames and glows.</summary>
    public static float Flicker(float t, int seed)
    {
        float s = seed * 1.37f;
        // The weights 0.5, 0.3 and 0.2 add up to 1, so v stays within -1 and 1 and the result
        // within 0 and 1, which callers count on when they scale alphas and heights. Keep that sum
        // if you change a weight. The seed only shifts the three waves against each other.
        float v = MathF.Sin(t * 7.1f + s) * 0.5f + MathF.Sin(t * 11.3f + s * 2.1f) * 0.3f + MathF.Sin(t * 17.9f + s * 0.7f) * 0.2f;
        return 0.5f + 0.5f * v;
    }

    private static void Tree(SKCanvas c)
    {
        // the pot
        var pot = new SKRect(TreeX - 110, TreeBottom - 20, TreeX + 110, TreeBottom + 150);
        using (var pp = Shapes.Vertical(pot.Top, pot.Bottom, Palette.RedLight, Palette.RedDark)) c.DrawRoundRect(pot, 20, 20, pp);
        using (var band = Shapes.Fill(Palette.Gold)) c.DrawRect(new SKRect(pot.Left, pot.Top + 40, pot.Right, pot.Top + 62), band);
        for (int tier = 0; tier < 4; tier++)
        {
            // Tops are at 370, 560, 810 and 1060 and bottoms at 630, 890, 1150 and 1410, so each
            // tier overlaps the one above by 70 to 90 and leaves no gap between them.
            float top = TreeTop + tier * 250 - (tier > 0 ? 60 : 0);
            float bottom = TreeTop + 260 + tier * 260;
            float half = 150 + tier * 85;
            using var path = new SKPath();
            path.MoveTo(TreeX, top);
            path.QuadTo(TreeX + half * 0.5f, bottom - 120, TreeX + half, bottom);
            int scallops = 4 + tier;
            for (int i = 0; i < scallops; i++)
            {
                // The scallops run from right to left, and the last one ends at TreeX - half,
                // where the left side of the tier begins. The top tier has 4 scallops, each 75
                // wide.
                float x0 = TreeX + half - 2 * half * i / scallops, x1 = TreeX + half - 2 * half * (i + 1) / scallops;
                path.QuadTo((x0 + x1) / 2, bottom + 30, x1, bottom);
            }
            path.QuadTo(TreeX - half * 0.5f, bottom - 120, TreeX, top);
            path.Close();
            Shapes.ShadowPath(c, path, 10, 10, 0.3f);
            using var p = Shapes.Linear(new SKPoint(TreeX - half, top), new SKPoint(TreeX + half, bottom), [Palette.GreenLight, Palette.Green, Palette.GreenDark], [0, 0.4f, 1]);
            c.DrawPath(path, p);
        }
        // a golden tinsel swag over each tier
        using var tinsel = Shapes.Stroke(Palette.GoldLight.WithAlpha(0.85f), 8);
        for (int tier = 0; tier < 4; tier++)
        {
            float y = TreeTop + 180 + tier * 255, half = 120 + tier * 85;
            using var s = new SKPath();
            s.MoveTo(TreeX - half, y - 30); s.QuadTo(TreeX, y + 50, TreeX + half, y - 50);
            c.DrawPath(s, tinsel);
        }
        var rng = new Rng(23);
        SKColor[][] balls = [[Palette.RedLight, Palette.RedDark], [Palette.GoldLight, Palette.GoldDark], [Palette.Hex(0x7FB0FF), Palette.Hex(0x2B4C94)], [Palette.Hex(0xE7A1FF), Palette.Hex(0x7A3A9A)]];
        for (int i = 0; i < 22; i++)
        {
            float u = rng.Range(0.12f, 0.95f);
            float y = TreeTop + 40 + u * (TreeBottom - TreeTop - 80);
            // The allowed spread grows with the height u, so the balls follow the tree's widening
            // shape. At u = 0.5, y is 965 and half is 250, so x lies within 200 of the trunk.
            float half = 60 + u * 380;
            float x = TreeX + rng.Range(-half * 0.8f, half * 0.8f);
            var tone = balls[i % balls.Length];
            Shapes.Ball(c, x, y, rng.Range(20, 30), tone[0], tone[1]);
        }
        Shapes.GoldStar(c, TreeX, TreeTop - 20, 70, glow: true);
    }

    private static void TreeLights(SKCanvas c, float t)
    {
        using var bulb = Shapes.Fill(SKColors.White);
        foreach (var (x, y, phase, color) in lights)
        {
            // Swings between 0 and 1 about every 2.6 seconds, with each bulb's own phase keeping
            // them from blinking together. The halo fades out completely at 0, while the bulb
            // itself is still drawn in a mixed colour.
            float on = 0.5f + 0.5f * MathF.Sin(t * 2.4f + phase);
            using (var halo = Shapes.Radial(new SKPoint(x, y), 30, [color.WithAlpha(0.55f * on), color.WithAlpha(0f)])) c.DrawCircle(x, y, 30, halo);
            bulb.Color = Palette.Mix(Palette.Darken(color, 0.3f), Palette.Lighten(color, 0.6f), on);
            c.DrawCircle(x, y, 9, bulb);
        }
    }

    private static (float, float, float, SKColor)[] MakeLights()
    {
        var rng = new Rng(29);
        SKColor[] colors = [Palette.Hex(0xFFE27A), Palette.Hex(0xFF6B6B), Palette.Hex(0x7FD4FF), Palette.Hex(0x8CFF9E)];
        var list = new List<(float, float, float, SKColor)>();
        for (int row = 0; row < 5; row++)
        {
            // These rows have their own numbers, separate from the tiers and tinsel in Tree, so
            // reshaping the tree means adjusting them by hand.
            float y0 = TreeTop + 150 + row * 220, half = 90 + row * 95;
            for (int i = 0; i < 7; i++)
            {
                float u = i / 6f;
                float x = TreeX - half + 2 * half * u;
                // The sine makes the string hang 50 lower in the middle, and the last term lifts
                // its right end by 30. The middle bulb, at u = 0.5, is at y0 + 35.
                float y = y0 + 50 * MathF.Sin(u * MathF.PI) - 30 * u;
                // Adding row shifts the colours by one on each string, so a bulb differs in colour
                // from the one at the same place in the next row.
                list.Add((x, y, rng.Range(0, MathF.Tau), colors[(row + i) % colors.Length]));
            }
        }
        return list.ToArray();
    }

    private static (float, float, float, float, float)[] MakeFlakes()
    {
        var rng = new Rng(31);
        // Filled in the order the flakes field names: X, Speed, Size, Drift, Phase. All five are
        // floats, so the compiler would not notice a swap.
        var list = new (float, float, float, float, float)[60];
        for (int i = 0; i < list.Length; i++)
            list[i] = (rng.Range(window.Left, window.Right), rng.Range(30, 80), rng.Range(2.5f, 7f), rng.Range(6, 22), rng.Next());
        return list;
    }
}
