namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// Draws the test pattern at the requested rate of the engine's real time. Picture n is due at
/// exactly n / rate after the first poll, counted from the start rather than summed step by step,
/// so the feed keeps its phase: a frame loop and a recorder on the same grid see a new picture at
/// every frame of the file, with none repeated by rounding.
/// </summary>
internal sealed class TestPatternFeed(int width, int height, int frameRate) : IWebcamFeed
{
    // Clock readings are sums of frame steps; a picture due "now" must not lose to the last bit.
    private const double Tolerance = 1e-6;

    private long shown = -1;
    private double? start;

    public int RotationAngle => 0;

    public bool VerticallyMirrored => false;

    public bool Poll(double seconds, ref byte[]? pixels, out int w, out int h)
    {
        w = width;
        h = height;
        start ??= seconds;
        var due = (long)Math.Floor((seconds - start.Value) * frameRate + Tolerance);
        if (due <= shown)
        {
            return false;
        }
        shown = due;
        if (pixels is null || pixels.Length < width * height * 4)
        {
            pixels = new byte[width * height * 4];
        }
        // The picture shows its own moment on the grid, so its clock reads the frame's time.
        TestPattern.Draw(pixels, width, height, due / (double)frameRate);
        return true;
    }

    public void Dispose()
    {
    }
}
