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
    /// <summary>Glyph size the font is rasterised at; the title is drawn smaller, mipmapped.</summary>
    private const int FontPixels = 160;

    private static readonly string[] FontCandidates =
    [
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf"),
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf",
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    ];

    private readonly List<IStartSceneDrawable> drawables = new();
    private Font font;
    private bool fontReady;
    private bool ownsFont;

    /// <summary>The title font (loads on first use; only with graphics).</summary>
    public Font TitleFont
    {
        get
        {
            if (!fontReady)
            {
                LoadFont();
            }
            return font;
        }
    }

    /// <summary>Letter spacing as a share of the font size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>Width of <paramref name="text"/> per pixel of font size: measured with graphics, estimated without.</summary>
    public float WidthPerSize(string text)
    {
        if (!Engine.HasGraphics || text.Length == 0)
        {
            return text.Length * 0.6f;
        }
        return Raylib.MeasureTextEx(TitleFont, text, 100, Spacing(100)).X / 100f;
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

    protected override void Shutdown()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
            ownsFont = false;
        }
        fontReady = false;
    }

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

    private void LoadFont()
    {
        fontReady = true;
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var loaded = Raylib.LoadFontEx(path, FontPixels, null!, 0);
            if (!Raylib.IsFontValid(loaded) || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                Log.Warning($"start scene: font {path} could not be read");
                continue;
            }
            Raylib.GenTextureMipmaps(ref loaded.Texture);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            font = loaded;
            ownsFont = true;
            return;
        }
        Log.Warning("start scene: no title font found; using raylib's built-in font");
        font = Raylib.GetFontDefault();
    }
}
