using NorthPole.App.Shell;
using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Tests.Shell;

/// <summary>
/// The app's build list in an engine on a manual clock, started in the home scene, with the
/// desktop's opener and permissions replaced by recorders the tests read.
/// </summary>
internal sealed class HomeWorld : IDisposable
{
    public HomeWorld(params string[] denied)
    {
        Permissions = new RecordingPermissions(denied);
        Engine.Resources.Register(DesktopOpener.ResourcePath, Opened);
        Engine.Resources.Register(DesktopPermissions.ResourcePath, Permissions);
        Offline = false;
        AppBootstrap.RegisterScenes(Engine.Scenes);
        Engine.Scenes.Load(SceneConfig.Game);
        World.Frame();
        // The home panel opens behind the loading overlay, which is gone 1.3 s later.
        World.AdvanceSeconds(1.4);
    }

    public AppWorld World { get; } = new();

    public EngineCore Engine => World.Engine;

    public RecordingOpener Opened { get; } = new();

    public RecordingPermissions Permissions { get; }

    public HUD Hud => HUD.Instance!;

    public bool Offline
    {
        set => Engine.GetSystem<NetworkReachabilityMonitor>().Forced = value ? Reachability.NotReachable : Reachability.LocalNetwork;
    }

    public void Back()
    {
        Engine.Input.Queue(new NorthPole.Engine.Input.BackEvent());
        World.Frame();
    }

    /// <summary>A silent clip of the given length, to tell sounds apart.</summary>
    public static AudioClip Clip(string name, float seconds = 0.5f) => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000);

    public void Dispose() => World.Dispose();
}

internal sealed class RecordingOpener : IExternalOpener
{
    public List<string> Urls { get; } = new();

    public void OpenUrl(string url) => Urls.Add(url);

    public void OpenSettings(string intentAction) => Urls.Add(intentAction);
}

internal sealed class RecordingPermissions(string[] denied) : IPermissions
{
    public List<string> Asked { get; } = new();

    public bool IsGranted(string permission) => !denied.Contains(permission);

    public void Request(string permission) => Asked.Add(permission);
}
