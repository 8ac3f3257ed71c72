/*
 * Plays the letter scene's music on one dedicated source and its effects on pooled sources, all
 * looked up by AudioType in audioAsset. OnStart must run first: it reads the stored choices,
 * creates the pool, builds the clip map and starts the music, and until then the play methods
 * return without a sound. The on/off flags are then changed through SetMusic and SetSound, which
 * AudioPreferences calls when a choice changes.
 */
using Corvel;
using NorthPole.App.Runtime;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// Background music and the sound effects of the letter scene. Music has its own source; each
/// effect takes a source from a pool that reuses finished ones, so effects can overlap.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    /// <summary>The template of an effect source.</summary>
    public Prefab? audioPrefab;

    public AudioAsset? audioAsset;

    public AudioSource musicSource = null!;

    public AudioSourcePool? audioSourcePool;

    /// <summary>The source of the latest effect.</summary>
    public AudioSource? soundSource;

    public bool isMusicOn = true;
    public bool isSoundOn = true;
    public bool isInit;

    public override void Initiate() => Owner.KeepAcrossScenes();

    protected override void OnStart()
    {
        if (isInit)
        {
            return;
        }
        // Set before PlayMusic below, which returns at once while this is false. The flags and the
        // clip map must also be ready by then, since PlayMusic reads isMusicOn and looks up its
        // clip.
        isInit = true;
        // A grown-up's choice in the parents' corner holds from the first note.
        isMusicOn = AudioPreferences.MusicOn;
        isSoundOn = AudioPreferences.EffectsOn;
        audioSourcePool = new AudioSourcePool(MakeSource);
        audioAsset?.InitDic();
        PlayMusic(AudioType.BG_MUSIC, 0.5f, true);
    }

    public void PlayMusic(AudioType audioType, float volume, bool isLoop)
    {
        if (!isInit || musicSource is null)
        {
            return;
        }
        var clip = GetClip(audioType);
        if (clip is null)
        {
            // A type without a clip silences whatever was playing instead of letting the old track
            // run on.
            musicSource.Stop();
            Log.Error(string.Format("Miss AudioType :{0}", audioType));
            return;
        }
        musicSource.Volume = volume;
        musicSource.Loop = isLoop;
        musicSource.Clip = clip;
        // Music that is switched off still plays, only muted, so switching it on later makes it
        // audible without another PlayMusic call.
        musicSource.Mute = !isMusicOn;
        musicSource.Stop();
        musicSource.Play();
    }

    public void PauseMusic()
    {
        if (musicSource is not null)
        {
            musicSource.Mute = true;
        }
    }

    public void UnPauseMusic()
    {
        if (musicSource is not null)
        {
            // Music a grown-up switched off stays silent.
            musicSource.Mute = !isMusicOn;
        }
    }

    public void PlaySound(AudioType type)
    {
        if (isInit)
        {
            // A type without a clip gives null, which the overload drops without logging.
            PlaySound(GetClip(type));
        }
    }

    public void PlaySound(AudioClip? clip)
    {
        if (!isInit || clip is null || !isSoundOn)
        {
            return;
        }
        try
        {
            var source = GetSource();
            // Remembered so that the stop and pause methods and PlayOnceShot can reach this
            // source; the next effect replaces it.
            soundSource = source;
            source.Transform.SetParent(Transform, keepWorld: false);
            source.Clip = clip;
            source.Loop = false;
            source.Play();
        }
        catch (Exception e)
        {
            FrameWorkUtility.Log(e);
        }
    }

    public void PlayOnceShot(AudioType type)
    {
        if (!isInit || !isSoundOn)
        {
            return;
        }
        try
        {
            // Shares the latest effect's source, and adds one to this object only when no effect
            // has played yet.
            soundSource ??= AddComponent<AudioSource>();
            var clip = GetClip(type);
            if (clip is not null)
            {
                soundSource.PlayOneShot(clip);
            }
        }
        catch (Exception e)
        {
            FrameWorkUtility.Log(e);
        }
    }

    public void PlayOnceShot(AudioClip? clip)
    {
        // Unlike the overload by type, this one creates no source, so it stays silent until an
        // earlier effect has set soundSource.
        if (!isInit || clip is null || soundSource is null || !isSoundOn)
        {
            return;
        }
        try
        {
            soundSource.PlayOneShot(clip);
        }
        catch (Exception e)
        {
            FrameWorkUtility.Log(e);
        }
    }

    /// <summary>
    /// Stopping, pausing and resuming act on the latest source alone; effects started earlier on
    /// other pooled sources are not touched here.
    /// </summary>
    public void StopSound() => soundSource?.Stop();

    public void PauseSound() => soundSource?.Pause();

    public void UnPauseSound() => soundSource?.UnPause();

    /// <summary>Only stores the flag and mutes or unmutes: a later <see cref="PlayMusic"/> plays audibly whatever it says.</summary>
    public void SetMusic(bool isOn)
    {
        isMusicOn = isOn;
        if (musicSource is not null)
        {
            musicSource.Mute = !isOn;
        }
        if (isOn)
        {
            UnPauseMusic();
        }
        else
        {
            PauseMusic();
        }
    }

    public void SetSound(bool isOn)
    {
        isSoundOn = isOn;
        if (isOn)
        {
            UnPauseSound();
        }
        else
        {
            PauseSound();
        }
    }

    public AudioClip? GetClip(AudioType audioType) => audioAsset?.GetClip(audioType);

    /// <summary>
    /// Creates the pool on demand, so a source can be had even before OnStart.
    /// </summary>
    public AudioSource GetSource() => (audioSourcePool ??= new AudioSourcePool(MakeSource)).Get();

    private AudioSource MakeSource()
    {
        // Without a prefab a bare child object named Effect is made; either way an AudioSource is
        // added if the object has none.
        var made = audioPrefab?.Instantiate(Transform) ?? new SceneObject("Effect", Transform);
        return made.GetComponent<AudioSource>() ?? made.AddComponent<AudioSource>();
    }
}
