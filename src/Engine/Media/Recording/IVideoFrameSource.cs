namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// Something whose picture can be recorded: a render texture, a camera, the test pattern.
/// Called on the main thread, once per recorded frame, after the frame is drawn.
/// </summary>
public interface IVideoFrameSource
{
    /// <summary>Fills <paramref name="rgba"/> with this frame's picture at exactly
    /// <paramref name="width"/> × <paramref name="height"/> (4 bytes per pixel, rows packed).
    /// Returns false when there is no picture this frame (the previous one is repeated).</summary>
    bool ReadPixels(Span<byte> rgba, int width, int height);

    /// <summary>True when the first row handed over is the bottom of the picture (GPU read-backs).</summary>
    bool BottomUp { get; }
}
