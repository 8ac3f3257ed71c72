/*
 * Supplies the gallery with one audio clip. Load tries the shipped manifest first and falls back
 * to a tune synthesised in code when the manifest is missing, unreadable or yields no clip. The
 * synthesis mixes by addition: Bell and Shake add their sound into one shared sample buffer, cut
 * off at its end, and Jingle limits the sum at the close.
 */
using System.Text.Json;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Scenes;

/// <summary>
/// The gallery's music: the looping music of the sound manifest (assets/audio), else another
/// looping clip or any clip there, or else a few bars of a sleigh-bell tune played in code, so the gallery always has a
/// sound to show even before the sound set is made.
/// </summary>
internal static class GalleryTune
{
    private const int Rate = 22050;

    public static AudioClip Load()
    {
        var fromAssets = FromManifest();
        if (fromAssets is not null)
        {
            return fromAssets;
        }
        return Jingle();
    }

    private static AudioClip? FromManifest()
    {
        var manifest = ShippedFiles.Find("audio/manifest.json");
        if (manifest is null)
        {
            return null;
        }
        // Besides broken JSON, a property of the wrong kind, such as a number for "file", makes
        // GetString throw; the catch turns that into null too, and Load then plays the jingle.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(manifest));
            if (!doc.RootElement.TryGetProperty("clips", out var clips) || clips.ValueKind != JsonValueKind.Array)
            {
                return null;
            }
            // Music first, then anything that loops, then any sound at all.
            string? any = null;
            string? looping = null;
            string? music = null;
            foreach (var clip in clips.EnumerateArray())
            {
                if (clip.ValueKind != JsonValueKind.Object || !clip.TryGetProperty("file", out var file) || file.GetString() is not { } name)
                {
                    continue;
                }
                // Each ??= keeps the first match, so the manifest's order decides between equals.
                any ??= name;
                if (clip.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True)
                {
                    looping ??= name;
                    if (clip.TryGetProperty("name", out var title) && title.GetString()?.Contains("music", StringComparison.OrdinalIgnoreCase) == true)
                    {
                        // Reached only inside the loop test, so a clip named "music" that doesn't
                        // loop never counts as music.
                        music ??= name;
                    }
                }
            }
            any = music ?? looping ?? any;
            // File names in the manifest are relative to the manifest's own folder.
            var loaded = any is null ? null : AudioClip.Load(Path.Combine(Path.GetDirectoryName(manifest)!, any));
            if (loaded is not null)
            {
                // With no music found, music is null while any is not, so the clip gets a title
                // made from its own name.
                loaded.Name = any == music ? "Christmas music" : Title(loaded.Name);
            }
            return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"sound manifest {manifest} cannot be read ({e.Message}); the gallery plays its own tune");
            return null;
        }
    }

    /// <summary>A file name as a title: "sleigh_bells" becomes "Sleigh bells".</summary>
    private static string Title(string name)
    {
        var words = name.Replace('_', ' ').Replace('-', ' ').Trim();
        // The length test guards words[0] against a name made only of separators.
        return words.Length == 0 ? "Music" : char.ToUpperInvariant(words[0]) + words[1..];
    }

    /// <summary>Eight bars of a jingle on soft bells over a bass, with a sleigh-bell shake on each beat.</summary>
    private static AudioClip Jingle()
    {
        const float beat = 0.3f;
        (float Note, float Beats)[] melody =
        {
            (76, 1), (76, 1), (76, 2), (76, 1), (76, 1), (76, 2),
            (76, 1), (79, 1), (72, 1.5f), (74, 0.5f), (76, 4),
            (77, 1), (77, 1), (77, 1.5f), (77, 0.5f), (77, 1), (76, 1), (76, 1), (76, 0.5f), (76, 0.5f),
            (76, 1), (74, 1), (74, 1), (76, 1), (74, 2), (79, 2),
        };
        // One note for each bar of four beats. Eight bars make 32 beats, which must equal the
        // melody's total, since the melody alone sets the buffer's length.
        float[] bass = { 48, 48, 48, 48, 53, 48, 50, 43 };
        var beats = 0f;
        foreach (var (_, b) in melody)
        {
            beats += b;
        }
        // 32 beats of 0.3 s make 9.6 s, or about 211,680 samples.
        var samples = new float[(int)(beats * beat * Rate)];
        var at = 0f;
        foreach (var (note, b) in melody)
        {
            // Each bell rings 0.4 s past its note and overlaps the next one, while at advances by
            // the bare note length to keep the beat.
            Bell(samples, at, b * beat + 0.4f, Frequency(note), 0.28f);
            at += b * beat;
        }
        for (var bar = 0; bar < bass.Length; bar++)
        {
            Bell(samples, bar * 4 * beat, 4 * beat, Frequency(bass[bar]), 0.22f);
        }
        var noise = new Random(7);
        for (var i = 0; i < (int)beats; i++)
        {
            Shake(samples, i * beat, noise);
        }
        for (var i = 0; i < samples.Length; i++)
        {
            // Overlapping voices can add up beyond 1; tanh bends the sum back into -1 to 1 without
            // hard clipping, so 1.5 becomes about 0.91.
            samples[i] = MathF.Tanh(samples[i]);
        }
        return AudioClip.FromSamples("Jingle", samples, 1, Rate);
    }

    /// <summary>
    /// MIDI note 69 is 440 Hz and twelve steps double it, so 76 gives about 659 Hz.
    /// </summary>
    private static float Frequency(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static void Bell(float[] into, float start, float seconds, float hz, float volume)
    {
        var from = (int)(start * Rate);
        // Trims a sound that would run past the buffer; a count of zero or less skips the loop.
        var count = Math.Min((int)(seconds * Rate), into.Length - from);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var attack = MathF.Min(1, t / 0.005f);
            // A 5 ms rise and a 30 ms fall to silence keep the start and the cut-off from
            // clicking; the exponential in between is the bell's natural decay.
            var release = MathF.Min(1, (count - i) / (0.03f * Rate));
            var env = attack * release * MathF.Exp(-t * 3.5f);
            var w = 2 * MathF.PI * hz * t;
            // The two overtones die away faster than the base tone, so the strike is bright and
            // the tail soft.
            var tone = MathF.Sin(w) + 0.35f * MathF.Sin(2 * w) * MathF.Exp(-t * 6) + 0.12f * MathF.Sin(3.01f * w) * MathF.Exp(-t * 9);
            into[from + i] += tone * env * volume;
        }
    }

    private static void Shake(float[] into, float start, Random noise)
    {
        var from = (int)(start * Rate);
        var count = Math.Min((int)(0.09f * Rate), into.Length - from);
        var last = 0f;
        for (var i = 0; i < count; i++)
        {
            var n = (float)noise.NextDouble() * 2 - 1;
            // The difference of successive noise samples keeps the bright, jingly part.
            var bright = n - last;
            last = n;
            // Falls to about 37% every 25 ms, so little is left when the 90 ms shake ends.
            var env = MathF.Exp(-i / (0.025f * Rate));
            into[from + i] += bright * env * 0.05f;
        }
    }
}
