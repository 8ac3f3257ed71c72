/*
 * Runs the asset build from start to end and exits with 0, or with 1 if Manifest.Check reports a
 * problem. Output goes to the folder in the first argument, or else to the repository's assets
 * folder. WriteSprites lists what has been registered by the time it runs, so picture generators
 * belong above it.
 */
using NorthPole.ContentGen;

// Regenerates every committed asset. Output is byte-for-byte stable: fixed seeds, no clocks.
var output = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(FindRepoRoot(), "assets");
Art.Root = Path.Combine(output, "art");
var audioRoot = Path.Combine(output, "audio");
Directory.CreateDirectory(Art.Root);
Directory.CreateDirectory(audioRoot);

Fonts.Install(Path.Combine(FindRepoRoot(), "assets", "fonts"), Path.Combine(output, "fonts"));
UiKit.Generate();
Icons.Generate();
Navigation.Generate();
Santa.Generate();
Friends.Generate();
Scenery.Generate();
Logo.Generate();
Home.Generate();
Decor.Generate();
Letter.Generate();
LetterDressing.Generate();
Gift.Generate();
Sliding.Generate();
Emoji.Generate(Path.Combine(output, "data"));
Manifest.WriteSprites(Art.Root);
Sounds.Generate(audioRoot);
SantaClip.Generate(Path.Combine(output, "video"));

// Reads both manifests back from disk, so it has to follow the steps that write them and the files
// they name.
var problems = Manifest.Check(Art.Root, audioRoot);
foreach (var p in problems) Console.Error.WriteLine(p);
Console.WriteLine($"{Manifest.Sprites.Count} sprites and {Sounds.Count} clips written to {output}");
return problems.Count == 0 ? 0 : 1;

static string FindRepoRoot()
{
    // Climbs from the program's own folder first, then from the current directory, until a folder
    // holds NorthPole.slnx.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "NorthPole.slnx"))) return dir.FullName;
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "NorthPole.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository or pass the output folder");
}
