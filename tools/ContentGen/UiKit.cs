/*
 * Paints the sprites of a user interface in code and hands each to Art.Save under a ui/ name.
 * Generate is the one entry point: it calls a private method per sprite or family, and each passes
 * a canvas size and a callback that draws with the Shapes helpers and Palette colours. The class
 * keeps no state, so a sprite depends only on its own numbers. Inside a callback the order
 * matters, because later layers cover earlier ones: shadow, body, inner detail, then rim.
 * Stretching sprites also pass a Border, which has to be revised together with the margins and
 * corner radii it spans.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>The interface kit: panels, buttons, bars, fields, bubbles and popup frames, 9-sliced where they stretch.</summary>
internal static class UiKit
{
    public static void Generate()
    {
        Panel();
        foreach (var (name, tone) in new[] { ("red", Tone.Red), ("green", Tone.Green), ("gold", Tone.Gold), ("white", Tone.White) })
        {
            // Each tone yields a wide and a round button in both states, four images per tone. The
            // callbacks read pressed when they run, and a for loop shares one variable among its
            // passes, so a callback put off until after the loop would see 2.
            for (int pressed = 0; pressed < 2; pressed++)
            {
                var state = pressed == 1 ? "pressed" : "normal";
                // The side borders must contain the rounded ends: the body starts 16 px in and its
                // corners take 70 more, which makes 86 of the 100 px. Below, 38 px of room plus 70
                // makes 108 of the 112.
                Art.Save($"ui/button_{name}_{state}", 800, 220, c =>
                    Shapes.Candy(c, new SKRect(16, 8, 784, 182), 70, tone, 14, pressed), new Border(100, 96, 100, 112));
                // The body is 176 px square and 88 is half of that, so it comes out as a circle.
                // It has no straight middle to stretch and therefore gets no Border.
                Art.Save($"ui/button_round_{name}_{state}", 220, 220, c =>
                    Shapes.Candy(c, new SKRect(22, 12, 198, 188), 88, tone, 12, pressed));
            }
        }
        CloseButton();
        BackButton();
        NotificationDot();
        ProgressBar();
        SliderHandle();
        TextField();
        Bubble("ui/bubble_santa", Palette.White, Palette.Hex(0xE3EDF9), tailLeft: true);
        Bubble("ui/bubble_child", Palette.Hex(0x63D184), Palette.Green, tailLeft: false);
        Toast();
        PopupFrame();
        Ribbon();
    }

    private static void Panel()
    {
        // 40 px of room around the body so the blur of the shadow is never cut off
        Art.Save("ui/panel", 256, 256, c =>
        {
            // A corner ends 32 + 52 = 84 px from the side and 40 + 52 = 92 px from the bottom. The
            // 100 px border holds both, leaving a 56 px middle to stretch.
            var r = new SKRect(32, 24, 224, 216);
            Shapes.Shadow(c, r, 52, 10, 14, 0.4f);
            using var p = Shapes.Vertical(r.Top, r.Bottom, Palette.White, Palette.Hex(0xF1F6FD));
            c.DrawRoundRect(r, 52, 52, p);
            using var rim = Shapes.Stroke(Palette.Ice.WithAlpha(0.7f), 2.5f);
            // SKRect is a struct, so ri is a copy and Inflate leaves r alone; negative amounts
            // shrink it. A stroke is centred on its path, so moving in by 1.5 px puts the outer
            // edge of the 2.5 px rim 0.25 px inside the body.
            var ri = r; ri.Inflate(-1.5f, -1.5f);
            c.DrawRoundRect(ri, 51, 51, rim);
        }, Border.All(100));
    }

    private static void CloseButton()
    {
        Art.Save("ui/button_close", 160, 160, c =>
        {
            Shapes.Candy(c, new SKRect(14, 10, 146, 140), 66, Tone.Red, 8);
            using var ring = Shapes.Stroke(SKColors.White, 7);
            // The centre is the body's: (14 + 146) / 2 = 80 and (10 + 140) / 2 = 75. The white
            // cross shares it, so moving the body means moving ring and cross too.
            c.DrawCircle(80, 75, 62, ring);
            using var x = Shapes.Stroke(SKColors.White, 17);
            using var xs = Shapes.Stroke(Palette.RedDark.WithAlpha(0.6f), 17);
            // The dark cross is the white one moved down 4 px. It has to be drawn first, so that
            // only its lower edges show as a shadow.
            c.DrawLine(56, 55, 104, 103, xs); c.DrawLine(104, 55, 56, 103, xs);
            c.DrawLine(56, 51, 104, 99, x); c.DrawLine(104, 51, 56, 99, x);
        });
    }

    private static void BackButton()
    {
        Art.Save("ui/button_back", 180, 180, c =>
        {
            Shapes.Candy(c, new SKRect(14, 10, 166, 160), 76, Tone.White, 10);
            using var arrow = Shapes.Stroke(Palette.Night, 18);
            using var path = new SKPath();
            // The second MoveTo starts a separate contour; without it the shaft would be joined to
            // the lower end of the arrowhead at (100, 120). Both meet near the tip at y 85, the
            // middle of the body.
            path.MoveTo(100, 50); path.LineTo(66, 85); path.LineTo(100, 120);
            path.MoveTo(68, 85); path.LineTo(122, 85);
            c.DrawPath(path, arrow);
        });
    }

    private static void NotificationDot()
    {
        Art.Save("ui/notification_dot", 72, 72, c =>
        {
            using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.4f), 3)) c.DrawCircle(36, 39, 30, s);
            using (var w = Shapes.Fill(SKColors.White)) c.DrawCircle(36, 35, 30, w);
            // Radius 23 on the white disc of 30 leaves a 7 px white ring.
            Shapes.Ball(c, 36, 35, 23, Palette.RedLight, Palette.RedDark);
        });
    }

    private static void ProgressBar()
    {
        Art.Save("ui/progress_track", 400, 88, c =>
        {
            var r = new SKRect(8, 8, 392, 80);
            using (var p = Shapes.Vertical(r.Top, r.Bottom, Palette.NightDeep, Palette.Night)) c.DrawRoundRect(r, 36, 36, p);
            // an inner shadow along the top edge makes the track read as a groove
            c.Save();
            // The clip holds until Restore, so it limits the inner shadow only. The rim has to
            // come after Restore, since part of it lies outside r and would be cut away.
            using var clip = new SKPath(); clip.AddRoundRect(r, 36, 36);
            c.ClipPath(clip, antialias: true);
            // The outline is lowered 4 px and blurred. Before the blur its top line covers y 7 to
            // 17, mostly inside the track, while the bottom line covers 79 to 89 and is nearly all
            // clipped at 80, so the shade shows at the top.
            using (var s = Shapes.Stroke(SKColors.Black.WithAlpha(0.45f), 10)) { s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); var o = r; o.Offset(0, 4); c.DrawRoundRect(o, 36, 36, s); }
            c.Restore();
            using var rim = Shapes.Stroke(SKColors.White.WithAlpha(0.85f), 5);
            // Growing the rectangle by 1 px goes with a radius of 37 instead of 36, which keeps
            // the rim's corners concentric with the track's.
            var ri = r; ri.Inflate(1, 1);
            c.DrawRoundRect(ri, 37, 37, rim);
        }, new Border(44, 40, 44, 40));
        foreach (var (name, tone) in new[] { ("green", Tone.Green), ("gold", Tone.Gold), ("red", Tone.Red) })
        {
            Art.Save($"ui/progress_fill_{name}", 400, 88, c =>
            {
                // The fill sits 6 px inside the track on each side, and its radius is 36 - 6 = 30,
                // so the gap stays even round the ends. Canvas and border equal the track's, and
                // in both the rounded end stops exactly at 44 px (8 + 36 and 14 + 30); change the
                // two together.
                var r = new SKRect(14, 14, 386, 74);
                using (var p = Shapes.Vertical(r.Top, r.Bottom, tone.Top, tone.Base, tone.Lip)) c.DrawRoundRect(r, 30, 30, p);
                Shapes.Gloss(c, r, 30, 0.5f);
                using var rim = Shapes.Stroke(SKColors.White.WithAlpha(0.3f), 2.5f);
                c.DrawRoundRect(r, 30, 30, rim);
            }, new Border(44, 40, 44, 40));
        }
    }

    private static void SliderHandle()
    {
        Art.Save("ui/slider_handle", 128, 128, c =>
        {
            using (var s = Shapes.Blurred(Palette.NightDeep.WithAlpha(0.45f), 6)) c.DrawCircle(64, 70, 50, s);
            Shapes.Ball(c, 64, 62, 50, Palette.White, Palette.Hex(0xD2E1F3), shine: false);
            Shapes.Ball(c, 64, 62, 28, Palette.GoldLight, Palette.GoldDark);
        });
    }

    private static void TextField()
    {
        Art.Save("ui/text_field", 320, 140, c =>
        {
            var r = new SKRect(12, 10, 308, 126);
            Shapes.Shadow(c, r, 40, 4, 5, 0.25f);
            using (var p = Shapes.Fill(Palette.White)) c.DrawRoundRect(r, 40, 40, p);
            c.Save();
            using var clip = new SKPath(); clip.AddRoundRect(r, 40, 40);
            c.ClipPath(clip, antialias: true);
            // Same groove effect as on the progress track: a blurred outline lowered 5 px, clipped
            // to the body so that it shades mainly the top edge.
            using (var s = Shapes.Stroke(Palette.IceDark.WithAlpha(0.55f), 10)) { s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); var o = r; o.Offset(0, 5); c.DrawRoundRect(o, 40, 40, s); }
            c.Restore();
            using var rim = Shapes.Stroke(Palette.Ice, 4);
            // Half of the 4 px stroke is 2 px, so moving in by 2 puts the rim's outer edge exactly
            // on the body's edge; the radius drops from 40 to 38 to match.
            var ri = r; ri.Inflate(-2, -2);
            c.DrawRoundRect(ri, 38, 38, rim);
        }, new Border(56, 54, 56, 54));
    }

    /// <summary>
    /// The side with the tail gets the wider border. The left tail spans x 14 to 96 and y 130 to
    /// 204, which fits the 100 px left and bottom borders, so stretching the bubble does not
    /// distort it.
    /// </summary>
    private static void Bubble(string name, SKColor top, SKColor bottom, bool tailLeft)
    {
        Art.Save(name, 300, 220, c =>
        {
            var r = new SKRect(24, 14, 276, 170);
            using var path = new SKPath();
            path.AddRoundRect(r, 52, 52);
            using var tail = new SKPath();
            if (tailLeft)
            {
                tail.MoveTo(40, 130); tail.CubicTo(40, 170, 30, 190, 14, 204); tail.CubicTo(50, 200, 80, 184, 96, 166); tail.Close();
            }
            else
            {
                // Mirror image of the left tail: each x is 300 minus its counterpart, as in 40 and
                // 260 or 14 and 286. Edit both branches together.
                tail.MoveTo(260, 130); tail.CubicTo(260, 170, 270, 190, 286, 204); tail.CubicTo(250, 200, 220, 184, 204, 166); tail.Close();
            }
            // Body and tail are merged so that shadow, gradient and rim follow one outline;
            // stroked separately, the rim would run across the place where they join.
            using var shape = path.Op(tail, SKPathOp.Union)!;
            Shapes.ShadowPath(c, shape, 6, 7, 0.3f);
            // The gradient ends at 204, the tip of the tail, not at the body's bottom of 170, so
            // the colour runs on smoothly into the tail.
            using (var p = Shapes.Vertical(r.Top, 204, top, bottom)) c.DrawPath(shape, p);
            Shapes.Gloss(c, r, 52, 0.35f);
            using var rim = Shapes.Stroke(SKColors.White.WithAlpha(0.5f), 3);
            c.DrawPath(shape, rim);
        }, tailLeft ? new Border(100, 64, 64, 100) : new Border(64, 64, 100, 100));
    }

    private static void Toast()
    {
        Art.Save("ui/toast", 240, 120, c =>
        {
            // The body is 94 px high and the radius is half of that, which gives semicircular
            // ends. They stop at 14 + 47 = 61 px, just within the 62 px side borders.
            var r = new SKRect(14, 10, 226, 104);
            Shapes.Shadow(c, r, 47, 5, 6, 0.4f);
            using (var p = Shapes.Vertical(r.Top, r.Bottom, Palette.NightLight.WithAlpha(0.95f), Palette.Night.WithAlpha(0.95f))) c.DrawRoundRect(r, 47, 47, p);
            using var rim = Shapes.Stroke(SKColors.White.WithAlpha(0.4f), 3);
            c.DrawRoundRect(r, 47, 47, rim);
        }, new Border(62, 56, 62, 56));
    }

    private static void PopupFrame()
    {
        Art.Save("ui/popup_frame", 320, 320, c =>
        {
            var r = new SKRect(36, 28, 284, 276);
            Shapes.Shadow(c, r, 60, 12, 16, 0.5f);
            using (var gold = Shapes.Vertical(r.Top, r.Bottom, Palette.GoldLight, Palette.Gold, Palette.GoldDark)) c.DrawRoundRect(r, 60, 60, gold);
            // What stays visible of the gold is a 12 px frame, and the inner radius of 60 - 12 =
            // 48 keeps it equally wide round the corners.
            var inner = r; inner.Inflate(-12, -12);
            using (var p = Shapes.Vertical(inner.Top, inner.Bottom, Palette.White, Palette.Hex(0xEEF4FC))) c.DrawRoundRect(inner, 48, 48, p);
            using var dash = Shapes.Stroke(Palette.Ice, 3);
            dash.PathEffect = SKPathEffect.CreateDash([14, 12], 0);
            var d = inner; d.Inflate(-12, -12);
            c.DrawRoundRect(d, 38, 38, dash);
        }, Border.All(120));
    }

    private static void Ribbon()
    {
        Art.Save("ui/popup_ribbon", 860, 220, c =>
        {
            // folded tails behind the band
            foreach (var side in new[] { -1, 1 })
            {
                // side mirrors the tail about the centre line x 430. On the right x0 is 760 and x1
                // is 850; on the left they are 100 and 10. The band reaches from 70 to 790 and is
                // painted later, so it hides the inner 30 px of each tail.
                float x0 = 430 + side * 330, x1 = 430 + side * 420;
                using var t = new SKPath();
                t.MoveTo(x0, 70); t.LineTo(x1, 70); t.LineTo(x1 - side * 40, 122); t.LineTo(x1, 174); t.LineTo(x0, 174); t.Close();
                Shapes.ShadowPath(c, t, 6, 6, 0.35f);
                using var tp = Shapes.Vertical(70, 174, Palette.Red, Palette.RedDark);
                c.DrawPath(t, tp);
                using var fold = new SKPath();
                // The dark triangle ends at 430 + 360 = 790, the band's own edge, so it looks like
                // cloth folded back under the band.
                fold.MoveTo(x0, 150); fold.LineTo(430 + side * 360, 174); fold.LineTo(x0, 174); fold.Close();
                using var fp = Shapes.Fill(Palette.Hex(0x6E0F0F)); c.DrawPath(fold, fp);
            }
            using var band = new SKPath();
            // A quadratic curve goes only halfway to its control point: with ends at 30 and
            // control at 6 the middle lies at 18, a rise of 12 px. The lower edge shifts its
            // points by 120 px alike, so the band keeps its height. The stitches and the gloss
            // repeat this bend and must follow a change to it.
            band.MoveTo(70, 30); band.QuadTo(430, 6, 790, 30); band.LineTo(790, 150); band.QuadTo(430, 126, 70, 150); band.Close();
            Shapes.ShadowPath(c, band, 8, 8, 0.4f);
            using (var bp = Shapes.Vertical(10, 150, Palette.RedLight, Palette.Red, Palette.Hex(0xB51F1F))) c.DrawPath(band, bp);
            using var stitch = Shapes.Stroke(Palette.GoldLight.WithAlpha(0.9f), 4);
            stitch.PathEffect = SKPathEffect.CreateDash([16, 10], 0);
            using var s1 = new SKPath(); s1.MoveTo(84, 44); s1.QuadTo(430, 21, 776, 44);
            using var s2 = new SKPath(); s2.MoveTo(84, 136); s2.QuadTo(430, 113, 776, 136);
            c.DrawPath(s1, stitch); c.DrawPath(s2, stitch);
            using var gl = new SKPath();
            gl.MoveTo(90, 40); gl.QuadTo(430, 17, 770, 40); gl.LineTo(770, 76); gl.QuadTo(430, 54, 90, 76); gl.Close();
            using var glp = Shapes.Vertical(17, 76, SKColors.White.WithAlpha(0.35f), SKColors.White.WithAlpha(0f));
            c.DrawPath(gl, glp);
        });
    }
}
