using StbImageSharp;

namespace NorthPole.Engine.Media.Codecs;

/// <summary>Decodes one JPEG picture to RGBA (through stb_image); safe to call from any thread.</summary>
public static class JpegDecoder
{
    /// <summary>Decodes into <paramref name="rgba"/> (width × height × 4 bytes, top row first).
    /// Returns false, without throwing, for a picture that is damaged or of another size.</summary>
    public static bool TryDecode(byte[] jpeg, int length, int width, int height, Span<byte> rgba)
    {
        try
        {
            using var stream = new MemoryStream(jpeg, 0, length, writable: false);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height || image.Data.Length < width * height * 4)
            {
                return false;
            }
            image.Data.AsSpan(0, width * height * 4).CopyTo(rgba);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException or NotSupportedException)
        {
            return false;
        }
    }
}
