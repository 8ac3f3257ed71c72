namespace NorthPole.App.Shell;

/// <summary>The events of the scene bus; the comment says who posts each and with what.</summary>
public enum EventID
{
    None = 0,

    /// <summary>The letter zoomed out, or has been written out.</summary>
    FadeInUI = 1,

    /// <summary>The letter zoomed in.</summary>
    ZoomLetter = 2,

    ZoomOutLetter = 3,

    /// <summary>A swipe on the letter: the integer -1 (to the right) or +1 (to the left).</summary>
    SwitchPage = 4,

    FadeOutUI = 5,

    ResetOriginAlpha = 6,

    /// <summary>An envelope was chosen; the parameter is the chosen item.</summary>
    ChangeEnvelope = 7,

    /// <summary>A bottom-navigation tab was pressed; the integer mode index.</summary>
    ChangeGameMode = 8,

    HideBottomNav = 9,

    ShowBottmNav = 10,

    DeleteMyVideo = 11,

    HideTutorialPopup = 12,

    SendMessage = 13,

    /// <summary>The minute item under the selection mark.</summary>
    SelectMinuteItem = 14,

    /// <summary>The second item under the selection mark.</summary>
    SelectSecondItem = 15,
}
