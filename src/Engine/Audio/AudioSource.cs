using NorthPole.Engine.Core;

namespace NorthPole.Engine.Audio;

/// <summary>
/// Plays a clip on its object, with one-shots mixed over it. Time runs on the engine's unscaled
/// frame time (times the pitch), on every output, so <see cref="IsPlaying"/> turns false in the
/// first frame in which the clip would have ended, with or without a sound card. Disabling the
/// component stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioPlayback> shots = new();
    private readonly List<AudioPlayback> playing = new();
    private readonly AudioSampleTap tap = new();
    private AudioClip? clip;
    private AudioPlayback? main;
    // The last stopped playback, taken up again by the next Play (main thread only, like the rest).
    private AudioPlayback? spareMain;
    private AudioSystem? system;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private bool silentOnSpeaker;
    private bool paused;
    private bool suspended;
    private bool voicesPaused;
    private double startPosition;

    /// <summary>
    /// The mix of this source, frame by frame, at the rate and channel count of its clip: what
    /// it plays (volume and mute applied), silence while paused or stopped. Raised on the main
    /// thread at the start of each frame, for as long as the source is enabled.
    /// </summary>
    public event AudioSamplesHandler? SamplesPlayed;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            clip = value;
            StopMain();
            startPosition = 0;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyOutput();
        }
    }

    /// <summary>Playback speed; 1 is normal, 0 holds the sound where it is.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            ApplyOutput();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is not null)
            {
                main.Loop = value;
            }
        }
    }

    /// <summary>A muted source keeps playing (and keeping time) in silence.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyOutput();
        }
    }

    /// <summary>
    /// Keeps the source off the speaker while <see cref="SamplesPlayed"/> still receives its mix:
    /// a recorder can take a sound that nobody hears.
    /// </summary>
    public bool SilentOnSpeaker
    {
        get => silentOnSpeaker;
        set
        {
            silentOnSpeaker = value;
            ApplyOutput();
        }
    }

    /// <summary>Plays the clip on the first frame, and again each time the component is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !paused && (main is not null || shots.Count > 0);

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip; setting it seeks (or sets where the next <see cref="Play"/> starts).</summary>
    public float Time
    {
        get => (float)(main?.Position ?? startPosition);
        set => Seek(value);
    }

    /// <summary>Sample frames into the clip.</summary>
    public int TimeSamples => clip is null ? 0 : (int)((main?.Position ?? startPosition) * clip.Frequency);

    /// <summary>Plays the clip from the start (or from a position set while stopped); unpauses.</summary>
    public void Play()
    {
        if (!CanPlay() || system is null)
        {
            return;
        }
        if (clip is null)
        {
            Log.Warning($"{Owner.Name}: an audio source was asked to play without a clip");
            return;
        }
        StopMain();
        var voice = system.Backend.CreateVoice(clip);
        if (spareMain is { } spare)
        {
            spareMain = null;
            spare.Restart(clip, loop, 1f, voice);
            main = spare;
        }
        else
        {
            main = new AudioPlayback(clip, loop, 1f, voice);
        }
        main.Position = startPosition;
        startPosition = 0;
        paused = false;
        StartVoice(main);
        SyncVoicePause();
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null)
        {
            Log.Warning($"{Owner.Name}: a one-shot was asked for without a clip");
            return;
        }
        if (!CanPlay() || system is null)
        {
            return;
        }
        var playback = new AudioPlayback(shot, false, Math.Max(volumeScale, 0f), system.Backend.CreateVoice(shot));
        shots.Add(playback);
        StartVoice(playback);
        if (voicesPaused)
        {
            playback.Voice?.Pause();
        }
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in shots)
        {
            shot.Release();
        }
        shots.Clear();
        paused = false;
        startPosition = 0;
        SyncVoicePause();
    }

    /// <summary>Holds the clip and the one-shots where they are, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }
        paused = true;
        SyncVoicePause();
    }

    public void UnPause()
    {
        paused = false;
        SyncVoicePause();
    }

    /// <summary>Moves the source on by real seconds; called by the audio system each frame.</summary>
    internal void Advance(double seconds)
    {
        var sounding = !paused && (main is not null || shots.Count > 0);
        if (SamplesPlayed is { } listeners && (clip ?? main?.Clip ?? (shots.Count > 0 ? shots[0].Clip : null)) is { } format)
        {
            playing.Clear();
            if (main is not null)
            {
                playing.Add(main);
            }
            playing.AddRange(shots);
            try
            {
                tap.Deliver(listeners, format, playing, seconds, pitch, mute ? 0f : volume, sounding);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{Owner.Name}: audio sample listener");
            }
        }
        if (!sounding)
        {
            return;
        }

        var clipSeconds = seconds * pitch;
        if (main is not null && !main.Advance(clipSeconds))
        {
            StopMain();
        }
        for (var i = shots.Count - 1; i >= 0; i--)
        {
            if (!shots[i].Advance(clipSeconds))
            {
                shots[i].Release();
                shots.RemoveAt(i);
            }
        }
    }

    /// <summary>The app went to the background (true) or came back: the speaker follows, time stands still.</summary>
    internal void SetSuspended(bool value)
    {
        suspended = value;
        SyncVoicePause();
    }

    protected override void OnEnable()
    {
        system = EngineCore.Current.GetSystem<AudioSystem>();
        system.Register(this);
        suspended = EngineCore.Current.App.IsPaused;
        if (PlayOnAwake && Stage == LifecycleStage.Started)
        {
            Play();
        }
    }

    protected override void OnStart()
    {
        if (PlayOnAwake && main is null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"{Owner.Name}: a disabled or inactive audio source cannot play");
        return false;
    }

    private void Seek(float seconds)
    {
        var length = (main?.Clip ?? clip)?.LengthSeconds ?? 0;
        var position = float.IsFinite(seconds) ? Math.Clamp(seconds, 0, Math.Max(length - 1e-6, 0)) : 0;
        if (main is null)
        {
            startPosition = position;
            return;
        }
        main.Position = position;
        main.TapFrame = null;
        main.Voice?.Start(position);
        if (voicesPaused)
        {
            main.Voice?.Pause();
        }
    }

    private void StartVoice(AudioPlayback playback)
    {
        if (playback.Voice is not { } voice)
        {
            return;
        }
        voice.SetVolume(SpeakerVolume(playback));
        voice.SetPitch(pitch);
        voice.Start(playback.Position);
    }

    private void StopMain()
    {
        if (main is null)
        {
            return;
        }
        main.Release();
        spareMain = main;
        main = null;
    }

    private float SpeakerVolume(AudioPlayback playback) => mute || silentOnSpeaker ? 0f : volume * Math.Min(playback.VolumeScale, 1f);

    private void ApplyOutput()
    {
        foreach (var playback in Playbacks())
        {
            playback.Voice?.SetVolume(SpeakerVolume(playback));
            playback.Voice?.SetPitch(pitch);
        }
        SyncVoicePause();
    }

    // The speaker is held whenever the source's time stands still, so sound and time agree.
    private void SyncVoicePause()
    {
        var hold = paused || suspended || pitch <= 0f;
        if (hold == voicesPaused)
        {
            return;
        }
        voicesPaused = hold;
        foreach (var playback in Playbacks())
        {
            if (hold)
            {
                playback.Voice?.Pause();
            }
            else
            {
                playback.Voice?.Resume();
            }
        }
    }

    private IEnumerable<AudioPlayback> Playbacks()
    {
        if (main is not null)
        {
            yield return main;
        }
        foreach (var shot in shots)
        {
            yield return shot;
        }
    }
}
