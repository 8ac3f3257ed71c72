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
        NorthPole.App.Services.AppServices.CreateRunLongObjects();

        var root = Canvas("Loading");
        Fill("Background", root).Picture("scenery/loading_background", preserveAspect: false);
        Fill("Snow", root).AddComponent<SnowFall>().count = 28;
        Box("Logo", root, Top, new Vector2(0, -560), new Vector2(920, 515)).Picture("logo/title");
        Box("Santa", root, Center, new Vector2(0, -140), new Vector2(420, 608)).Picture("characters/santa_waving");

        var slider = Has("loading/bar_frame") && Has("loading/bar_fill") ? CandyBar(root) : PlainBar(root);

        var loading = Caption("Loading", root, Bottom, new Vector2(0, 440), new Vector2(820, 80), "Loading", 56, Color.White, bold: true);
        var dots = loading.Owner.AddComponent<TextAnim>();
        dots._contents = ["Loading", "Loading.", "Loading..", "Loading..."];
        dots._timeInterval = 0.4f;

        root.AddComponent<LoadingControl>().slider = slider;
    }

    /// <summary>A candy-cane frame with a golden rope that fills from the left and a glowing star riding its end.</summary>
    private static Slider CandyBar(SceneObject root)
    {
        var bar = Box("slider", root, Bottom, new Vector2(0, 330), new Vector2(920, 140));
        bar.Sliced("loading/bar_frame");
        var rope = Fill("Fill", bar, 40, 38, 40, 38);
        var fill = rope.Picture("loading/bar_fill", preserveAspect: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var track = Fill("Handle Area", bar, 40, 0, 40, 0);
        var knob = Node("Handle", track);
        // The slider stretches the handle over the bar's height (140): 10 more makes the star 150 high.
        knob.Rect().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 10));
        knob.Picture("loading/bar_knob");
        var slider = bar.AddComponent<Slider>();
        slider.HandleRect = knob.Rect();
        slider.Interactable = false;
        slider.OnValueChanged.AddListener(v => fill.FillAmount = v);
        return slider;
    }

    private static Slider PlainBar(SceneObject root)
    {
        var bar = Box("slider", root, Bottom, new Vector2(0, 330), new Vector2(820, 88));
        bar.Sliced("ui/progress_track");
        var fillArea = Fill("Fill Area", bar, 10, 10, 10, 10);
        var fill = Fill("Fill", fillArea);
        fill.Sliced("ui/progress_fill_gold", 0.8f);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.Interactable = false;
        return slider;
    }
}
