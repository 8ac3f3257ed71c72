namespace NorthPole.Engine.Media.Capture;

/// <summary>A source of microphones: the machine's own, a synthetic one for tests, or none.</summary>
public interface IMicrophoneBackend
{
    /// <summary>Microphone names present now; empty when there are none (never throws).</summary>
    IReadOnlyList<string> Devices { get; }

    /// <summary>Starts capturing mono sound at <paramref name="sampleRate"/>; null (logged) when it cannot.
    /// A null or empty name means the default microphone.</summary>
    IMicrophoneStream? Open(string? device, int sampleRate);
}
