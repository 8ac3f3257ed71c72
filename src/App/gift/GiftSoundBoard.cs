using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>The level's own speaker, for sounds that must outlive the piece that made them.</summary>
public sealed class GiftSoundBoard : Component
{
    private AudioSource? source;

    protected override void OnCreate() => source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    public void Play(AudioClip clip) => source?.PlayOneShot(clip);
}
