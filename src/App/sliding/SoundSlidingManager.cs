/*
 * Plays one music track and overlapping effects through a single audio source found on, or added
 * to, the component's owner. Music calls move musicState between stopped, playing and paused, and
 * that field decides whether a pause or resume does anything. Effects run as routines that count
 * themselves on their Sound while they hold a slot. The mute and music switches live in
 * StoredSettings and are read afresh on each query, while the source's own mute flag has to be set
 * from them.
 */
using System.Collections;
using NorthPole.App.Services;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Sliding;

/// <summary>
/// The sled game's own player of music and effects, with the stored mute and music switches;
/// lives as long as the app, so effects still sounding finish across a reload of the scene.
/// </summary>
public sealed class SoundSlidingManager : Component
{
    public const string MUTE_PREF_KEY = "MutePreference";
    public const int MUTED = 1;
    public const int UN_MUTED = 0;
    /// <summary>
    /// The two switches have opposite polarity: 1 means silence for the mute key, but music playing
    /// for this one.
    /// </summary>
    public const string MUSIC_PREF_KEY = "MusicPreference";
    public const int MUSIC_OFF = 0;
    public const int MUSIC_ON = 1;

    private static RunLong<SoundSlidingManager> live;

    /// <summary>
    /// Limit per Sound, not over all effects together, since the count is kept on the Sound.
    /// </summary>
    public int maxSimultaneousSounds = 7;
    public Sound menuMusic = new();
    public Sound ingameMusic = new();
    public Sound button = new();
    public Sound birdChirp = new();
    public Sound crash = new();
    public Sound coin = new();
    public Sound gameOver = new();
    public Sound tick = new();
    public Sound rewarded = new();
    public Sound unlock = new();
    public Sound addBaseScore = new();
    public Sound addBonusScore = new();
    public PlayingState musicState = PlayingState.Stopped;

    private AudioSource? source;
    private readonly Dictionary<float, WaitSeconds> waits = new();

    public static event Action<bool>? MuteStatusChanged;

    public static event Action<bool>? MusicStatusChanged;

    public static SoundSlidingManager? Instance => live.Get();

    private AudioSource Source => source ??= GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    /// <summary>
    /// With music switched off this returns before touching the source, so clip and musicState stay
    /// as they were.
    /// </summary>
    public void PlayMusic(Sound music, bool loop)
    {
        if (IsMusicOff())
        {
            return;
        }
        Source.Clip = music.clip;
        Source.Loop = loop;
        Source.Play();
        musicState = PlayingState.Playing;
    }

    public void PauseMusic()
    {
        if (musicState == PlayingState.Playing)
        {
            Source.Pause();
            musicState = PlayingState.Paused;
        }
    }

    public void ResumeMusic()
    {
        if (musicState == PlayingState.Paused)
        {
            Source.UnPause();
            musicState = PlayingState.Playing;
        }
    }

    public void StopMusic()
    {
        Source.Stop();
        musicState = PlayingState.Stopped;
    }

    public void PlaySound(Sound sound, bool autoScaleVolume = true, float maxVolumeScale = 1f) =>
        StartRoutine(CRPlaySound(sound, autoScaleVolume, maxVolumeScale));

    /// <summary>
    /// The count rises before the volume is worked out, so the divisor is at least 1: with a
    /// maximum of 1, the third overlapping play sounds at 1/3. At the limit the request is dropped,
    /// not queued.
    /// </summary>
    public IEnumerator CRPlaySound(Sound sound, bool autoScaleVolume = true, float maxVolumeScale = 1f)
    {
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds)
        {
            yield break;
        }
        sound.simultaneousPlayCount++;
        var n = sound.simultaneousPlayCount;
        var volume = autoScaleVolume ? maxVolumeScale / n : maxVolumeScale;
        Source.PlayOneShot(sound.clip, volume);
        // The slot is given back after 70% of the clip, so a 2 second clip holds it for 1.4
        // seconds; a missing clip counts as length 0.
        yield return WaitFor(0.7f * (sound.clip?.Length ?? 0));
        sound.simultaneousPlayCount--;
    }

    public bool IsMuted() => StoredSettings.GetInt(MUTE_PREF_KEY, UN_MUTED) == MUTED;

    public bool IsMusicOff() => StoredSettings.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;

    /// <summary>
    /// Changes the source only; the stored switch is written by ToggleMute.
    /// </summary>
    public void SetMute(bool isMuted) => Source.Mute = isMuted;

    public void ToggleMute()
    {
        var muted = !IsMuted();
        // Stored before the event is raised, so a handler that calls IsMuted already reads the new
        // value.
        StoredSettings.SetInt(MUTE_PREF_KEY, muted ? MUTED : UN_MUTED);
        MuteStatusChanged?.Invoke(muted);
        SetMute(muted);
    }

    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            StoredSettings.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            ResumeMusic();
            MusicStatusChanged?.Invoke(true);
        }
        else
        {
            StoredSettings.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            PauseMusic();
            MusicStatusChanged?.Invoke(false);
        }
    }

    protected override void OnCreate() => live.Claim(this);

    protected override void OnStart() => SetMute(IsMuted());

    // Waits of the same length are shared, so a burst of effects allocates no new waits.
    private WaitSeconds WaitFor(float seconds)
    {
        if (!waits.TryGetValue(seconds, out var wait))
        {
            wait = new WaitSeconds(seconds);
            waits[seconds] = wait;
        }
        return wait;
    }
}
