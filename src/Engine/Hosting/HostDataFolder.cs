namespace NorthPole.Engine.Hosting;

/// <summary>
/// Where the app keeps its files: the user's XDG data directory (or ~/.local/share) plus the
/// app's folder name, unless the command line names another folder.
/// </summary>
public static class HostDataFolder
{
    public const string FolderName = "zir-ero-darido";

    public static string Resolve(string? overridePath) => Resolve(
        overridePath,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same choice with the environment handed in.</summary>
    public static string Resolve(string? overridePath, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }
        var baseFolder = string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : Path.Combine(home, ".local", "share");
        return Path.Combine(baseFolder, FolderName);
    }
}
