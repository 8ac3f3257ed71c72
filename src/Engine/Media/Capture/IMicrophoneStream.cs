namespace NorthPole.Engine.Media.Capture;

/// <summary>An open microphone, drained on the main thread once per frame.</summary>
public interface IMicrophoneStream : IDisposable
{
    /// <summary>Moves the mono samples captured since the last call into <paramref name="destination"/>;
    /// returns how many were written (0 when nothing arrived).</summary>
    int Read(Span<float> destination, double seconds);
}
