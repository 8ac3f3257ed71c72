using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render;

/// <summary>
/// A TTF font: metrics read from the file (work headless), and glyph atlases baked by the
/// renderer at each pixel size actually drawn, so text is crisp at any canvas scale.
/// A font size is the distance from ascender to descender, as the renderer counts it.
/// </summary>
public sealed partial class FontFace : IDisposable
{
    private const int MaxAtlases = 24;
    private static readonly int[] BaseCodepoints = MakeBaseCodepoints();

    private readonly TrueTypeMetrics? metrics;
    private readonly Dictionary<int, float> advances = new();
    private readonly Dictionary<int, Raylib_cs.Font> atlases = new();
    private readonly HashSet<int> atlasCodepoints = new(BaseCodepoints);
    private readonly float height;
    private bool atlasesStale;
    private bool reportedAtlasFailure;

    private FontFace(string name, string? path, TrueTypeMetrics? metrics)
    {
        Name = name;
        Path = path;
        this.metrics = metrics;
        if (metrics is not null)
        {
            height = Math.Max(1, metrics.Ascent - metrics.Descent);
            AscentRatio = metrics.Ascent / height;
            LineGapRatio = Math.Max(0, metrics.LineGap) / height;
        }
        else
        {
            height = 1;
            AscentRatio = 0.8f;
            LineGapRatio = 0.1f;
        }
    }

    public string Name { get; }

    /// <summary>The font file, or null for the built-in stand-in used when no file could be read.</summary>
    public string? Path { get; }

    /// <summary>The bold cut of the same family, when one was found; else null (bold draws regular).</summary>
    public FontFace? Bold { get; internal set; }

    /// <summary>Part of the size above the baseline (0..1).</summary>
    public float AscentRatio { get; }

    public float LineGapRatio { get; }

    /// <summary>Reads a font file; null, with a log line, when it is missing or not a font.</summary>
    public static FontFace? Load(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var parsed = TrueTypeMetrics.Parse(bytes);
            if (parsed is null)
            {
                Log.Warning($"font {path} is not a TrueType font");
                return null;
            }
            return new FontFace(System.IO.Path.GetFileNameWithoutExtension(path), path, parsed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"font {path} cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>A font with rough metrics that draws with the renderer's own small font.</summary>
    internal static FontFace CreateStandIn() => new("stand-in", null, null);

    /// <summary>Distance between two baselines of plain lines at this size.</summary>
    public float LineHeight(float size) => size * (1 + LineGapRatio);

    public float Ascent(float size) => size * AscentRatio;

    public bool HasGlyph(int codepoint) => metrics is null ? codepoint is >= 32 and < 127 : metrics.GlyphIndex(codepoint) != 0;

    /// <summary>How far the pen moves after drawing this code point at this size.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!advances.TryGetValue(codepoint, out var unit))
        {
            if (metrics is null)
            {
                unit = codepoint == ' ' ? 0.3f : 0.55f;
            }
            else
            {
                var glyph = metrics.GlyphIndex(codepoint);
                unit = metrics.AdvanceWidth(glyph) / height;
            }
            advances[codepoint] = unit;
        }
        return unit * size;
    }

    /// <summary>Makes sure a code point the font has is baked into the atlases from the next draw on.</summary>
    internal void Require(int codepoint)
    {
        if (metrics is not null && !atlasCodepoints.Contains(codepoint) && HasGlyph(codepoint))
        {
            atlasCodepoints.Add(codepoint);
            atlasesStale = true;
        }
    }

    private readonly Dictionary<int, object> atlasKeys = new();

    /// <summary>Stands for the atlas of one pixel size: labels with the same key draw from the same texture.</summary>
    internal object AtlasKey(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 400);
        if (!atlasKeys.TryGetValue(pixelSize, out var key))
        {
            key = new object();
            atlasKeys[pixelSize] = key;
        }
        return key;
    }

    /// <summary>The glyph atlas for a pixel size (graphics only). False when it cannot be made.</summary>
    internal bool TryGetAtlas(int pixelSize, out Raylib_cs.Font font)
    {
        font = default;
        if (!EngineCore.HasCurrent || !EngineCore.Current.HasGraphics)
        {
            return false;
        }
        if (metrics is null || Path is null)
        {
            font = Raylib_cs.Raylib.GetFontDefault();
            return true;
        }
        pixelSize = Math.Clamp(pixelSize, 4, 400);
        if (atlasesStale || atlases.Count >= MaxAtlases && !atlases.ContainsKey(pixelSize))
        {
            UnloadAtlases();
            atlasesStale = false;
        }
        atlasLastUsed[pixelSize] = EngineCore.Current.Time.FrameCount;
        if (atlases.TryGetValue(pixelSize, out font))
        {
            return font.Texture.Id != 0;
        }
        var codepoints = atlasCodepoints.ToArray();
        // Raylib warns about every accented capital that rises above the size; that is how fonts
        // are drawn, not a fault, so only errors are let through while baking.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        font = Raylib_cs.Raylib.LoadFontEx(Path, pixelSize, codepoints, codepoints.Length);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (font.Texture.Id == 0)
        {
            if (!reportedAtlasFailure)
            {
                reportedAtlasFailure = true;
                Log.Warning($"font {Path} could not be baked at {pixelSize} px");
            }
            atlases[pixelSize] = font;
            return false;
        }
        // Glyphs are always drawn at the size they were baked at, on whole pixels: the nearest
        // texel is exactly what filtering would give, for less work.
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Point);
        FreeGlyphImages(font);
        atlases[pixelSize] = font;
        return true;
    }

    private void UnloadAtlases()
    {
        foreach (var font in atlases.Values)
        {
            if (font.Texture.Id != 0)
            {
                Raylib_cs.Raylib.UnloadFont(font);
            }
        }
        atlases.Clear();
        atlasLastUsed.Clear();
    }

    public void Dispose()
    {
        if (EngineCore.HasCurrent && EngineCore.Current.HasGraphics)
        {
            UnloadAtlases();
        }
        atlases.Clear();
    }

    // Plain ASCII and the punctuation typography brings in: every atlas holds these, and a
    // software renderer keeps each atlas in memory, so accented letters and anything else join
    // the atlases only once some text shows them (see Require). Baking the Latin-1 and Latin
    // Extended-A blocks into every size up front made each atlas three times as large.
    private static int[] MakeBaseCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }
}
