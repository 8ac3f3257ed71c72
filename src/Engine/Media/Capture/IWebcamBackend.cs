namespace NorthPole.Engine.Media.Capture;

/// <summary>A source of cameras: the real one of the machine, the test pattern, or none.</summary>
public interface IWebcamBackend
{
    /// <summary>Cameras present now; empty when there are none (never throws).</summary>
    IReadOnlyList<WebcamDevice> Devices { get; }

    /// <summary>Opens a camera near the requested size and rate; null (logged) when it cannot.</summary>
    IWebcamFeed? Open(WebcamDevice device, int width, int height, int frameRate);
}
