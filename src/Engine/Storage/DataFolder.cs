using NorthPole.Engine.Core;

namespace NorthPole.Engine.Storage;

/// <summary>
/// Where the app keeps its files between runs: the XDG data directory of the user
/// (<c>$XDG_DATA_HOME</c>, else <c>~/.local/share</c>) with a folder for the app, unless the host
/// was given a folder of its own (<c>--data-dir</c>).
/// </summary>
public static class DataFolder
{
    /// <summary>The app's folder name inside the user's data directory.</summary>
    public const string AppFolderName = "zir-ero-darido";

    /// <summary>
    /// The full path of the data folder, created when missing. A folder that cannot be made is
    /// logged and its path returned all the same: the app then keeps its data in memory.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        var path = string.IsNullOrWhiteSpace(overridePath)
            ? Path.Combine(UserDataHome(), AppFolderName)
            : Path.GetFullPath(overridePath);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"data folder {path} cannot be made ({e.Message})");
        }
        return path;
    }

    /// <summary>The user's data directory; a relative <c>$XDG_DATA_HOME</c> is ignored, as the XDG rules say.</summary>
    internal static string UserDataHome()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home))
        {
            return Path.Combine(Path.GetTempPath(), "northpole-data");
        }
        return Path.Combine(home, ".local", "share");
    }
}
