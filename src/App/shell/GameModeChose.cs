/*
 * Wires its buttons once at start, each to load one fixed scene.
 */
using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>A four-button mode chooser that opens scenes by name directly, without an interstitial.</summary>
public sealed class GameModeChose : Component
{
    public const string CALL = "ShowVideo";
    public const string SANTA_LETTER = "Letter";
    public const string GAME_SANTA = "Game";
    public const string SANTA_GIFT = "";

    public ButtonBase homeBtn = null!;
    public ButtonBase letterBtn = null!;
    public ButtonBase gameBtn = null!;
    public ButtonBase giftBtn = null!;

    protected override void OnStart()
    {
        // The null checks let a scene leave a button unassigned, although the fields are declared
        // non-null.
        homeBtn?.AddEvent(() => Open(CALL));
        letterBtn?.AddEvent(() => Open(SANTA_LETTER));
        gameBtn?.AddEvent(() => Open(GAME_SANTA));
        giftBtn?.AddEvent(() => Open(SANTA_GIFT));
    }

    /// <summary>
    /// Unlike LoadSceneController, this neither goes through the ad call nor stores the scene as
    /// opened.
    /// </summary>
    private static void Open(string scene) => EngineCore.Current.Scenes.Load(scene);
}
