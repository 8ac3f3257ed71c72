using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// The loading scene: a progress bar for the remote number of seconds while the home scene loads
/// in the background, held back until the app-open ad has had its chance.
/// </summary>
public sealed class LoadingControl : Component
{
    /// <summary>Where the bar stops; it never reaches the end in this scene.</summary>
    public const float BarEnd = 0.95f;

    public Slider slider = null!;

    public SceneLoad? async;

    /// <summary>Seconds of the bar, settled at the first frame.</summary>
    public int time;

    protected override void OnStart()
    {
        EngineCore.Current.Screen.Orientation = ScreenOrientation.Portrait;
        LoadScene();
        var remote = ShellServices.TimeLoadStartApp;
        time = remote < 0 ? ShellServices.DefaultLoadingSeconds : remote;
    }

    public void LoadScene() => StartRoutine(Loading(1));

    private IEnumerator Loading(int buildIndex)
    {
        yield return Yielder.Wait(0.1f);
        async = EngineCore.Current.Scenes.LoadAsync(buildIndex);
        if (async is not null)
        {
            async.AllowActivation = false;
        }
        slider?.ValueTo(BarEnd, time).SetEase(Ease.Linear);
        yield return Yielder.Wait(time);
        // A load held back stops at exactly 0.9 once its scene is ready; a missing scene never gets there.
        while (async is null || async.Progress != 0.9f)
        {
            yield return null;
        }
        var load = async;
        ShellServices.ShowAppOpenAdIfAvailable(() => MainThread.Post(() =>
        {
            load.AllowActivation = true;
            ShellServices.CanShowAOA = true;
        }));
    }
}
