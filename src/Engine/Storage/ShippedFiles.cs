namespace NorthPole.Engine.Storage;

/// <summary>
/// Where the app's shipped files (art, audio, fonts, data, video) are, wherever the program was
/// started from: the assets folder beside the program, else the repository's when run from source
/// (tests, tools and <c>dotnet run</c> from a sibling folder), else the current folder's.
/// Found once per run; every reader of shipped files asks here so none of them guesses on its own.
/// </summary>
public static class ShippedFiles
{
    private const string FolderName = "assets";

    // Any of these marks a real assets folder; an unrelated "assets" folder in the working
    // folder must not win over the repository's.
    private static readonly string[] Markers =
    {
        Path.Combine("art", "manifest.json"),
        Path.Combine("audio", "manifest.json"),
        Path.Combine("fonts", "Comfortaa-Regular.ttf"),
    };

    private static readonly Lazy<string?> found = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The assets folder, or null when none can be found (the app then runs with stand-ins).</summary>
    public static string? Root => found.Value;

    /// <summary>The full path of a shipped file (a path under assets/, with '/' separators), or null when it is not there.</summary>
    public static string? Find(string relative)
    {
        var root = Root;
        if (root is null)
        {
            return null;
        }
        var path = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        return File.Exists(path) ? path : null;
    }

    private static string? Find()
    {
        foreach (var start in Starts())
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (IsAssetFolder(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    private static IEnumerable<string> Starts()
    {
        yield return AppContext.BaseDirectory;
        string? current = null;
        try
        {
            current = Directory.GetCurrentDirectory();
        }
        catch (IOException)
        {
            // The working folder was removed under us; the program's own folder is still asked above.
        }
        catch (UnauthorizedAccessException)
        {
        }
        if (current is not null)
        {
            yield return current;
        }
    }

    /// <summary>True when the folder holds the app's shipped files.</summary>
    public static bool IsAssetFolder(string folder)
    {
        foreach (var marker in Markers)
        {
            if (File.Exists(Path.Combine(folder, marker)))
            {
                return true;
            }
        }
        return false;
    }
}
