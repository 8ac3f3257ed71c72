using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Capture;

/// <summary>Shortcuts to the running engine's cameras (<see cref="WebcamSystem"/>).</summary>
public static class Webcam
{
    /// <summary>Present cameras; none when the machine has none or they cannot be listed.</summary>
    public static IReadOnlyList<WebcamDevice> Devices => EngineCore.Current.GetSystem<WebcamSystem>().Devices;

    /// <summary>The backend for a <c>--camera</c> value: "test" for the pattern, "none" for no camera,
    /// anything else (or nothing) for the machine's cameras.</summary>
    public static IWebcamBackend BackendFor(string? choice) => choice?.Trim().ToLowerInvariant() switch
    {
        "test" => new TestPatternWebcamBackend(),
        "none" => new NoWebcamBackend(),
        _ => new SdlWebcamBackend(),
    };
}
