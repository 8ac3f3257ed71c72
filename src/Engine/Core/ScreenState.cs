namespace NorthPole.Engine.Core;

/// <summary>
/// The window (or phone screen) in pixels. Asking for an orientation lets the host reshape the
/// window to match; the headless host swaps width and height.
/// </summary>
public sealed class ScreenState
{
    private ScreenOrientation orientation = ScreenOrientation.Portrait;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public ScreenOrientation Orientation
    {
        get => orientation;
        set
        {
            if (orientation == value)
            {
                return;
            }
            orientation = value;
            OrientationRequested?.Invoke(value);
            if (OrientationRequested is null)
            {
                var (small, large) = (Math.Min(Width, Height), Math.Max(Width, Height));
                Resize(value == ScreenOrientation.Portrait ? small : large, value == ScreenOrientation.Portrait ? large : small);
            }
        }
    }

    /// <summary>Set by a window whose frames stay in its picture once shown, so a frame can be painted only where it changed.</summary>
    internal bool CanKeepFrames { get; set; }

    /// <summary>
    /// Set by the window when a frame starts on top of the last one shown instead of a cleared
    /// picture: the interface then repaints only where its drawing changed, and must repaint
    /// there whatever it no longer draws.
    /// </summary>
    internal bool FrameKept { get; set; }

    /// <summary>Set by the interface once it has seen that the window does not keep its frames.</summary>
    internal bool KeepingRefused { get; set; }

    /// <summary>Set by the interface when it alone painted the whole of the last frame (so the next may start on it).</summary>
    internal bool InterfaceOwnsFrame { get; set; }

    /// <summary>Set by a host that can reshape its window.</summary>
    public Action<ScreenOrientation>? OrientationRequested { get; set; }

    public event Action<int, int>? Resized;

    /// <summary>Told by the host when the drawable area changed size.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
