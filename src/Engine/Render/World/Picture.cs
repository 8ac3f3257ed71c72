using NorthPole.Engine.Core;
using StbImageWriteSharp;

namespace NorthPole.Engine.Render.World;

/// <summary>An RGBA picture in memory, rows from the top, 4 bytes a pixel.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgba = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Rgba = rgba is not null && rgba.Length >= Width * Height * 4 ? rgba : new byte[Width * Height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Writes a PNG; false, with a log line, when the file cannot be written.</summary>
    public bool SavePng(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using var stream = File.Create(path);
            new ImageWriter().WritePng(Rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"picture could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A texture showing this picture (its pixels are copied).</summary>
    public Texture ToTexture(string name = "picture") => new(Width, Height, (byte[])Rgba.Clone(), name);
}
