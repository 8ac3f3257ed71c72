namespace NorthPole.App.Shell;

/// <summary>The clips of the letter scene; no member is 0.</summary>
public enum AudioType
{
    BG_MUSIC = 1,
    Click = 2,
    ClickNext = 3,
    ClickBack = 4,
    ContactMailBox = 5,
    Write = 6,
    CongratStep = 7,
    CongratFinish = 8,
    Stamp = 9,
    ClickNice = 10,
    ClickNaughty = 11,
    Bell = 12,
    FLyLetter = 13,
    DrawCircle = 14,
}
