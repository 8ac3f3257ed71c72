/*
 * Plays one clip through one of two kinds of raylib sound: an alias of the backend's shared upload
 * when starting at or near the beginning, or a private upload cut at the start frame. A non-null
 * shared marks the first kind, and Release reads it to choose how to free the sound. Volume and
 * pitch are remembered while nothing is loaded, and Start applies them to each new sound.
 */
using Raylib_cs;

namespace NorthPole.Engine.Audio;

/// <summary>One playing of a clip on the raylib device.</summary>
internal sealed class RaylibAudioVoice : IAudioVoice
{
    // Starting this close to the beginning plays the shared upload instead of cutting a copy.
    private const double StartTolerance = 0.02;

    private readonly RaylibAudioBackend backend;
    private readonly AudioClip clip;
    private RaylibClipSound? shared;
    private Sound sound;
    private bool hasSound;
    private float volume = 1f;
    private float pitch = 1f;

    public RaylibAudioVoice(RaylibAudioBackend backend, AudioClip clip)
    {
        this.backend = backend;
        this.clip = clip;
    }

    public void Start(double position)
    {
        Release();
        // At 44100 Hz, 1.5 s gives frame 66150; a position past the end is held to the last frame.
        var frame = (int)Math.Clamp(position * clip.Frequency, 0, clip.Samples - 1);
        if (position <= StartTolerance || frame <= 0)
        {
            shared = backend.Acquire(clip);
            sound = Raylib.LoadSoundAlias(shared.Sound);
        }
        else
        {
            sound = RaylibAudioBackend.Upload(clip, frame);
        }
        hasSound = true;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void Stop() => Release();

    public void Pause()
    {
        if (hasSound)
        {
            Raylib.PauseSound(sound);
        }
    }

    public void Resume()
    {
        if (hasSound)
        {
            Raylib.ResumeSound(sound);
        }
    }

    public void SetVolume(float value)
    {
        volume = value;
        if (hasSound)
        {
            Raylib.SetSoundVolume(sound, value);
        }
    }

    public void SetPitch(float value)
    {
        // Raylib cannot play at pitch 0; the source freezes its own time instead.
        pitch = Math.Max(value, 0.01f);
        if (hasSound)
        {
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    public void Dispose()
    {
        Release();
        backend.Forget(this);
    }

    private void Release()
    {
        if (!hasSound)
        {
            return;
        }
        // The alias plays the upload's samples, so it must go before the upload is handed back:
        // backend.Release may unload a stale upload at once when its last user leaves.
        Raylib.StopSound(sound);
        if (shared is not null)
        {
            Raylib.UnloadSoundAlias(sound);
            backend.Release(shared);
            shared = null;
        }
        else
        {
            Raylib.UnloadSound(sound);
        }
        hasSound = false;
    }
}
