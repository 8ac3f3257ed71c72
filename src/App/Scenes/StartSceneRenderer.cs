using System.Numerics;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.App.Scenes;

/// <summary>Something of the start scene that draws itself with raylib, back to front by <see cref="DrawOrder"/>.</summary>
internal interface IStartSceneDrawable
{
    int DrawOrder { get; }

    void Draw(StartSceneRenderer renderer, int width, int height);
}

/// <summary>
/// Draws the start scene's pieces in the frame's drawing pass (into the window's viewport picture)
/// and owns the title font. The font is the app's Comfortaa when it ships beside the program,
/// else the machine's copy, else raylib's built-in one: a missing file never stops the app.
/// </summary>
public sealed class StartSceneRenderer : EngineSystem
{
    /// <summary>Size the title's width is first measured at; widths scale almost linearly with the size.</summary>
    private const int MeasureSize = 32;

    private static readonly string[] FontCandidates =
    [
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf"),
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf",
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    ];

    private readonly List<IStartSceneDrawable> drawables = new();
    private string? fontPath;
    private bool fontSearched;
    private Font font;
    private bool ownsFont;
    private int fontPixels;
    private string measuredText = string.Empty;
    private float measuredPerSize;

    /// <summary>Letter spacing as a share of the font size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// The title font rasterised at the size it is drawn at: crisp without mipmaps, which software
    /// GL takes long to build. Graphics only.
    /// </summary>
    public Font TitleFont(int pixels)
    {
        pixels = Math.Clamp(pixels, 8, 512);
        if (fontPixels != pixels)
        {
            LoadFont(pixels);
        }
        return font;
    }

    /// <summary>Width of <paramref name="text"/> per pixel of font size: measured with graphics, estimated without.</summary>
    public float WidthPerSize(string text)
    {
        if (!Engine.HasGraphics || text.Length == 0)
        {
            return text.Length * 0.6f;
        }
        // Measured once: a ratio that changed with the rasterised size could make the title's
        // size flip between two neighbouring values, reloading the font every frame.
        if (measuredText != text)
        {
            var measuring = TitleFont(fontPixels > 0 ? fontPixels : MeasureSize);
            var size = measuring.BaseSize;
            measuredPerSize = Raylib.MeasureTextEx(measuring, text, size, Spacing(size)).X / size;
            measuredText = text;
        }
        return measuredPerSize;
    }

    /// <summary>Width of <paramref name="text"/> drawn at <paramref name="size"/> with the font of that size.</summary>
    public float MeasureWidth(string text, float size)
    {
        if (!Engine.HasGraphics)
        {
            return WidthPerSize(text) * size;
        }
        return Raylib.MeasureTextEx(TitleFont((int)MathF.Round(size)), text, size, Spacing(size)).X;
    }

    internal void Add(IStartSceneDrawable drawable)
    {
        if (drawables.Contains(drawable))
        {
            return;
        }
        var at = drawables.FindIndex(d => d.DrawOrder > drawable.DrawOrder);
        drawables.Insert(at < 0 ? drawables.Count : at, drawable);
    }

    internal void Remove(IStartSceneDrawable drawable) => drawables.Remove(drawable);

    protected override void Draw()
    {
        if (!Engine.HasGraphics)
        {
            return;
        }
        var (width, height) = (Engine.Screen.Width, Engine.Screen.Height);
        for (var i = 0; i < drawables.Count; i++)
        {
            drawables[i].Draw(this, width, height);
        }
    }

    protected override void Shutdown() => ReleaseFont();

    /// <summary>A filled triangle whatever the order of its corners (raylib culls one winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        Raylib.DrawTriangle(a, b, c, color);
    }

    private void LoadFont(int pixels)
    {
        ReleaseFont();
        fontPixels = pixels;
        if (!fontSearched)
        {
            fontSearched = true;
            fontPath = Array.Find(FontCandidates, File.Exists);
            if (fontPath is null)
            {
                Log.Warning("start scene: no title font found; using raylib's built-in font");
            }
        }
        if (fontPath is not null)
        {
            var loaded = Raylib.LoadFontEx(fontPath, pixels, null!, 0);
            if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                font = loaded;
                ownsFont = true;
                return;
            }
            Log.Warning($"start scene: font {fontPath} could not be read; using raylib's built-in font");
            fontPath = null;
        }
        font = Raylib.GetFontDefault();
    }

    private void ReleaseFont()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
            ownsFont = false;
        }
        fontPixels = 0;
    }
}
