namespace NorthPole.Engine.Render;

/// <summary>Giving back the memory of glyph atlases: each is a texture, which a software renderer keeps in memory.</summary>
public sealed partial class FontFace
{
    // The frame in which each atlas (by pixel size) was last asked for.
    private readonly Dictionary<int, long> atlasLastUsed = new();

    /// <summary>Unloads the atlases no text has been drawn from since <paramref name="frame"/>; they are baked again when needed.</summary>
    internal int ReleaseAtlasesUnusedSince(long frame)
    {
        var released = 0;
        foreach (var (size, used) in atlasLastUsed)
        {
            if (used >= frame || !atlases.TryGetValue(size, out var font))
            {
                continue;
            }
            if (font.Texture.Id != 0)
            {
                Raylib_cs.Raylib.UnloadFont(font);
            }
            atlases.Remove(size);
            atlasLastUsed.Remove(size);
            released++;
        }
        return released;
    }

    /// <summary>
    /// The renderer keeps every glyph's own picture beside the atlas, for drawing text into
    /// pictures, which is never done here: they are freed at once (and marked so, for the unload).
    /// </summary>
    private static unsafe void FreeGlyphImages(Raylib_cs.Font font)
    {
        if (font.Glyphs is null)
        {
            return;
        }
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = &font.Glyphs[i];
            if (glyph->Image.Data is not null)
            {
                Raylib_cs.Raylib.UnloadImage(glyph->Image);
                glyph->Image.Data = null;
            }
        }
    }
}
