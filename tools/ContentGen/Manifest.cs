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
    private static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    public static IReadOnlyList<SpriteEntry> Sprites => sprites;

    public static void AddSprite(SpriteEntry entry)
    {
        if (sprites.Any(s => s.Name == entry.Name))
            throw new InvalidOperationException($"sprite '{entry.Name}' is drawn twice");
        sprites.Add(entry);
    }

    public static void WriteSprites(string artRoot)
    {
        var list = new JsonArray();
        foreach (var s in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            var o = new JsonObject { ["name"] = s.Name, ["file"] = s.File, ["width"] = s.Width, ["height"] = s.Height };
            if (s.Border is { } b)
                o["border"] = new JsonObject { ["left"] = b.Left, ["top"] = b.Top, ["right"] = b.Right, ["bottom"] = b.Bottom };
            list.Add(o);
        }
        var root = new JsonObject { ["referenceCanvas"] = new JsonObject { ["width"] = 1080, ["height"] = 1920 }, ["sprites"] = list };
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
