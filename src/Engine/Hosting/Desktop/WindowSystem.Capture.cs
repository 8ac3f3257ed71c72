using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>Screenshots of the window's frames, in viewport pixels.</summary>
public sealed partial class WindowSystem
{
    /// <summary>Writes the last shown frame, in viewport pixels, as an opaque PNG file.</summary>
    internal bool TryCapture(string path, out int width, out int height, out string error)
    {
        width = height = 0;
        if (direct)
        {
            return TryCaptureKept(path, out width, out height, out error);
        }
        if (!hasTarget || !HasShownFrame)
        {
            error = "no frame has been drawn yet";
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder for {path}: {e.Message}";
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, path))
            {
                error = $"cannot write {path}";
                return false;
            }
            width = image.Width;
            height = image.Height;
            error = string.Empty;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private unsafe bool TryCaptureKept(string path, out int width, out int height, out string error)
    {
        width = height = 0;
        if (lastWidth == 0)
        {
            error = KeepsLastFrame ? "no frame has been drawn yet" : "this window keeps no copy of its frames";
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make the folder for {path}: {e.Message}";
            return false;
        }
        var rows = (byte[])lastFrame.Clone();
        Render.World.GlReadback.FlipRows(rows, lastWidth, lastHeight);
        fixed (byte* data = rows)
        {
            var image = new Image { Data = data, Width = lastWidth, Height = lastHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(image);
            try
            {
                Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8);
                if (!Raylib.ExportImage(copy, path))
                {
                    error = $"cannot write {path}";
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(copy);
            }
        }
        width = lastWidth;
        height = lastHeight;
        error = string.Empty;
        return true;
    }
}
