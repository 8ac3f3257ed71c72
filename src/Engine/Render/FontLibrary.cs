using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Render;

/// <summary>
/// Fonts by file, and the default interface font: Comfortaa from the shipped assets, else a
/// stand-in with rough metrics (logged once).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly string[] DefaultCandidates =
    {
        "fonts/Comfortaa-Regular.ttf",
        "fonts/Comfortaa.ttf",
    };

    private readonly Dictionary<string, FontFace?> byPath = new(StringComparer.Ordinal);
    private FontFace? defaultFont;

    /// <summary>The interface font (never null).</summary>
    public FontFace Default => defaultFont ??= FindDefault();

    /// <summary>Sets the interface font used by labels that name none.</summary>
    public void SetDefault(FontFace font) => defaultFont = font;

    /// <summary>A font read from a file (with its bold cut when a "-Bold" sibling exists); null if unreadable.</summary>
    public FontFace? Load(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (byPath.TryGetValue(full, out var known))
        {
            return known;
        }
        FontFace? face = null;
        if (File.Exists(full))
        {
            face = FontFace.Load(full);
        }
        else
        {
            Log.Warning($"font {full} is missing; its text is drawn in the interface font");
        }
        if (face is not null)
        {
            var boldPath = BoldSibling(full);
            if (boldPath is not null && File.Exists(boldPath))
            {
                face.Bold = FontFace.Load(boldPath);
            }
        }
        byPath[full] = face;
        return face;
    }

    private FontFace FindDefault()
    {
        foreach (var candidate in DefaultCandidates)
        {
            var path = ShippedFiles.Find(candidate);
            if (path is not null && Load(path) is { } face)
            {
                return face;
            }
        }
        Log.Warning($"no interface font found in the shipped files ({ShippedFiles.Root ?? "no assets folder"}); text uses a stand-in");
        return FontFace.CreateStandIn();
    }

    private static string? BoldSibling(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        var folder = System.IO.Path.GetDirectoryName(path) ?? ".";
        if (name.Contains("-Regular", StringComparison.OrdinalIgnoreCase))
        {
            return System.IO.Path.Combine(folder, name.Replace("-Regular", "-Bold", StringComparison.OrdinalIgnoreCase));
        }
        if (name.Contains("-Bold", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        return System.IO.Path.Combine(folder, System.IO.Path.GetFileNameWithoutExtension(name) + "-Bold" + System.IO.Path.GetExtension(name));
    }

    /// <summary>Unloads every glyph atlas not drawn from since <paramref name="frame"/>, of every font read so far.</summary>
    public int ReleaseAtlasesUnusedSince(long frame)
    {
        var released = 0;
        foreach (var face in byPath.Values)
        {
            released += face?.ReleaseAtlasesUnusedSince(frame) ?? 0;
            released += face?.Bold?.ReleaseAtlasesUnusedSince(frame) ?? 0;
        }
        if (defaultFont is not null && !byPath.ContainsValue(defaultFont))
        {
            released += defaultFont.ReleaseAtlasesUnusedSince(frame);
            released += defaultFont.Bold?.ReleaseAtlasesUnusedSince(frame) ?? 0;
        }
        return released;
    }

    public void Dispose()
    {
        foreach (var face in byPath.Values)
        {
            face?.Bold?.Dispose();
            face?.Dispose();
        }
        byPath.Clear();
    }
}
