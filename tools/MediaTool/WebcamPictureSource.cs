using NorthPole.Engine.Media.Capture;

namespace NorthPole.MediaTool;

/// <summary>The test-pattern camera, opened through the engine's cameras as the call opens one.</summary>
internal sealed class WebcamPictureSource : IPictureSource
{
    private readonly WebcamTexture texture;

    public WebcamPictureSource(int width, int height, int frameRate)
    {
        var device = Webcam.Devices.FirstOrDefault() ?? throw new ToolFailure("cannot record: no camera");
        texture = new WebcamTexture(device, width, height, frameRate);
        texture.Play();
        if (!texture.IsPlaying)
        {
            texture.Dispose();
            throw new ToolFailure($"cannot record: the camera '{device.Name}' did not start");
        }
    }

    public bool BottomUp => false;

    /// <summary>The camera's newest picture; the same one again when the camera is between frames.</summary>
    public bool ReadPixels(Span<byte> rgba, int width, int height)
    {
        var pixels = texture.Pixels;
        if (pixels is null || texture.Width != width || texture.Height != height)
        {
            return false;
        }
        pixels.AsSpan(0, width * height * 4).CopyTo(rgba);
        return true;
    }

    public void Dispose() => texture.Dispose();
}
