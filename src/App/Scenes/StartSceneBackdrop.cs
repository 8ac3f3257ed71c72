/*
 * Paints a night landscape from gradients, circles, ellipses and triangles, with no pictures.
 * OnCreate fills the star table once. Enabling the component registers it with StartSceneRenderer,
 * which then calls Draw with the viewport size, and disabling takes it off that list. Positions
 * are shares of the viewport and star radii scale with its width, so a resize needs no rebuild.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.App.Scenes;

/// <summary>The night behind the title: a deepening sky, twinkling stars, snowy hills and pine trees.</summary>
public sealed class StartSceneBackdrop : Component, IStartSceneDrawable
{
    private const int StarCount = 48;

    private static readonly Color SkyTop = new(0x0B, 0x16, 0x33, 0xFF);
    private static readonly Color SkyBottom = new(0x1E, 0x3A, 0x70, 0xFF);
    private static readonly Color FarHill = new(0xC4, 0xD6, 0xF2, 0xFF);
    private static readonly Color NearHill = new(0xF4, 0xF8, 0xFF, 0xFF);
    private static readonly Color Pine = new(0x2A, 0x9D, 0x4B, 0xFF);
    private static readonly Color PineShade = new(0x1E, 0x7A, 0x39, 0xFF);
    private static readonly Color Trunk = new(0x6B, 0x45, 0x2A, 0xFF);
    private static readonly Color Gold = new(0xF6, 0xC4, 0x45, 0xFF);

    /// <summary>Trees as (x, base y, height), in shares of the viewport's width and height.</summary>
    private static readonly (float X, float Y, float Height)[] Trees =
    [
        (0.10f, 0.885f, 0.15f), (0.21f, 0.875f, 0.11f), (0.80f, 0.905f, 0.17f), (0.915f, 0.915f, 0.12f),
    ];

    /// <summary>
    /// Packed as X and Y in shares of the viewport, Z the radius in 1/540ths of the width, W the
    /// twinkle phase in radians.
    /// </summary>
    private readonly Vector4[] stars = new Vector4[StarCount];

    public int DrawOrder => 0;

    protected override void OnCreate()
    {
        // A fixed seed keeps the sky the same from run to run (and in screenshots).
        var random = new Random(1225);
        for (var i = 0; i < stars.Length; i++)
        {
            // Y stays below 0.62 of the height, clear of the far hill, whose crown is at 0.86.
            stars[i] = new Vector4(random.NextSingle(), random.NextSingle() * 0.62f, 0.6f + random.NextSingle() * 1.4f, random.NextSingle() * MathF.Tau);
        }
    }

    protected override void OnEnable() => EngineCore.Current.GetSystem<StartSceneRenderer>().Add(this);

    protected override void OnDisable() => EngineCore.Current.FindSystem<StartSceneRenderer>()?.Remove(this);

    void IStartSceneDrawable.Draw(StartSceneRenderer renderer, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyBottom);

        var time = (float)EngineCore.Current.Time.UnscaledTime;
        var unit = width / 540f;
        foreach (var star in stars)
        {
            // Swings between 0.10 and 1.00, so a star dims but never vanishes. The radius is part
            // of the rate, so larger stars twinkle faster.
            var twinkle = 0.55f + 0.45f * MathF.Sin(time * star.Z * 1.7f + star.W);
            // Radii spread evenly from 0.6 to 2.0, so about 0.3 / 1.4, a fifth of the stars, come
            // out gold.
            var color = star.Z > 1.7f ? Gold : Color.White;
            Raylib.DrawCircleV(new Vector2(star.X * width, star.Y * height), star.Z * unit, Raylib.ColorAlpha(color, twinkle));
        }

        // The centre lies below the bottom edge, so only the crown shows, at 1.03 - 0.17 = 0.86 of
        // the height.
        Raylib.DrawEllipse((int)(width * 0.18f), (int)(height * 1.03f), width * 0.95f, height * 0.17f, FarHill);
        foreach (var (x, y, size) in Trees)
        {
            DrawPine(new Vector2(x * width, y * height), size * height);
        }
        // Comes after the trees: its crown at 0.91 hides the foot of the rightmost one, based at
        // 0.915.
        Raylib.DrawEllipse((int)(width * 0.9f), (int)(height * 1.06f), width * 0.85f, height * 0.15f, NearHill);
    }

    private static void DrawPine(Vector2 foot, float height)
    {
        var half = height * 0.36f;
        Raylib.DrawRectangleV(foot + new Vector2(-height * 0.05f, -height * 0.14f), new Vector2(height * 0.1f, height * 0.16f), Trunk);
        for (var tier = 0; tier < 3; tier++)
        {
            // Each tier starts 0.26 of the height above the last but is 0.42 tall, so they
            // overlap. The top one ends at 0.1 + 0.52 + 0.42 = 1.04 heights above the foot.
            var bottom = foot.Y - height * (0.1f + tier * 0.26f);
            var top = bottom - height * 0.42f;
            var spread = half * (1f - tier * 0.24f);
            StartSceneRenderer.Triangle(new Vector2(foot.X, top), new Vector2(foot.X - spread, bottom), new Vector2(foot.X, bottom), PineShade);
            StartSceneRenderer.Triangle(new Vector2(foot.X, top), new Vector2(foot.X, bottom), new Vector2(foot.X + spread, bottom), Pine);
            // Snow resting on each tier.
            StartSceneRenderer.Triangle(new Vector2(foot.X, top), new Vector2(foot.X - spread * 0.3f, top + height * 0.13f), new Vector2(foot.X + spread * 0.3f, top + height * 0.13f), NearHill);
        }
    }
}
