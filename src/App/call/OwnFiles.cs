using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Call;

/// <summary>
/// Whether a path names one of the app's own files: inside its data folder, reached without
/// passing through a linked folder (a stored path must never lead the app to delete elsewhere).
/// </summary>
internal static class OwnFiles
{
    public static bool Contains(string path) => Contains(EngineCore.Current.App.DataPath, path);

    public static bool Contains(string dataFolder, string path)
    {
        string full;
        string root;
        try
        {
            if (!DataFiles.IsInside(dataFolder, path))
            {
                return false;
            }
            full = Path.GetFullPath(path);
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        // Every folder between the data folder and the file must be a real folder, not a link.
        for (var dir = Path.GetDirectoryName(full); dir is not null && dir.Length > root.Length; dir = Path.GetDirectoryName(dir))
        {
            try
            {
                if (new DirectoryInfo(dir).LinkTarget is not null)
                {
                    return false;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
        return true;
    }
}
