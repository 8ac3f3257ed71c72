using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>The bottom navigation: its bar and the four tab icons in their resting and selected looks.</summary>
internal static class Navigation
{
    private static readonly (string Tab, string Glyph, Tone Tone)[] tabs =
    [
        ("call", "phone", Tone.Green),
        ("letter", "letter", Tone.Red),
        ("game", "game", Tone.Gold),
        ("gift", "gift", Tone.Red),
    ];

    public static void Generate()
    {
        Art.Save("nav/bar", 1080, 280, Bar, new Border(120, 110, 120, 40));
        foreach (var (tab, glyph, tone) in tabs)
        {
            var draw = Glyphs.All[glyph];
            Art.Save($"nav/tab_{tab}_normal", 200, 200, c =>
            {
                c.Save(); c.Translate(100, 98); c.Scale(0.55f); c.Translate(-128, -128);
                Outlined(c, draw);
                c.Restore();
            });
            Art.Save($"nav/tab_{tab}_selected", 200, 200, c =>
            {
                using (var glow = Shapes.Radial(new SKPoint(100, 96), 100, [Palette.GoldLight.WithAlpha(0.6f), Palette.Gold.WithAlpha(0f)])) c.DrawCircle(100, 96, 100, glow);
                Shapes.Candy(c, new SKRect(26, 20, 174, 166), 74, tone, 10);
                c.Save(); c.Translate(100, 92); c.Scale(0.44f); c.Translate(-128, -128);
                Icons.Tinted(c, draw, SKColors.White, 0.4f);
                c.Restore();
                Shapes.GoldStar(c, 160, 34, 18);
            });
        }
    }

    /// <summary>
    /// A white glyph inside a thick ink outline. The shell tints the tab under the icon, not the icon,
    /// so the icon has to read on both the grey-blue resting tab and the bright cyan selected one.
    /// </summary>
    private static void Outlined(SKCanvas c, Action<SKCanvas> draw)
    {
        using var inkFilter = SKColorFilter.CreateBlendMode(Palette.Ink, SKBlendMode.SrcIn);
        using var whiteFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn);
        // in glyph units, which the canvas draws at about half size
        using var dilate = SKImageFilter.CreateDilate(OutlineWidth, OutlineWidth);
        using var outline = SKImageFilter.CreateColorFilter(inkFilter, dilate);
        using var shadow = SKImageFilter.CreateDropShadowOnly(0, 10, 6, 6, Palette.NightDeep.WithAlpha(0.45f), outline);
        using var fill = SKImageFilter.CreateColorFilter(whiteFilter);
        using var merged = SKImageFilter.CreateMerge([shadow, outline, fill]);
        using var p = new SKPaint { ImageFilter = merged };
        Icons.Layer(c, draw, p);
    }

    private const int OutlineWidth = 14;

    private static void Bar(SKCanvas c)
    {
        var r = new SKRect(0, 40, 1080, 340);
        using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.45f), 12))
            c.DrawRoundRect(new SKRect(0, 34, 1080, 340), 64, 64, s);
        using (var p = Shapes.Vertical(r.Top, 280, Palette.White, Palette.Hex(0xE8F0FB))) c.DrawRoundRect(r, 64, 64, p);
        using var line = Shapes.Stroke(Palette.Gold, 5);
        using var top = new SKPath();
        top.MoveTo(64, 44); top.LineTo(1016, 44);
        c.DrawPath(top, line);
        // a thin drift of snow along the top edge, cut off before the corners so the 9-slice stretches cleanly
        using var snow = new SKPath();
        snow.MoveTo(130, 44);
        for (int x = 130; x < 950; x += 82)
            snow.QuadTo(x + 41, 24 - (x / 82 % 3) * 4, x + 82, 44);
        snow.Close();
        using var sp = Shapes.Vertical(16, 44, Palette.White, Palette.Ice);
        c.DrawPath(snow, sp);
    }
}
