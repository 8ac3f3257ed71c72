using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Capture;

/// <summary>Shortcuts to the running engine's <see cref="MicrophoneSystem"/>. A null or empty
/// device name means the default microphone.</summary>
public static class Microphone
{
    private static MicrophoneSystem System => EngineCore.Current.GetSystem<MicrophoneSystem>();

    public static IReadOnlyList<string> Devices => System.Devices;

    public static AudioClip? Start(string? device, bool loop, int lengthSeconds, int frequency) =>
        System.Start(device, loop, lengthSeconds, frequency);

    public static void End(string? device) => System.End(device);

    public static bool IsRecording(string? device) => System.IsRecording(device);

    public static int GetPosition(string? device) => System.GetPosition(device);
}
