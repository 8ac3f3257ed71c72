using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Shell;

/// <summary>A control of the home screen that opens a mode's scene, after the ad manager's chance.</summary>
public sealed class LoadSceneController : Component
{
    public string sceneName = string.Empty;

    private Action? opened;

    protected override void OnStart() => GetComponent<ButtonBase>()?.AddEvent(LoadScene);

    public void LoadScene() => ShellServices.ShowAdUnit(opened ??= Open, "change_scene");

    private void Open()
    {
        ShellServices.SetDone();
        // Written first, so the mode counts as opened even when its scene fails to load.
        StoredSettings.SetInt(sceneName, 1);
        EngineCore.Current.Scenes.Load(sceneName);
    }
}
