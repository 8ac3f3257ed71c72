using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Shell.Platform;

/// <summary>
/// The desktop's stand-in for intents: addresses go to <c>xdg-open</c> and the Wi-Fi settings to
/// the desktop's network settings, when those programs exist; otherwise the request is logged.
/// Arguments are passed one by one, never through a shell, so an address cannot become a command.
/// </summary>
public sealed class DesktopOpener : IExternalOpener
{
    public const string ResourcePath = "Platform/Opener";

    public const string WifiSettings = "android.settings.WIFI_SETTINGS";

    /// <summary>Desktop programs that show the network settings, tried in order.</summary>
    private static readonly (string Program, string[] Arguments)[] WifiPrograms =
    [
        ("gnome-control-center", ["wifi"]),
        ("nm-connection-editor", []),
    ];

    /// <summary>The opener of the running engine: a registered one, else the desktop's.</summary>
    public static IExternalOpener Current
    {
        get
        {
            var resources = EngineCore.Current.Resources;
            var found = resources.Load<IExternalOpener>(ResourcePath);
            if (found is not null)
            {
                return found;
            }
            var made = new DesktopOpener();
            resources.Register(ResourcePath, made);
            return made;
        }
    }

    public void OpenUrl(string url)
    {
        if (!DesktopPrograms.TryStart("xdg-open", [url]))
        {
            Log.Info($"no desktop opener for {url}");
        }
    }

    public void OpenSettings(string intentAction)
    {
        if (intentAction == WifiSettings)
        {
            foreach (var (program, arguments) in WifiPrograms)
            {
                if (DesktopPrograms.TryStart(program, arguments))
                {
                    return;
                }
            }
        }
        Log.Info($"no desktop screen for {intentAction}");
    }
}
