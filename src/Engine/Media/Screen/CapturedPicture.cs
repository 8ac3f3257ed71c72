using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;
using StbImageWriteSharp;

namespace NorthPole.Engine.Media.Screen;

/// <summary>A picture read off the screen: RGBA, 4 bytes a pixel, top row first.</summary>
public sealed class CapturedPicture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    public byte[] EncodeToPng()
    {
        using var memory = new MemoryStream();
        new ImageWriter().WritePng(Rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, memory);
        return memory.ToArray();
    }

    /// <summary>Writes the picture as a PNG file (through a temporary file, so a reader never sees
    /// half of it, and never through a link in its place). False, with a log line, when the file
    /// cannot be written.</summary>
    public bool SaveAsPng(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            DataFiles.WriteAllBytes(path, EncodeToPng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"picture {path} cannot be written: {e.Message}");
            return false;
        }
    }
}
