/*
 * Lays out one message card over a snowy night sky, with a green button below it. BuildSliding
 * supplies the words and the picture, and the private Build turns them into objects on a fresh
 * canvas. Leaving goes through a single ReturnHome component on the canvas root, which serves both
 * the button and the back key.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;
using static NorthPole.App.Scenes.SceneKit;

namespace NorthPole.App.Scenes;

/// <summary>
/// The mode scenes that are still being made: a title, a picture and the way back home.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Both paths are compile-time constants, so the SceneConfig names joined here have to be const
    /// too.
    /// </summary>
    public const string SlidingPath = "_Scenes/" + SceneConfig.Sliding;
    public const string ChooseLevelPath = "_Scenes/Gift/" + SceneConfig.ChooseLevel;

    public static void BuildSliding(Scene scene) =>
        Build("Sled run", "The reindeer are still waxing the sled. Come back soon!", "characters/reindeer", muteMusic: false);

    private static void Build(string title, string text, string picture, bool muteMusic)
    {
        var root = Canvas("Screen");
        Fill("Background", root).Picture("scenery/night_sky", preserveAspect: false);
        Fill("Snow", root).AddComponent<SnowFall>();
        var card = Box("Card", root, Center, new Vector2(0, 40), new Vector2(880, 900));
        card.Sliced("ui/panel", 1f);
        // The title rides on a ribbon over the card: white letters straight on the sky would cross the moon.
        var ribbon = Box("Ribbon", card, Top, new Vector2(0, 40), new Vector2(900, 230));
        ribbon.Picture("ui/popup_ribbon", preserveAspect: false);
        var caption = Fill("Title", ribbon, 130, 76, 130, 30).Text(title, 72, Color.White, TextAlignment.Center, bold: true);
        // The title has to stay on the ribbon in one line, so wrapping is off and AutoSize is left
        // to fit the letters.
        caption.AutoSize = true;
        caption.WordWrap = false;
        Box("Picture", card, Top, new Vector2(0, -370), new Vector2(420, 420)).Picture(picture);
        var line = Caption("Text", card, Bottom, new Vector2(0, 200), new Vector2(760, 200), text, 50, Ink, bold: true);
        line.WordWrap = true;

        var home = Box("home", root, Bottom, new Vector2(0, 300), new Vector2(640, 180));
        home.Sliced("ui/button_green_normal", 0.9f, touchable: true);
        var button = home.AddComponent<Button>();
        Box("Icon", home, new Vector2(0, 0.5f), new Vector2(112, 6), new Vector2(100, 100)).Picture("icons/white/home");
        Fill("Label", home, 170, 22, 40, 10).Text("Back home", 64, Color.White, TextAlignment.Center, bold: true);
        // The click listener calls Go, and the component's own OnUpdate calls the same Go on the
        // back key; muteMusic is set before either can run.
        var back = root.AddComponent<ReturnHome>();
        back.muteMusic = muteMusic;
        button.OnClick.AddListener(back.Go);
    }
}
