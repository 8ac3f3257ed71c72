using StbImageSharp;

namespace NorthPole.Engine.Media.Codecs;

/// <summary>Decodes one JPEG picture to RGBA (through stb_image); safe to call from any thread.</summary>
public static class JpegDecoder
{
    /// <summary>Decodes into <paramref name="rgba"/> (width × height × 4 bytes, top row first).
    /// Returns false, without throwing, for a picture that is damaged or of another size.</summary>
    public static bool TryDecode(byte[] jpeg, int length, int width, int height, Span<byte> rgba) =>
        TryDecode(jpeg, length, width, height, rgba, out _);

    /// <summary>As <see cref="TryDecode(byte[], int, int, int, Span{byte})"/>, saying why a picture was refused.</summary>
    public static bool TryDecode(byte[] jpeg, int length, int width, int height, Span<byte> rgba, out string? problem)
    {
        // The decoder believes whatever a damaged picture says; it only ever sees checked ones.
        problem = Check(jpeg.AsSpan(0, length), width, height);
        if (problem is not null)
        {
            return false;
        }
        try
        {
            using var stream = new MemoryStream(jpeg, 0, length, writable: false);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height || image.Data.Length < width * height * 4)
            {
                problem = $"it decoded as {image.Width} x {image.Height}";
                return false;
            }
            image.Data.AsSpan(0, width * height * 4).CopyTo(rgba);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or IOException or NotSupportedException or OverflowException or NullReferenceException)
        {
            problem = "the decoder refused it";
            return false;
        }
    }

    /// <summary>Why the picture cannot be decoded as a <paramref name="width"/> × <paramref name="height"/>
    /// one (a segment running past its end, markers out of order, another size), or null when it can.</summary>
    public static string? Check(ReadOnlySpan<byte> jpeg, int width, int height) => JpegCheck.Problem(jpeg, width, height);
}
