using NorthPole.App.Call;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>
/// The home scene: the panel switcher with the home panel and its bottom navigation, the main
/// panels, the popups and the loading overlay, and the interface sounds.
/// </summary>
public static class GameScene
{
    public const string Path = "_Scenes/" + SceneConfig.Game;

    public static void Build(Scene scene)
    {
        // Started before the tabs, so the tab keys it writes are there when they first look.
        new SceneObject("BottomNavControl").AddComponent<BottomNavControl>();
        BuildSounds();

        var root = Canvas("HUD");
        Fill("Background", root).Picture("scenery/night_sky", preserveAspect: false);

        var hud = root.AddComponent<HUD>();
        hud.Home = GameSceneHome.Build(root);
        hud.Call = CallPanels.Ring(root);
        hud.Chat = GameScenePanels.Chat(root);
        hud.Request = GameScenePanels.Request(root);
        hud.Wait = GameScenePanels.Waiting(root);
        hud.MyVideo = CallPanels.Gallery(root, hud.Data);
        hud.Parents = GameSceneParents.Build(root);
        hud.Delete = CallPanels.Delete(root);
        hud.Rate = GameScenePopups.Rate(root);
        hud.Internet = GameScenePopups.NoInternet(root);
        hud.LockFrame = GameScenePopups.LockFrame(root);
        hud.Load = GameScenePopups.Loading(root);
    }

    private static void BuildSounds()
    {
        var clips = ClipLibrary.Current;
        var holder = new SceneObject("SoundManager");
        var sounds = holder.AddComponent<SoundManager>();
        sounds.audio = holder.AddComponent<AudioSource>();
        sounds.click = clips.Get("click");
        sounds.endCall = clips.Get("end_call");
        sounds.message = clips.Get("message");
        sounds.ring = clips.Get("ring");
        sounds.sendMessage = clips.Get("send_message");
    }
}
