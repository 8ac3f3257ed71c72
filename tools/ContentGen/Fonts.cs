using System.IO.Compression;
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// Bundles Comfortaa (OFL) from the machine's fonts-comfortaa package and loads it for text baked into art.
/// When the package is absent the committed copy in the output folder is kept and used.
/// </summary>
internal static class Fonts
{
    private const string SystemDir = "/usr/share/fonts/truetype/comfortaa";
    private const string DocDir = "/usr/share/doc/fonts-comfortaa";
    private static readonly string[] files = ["Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf"];
    private static string folder = "";

    public static void Install(string output)
    {
        folder = output;
        Directory.CreateDirectory(output);
        bool present = files.All(f => File.Exists(Path.Combine(SystemDir, f)));
        if (!present)
        {
            Console.WriteLine($"Comfortaa is not installed ({SystemDir}); keeping the committed copy in {output}");
            return;
        }
        foreach (var f in files)
            File.Copy(Path.Combine(SystemDir, f), Path.Combine(output, f), overwrite: true);
        var copyright = Path.Combine(DocDir, "copyright");
        if (File.Exists(copyright))
            File.Copy(copyright, Path.Combine(output, "Comfortaa-copyright.txt"), overwrite: true);
        var ofl = Path.Combine(DocDir, "OFL.txt.gz");
        if (File.Exists(ofl))
        {
            using var gz = new GZipStream(File.OpenRead(ofl), CompressionMode.Decompress);
            using var target = File.Create(Path.Combine(output, "OFL.txt"));
            gz.CopyTo(target);
        }
    }

    private static SKTypeface? bold;
    private static SKTypeface? regular;

    public static SKTypeface Bold => bold ??= Load(files[1]);

    public static SKTypeface Regular => regular ??= Load(files[0]);

    private static SKTypeface Load(string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) path = Path.Combine(SystemDir, file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException("font not found", path);
    }
}
