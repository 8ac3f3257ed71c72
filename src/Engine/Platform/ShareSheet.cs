using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Platform;

/// <summary>One file handed to the share sheet, and where the desktop put it.</summary>
public sealed record SharedFile(string Source, string Copy, string? Subject, string? Text);

/// <summary>
/// The system share sheet on the desktop. A phone offers the file to other apps; here the file
/// is copied into the user's Videos folder, where a person would look for it, the folder is
/// opened in the desktop's file manager when there is a window and one, and a toast says where
/// the file went. Only the app's own files are shared: a path that is not a file, or whose full
/// path lies outside the data folder (or that is a link), is logged and shares nothing.
/// </summary>
public sealed class ShareSheet : EngineSystem
{
    public const string SavedMessage = "Your video is in the Videos folder";

    /// <summary>Where shared files are copied (the user's Videos folder unless set).</summary>
    public string DestinationFolder { get; set; } = DefaultFolder();

    /// <summary>Whether the folder is shown after a share (only ever with a window).</summary>
    public bool OpenFolder { get; set; } = true;

    /// <summary>Every share of this run, oldest first.</summary>
    public List<SharedFile> Shared { get; } = new();

    /// <summary>Shares the file; false (with a log line) when it cannot.</summary>
    public bool ShareFile(string? path, string? subject = null, string? text = null)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
        {
            Log.Error($"share: there is no file at '{path}'");
            return false;
        }
        // The recordings live in the data folder; anything else handed here is not ours to copy out.
        if (!DataFiles.IsInside(Engine.App.DataPath, path) || DataFiles.KindOf(path) != DataFiles.EntryKind.File)
        {
            Log.Error($"share: '{path}' is not one of the app's files; nothing is shared");
            return false;
        }
        string copy;
        try
        {
            Directory.CreateDirectory(DestinationFolder);
            copy = FreeName(DestinationFolder, Path.GetFileName(path));
            File.Copy(path, copy, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"share: could not copy '{path}' to {DestinationFolder}: {e.Message}");
            return false;
        }
        Shared.Add(new SharedFile(path, copy, subject, text));
        Log.Info($"share: '{path}' copied to '{copy}'");
        Engine.GetSystem<Toast>().Show(SavedMessage);
        if (OpenFolder && Engine.HasGraphics)
        {
            DesktopPrograms.TryStart("xdg-open", [DestinationFolder]);
        }
        return true;
    }

    /// <summary>The file name itself, or "name (2).ext", "name (3).ext", … when it is taken.</summary>
    private static string FreeName(string folder, string fileName)
    {
        var candidate = Path.Combine(folder, fileName);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = Path.Combine(folder, $"{stem} ({n}){extension}");
        }
        return candidate;
    }

    /// <summary>XDG_VIDEOS_DIR from the user's folder settings, else ~/Videos.</summary>
    private static string DefaultFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var dirs = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        try
        {
            foreach (var line in File.Exists(dirs) ? File.ReadLines(dirs) : [])
            {
                const string key = "XDG_VIDEOS_DIR=";
                if (line.StartsWith(key, StringComparison.Ordinal))
                {
                    var value = line[key.Length..].Trim().Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                    if (Path.IsPathFullyQualified(value))
                    {
                        return value;
                    }
                }
            }
        }
        catch (IOException)
        {
        }
        return Path.Combine(home, "Videos");
    }
}
