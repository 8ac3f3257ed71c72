namespace NorthPole.Engine.Media.Playback;

/// <summary>A decoded picture (RGBA, top row first) and the sample it came from. Its buffer is made
/// when first used, so a file whose pictures never decode never costs a picture's memory.</summary>
internal sealed class DecodedFrame(int pixelBytes)
{
    private byte[]? pixels;

    public byte[] Pixels => pixels ??= new byte[pixelBytes];

    /// <summary>Hands the decoded picture over and takes <paramref name="replacement"/> to decode
    /// the next one into (a buffer of another size is dropped and a new one made when needed), so
    /// showing a picture copies nothing.</summary>
    public byte[] Exchange(byte[]? replacement)
    {
        var picture = Pixels;
        pixels = replacement is not null && replacement.Length == pixelBytes ? replacement : null;
        return picture;
    }

    public int Index { get; set; }

    /// <summary>The seek it belongs to; frames of an older seek are thrown away.</summary>
    public int Generation { get; set; }
}
