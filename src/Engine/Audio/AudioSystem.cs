using NorthPole.Engine.Core;

namespace NorthPole.Engine.Audio;

/// <summary>
/// The sound of one engine: moves every enabled <see cref="AudioSource"/> on by the frame's
/// real time and sends it to the audio device, or to nowhere when there is none. The output is
/// chosen on first use; a missing sound card is logged once and never stops the app. While the
/// app is in the background, sound and its time stand still.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = new();
    private AudioSource[] snapshot = [];
    private bool sourcesChanged;
    private IAudioBackend? backend;

    public AudioSystem()
        : this(AudioOutputMode.Auto)
    {
    }

    public AudioSystem(AudioOutputMode mode)
    {
        Mode = mode;
    }

    public AudioOutputMode Mode { get; }

    /// <summary>True when sound reaches a real audio device.</summary>
    public bool HasDevice => Backend.HasDevice;

    /// <summary>Sample frames per second of the output. The device converts from each clip's own
    /// rate; recordings of what is played, and microphones recorded to be played, use this one.</summary>
    public int OutputSampleRate => 48000;

    /// <summary>Channels of the speaker layout (stereo, as the audio device is opened).</summary>
    public int SpeakerChannelCount => 2;

    internal IAudioBackend Backend => backend ??= ChooseBackend();

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
            sourcesChanged = true;
        }
    }

    internal void Unregister(AudioSource source) => sourcesChanged |= sources.Remove(source);

    protected internal override void OnAttach()
    {
        Engine.App.PauseChanged += OnPauseChanged;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Unloads the audio device's copies of clips that no voice plays: a playing, paused or
    /// looping voice keeps its copy, and a clip played again is simply copied again.
    /// </summary>
    internal void ReleaseIdleSounds()
    {
        var released = backend?.ReleaseIdle() ?? 0;
        if (released > 0)
        {
            Log.Info($"audio: {released} sounds nothing plays were let go from the device");
        }
    }

    protected internal override void BeginFrame()
    {
        if (Engine.App.IsPaused)
        {
            return;
        }
        var seconds = (double)Engine.Time.UnscaledDeltaTime;
        if (seconds <= 0)
        {
            return;
        }
        if (sourcesChanged)
        {
            snapshot = sources.ToArray();
            sourcesChanged = false;
        }
        foreach (var source in snapshot)
        {
            try
            {
                source.Advance(seconds);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"audio source {source.Owner?.Name}");
            }
        }
    }

    protected internal override void Shutdown()
    {
        Engine.App.PauseChanged -= OnPauseChanged;
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        foreach (var source in sources.ToArray())
        {
            source.Stop();
        }
        backend?.Dispose();
        backend = new SilentAudioBackend();
    }

    // A load is a slow frame anyway, and a scene that went has stopped its sources by now:
    // what is idle here is mostly what it played.
    private void OnSceneLoaded(Scene scene, LoadMode mode) => ReleaseIdleSounds();

    private void OnPauseChanged(bool paused)
    {
        foreach (var source in sources)
        {
            source.SetSuspended(paused);
        }
    }

    private IAudioBackend ChooseBackend()
    {
        var wantDevice = Mode == AudioOutputMode.Device || (Mode == AudioOutputMode.Auto && Engine.HasGraphics);
        if (!wantDevice)
        {
            return new SilentAudioBackend();
        }
        if (RaylibAudioBackend.TryOpen(out var problem) is { } device)
        {
            Log.Info("sound goes to the audio device");
            return device;
        }
        Log.Warning($"no sound output ({problem}); the app carries on silently");
        return new SilentAudioBackend();
    }
}
