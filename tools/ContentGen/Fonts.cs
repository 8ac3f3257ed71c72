using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// Comfortaa (OFL) for text baked into art, read from the repository's own copy (assets/fonts), so generating needs no font installed on the machine.
/// </summary>
internal static class Fonts
{
    private static readonly string[] files = ["Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf"];
    private static string folder = "";

    /// <summary>Uses the repository's fonts, copied with their licence into another output folder when one is asked for.</summary>
    public static void Install(string repoFonts, string output)
    {
        folder = repoFonts;
        foreach (var f in files)
        {
            var path = Path.Combine(repoFonts, f);
            if (!File.Exists(path))
                throw new FileNotFoundException($"the bundled font {f} is missing from {repoFonts}; restore it from the repository", path);
        }
        if (Path.GetFullPath(repoFonts) == Path.GetFullPath(output)) return;
        Directory.CreateDirectory(output);
        foreach (var f in Directory.GetFiles(repoFonts))
            File.Copy(f, Path.Combine(output, Path.GetFileName(f)), overwrite: true);
    }

    private static SKTypeface? bold;
    private static SKTypeface? regular;

    public static SKTypeface Bold => bold ??= Load(files[1]);

    public static SKTypeface Regular => regular ??= Load(files[0]);

    private static SKTypeface Load(string file)
    {
        var path = Path.Combine(folder, file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font not readable", path);
    }
}
