/*
 * Reports an empty device list, on which MicrophoneSystem.Start returns null without ever calling
 * Open.
 */
namespace NorthPole.Engine.Media.Capture;

/// <summary>A machine without microphones.</summary>
public sealed class NoMicrophoneBackend : IMicrophoneBackend
{
    public IReadOnlyList<string> Devices => Array.Empty<string>();

    public IMicrophoneStream? Open(string? device, int sampleRate) => null;
}
