/*
 * Stores the parents' choices as 1 or 0, where a key that was never written reads as 1, so
 * everything starts switched on. The music and effects setters also pass the value to a running
 * AudioManager; when none is found, the stored value waits for AudioManager.OnStart to read it.
 * Reminders are only stored.
 */
using NorthPole.Engine.Storage;

namespace NorthPole.App.Shell;

/// <summary>What a grown-up chose in the parents' corner: music and effects on or off, reminders on or off.</summary>
public static class AudioPreferences
{
    public const string MusicKey = "parent_music";
    public const string EffectsKey = "parent_effects";
    public const string RemindersKey = "parent_reminders";

    public static bool MusicOn
    {
        get => StoredSettings.GetInt(MusicKey, 1) != 0;
        set
        {
            StoredSettings.SetInt(MusicKey, value ? 1 : 0);
            NorthPole.Engine.Core.SceneObject.FindFirst<AudioManager>()?.SetMusic(value);
        }
    }

    public static bool EffectsOn
    {
        get => StoredSettings.GetInt(EffectsKey, 1) != 0;
        set
        {
            StoredSettings.SetInt(EffectsKey, value ? 1 : 0);
            NorthPole.Engine.Core.SceneObject.FindFirst<AudioManager>()?.SetSound(value);
        }
    }

    public static bool RemindersOn
    {
        get => StoredSettings.GetInt(RemindersKey, 1) != 0;
        set => StoredSettings.SetInt(RemindersKey, value ? 1 : 0);
    }
}
