namespace NorthPole.App.Shell;

/// <summary>The interface sound of a control of the home scene.</summary>
public enum ButtonType
{
    Normal = 0,
    Tab = 1,
    Other = 4,
    Click = 5,
    endCall = 6,
    message = 7,
    ring = 8,
    sendMessage = 9,
}
