using NorthPole.Engine.Core;

namespace NorthPole.App.Letter;

/// <summary>
/// Sets the scene's on-screen keyboard up for the letter: the field being typed into stays in view
/// above the keys, so the keyboard's own line repeating the text is turned off.
/// </summary>
public sealed class KeyboardManager : Component
{
    protected override void OnStart() => HideInputLine();

    /// <summary>The input pages call this each time they show.</summary>
    public static void HideInputLine()
    {
        if (SceneObject.FindFirst<OnScreenKeyboard>() is { } keyboard)
        {
            keyboard.hideInputLine = true;
        }
    }
}
