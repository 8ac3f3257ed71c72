/*
 * Compares the audio manifest with the shell's enums and players, in both directions: what the
 * manifest names must play, and what the enums name must be in the manifest. One test plays button
 * sounds in the running home scene, the other inspects the letter table built by ClipLibrary
 * without a scene. Both read the expected values straight from the JSON, so the library is not
 * checked against itself.
 */
using System.Text.Json;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Shell;

/// <summary>
/// The sounds the app ships against the code that plays them: the generator and the shell name
/// clips separately, so a renamed clip would otherwise go silent without anyone noticing.
/// </summary>
public sealed class ShippedSoundsTests
{
    /// <summary>
    /// Looked up once for the class; if the file is missing, the initializer throws and both tests
    /// fail.
    /// </summary>
    private static readonly string Manifest = FindManifest();

    [Fact]
    public void Each_control_sound_plays_the_clip_the_audio_manifest_gives_its_type()
    {
        using var world = new AppWorld();
        var library = new ClipLibrary();
        library.Read(Manifest);
        // Registered before the scene loads, so that the sounds are there when its objects look
        // for them.
        world.Engine.Resources.Register(ClipLibrary.ResourcePath, library);
        AppBootstrap.RegisterScenes(world.Engine.Scenes);
        world.Engine.Scenes.Load(SceneConfig.Game);
        world.Frame();
        var sounds = SoundManager.Instance!;

        foreach (var (type, clip, loop) in ManifestRows("buttonTypes"))
        {
            // Parsing throws on a name that ButtonType lacks, so a misspelt manifest row fails
            // too.
            sounds.PlaySound(Enum.Parse<ButtonType>(type));
            Assert.True(sounds.audio.Clip?.Name == clip, $"{type} plays {sounds.audio.Clip?.Name ?? "nothing"}, not {clip}");
            Assert.Equal(loop, sounds.audio.Loop);
        }
        // The loop sees only rows that exist. Comparing the sorted names also finds a button type
        // without a row or with two.
        Assert.Equal(Enum.GetNames<ButtonType>().Order(), ManifestRows("buttonTypes").Select(r => r.Type).Order());
    }

    [Fact]
    public void Every_letter_sound_but_the_unplayed_ones_has_a_readable_clip()
    {
        using var world = new AppWorld();
        var library = new ClipLibrary();
        library.Read(Manifest);

        var table = library.MakeAudioAsset().audioDataSet;

        using var doc = JsonDocument.Parse(File.ReadAllText(Manifest));
        var unplayed = doc.RootElement.GetProperty("unplayedAudioTypes").EnumerateArray().Select(e => Enum.Parse<AudioType>(e.GetString()!));
        var expected = Enum.GetValues<AudioType>().Except(unplayed).Order();
        Assert.Equal(expected, table.Select(row => row.audioType).Order());
        // The pattern fails for a missing clip as well as for an empty one.
        Assert.All(table, row => Assert.True(row.audioClip is { Length: > 0 }, $"{row.audioType} has no sound"));
        // Single also fails if the music has more than one row.
        Assert.True(table.Single(row => row.audioType == AudioType.BG_MUSIC).audioClip!.Length > 10, "the music is a tune, not a blip");
    }

    /// <summary>
    /// Flattens the clips to one row for each type: a clip listing two types gives two rows with
    /// the same name. Clips without the key are skipped, and a missing "loop" counts as false. The
    /// rows are collected in a list because the document is disposed on return, and a lazy query
    /// would read it too late.
    /// </summary>
    private static IEnumerable<(string Type, string Clip, bool Loop)> ManifestRows(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Manifest));
        var rows = new List<(string, string, bool)>();
        foreach (var clip in doc.RootElement.GetProperty("clips").EnumerateArray())
        {
            if (clip.TryGetProperty(key, out var types))
            {
                var loop = clip.TryGetProperty("loop", out var l) && l.GetBoolean();
                rows.AddRange(types.EnumerateArray().Select(t => (t.GetString()!, clip.GetProperty("name").GetString()!, loop)));
            }
        }
        return rows;
    }

    private static string FindManifest() =>
        ShippedFiles.Find("audio/manifest.json") ?? throw new FileNotFoundException("the shipped audio manifest cannot be found");
}
