using NorthPole.Engine.Media.Recording;

namespace NorthPole.Engine.Media.Screen;

/// <summary>
/// Records the phone screen: each recorded frame reads what was drawn and fits it, centred and
/// unstretched, into the recording's picture, with night-blue bars where the shapes differ.
/// </summary>
public sealed class ScreenFrameSource : IVideoFrameSource
{
    public bool BottomUp => false;

    public bool ReadPixels(Span<byte> rgba, int width, int height)
    {
        var screen = ScreenCapture.ReadScreen();
        if (screen is null)
        {
            return false;
        }
        PictureScaler.Fit(screen.Rgba, screen.Width, screen.Height, rgba, width, height);
        return true;
    }
}
