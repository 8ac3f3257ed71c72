using System.Text.Json;
using System.Text.Json.Nodes;

namespace NorthPole.ContentGen;

/// <summary>9-slice borders in pixels, measured from each edge of the picture.</summary>
internal readonly record struct Border(int Left, int Top, int Right, int Bottom)
{
    public static Border All(int n) => new(n, n, n, n);
}

internal sealed record SpriteEntry(string Name, string File, int Width, int Height, Border? Border);

/// <summary>Collects what the generator wrote and writes the manifests the app loads its art and sounds by.</summary>
internal static class Manifest
{
    private static readonly List<SpriteEntry> sprites = [];
    private static readonly List<JsonObject> sheets = [];
    private static readonly Dictionary<string, SortedDictionary<string, SkiaSharp.SKRectI>> areas = [];
    private static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    public static IReadOnlyList<SpriteEntry> Sprites => sprites;

    public static void AddSprite(SpriteEntry entry)
    {
        if (sprites.Any(s => s.Name == entry.Name))
            throw new InvalidOperationException($"sprite '{entry.Name}' is drawn twice");
        sprites.Add(entry);
    }

    /// <summary>
    /// A named place inside a sprite, in its pixels from the top left: where the app writes a card's label, or
    /// where a bar's fill sits in its frame.
    /// </summary>
    public static void AddArea(string sprite, string key, SkiaSharp.SKRectI rect)
    {
        if (!areas.TryGetValue(sprite, out var list)) areas[sprite] = list = new(StringComparer.Ordinal);
        list[key] = rect;
    }

    /// <summary>A grid of numbered pictures; picture N is cell N counted row by row from the top left.</summary>
    public static void AddSheet(string name, string file, int columns, int rows, int count) =>
        sheets.Add(new JsonObject { ["name"] = name, ["file"] = file, ["columns"] = columns, ["rows"] = rows, ["count"] = count });

    public static void WriteSprites(string artRoot)
    {
        var list = new JsonArray();
        foreach (var s in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            var o = new JsonObject { ["name"] = s.Name, ["file"] = s.File, ["width"] = s.Width, ["height"] = s.Height };
            if (s.Border is { } b)
                o["border"] = new JsonObject { ["left"] = b.Left, ["top"] = b.Top, ["right"] = b.Right, ["bottom"] = b.Bottom };
            if (areas.TryGetValue(s.Name, out var named))
            {
                var a = new JsonObject();
                foreach (var (key, r) in named)
                    a[key] = new JsonObject { ["x"] = r.Left, ["y"] = r.Top, ["width"] = r.Width, ["height"] = r.Height };
                o["areas"] = a;
            }
            list.Add(o);
        }
        var sheetList = new JsonArray();
        foreach (var sheet in sheets.OrderBy(s => (string)s["name"]!, StringComparer.Ordinal)) sheetList.Add(sheet.DeepClone());
        var root = new JsonObject
        {
            ["referenceCanvas"] = new JsonObject { ["width"] = 1080, ["height"] = 1920 },
            ["sprites"] = list,
            ["sheets"] = sheetList,
        };
        WriteJson(Path.Combine(artRoot, "manifest.json"), root);
    }

    public static void WriteJson(string path, JsonNode node)
    {
        // LF endings and a trailing newline, whatever the host, so the committed bytes never churn
        var text = node.ToJsonString(json).Replace("\r\n", "\n") + "\n";
        File.WriteAllText(path, text);
    }

    /// <summary>Every file a manifest names must exist with the size it claims; a mismatch fails the run.</summary>
    public static List<string> Check(string artRoot, string audioRoot)
    {
        var problems = new List<string>();
        foreach (var name in areas.Keys.Where(n => sprites.All(s => s.Name != n)))
            problems.Add($"area given for unknown sprite {name}");
        var art = JsonNode.Parse(File.ReadAllText(Path.Combine(artRoot, "manifest.json")))!;
        foreach (var s in art["sprites"]!.AsArray())
        {
            var file = Path.Combine(artRoot, (string)s!["file"]!);
            if (!File.Exists(file)) { problems.Add($"missing sprite file {file}"); continue; }
            using var codec = SkiaSharp.SKCodec.Create(file);
            if (codec is null) { problems.Add($"unreadable sprite file {file}"); continue; }
            if (codec.Info.Width != (int)s["width"]! || codec.Info.Height != (int)s["height"]!)
                problems.Add($"size of {file} differs from the manifest");
        }
        var audio = JsonNode.Parse(File.ReadAllText(Path.Combine(audioRoot, "manifest.json")))!;
        foreach (var c in audio["clips"]!.AsArray())
        {
            var file = Path.Combine(audioRoot, (string)c!["file"]!);
            if (!File.Exists(file)) problems.Add($"missing clip file {file}");
        }
        return problems;
    }
}
