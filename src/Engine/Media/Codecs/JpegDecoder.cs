namespace NorthPole.Engine.Media.Codecs;

/// <summary>Decodes one JPEG picture to RGBA; safe to call from any thread.</summary>
public static class JpegDecoder
{
    // Each thread keeps one decoder, so its working memory is made once, not once a picture.
    [ThreadStatic]
    private static JpegPictureDecoder? perThread;

    /// <summary>Decodes into <paramref name="rgba"/> (width × height × 4 bytes, top row first).
    /// Returns false, without throwing, for a picture that is damaged or of another size.</summary>
    public static bool TryDecode(byte[] jpeg, int length, int width, int height, Span<byte> rgba) =>
        TryDecode(jpeg, length, width, height, rgba, out _);

    /// <summary>As <see cref="TryDecode(byte[], int, int, int, Span{byte})"/>, saying why a picture was refused.</summary>
    public static bool TryDecode(byte[] jpeg, int length, int width, int height, Span<byte> rgba, out string? problem) =>
        (perThread ??= new JpegPictureDecoder()).TryDecode(jpeg.AsSpan(0, length), width, height, rgba, out problem);

    /// <summary>Why the picture cannot be decoded as a <paramref name="width"/> × <paramref name="height"/>
    /// one (a segment running past its end, markers out of order, another size), or null when it can.</summary>
    public static string? Check(ReadOnlySpan<byte> jpeg, int width, int height) => JpegCheck.Problem(jpeg, width, height);
}
