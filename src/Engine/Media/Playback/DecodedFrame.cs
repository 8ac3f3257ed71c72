namespace NorthPole.Engine.Media.Playback;

/// <summary>A decoded picture (RGBA, top row first) and the sample it came from.</summary>
internal sealed class DecodedFrame(int pixelBytes)
{
    public byte[] Pixels { get; } = new byte[pixelBytes];

    public int Index { get; set; }

    /// <summary>The seek it belongs to; frames of an older seek are thrown away.</summary>
    public int Generation { get; set; }
}
