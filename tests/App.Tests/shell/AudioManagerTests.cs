/*
 * Checks that music loops on one source of its own while effects take sources from a pool that
 * grows only when none is free. The constructor builds the manager with a small clip table, and
 * xUnit runs it anew for each test, so pools and mute states do not carry over. Clip lengths
 * matter, because a source returns to use once its clip has run out in world time.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Shell;

/// <summary>Music and pooled sound effects of the letter scene.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly AudioManager audio;
    private readonly AudioClip music = HomeWorld.Clip("music", 2f);
    private readonly AudioClip stamp = HomeWorld.Clip("stamp", 0.3f);

    public AudioManagerTests()
    {
        var obj = new SceneObject("AudioManager");
        audio = obj.AddComponent<AudioManager>();
        audio.musicSource = obj.AddComponent<AudioSource>();
        audio.audioAsset = new AudioAsset
        {
            audioDataSet =
            [
                new AudioData(AudioType.BG_MUSIC, music),
                new AudioData(AudioType.Stamp, stamp),
                new AudioData(AudioType.Stamp, HomeWorld.Clip("second stamp")),
            ],
        };
        // The music source and clip table must be in place before this first frame, by the end of
        // which the background music is playing.
        world.Frame();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Music_starts_looping_and_plays_again_audibly_after_a_pause()
    {
        Assert.True(audio.musicSource.IsPlaying);
        Assert.True(audio.musicSource.Loop);
        Assert.Equal(0.5f, audio.musicSource.Volume);

        audio.PauseMusic();
        Assert.True(audio.musicSource.Mute);
        audio.PlayMusic(AudioType.BG_MUSIC, 0.5f, true);
        Assert.False(audio.musicSource.Mute);
        Assert.True(audio.musicSource.IsPlaying);
    }

    /// <summary>
    /// The second effect starts while the first still sounds, so it needs another source. After 0.4
    /// seconds the 0.3 second stamp has ended, the first source is taken again and the pool still
    /// holds two in total.
    /// </summary>
    [Fact]
    public void Effects_in_one_frame_overlap_and_a_finished_source_is_reused()
    {
        audio.PlaySound(AudioType.Stamp);
        var first = audio.soundSource;
        audio.PlaySound(AudioType.Stamp);
        Assert.NotSame(first, audio.soundSource);
        // The first pair of a type wins.
        Assert.Same(stamp, first!.Clip);

        world.AdvanceSeconds(0.4);
        audio.PlaySound(AudioType.Stamp);
        Assert.Same(first, audio.soundSource);
        Assert.Equal(2, audio.audioSourcePool!.inuse.Count + audio.audioSourcePool.pool.Count);
    }

    [Fact]
    public void A_type_without_a_clip_stops_the_music_and_says_which()
    {
        audio.PlayMusic(AudioType.Bell, 1f, false);

        Assert.False(audio.musicSource.IsPlaying);
        // Counted before the two effect calls below, which only have to return without throwing
        // for a type that has no clip.
        Assert.Equal(1, world.Count(LogLevel.Error, "Miss AudioType :Bell"));
        audio.PlaySound(AudioType.Bell);
        audio.PlayOnceShot(AudioType.Bell);
    }
}
