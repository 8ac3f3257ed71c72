using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Platform;

namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// The engine's microphones. A recording writes what the microphone hears into a clip, wrapping
/// round its end when it loops; the samples are taken at the start of every frame on the main
/// thread. A machine without microphones lists none and records nothing, and the app goes on.
/// </summary>
public sealed class MicrophoneSystem : EngineSystem
{
    private readonly Dictionary<string, MicrophoneRecording> recordings = new(StringComparer.Ordinal);
    private readonly List<MicrophoneRecording> snapshot = new();
    private IMicrophoneBackend? backend;

    /// <summary>Where the sound comes from: chosen on first use (the synthetic microphone with
    /// <c>--camera test</c>, the machine's otherwise) unless set before.</summary>
    public IMicrophoneBackend Backend
    {
        get => backend ??= Choose();
        set => backend = value ?? new NoMicrophoneBackend();
    }

    public IReadOnlyList<string> Devices
    {
        get
        {
            try
            {
                return Backend.Devices;
            }
            catch (Exception e)
            {
                Log.Exception(e, "microphone list");
                return Array.Empty<string>();
            }
        }
    }

    /// <summary>
    /// Starts recording into a new mono clip of <paramref name="lengthSeconds"/> at
    /// <paramref name="frequency"/>; null (logged) when there is no microphone, the right to use it is
    /// refused, or it cannot be opened. Starting a device that records already restarts it.
    /// </summary>
    public AudioClip? Start(string? device, bool loop, int lengthSeconds, int frequency)
    {
        var key = Key(device);
        End(device);
        if (lengthSeconds <= 0 || frequency is < 1000 or > 384000)
        {
            Log.Error($"microphone recording of {lengthSeconds} s at {frequency} Hz is not possible");
            return null;
        }
        if (Devices.Count == 0)
        {
            Log.Warning("no microphone: nothing is recorded");
            return null;
        }
        if (!Engine.GetSystem<PermissionsSystem>().IsGranted(Permissions.Microphone))
        {
            Log.Warning("the right to use the microphone is refused: nothing is recorded");
            return null;
        }
        IMicrophoneStream? stream;
        try
        {
            stream = Backend.Open(device, frequency);
        }
        catch (Exception e)
        {
            Log.Exception(e, "microphone " + key);
            stream = null;
        }
        if (stream is null)
        {
            return null;
        }
        var clip = AudioClip.Create("Microphone", checked(lengthSeconds * frequency), 1, frequency);
        recordings[key] = new MicrophoneRecording(stream, clip, loop);
        return clip;
    }

    public void End(string? device)
    {
        if (recordings.Remove(Key(device), out var recording))
        {
            recording.Close();
        }
    }

    public bool IsRecording(string? device) => recordings.ContainsKey(Key(device));

    /// <summary>The sample frame of the clip that the next sound will be written to; 0 when not recording.</summary>
    public int GetPosition(string? device) => recordings.TryGetValue(Key(device), out var r) ? r.Position : 0;

    protected internal override void BeginFrame()
    {
        if (recordings.Count == 0)
        {
            return;
        }
        snapshot.Clear();
        snapshot.AddRange(recordings.Values);
        var now = Engine.Time.RealtimeSinceStartup;
        foreach (var r in snapshot)
        {
            try
            {
                if (!r.Pump(now))
                {
                    // A one-shot recording that filled its clip stops by itself.
                    RemoveRecording(r);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "microphone");
                RemoveRecording(r);
            }
        }
    }

    protected internal override void Shutdown()
    {
        foreach (var r in recordings.Values)
        {
            r.Close();
        }
        recordings.Clear();
    }

    private void RemoveRecording(MicrophoneRecording r)
    {
        foreach (var (key, value) in recordings)
        {
            if (ReferenceEquals(value, r))
            {
                recordings.Remove(key);
                break;
            }
        }
        r.Close();
    }

    private static string Key(string? device) => string.IsNullOrEmpty(device) ? "" : device;

    private IMicrophoneBackend Choose()
    {
        var launch = Engine.Resources.Load<LaunchOptions>(LaunchOptions.ResourcePath);
        return launch?.Camera?.Trim().ToLowerInvariant() switch
        {
            "test" => new TestToneMicrophoneBackend(),
            "none" => new NoMicrophoneBackend(),
            _ => new SdlMicrophoneBackend(),
        };
    }
}
