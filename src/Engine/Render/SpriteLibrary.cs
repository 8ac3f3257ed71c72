using System.Text.Json;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render;

/// <summary>
/// Sprites and sprite sheets by name: registered in code or read from the art manifest. A name
/// that is asked for and not known is logged once and gives null, so the image draws nothing.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSheet> sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    /// <summary>
    /// Lets go of the GPU copies of file pictures not drawn since <paramref name="sinceFrame"/>
    /// (a scene that is gone); they are read from their files again if they are ever drawn.
    /// Returns how many were released.
    /// </summary>
    public int ReleaseUndrawn(long sinceFrame)
    {
        var released = 0;
        foreach (var texture in textures.Values)
        {
            if (texture is not null && texture.ReleaseIfUndrawnSince(sinceFrame))
            {
                released++;
            }
        }
        return released;
    }

    public void Register(Sprite sprite) => sprites[sprite.Name] = sprite;

    public void Register(string name, Sprite sprite) => sprites[name] = sprite;

    public void RegisterSheet(SpriteSheet sheet) => sheets[sheet.Name] = sheet;

    public bool Contains(string name) => sprites.ContainsKey(name);

    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        if (reportedMissing.Add(name))
        {
            Log.Warning($"sprite {name} is not in the art manifest; it draws nothing");
        }
        return null;
    }

    public bool ContainsSheet(string name) => sheets.ContainsKey(name);

    public SpriteSheet? GetSheet(string name)
    {
        if (sheets.TryGetValue(name, out var sheet))
        {
            return sheet;
        }
        if (reportedMissing.Add("sheet:" + name))
        {
            Log.Warning($"sprite sheet {name} is not in the art manifest");
        }
        return null;
    }

    /// <summary>A texture read once from disk and shared by every sprite cut from it (null if unreadable).</summary>
    public Texture? LoadTexture(string path)
    {
        var full = Path.GetFullPath(path);
        if (!textures.TryGetValue(full, out var texture))
        {
            texture = File.Exists(full) ? Texture.Load(full) : null;
            if (texture is null && !File.Exists(full))
            {
                Log.Warning($"texture {full} is missing; it draws nothing");
            }
            textures[full] = texture;
        }
        return texture;
    }

    /// <summary>Registers a PNG as one sprite under <paramref name="name"/>; false when it cannot be read.</summary>
    public bool RegisterFile(string name, string path, SpriteBorder border = default)
    {
        var texture = LoadTexture(path);
        if (texture is null)
        {
            return false;
        }
        sprites[name] = new Sprite(name, texture, border);
        return true;
    }

    /// <summary>
    /// Reads the art manifest: a JSON object whose "sprites" (array or name→entry map) lists
    /// each picture with its file, optional region, size and 9-slice borders, and whose optional
    /// "sheets" lists grids of numbered pictures. A missing manifest is logged and leaves the
    /// library as it was; a bad entry is logged and skipped. Returns the number of sprites read.
    /// </summary>
    public int LoadManifest(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"art manifest {path} is missing; only sprites registered in code are known");
            return 0;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"art manifest {path} cannot be read ({e.Message})");
            return 0;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var count = 0;
        using (doc)
        {
            var root = doc.RootElement;
            var list = root.ValueKind == JsonValueKind.Object && TryProperty(root, out var s, "sprites", "images", "items") ? s : root;
            foreach (var (key, entry) in Entries(list))
            {
                if (ReadSprite(folder, key, entry))
                {
                    count++;
                }
            }
            if (root.ValueKind == JsonValueKind.Object && TryProperty(root, out var sheetList, "sheets", "spriteSheets"))
            {
                foreach (var (key, entry) in Entries(sheetList))
                {
                    ReadSheet(folder, key, entry);
                }
            }
        }
        return count;
    }

    private bool ReadSprite(string folder, string? key, JsonElement entry)
    {
        var name = String(entry, "name", "id", "key") ?? key;
        if (name is null)
        {
            Log.Warning("art manifest: a sprite without a name is skipped");
            return false;
        }
        var file = String(entry, "file", "path", "image", "texture", "png") ?? name + ".png";
        var texture = LoadTexture(Path.Combine(folder, file));
        if (texture is null)
        {
            return false;
        }
        float x = 0, y = 0, w = texture.Width, h = texture.Height;
        if (TryProperty(entry, out var rect, "rect", "region", "frame") && rect.ValueKind == JsonValueKind.Array && rect.GetArrayLength() >= 4)
        {
            x = rect[0].GetSingle();
            y = rect[1].GetSingle();
            w = rect[2].GetSingle();
            h = rect[3].GetSingle();
        }
        else if (TryProperty(entry, out var region, "rect", "region", "frame") && region.ValueKind == JsonValueKind.Object)
        {
            x = Number(region, 0, "x");
            y = Number(region, 0, "y");
            w = Number(region, w, "w", "width");
            h = Number(region, h, "h", "height");
        }
        else
        {
            x = Number(entry, 0, "x");
            y = Number(entry, 0, "y");
            // A size in the manifest without a region describes the whole file (perhaps drawn at 2x).
            if (TryProperty(entry, out _, "x", "y"))
            {
                w = Number(entry, w, "w", "width");
                h = Number(entry, h, "h", "height");
            }
        }
        sprites[name] = new Sprite(name, texture, x, y, w, h, ReadBorder(entry));
        return true;
    }

    private void ReadSheet(string folder, string? key, JsonElement entry)
    {
        var name = String(entry, "name", "id", "key") ?? key;
        if (name is null)
        {
            return;
        }
        var file = String(entry, "file", "path", "image", "texture", "png") ?? name + ".png";
        var texture = LoadTexture(Path.Combine(folder, file));
        if (texture is null)
        {
            return;
        }
        var columns = (int)Number(entry, 1, "columns", "cols");
        var rows = (int)Number(entry, 1, "rows");
        var count = (int)Number(entry, -1, "count", "frames");
        sheets[name] = SpriteSheet.FromGrid(name, texture, columns, rows, count);
    }

    private static SpriteBorder ReadBorder(JsonElement entry)
    {
        if (!TryProperty(entry, out var b, "border", "borders", "slice", "nineSlice", "9slice"))
        {
            return default;
        }
        if (b.ValueKind == JsonValueKind.Array && b.GetArrayLength() >= 4)
        {
            return new SpriteBorder(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }
        if (b.ValueKind == JsonValueKind.Number)
        {
            var all = b.GetSingle();
            return new SpriteBorder(all, all, all, all);
        }
        if (b.ValueKind == JsonValueKind.Object)
        {
            return new SpriteBorder(Number(b, 0, "left", "l"), Number(b, 0, "top", "t"), Number(b, 0, "right", "r"), Number(b, 0, "bottom", "b"));
        }
        return default;
    }

    private static IEnumerable<(string? Key, JsonElement Entry)> Entries(JsonElement list)
    {
        if (list.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object)
                {
                    yield return (null, e);
                }
            }
        }
        else if (list.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in list.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Object)
                {
                    yield return (p.Name, p.Value);
                }
            }
        }
    }

    private static bool TryProperty(JsonElement e, out JsonElement value, params string[] names)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                foreach (var n in names)
                {
                    if (string.Equals(p.Name, n, StringComparison.OrdinalIgnoreCase))
                    {
                        value = p.Value;
                        return true;
                    }
                }
            }
        }
        value = default;
        return false;
    }

    private static string? String(JsonElement e, params string[] names) =>
        TryProperty(e, out var v, names) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static float Number(JsonElement e, float fallback, params string[] names) =>
        TryProperty(e, out var v, names) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
