using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Recording;

namespace NorthPole.Engine.Tests.Media;

/// <summary>A picture source that draws the test pattern at the time of a manual clock.</summary>
internal sealed class PatternSource(Func<double> seconds) : IVideoFrameSource
{
    public int Reads { get; private set; }

    public bool BottomUp => false;

    public bool ReadPixels(Span<byte> rgba, int width, int height)
    {
        Reads++;
        TestPattern.Draw(rgba, width, height, seconds());
        return true;
    }
}
