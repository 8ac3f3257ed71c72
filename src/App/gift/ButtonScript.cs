/*
 * Turns a tap on a level button into a scene change chosen by buttonName. OnPointerPress2D plays
 * the feedback, notes the wanted scene in sceneName where one is needed and starts a delay; Later
 * then runs ChangeScene or NextScene, which load the scene from the callback they hand to
 * ShowAdUnit. An unknown name is only logged.
 */
using System.Numerics;
using NorthPole.App.Services;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Gift;

/// <summary>The buttons inside a level: replay, next level, back to the level menu, and leave the game.</summary>
public sealed class ButtonScript : Component, IPointerPressHandler2D
{
    public const string Reload = "btnReload";
    public const string NextLevel = "btnNextLevel";
    public const string Home = "btnHome";
    public const string BackHome = "btnBackHome";

    /// <summary>The path of the last level, which has no next level.</summary>
    public const string LastLevelPath = "_Scenes/Gift/Level15";

    public string buttonName = "";
    public float delayTime = 0.25f;
    public string sceneName = "";

    public void OnPointerPress2D(Vector2 worldPoint)
    {
        GetComponent<AudioSource>()?.Play();
        GiftKit.Squash(Transform);
        var scenes = EngineCore.Current.Scenes;
        switch (buttonName)
        {
            case Reload:
                sceneName = scenes.ActiveScene.Name;
                Later(ChangeScene);
                break;
            case NextLevel:
                // On the last level the tap gives its sound and bounce but changes no scene.
                if (scenes.ActiveScene.BuildIndex < scenes.IndexOf(LastLevelPath))
                {
                    Later(NextScene);
                }
                break;
            case Home:
                sceneName = SceneConfig.ChooseLevel;
                Later(ChangeScene);
                break;
            case BackHome:
                AdsManager.instance?.ShowBanner();
                sceneName = SceneConfig.Game;
                EngineCore.Current.Screen.Orientation = ScreenOrientation.Portrait;
                Later(ChangeScene);
                break;
            default:
                Log.Error($"button {Owner.Name} has no known action '{buttonName}'");
                break;
        }
    }

    /// <summary>
    /// Reads sceneName when the callback runs, so OnPointerPress2D must have set it before.
    /// </summary>
    public void ChangeScene() => ShellServices.ShowAdUnit(() => EngineCore.Current.Scenes.Load(sceneName), "btn");

    public void NextScene() => ShellServices.ShowAdUnit(() =>
    {
        var scenes = EngineCore.Current.Scenes;
        // Goes by build order, so the levels have to stand one after another there.
        scenes.Load(scenes.ActiveScene.BuildIndex + 1);
    }, "nextlv");

    /// <summary>
    /// The button may be destroyed during the delay, so it is checked again before the action runs.
    /// </summary>
    private void Later(Action action) => Tweens.Delay(delayTime, () =>
    {
        if (this.IsAlive())
        {
            action();
        }
    }).SetTarget(this);
}
