namespace NorthPole.App.Shell.Platform;

/// <summary>Hands an address or a system screen to the operating system (the phone's intents).</summary>
public interface IExternalOpener
{
    /// <summary>Opens an address such as the store page; a failure is logged, never thrown.</summary>
    void OpenUrl(string url);

    /// <summary>Opens a system settings screen named by its Android intent action; a failure is logged.</summary>
    void OpenSettings(string intentAction);
}
