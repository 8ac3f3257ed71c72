using NorthPole.App.Shell.Platform;

namespace NorthPole.EndToEnd.Shell;

/// <summary>Keeps what the app asked the desktop to open.</summary>
internal sealed class OpenRecorder : IExternalOpener
{
    public List<string> Urls { get; } = new();

    public List<string> Settings { get; } = new();

    public void OpenUrl(string url) => Urls.Add(url);

    public void OpenSettings(string intentAction) => Settings.Add(intentAction);
}
