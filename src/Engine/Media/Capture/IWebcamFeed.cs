namespace NorthPole.Engine.Media.Capture;

/// <summary>An open camera. Polled on the main thread once per frame.</summary>
public interface IWebcamFeed : IDisposable
{
    /// <summary>Degrees clockwise the picture must be turned to stand upright (0, 90, 180, 270).</summary>
    int RotationAngle { get; }

    /// <summary>True when the picture arrives upside down and must be mirrored vertically.</summary>
    bool VerticallyMirrored { get; }

    /// <summary>Copies a picture that arrived since the last poll into <paramref name="pixels"/>
    /// (RGBA, top row first; replaced by a larger array when needed). False when none arrived.</summary>
    bool Poll(double seconds, ref byte[]? pixels, out int width, out int height);
}
