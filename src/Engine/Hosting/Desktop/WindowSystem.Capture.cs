using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>Screenshots of the window's frames, in viewport pixels.</summary>
public sealed partial class WindowSystem
{
    /// <summary>
    /// Before a screenshot: true when a frame must be drawn first (a window drawn straight into
    /// keeps a copy of the next frame only when asked).
    /// </summary>
    internal bool PrepareCapture()
    {
        if (!direct)
        {
            return false;
        }
        CopiesNextFrame = true;
        return true;
    }

    /// <summary>Writes the last shown frame, in viewport pixels, as an opaque PNG file.</summary>
    internal bool TryCapture(string path, out int width, out int height, out string error)
    {
        try
        {
            return TryCaptureFrame(path, out width, out height, out error);
        }
        finally
        {
            // Writing the PNG takes several frames' worth of native buffers; the heap would keep them.
            ReturnFreedNativeMemory();
        }
    }

    private bool TryCaptureFrame(string path, out int width, out int height, out string error)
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
            error = "no frame has been drawn since the screenshot was asked for";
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
        // The copy was made for this screenshot: the picture takes it over and frees it.
        var image = new Image { Data = frameCopy, Width = lastWidth, Height = lastHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var (frameWidth, frameHeight) = (lastWidth, lastHeight);
        frameCopy = null;
        lastWidth = lastHeight = 0;
        try
        {
            Render.World.GlReadback.FlipRows(new Span<byte>(image.Data, frameWidth * frameHeight * 4), frameWidth, frameHeight);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, path))
            {
                error = $"cannot write {path}";
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        width = frameWidth;
        height = frameHeight;
        error = string.Empty;
        return true;
    }
}
