/*
 * Builds the paints, shadows, glossy surfaces and star or fur outlines from which pictures are put
 * together. The small factories at the top return a new paint that the caller must dispose; the
 * drawing methods below combine them in layers, from shadow to body to shine, and dispose their
 * own. Methods returning a path also leave it to the caller. There is no shared state, and sizes
 * inside a shape mostly follow from its radius, so it keeps its proportions when scaled.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>Paints and shape helpers shared by every picture: gradients, soft shadows, glossy candy surfaces.</summary>
internal static class Shapes
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach half the width beyond both ends of a line, so callers near an edge must
    /// leave room for them.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Without stops the colours are evenly spaced, and beyond top and bottom the end colours
    /// continue. The coordinates belong to the canvas, not the shape, so they must match where the
    /// shape is drawn.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Linear(SKPoint a, SKPoint b, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Past the radius the last colour carries on, so a glow has to end in zero alpha to fade out.
    /// Stops, if given, need one entry per colour.
    /// </summary>
    public static SKPaint Radial(SKPoint center, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>A soft shadow under a rounded rectangle, the way every panel and button sits on the sky.</summary>
    public static void Shadow(SKCanvas c, SKRect r, float radius, float dy, float sigma, float alpha)
    {
        using var p = Blurred(Palette.NightDeep.WithAlpha(alpha), sigma);
        // SKRect is a value type, so moving this copy leaves the caller's rectangle alone.
        var s = r; s.Offset(0, dy);
        c.DrawRoundRect(s, radius, radius, p);
    }

    public static void ShadowPath(SKCanvas c, SKPath path, float dy, float sigma, float alpha)
    {
        using var p = Blurred(Palette.NightDeep.WithAlpha(alpha), sigma);
        c.Save();
        // Moving the canvas instead of the path keeps the caller's path unchanged, so it can be
        // drawn in place right afterwards.
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>
    /// A raised, glossy rounded surface: a darker lip below, a vertical gradient face, a gloss band on top
    /// and a thin bright rim. <paramref name="press"/> from 0 (resting) to 1 (pushed in) sinks the face onto its lip.
    /// </summary>
    public static void Candy(SKCanvas c, SKRect face, float radius, Tone tone, float lip, float press = 0)
    {
        // A full press uses up 70% of the lip: with a lip of 20 the face sinks 14 and 6 stay
        // visible.
        float sink = lip * press * 0.7f;
        float lipNow = lip - sink;
        var f = face; f.Offset(0, sink);
        // The shadow tightens as the surface is pushed in. For a lip of 20 the offset drops from 9
        // to 4.8, the blur from 8 to 5.2 and the alpha from 0.35 to 0.25.
        Shadow(c, new SKRect(f.Left + 4, f.Top + 8, f.Right - 4, f.Bottom + lipNow), radius, 3 + lipNow * 0.3f, 4 + lipNow * 0.2f, 0.35f - press * 0.1f);
        // The sink cancels out here, leaving the lip at the face's resting place plus the full lip
        // height. It stays still while the face moves down onto it.
        var lipRect = new SKRect(f.Left, f.Top + lipNow, f.Right, f.Bottom + lipNow);
        using (var lp = Fill(tone.Lip)) c.DrawRoundRect(lipRect, radius, radius, lp);
        // Colours and gloss do not follow the amount of the press: any value above 0 switches to
        // the darker set at once.
        var top = press > 0 ? Palette.Mix(tone.Top, tone.Base, 0.5f) : tone.Top;
        var bottom = press > 0 ? Palette.Mix(tone.Base, tone.Lip, 0.35f) : tone.Base;
        using (var fp = Vertical(f.Top, f.Bottom, top, bottom)) c.DrawRoundRect(f, radius, radius, fp);
        Gloss(c, f, radius, press > 0 ? 0.22f : 0.38f);
        using var rim = Stroke(SKColors.White.WithAlpha(0.35f), 3);
        // The 3-wide rim is centred 2.5 inside the edge, so it ends one pixel within the face; the
        // corner radius shrinks equally to keep the curves parallel.
        var ri = f; ri.Inflate(-2.5f, -2.5f);
        c.DrawRoundRect(ri, radius - 2.5f, radius - 2.5f, rim);
    }

    /// <summary>The soft white shine across the upper part of a surface.</summary>
    public static void Gloss(SKCanvas c, SKRect f, float radius, float alpha)
    {
        var g = new SKRect(f.Left + radius * 0.35f, f.Top + f.Height * 0.07f, f.Right - radius * 0.35f, f.Top + f.Height * 0.5f);
        // The radius is capped at half the band's height. On a face 100 high with radius 40 the
        // band is 43 high, so 21.5 is used instead of 32.
        float gr = Math.Min(radius * 0.8f, g.Height / 2);
        using var gp = Vertical(g.Top, g.Bottom, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0f));
        c.DrawRoundRect(g, gr, gr, gp);
    }

    /// <summary>A glossy ball (ornaments, pompoms, nose): radial light from the upper left.</summary>
    public static void Ball(SKCanvas c, float x, float y, float r, SKColor light, SKColor dark, bool shine = true)
    {
        // The gradient's centre lies about 0.53 radii to the upper left, so the far rim is 1.53
        // away and the dark colour is fully reached only at the lower right.
        using (var p = Radial(new SKPoint(x - r * 0.35f, y - r * 0.4f), r * 1.5f, [light, dark])) c.DrawCircle(x, y, r, p);
        if (!shine) return;
        using var s = Fill(SKColors.White.WithAlpha(0.7f));
        c.DrawOval(new SKRect(x - r * 0.55f, y - r * 0.65f, x - r * 0.1f, y - r * 0.3f), s);
    }

    /// <summary>
    /// Alternates outer and inner corners, starting with an outer one. As y grows downwards, -90
    /// degrees points the first tip up; five points give ten corners 36 degrees apart.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A star with its points rounded off, friendlier for small children than sharp spikes.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, float round = 0.12f)
    {
        var sharp = Star(cx, cy, outer, inner);
        using var effect = SKPathEffect.CreateCorner(outer * round);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var soft = new SKPath();
        // The rounding becomes part of the outline itself, so the result can be filled, shadowed
        // or clipped with any paint. An outer radius of 100 rounds with 12 by default.
        paint.GetFillPath(sharp, soft);
        sharp.Dispose();
        return soft;
    }

    /// <summary>A gold star with depth: darker rim, bright face and a shine.</summary>
    public static void GoldStar(SKCanvas c, float cx, float cy, float r, bool glow = false)
    {
        if (glow)
            using (var g = Radial(new SKPoint(cx, cy), r * 1.7f, [Palette.GoldLight.WithAlpha(0.55f), Palette.Gold.WithAlpha(0f)])) c.DrawCircle(cx, cy, r * 1.7f, g);
        using var outer = SoftStar(cx, cy, r, r * 0.5f);
        ShadowPath(c, outer, r * 0.06f, r * 0.05f, 0.35f);
        using (var p = Fill(Palette.GoldDark)) c.DrawPath(outer, p);
        // The bright face is smaller and shifted slightly up, so the dark star beneath shows as a
        // rim that is thicker at the bottom.
        using var inner = SoftStar(cx, cy - r * 0.02f, r * 0.84f, r * 0.42f);
        using (var p = Radial(new SKPoint(cx - r * 0.25f, cy - r * 0.35f), r * 1.2f, [Palette.GoldLight, Palette.Gold, Palette.Hex(0xF0A92A)], [0, 0.55f, 1])) c.DrawPath(inner, p);
        using var shine = Fill(SKColors.White.WithAlpha(0.55f));
        c.DrawOval(new SKRect(cx - r * 0.32f, cy - r * 0.42f, cx - r * 0.02f, cy - r * 0.2f), shine);
    }

    /// <summary>A bumpy snow or fur outline: circles along a rectangle's edge merged into one shape.</summary>
    public static SKPath Fluffy(SKRect r, float bump)
    {
        var path = new SKPath();
        path.AddRoundRect(r, r.Height / 2, r.Height / 2);
        // Gives one bump per 1.5 bump radii of width, with at least two steps, so bump must be
        // above zero. A width of 300 and a bump of 20 give 10 steps and 11 pairs of circles.
        int n = Math.Max(2, (int)(r.Width / (bump * 1.5f)));
        for (int i = 0; i <= n; i++)
        {
            float x = r.Left + r.Height / 2 + (r.Width - r.Height) * i / n;
            // Centres lie 0.7 of a bump inside the edge, so each circle bulges out by 0.3. The
            // lower row is shifted sideways so that it does not mirror the upper one.
            var top = new SKPath(); top.AddCircle(x, r.Top + bump * 0.7f, bump);
            var bot = new SKPath(); bot.AddCircle(x + bump * 0.3f, r.Bottom - bump * 0.7f, bump);
            // Merging the circles removes their inner edges, so a stroke or shadow follows only
            // the outer contour.
            path = path.Op(top, SKPathOp.Union)!.Op(bot, SKPathOp.Union)!;
        }
        return path;
    }
}
