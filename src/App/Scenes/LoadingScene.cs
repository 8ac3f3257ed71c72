using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>
/// The first scene of the build: the app's logo over a snowy village and the progress bar, with
/// the run-long objects (the master, the tab memory) that every later scene relies on.
/// </summary>
public static class LoadingScene
{
    public const string Path = "_Scenes/Loading";

    public static void Build(Scene scene)
    {
        new SceneObject("Master").AddComponent<Master>();
        new SceneObject("BottomNavControl").AddComponent<BottomNavControl>();

        var root = Canvas("Loading");
        Fill("Background", root).Picture("scenery/loading_background", preserveAspect: false);
        Fill("Snow", root).AddComponent<SnowFall>().count = 28;
        Box("Logo", root, Top, new Vector2(0, -560), new Vector2(920, 515)).Picture("logo/title");
        Box("Santa", root, Center, new Vector2(0, -140), new Vector2(420, 608)).Picture("characters/santa_waving");

        var bar = Box("slider", root, Bottom, new Vector2(0, 330), new Vector2(820, 88));
        bar.Sliced("ui/progress_track");
        var fillArea = Fill("Fill Area", bar, 10, 10, 10, 10);
        var fill = Fill("Fill", fillArea);
        fill.Sliced("ui/progress_fill_gold", 0.8f);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.Interactable = false;
        slider.Value = 0;

        var loading = Caption("Loading", root, Bottom, new Vector2(0, 440), new Vector2(820, 80), "Loading", 56, Color.White, bold: true);
        var dots = loading.Owner.AddComponent<TextAnim>();
        dots._contents = ["Loading", "Loading.", "Loading..", "Loading..."];
        dots._timeInterval = 0.4f;

        root.AddComponent<LoadingControl>().slider = slider;
    }
}
