/*
 * Lays out, draws and hit-tests the title. Layout works out the font size and box afresh from the
 * screen size, and Draw, Contains and Describe all go through it, so the drawn text, the tap area
 * and the reported place agree. OnUpdate turns a press and release on the title into hopAge = 0,
 * and Draw reads hopAge to lift the text and star. Font and text measuring belong to
 * StartSceneRenderer.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.App.Scenes;

/// <summary>
/// The app's name, centred a little above the middle under a glowing gold star. A tap makes it
/// hop; the automation driver sees its text, its place and where to tap it.
/// </summary>
public sealed class StartSceneTitle : Component, IAutomationDescribable, IStartSceneDrawable
{
    private const float HopSeconds = 0.45f;
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    private static readonly Color Gold = new(0xF6, 0xC4, 0x45, 0xFF);
    private static readonly Color Shadow = new(0x05, 0x0B, 0x1E, 0xB0);

    private readonly Vector2[] starCorners = new Vector2[10];
    /// <summary>
    /// Infinity means no hop is running: adding frame time leaves it infinite, so the test in Draw
    /// fails until a tap sets it to zero.
    /// </summary>
    private float hopAge = float.PositiveInfinity;
    private bool pressedOnTitle;

    public string Text { get; set; } = string.Empty;

    public int DrawOrder => 10;

    /// <summary>Where the text sits in viewport pixels, for a screen of the given size.</summary>
    public (Vector2 Position, Vector2 Size, float FontSize) Layout(int width, int height)
    {
        var renderer = EngineCore.Current.FindSystem<StartSceneRenderer>();
        // Without a renderer the width is estimated at 0.6 of the font size per character.
        var perSize = renderer?.WidthPerSize(Text) ?? Text.Length * 0.6f;
        // The text fills 84% of the width unless that makes it taller than a tenth of the height.
        // With a ratio of 7 on 1080 × 1920, 907.2 / 7 = 129.6 is below 192, so the width decides.
        // The 0.01 floor prevents a division by zero for empty text.
        var fontSize = MathF.Min(width * 0.84f / MathF.Max(perSize, 0.01f), height * 0.1f);
        var size = new Vector2(renderer?.MeasureWidth(Text, fontSize) ?? perSize * fontSize, fontSize);
        var centre = new Vector2(width * 0.5f, height * 0.42f);
        return (centre - size / 2, size, fontSize);
    }

    public void Describe(AutomationInfo info)
    {
        var screen = EngineCore.Current.Screen;
        var (position, size, _) = Layout(screen.Width, screen.Height);
        // Rect is reported in 1080 × 1920 units, with the two axes scaled separately, while
        // ScreenPoint below stays in screen pixels.
        var (sx, sy) = (ReferenceWidth / screen.Width, ReferenceHeight / screen.Height);
        info.Text = Text;
        info.Alpha = 1f;
        info.Interactable = true;
        info.Rect = (position.X * sx, position.Y * sy, size.X * sx, size.Y * sy);
        info.ScreenPoint = position + size / 2;
    }

    protected override void OnEnable() => EngineCore.Current.GetSystem<StartSceneRenderer>().Add(this);

    protected override void OnDisable() => EngineCore.Current.FindSystem<StartSceneRenderer>()?.Remove(this);

    protected override void OnUpdate()
    {
        var engine = EngineCore.Current;
        hopAge += engine.Time.UnscaledDeltaTime;
        var input = engine.Input;
        if (input.PointerPressed)
        {
            // Each new press overwrites the flag, so one that starts elsewhere cannot end as a tap
            // here.
            pressedOnTitle = Contains(input.PointerPosition);
        }
        if (input.PointerReleased && pressedOnTitle)
        {
            pressedOnTitle = false;
            // The release must land on the title too, so sliding off before letting go cancels the
            // tap.
            if (Contains(input.PointerPosition))
            {
                hopAge = 0;
                Log.Info("start scene: title tapped");
            }
        }
    }

    void IStartSceneDrawable.Draw(StartSceneRenderer renderer, int width, int height)
    {
        var (position, size, fontSize) = Layout(width, height);
        // Half a sine wave: the lift grows from 0 to 0.35 of the font size at 0.225 s and is back
        // at 0 by 0.45 s. Layout leaves it out, so the tap area stays still.
        var hop = hopAge < HopSeconds ? MathF.Sin(hopAge / HopSeconds * MathF.PI) * fontSize * 0.35f : 0f;
        position.Y -= hop;
        var time = (float)EngineCore.Current.Time.UnscaledTime;

        var starCentre = new Vector2(width * 0.5f, position.Y - fontSize * 0.95f);
        var starRadius = fontSize * (0.55f + 0.04f * MathF.Sin(time * 2.2f));
        Raylib.DrawCircleGradient((int)starCentre.X, (int)starCentre.Y, starRadius * 2.4f, Raylib.ColorAlpha(Gold, 0.35f), Raylib.ColorAlpha(Gold, 0f));
        DrawStar(starCentre, starRadius);

        // Rounded as in MeasureWidth: a different pixel size would make the renderer reload the
        // font between measuring and drawing.
        var font = renderer.TitleFont((int)MathF.Round(fontSize));
        var spacing = StartSceneRenderer.Spacing(fontSize);
        Raylib.DrawTextEx(font, Text, position + new Vector2(0, fontSize * 0.06f), fontSize, spacing, Shadow);
        Raylib.DrawTextEx(font, Text, position, fontSize, spacing, Color.White);
    }

    private bool Contains(Vector2 point)
    {
        var screen = EngineCore.Current.Screen;
        var (position, size, fontSize) = Layout(screen.Width, screen.Height);
        // A little extra room around the letters: small fingers miss.
        var margin = fontSize * 0.25f;
        return point.X >= position.X - margin && point.X <= position.X + size.X + margin
            && point.Y >= position.Y - margin && point.Y <= position.Y + size.Y + margin;
    }

    private void DrawStar(Vector2 centre, float radius)
    {
        for (var i = 0; i < starCorners.Length; i++)
        {
            // Corners start straight up, as y grows downward, and step by 36 degrees, alternating
            // between the tips and the notches at 0.45 of the radius.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            starCorners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        for (var i = 0; i < starCorners.Length; i++)
        {
            // A fan around the centre fills the concave outline, and the modulo joins the last
            // corner to the first.
            StartSceneRenderer.Triangle(centre, starCorners[i], starCorners[(i + 1) % starCorners.Length], Gold);
        }
    }
}
