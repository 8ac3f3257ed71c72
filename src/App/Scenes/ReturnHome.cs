using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Scenes;

/// <summary>Goes back to the home scene, by its control or by the back key.</summary>
public sealed class ReturnHome : Component
{
    /// <summary>Mutes the letter's music first, so it does not play on over the home scene.</summary>
    public bool muteMusic;

    public void Go()
    {
        if (muteMusic && SceneObject.FindFirst<AudioManager>() is { } audio)
        {
            audio.PauseMusic();
        }
        EngineCore.Current.Scenes.Load(SceneConfig.Game);
    }

    protected override void OnUpdate()
    {
        if (EngineCore.Current.Input.BackPressed)
        {
            Go();
        }
    }
}
