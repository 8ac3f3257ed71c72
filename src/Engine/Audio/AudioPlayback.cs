namespace NorthPole.Engine.Audio;

/// <summary>One clip being played by a source: the source's own clip or a one-shot over it.</summary>
internal sealed class AudioPlayback
{
    public AudioPlayback(AudioClip clip, bool loop, float volumeScale, IAudioVoice? voice) => Restart(clip, loop, volumeScale, voice);

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    public bool Loop { get; set; }

    public float VolumeScale { get; private set; }

    public IAudioVoice? Voice { get; private set; }

    /// <summary>Makes a released playback a fresh one, from the start: a source playing sound after sound reuses its own.</summary>
    public void Restart(AudioClip clip, bool loop, float volumeScale, IAudioVoice? voice)
    {
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        Voice = voice;
        Position = 0;
        TapFrame = null;
    }

    /// <summary>Where the sample listeners have read up to, in clip frames; null until the first read
    /// after a start or a seek.</summary>
    public double? TapFrame { get; set; }

    /// <summary>Moves on by seconds of clip time; false once a clip that does not loop has ended.</summary>
    public bool Advance(double seconds)
    {
        Position += seconds;
        var length = Clip.LengthSeconds;
        if (Position < length)
        {
            return true;
        }
        if (!Loop)
        {
            return false;
        }
        Position %= length;
        Voice?.Start(Position);
        return true;
    }

    public void Release()
    {
        Voice?.Stop();
        Voice?.Dispose();
    }
}
