using NorthPole.Engine.Audio;

namespace NorthPole.App.Sliding;

/// <summary>A clip of the sled game and how many plays of it are running now.</summary>
public sealed class Sound
{
    public AudioClip? clip;
    public int simultaneousPlayCount;

    public Sound(AudioClip? clip = null) => this.clip = clip;
}
