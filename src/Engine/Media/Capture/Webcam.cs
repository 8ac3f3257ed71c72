using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// Which cameras the app sees. The host picks the backend once at start-up (the test pattern for
/// <c>--camera test</c>, the machine's cameras otherwise); until then there are none.
/// </summary>
public static class Webcam
{
    private static IWebcamBackend backend = new NoWebcamBackend();

    public static IWebcamBackend Backend
    {
        get => backend;
        set => backend = value ?? new NoWebcamBackend();
    }

    /// <summary>Present cameras; a failing backend reads as none.</summary>
    public static IReadOnlyList<WebcamDevice> Devices
    {
        get
        {
            try
            {
                return backend.Devices;
            }
            catch (Exception e)
            {
                Log.Exception(e, "camera list");
                return Array.Empty<WebcamDevice>();
            }
        }
    }

    /// <summary>The backend for a <c>--camera</c> value: "test" for the pattern, "none" for no camera,
    /// anything else (or nothing) for the machine's cameras.</summary>
    public static IWebcamBackend BackendFor(string? choice) => choice?.Trim().ToLowerInvariant() switch
    {
        "test" => new TestPatternWebcamBackend(),
        "none" => new NoWebcamBackend(),
        _ => new SdlWebcamBackend(),
    };
}
