namespace NorthPole.Engine.Media.Capture;

/// <summary>A machine without cameras: no devices, nothing opens.</summary>
public sealed class NoWebcamBackend : IWebcamBackend
{
    public IReadOnlyList<WebcamDevice> Devices => Array.Empty<WebcamDevice>();

    public IWebcamFeed? Open(WebcamDevice device, int width, int height, int frameRate) => null;
}
