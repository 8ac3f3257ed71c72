/*
 * Fills the sound manager's fields with new sounds looked up by clip name, and returns the same
 * manager so the call can follow AddComponent directly.
 */
using NorthPole.App.Shell;

namespace NorthPole.App.Sliding;

/// <summary>The sled game's clips from the shipped audio manifest.</summary>
internal static class SledSounds
{
    public static SoundSlidingManager Load(this SoundSlidingManager sound)
    {
        // Read at the moment of the call, so the clip library has to be set up before the scene
        // adds its keepers.
        var clips = ClipLibrary.Current;
        sound.menuMusic = new Sound(clips.Get("sled_menu_music"));
        sound.ingameMusic = new Sound(clips.Get("sled_run_music"));
        sound.button = new Sound(clips.Get("sled_button"));
        sound.birdChirp = new Sound(clips.Get("sled_bird"));
        sound.crash = new Sound(clips.Get("sled_crash"));
        sound.coin = new Sound(clips.Get("sled_coin"));
        sound.gameOver = new Sound(clips.Get("sled_game_over"));
        sound.tick = new Sound(clips.Get("sled_tick"));
        sound.rewarded = new Sound(clips.Get("sled_reward"));
        sound.unlock = new Sound(clips.Get("sled_unlock"));
        return sound;
    }
}
