namespace NorthPole.Engine.Media.Capture;

/// <summary>One synthetic front camera that shows the moving test pattern (<c>--camera test</c>).</summary>
public sealed class TestPatternWebcamBackend : IWebcamBackend
{
    public static readonly WebcamDevice Device = new("Test pattern camera", IsFrontFacing: true);

    public IReadOnlyList<WebcamDevice> Devices { get; } = new[] { Device };

    public IWebcamFeed? Open(WebcamDevice device, int width, int height, int frameRate) =>
        new TestPatternFeed(Math.Max(16, width), Math.Max(16, height), Math.Max(1, frameRate));
}
