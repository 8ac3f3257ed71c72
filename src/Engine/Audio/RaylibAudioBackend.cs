using Raylib_cs;

namespace NorthPole.Engine.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded when first played and played by
/// light-weight aliases, so overlapping plays of one clip share its samples; an upload stays
/// until <see cref="ReleaseIdle"/> finds it unplayed.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, RaylibClipSound> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibClipSound> retired = new();
    private readonly HashSet<RaylibAudioVoice> voices = new();
    private readonly bool closeDeviceOnDispose;
    private bool disposed;

    private RaylibAudioBackend(bool closeDeviceOnDispose)
    {
        this.closeDeviceOnDispose = closeDeviceOnDispose;
    }

    public bool HasDevice => !disposed;

    /// <summary>Opens the audio device; null (with the reason) when there is none or raylib cannot load.</summary>
    public static RaylibAudioBackend? TryOpen(out string problem)
    {
        try
        {
            var opened = false;
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                opened = true;
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                problem = "no audio device could be opened";
                return null;
            }
            problem = string.Empty;
            return new RaylibAudioBackend(opened);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = e.Message;
            return null;
        }
    }

    public IAudioVoice? CreateVoice(AudioClip clip)
    {
        if (disposed)
        {
            return null;
        }
        var voice = new RaylibAudioVoice(this, clip);
        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }
        foreach (var upload in uploads.Values.Concat(retired))
        {
            Raylib.UnloadSound(upload.Sound);
        }
        uploads.Clear();
        retired.Clear();
        disposed = true;
        if (closeDeviceOnDispose)
        {
            Raylib.CloseAudioDevice();
        }
    }

    internal void Forget(RaylibAudioVoice voice) => voices.Remove(voice);

    /// <summary>The uploaded samples of a clip from a frame on; each call pairs with <see cref="Release"/>.</summary>
    internal RaylibClipSound Acquire(AudioClip clip)
    {
        if (uploads.TryGetValue(clip, out var upload) && upload.Version == clip.Version)
        {
            upload.Users++;
            return upload;
        }
        if (upload is not null)
        {
            upload.Stale = true;
            retired.Add(upload);
            ReleaseRetired();
        }
        upload = new RaylibClipSound(Upload(clip, 0), clip.Version) { Users = 1 };
        uploads[clip] = upload;
        return upload;
    }

    internal void Release(RaylibClipSound upload)
    {
        upload.Users--;
        if (upload.Stale)
        {
            ReleaseRetired();
        }
    }

    /// <summary>
    /// Unloads the uploads no voice plays. Raylib keeps each upload at the device's format
    /// (float stereo at its rate, about 4.4 times a 16-bit mono clip), so a clip played once would
    /// otherwise hold that for good; playing it again uploads it again.
    /// </summary>
    public int ReleaseIdle()
    {
        if (disposed)
        {
            return 0;
        }
        List<AudioClip>? idle = null;
        foreach (var (clip, upload) in uploads)
        {
            if (upload.Users <= 0)
            {
                (idle ??= new()).Add(clip);
            }
        }
        if (idle is null)
        {
            return 0;
        }
        foreach (var clip in idle)
        {
            Raylib.UnloadSound(uploads[clip].Sound);
            uploads.Remove(clip);
        }
        return idle.Count;
    }

    /// <summary>A sound of its own holding the clip from a frame on (raylib sounds cannot seek).</summary>
    internal static Sound Upload(AudioClip clip, int firstFrame)
    {
        lock (clip.SampleLock)
        {
            var skipped = (long)firstFrame * clip.Channels;
            if (clip.Pcm16Data is { } pcm16)
            {
                fixed (short* samples = pcm16)
                {
                    return Upload(clip, firstFrame, samples + skipped, 16);
                }
            }
            fixed (float* samples = clip.FloatData)
            {
                return Upload(clip, firstFrame, samples + skipped, 32);
            }
        }
    }

    private static Sound Upload(AudioClip clip, int firstFrame, void* samples, int bits)
    {
        var wave = new Wave
        {
            SampleCount = (uint)(clip.Samples - firstFrame),
            SampleRate = (uint)clip.Frequency,
            SampleSize = (uint)bits,
            Channels = (uint)clip.Channels,
            Data = samples,
        };
        // Raylib converts the samples to the device's format and keeps only its copy.
        return Raylib.LoadSoundFromWave(wave);
    }

    private void ReleaseRetired()
    {
        for (var i = retired.Count - 1; i >= 0; i--)
        {
            if (retired[i].Users <= 0)
            {
                Raylib.UnloadSound(retired[i].Sound);
                retired.RemoveAt(i);
            }
        }
    }
}
