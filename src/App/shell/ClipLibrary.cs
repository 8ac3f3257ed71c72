/*
 * Maps clip names to sound files listed in a JSON manifest and loads a clip when it is first asked
 * for. Current builds the library, fills it through Read and registers it with the engine's
 * resources, where later calls find it. MakeAudioAsset turns the type entries into the table that
 * AudioManager plays from.
 */
using System.Text.Json;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Shell;

/// <summary>
/// The app's sound clips by name, from the audio manifest shipped next to the program
/// (assets/audio/manifest.json): entries with a "name", a "file" and optionally the letter-scene
/// types they stand for ("audioTypes"). A name that is not there is logged once and plays nothing.
/// </summary>
public sealed class ClipLibrary
{
    public const string ResourcePath = "Shell/Clips";

    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds null for names that failed, so a missing or unreadable sound is neither tried nor
    /// logged again.
    /// </summary>
    private readonly Dictionary<string, AudioClip?> loaded = new(StringComparer.Ordinal);
    private readonly List<(AudioType Type, string Name)> audioTypes = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The library of the running engine, read once.</summary>
    public static ClipLibrary Current
    {
        get
        {
            var resources = EngineCore.Current.Resources;
            var found = resources.Load<ClipLibrary>(ResourcePath);
            if (found is not null)
            {
                return found;
            }
            var made = new ClipLibrary();
            made.Read(FindManifest());
            // Registered even when the manifest was missing or unreadable, so a failed read is not
            // repeated on later calls.
            resources.Register(ResourcePath, made);
            return made;
        }
    }

    public int Count => files.Count;

    public AudioClip? Get(string name)
    {
        if (loaded.TryGetValue(name, out var clip))
        {
            return clip;
        }
        if (files.TryGetValue(name, out var path))
        {
            clip = AudioClip.Load(path);
            if (clip is null)
            {
                Log.Warning($"sound {name} ({path}) cannot be read; it plays nothing");
            }
        }
        else if (reported.Add(name))
        {
            Log.Warning($"sound {name} is not in the audio manifest; it plays nothing");
        }
        loaded[name] = clip;
        return clip;
    }

    /// <summary>The letter scene's clip table: one row per type the manifest names, in manifest order.</summary>
    public AudioAsset MakeAudioAsset()
    {
        var asset = new AudioAsset();
        var rows = new List<AudioData>();
        foreach (var (type, name) in audioTypes)
        {
            // Get loads the clip here, so building the table loads the sounds it names. A clip
            // that failed stays as a row with null, and because AudioAsset keeps the first row of
            // a type, a later row for that type does not replace it.
            rows.Add(new AudioData(type, Get(name)));
        }
        asset.audioDataSet = rows.ToArray();
        return asset;
    }

    public void Read(string? manifest)
    {
        if (manifest is null || !File.Exists(manifest))
        {
            Log.Warning("audio manifest is missing; the app plays no sounds");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(manifest));
            var folder = Path.GetDirectoryName(Path.GetFullPath(manifest)) ?? ".";
            if (!doc.RootElement.TryGetProperty("clips", out var clips) || clips.ValueKind != JsonValueKind.Array)
            {
                return;
            }
            foreach (var entry in clips.EnumerateArray())
            {
                // The kind is checked first because TryGetProperty throws on anything but an
                // object. A missing or null name or file skips just this entry, while a number
                // there makes GetString throw and ends the whole read in the catch below; entries
                // added before that stay.
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("name", out var n) || n.GetString() is not { } name
                    || !entry.TryGetProperty("file", out var f) || f.GetString() is not { } file)
                {
                    continue;
                }
                // Files are relative to the manifest's folder: "bell.wav" beside
                // assets/audio/manifest.json becomes assets/audio/bell.wav under the full path.
                // When a name occurs twice, the last file wins.
                files[name] = Path.Combine(folder, file);
                if (entry.TryGetProperty("audioTypes", out var types) && types.ValueKind == JsonValueKind.Array)
                {
                    foreach (var t in types.EnumerateArray())
                    {
                        // Matching is case-sensitive, so "Bell" is accepted and "bell" is skipped
                        // without a log line. One clip may list several types, each giving its own
                        // row.
                        if (Enum.TryParse<AudioType>(t.GetString(), out var type))
                        {
                            audioTypes.Add((type, name));
                        }
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"audio manifest {manifest} cannot be read ({e.Message}); the app plays no sounds");
        }
    }

    private static string? FindManifest() => ShippedFiles.Find("audio/manifest.json");
}
