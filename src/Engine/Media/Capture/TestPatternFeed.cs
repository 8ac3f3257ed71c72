namespace NorthPole.Engine.Media.Capture;

/// <summary>Draws the test pattern at the requested rate of the engine's real time.</summary>
internal sealed class TestPatternFeed(int width, int height, int frameRate) : IWebcamFeed
{
    private double nextFrame = double.NegativeInfinity;
    private double? start;

    public int RotationAngle => 0;

    public bool VerticallyMirrored => false;

    public bool Poll(double seconds, ref byte[]? pixels, out int w, out int h)
    {
        w = width;
        h = height;
        start ??= seconds;
        if (seconds < nextFrame)
        {
            return false;
        }
        nextFrame = Math.Max(nextFrame + 1.0 / frameRate, seconds);
        if (pixels is null || pixels.Length < width * height * 4)
        {
            pixels = new byte[width * height * 4];
        }
        TestPattern.Draw(pixels, width, height, seconds - start.Value);
        return true;
    }

    public void Dispose()
    {
    }
}
