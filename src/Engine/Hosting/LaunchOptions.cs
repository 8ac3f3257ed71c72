using NorthPole.Engine.Core;

namespace NorthPole.Engine.Hosting;

/// <summary>
/// How the app was started, as read from the command line. The host reads the parts it needs
/// (window size, automation); the rest is carried for the app, which finds this record in the
/// engine's resources under <see cref="ResourcePath"/>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Where the running engine keeps these options among its resources.</summary>
    public const string ResourcePath = "Launch/Options";

    /// <summary>Standard input as the automation source.</summary>
    public const string StandardInput = "-";

    /// <summary>No window: the frame loop runs on a manual clock.</summary>
    public bool Headless { get; init; }

    /// <summary>A script file, or <see cref="StandardInput"/>; null without automation.</summary>
    public string? Automation { get; init; }

    /// <summary>Overrides the app data folder.</summary>
    public string? DataDir { get; init; }

    public bool Offline { get; init; }

    /// <summary>The build-list scene to start in (name or path) instead of the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>The camera source asked for ("test" picks the generated test picture).</summary>
    public string? Camera { get; init; }

    /// <summary>Permissions that are answered "denied" whenever the app asks for them.</summary>
    public IReadOnlyList<string> DeniedPermissions { get; init; } = Array.Empty<string>();

    /// <summary>Initial window width in pixels; null keeps the default.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool NoAds { get; init; }

    /// <summary>
    /// Testing tools in the running app: the log console (opened by five quick taps) and the
    /// frame statistics overlay. Off by default, so a child never opens the console by chance.
    /// </summary>
    public bool DebugTools { get; init; }

    /// <summary>Lowest level written to standard error (the log file keeps everything).</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The engine set-up for a real run: the app data folder with its log file.</summary>
    public EngineOptions ToEngineOptions() => new()
    {
        DataPath = HostDataFolder.Resolve(DataDir),
        Offline = Offline,
        LogToFile = true,
    };
}
