using NorthPole.Engine.Audio;

namespace NorthPole.App.Shell;

/// <summary>Effect sources, each reused from the first frame in which its sound has ended.</summary>
public sealed class AudioSourcePool(Func<AudioSource> create) : PoolPolling<AudioSource>(create)
{
    public override bool IsActive(AudioSource item) => item.IsPlaying;
}
