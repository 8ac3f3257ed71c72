/*
 * Draws each picture on a transparent RGBA surface, encodes it as PNG under Root and registers it
 * in the manifest, so a sprite's name is also its path without the extension. Root must be set
 * before Save is called, or files land relative to the working directory.
 */
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>Renders one picture into a transparent surface and writes it as PNG under the art folder.</summary>
internal static class Art
{
    public static string Root { get; set; } = "";

    public static void Save(string name, int width, int height, Action<SKCanvas> draw, Border? border = null)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var file = name + ".png";
        var path = Path.Combine(Root, file);
        // Names such as "nav/tab_button" contain a folder, and File.Create does not create
        // folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var stream = File.Create(path))
            data.SaveTo(stream);
        Manifest.AddSprite(new SpriteEntry(name, file.Replace('\\', '/'), width, height, border));
    }
}
