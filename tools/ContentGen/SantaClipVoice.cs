using System.Diagnostics;
using System.Globalization;

namespace NorthPole.ContentGen;

/// <summary>One sound of a spoken line: a phone of the synthesiser's set and when it ends, in seconds from the line's start.</summary>
internal readonly record struct Phone(string Name, float End);

/// <summary>A spoken line: the warmed voice at <see cref="SantaClipVoice.Rate"/>, the phones that time the mouth,
/// and the loudness of the dry voice every <see cref="SantaClipVoice.EnvelopeStep"/> seconds.</summary>
internal sealed record SpokenLine(float[] Samples, Phone[] Phones, float[] Envelope, float Seconds);

/// <summary>
/// Santa's voice: flite's "rms" voice (a statistical male voice, the smoothest English male voice that
/// Debian's synthesisers ship), slowed a touch, then made deeper and warmer with sox. flite also reports
/// every phone with its end time, which is what the mouth follows. Both programs are deterministic, so
/// the same tools give the same samples.
/// </summary>
internal static class SantaClipVoice
{
    public const int Rate = Wav.Rate;
    public const float EnvelopeStep = 0.01f;

    private const string Voice = "rms";
    private const string Stretch = "1.08";

    // Two semitones down for a bigger, older voice; more body in the low end, the hiss of the
    // 16 kHz voice softened, and a small room around it so it sits in Santa's cosy study.
    private static readonly string[] warmth =
        ["rate", "-v", "44100", "pitch", "-220", "bass", "+4", "150", "treble", "-3", "4000", "reverb", "14", "50", "35"];

    /// <summary>The programs the voice needs, or null with the name of the first one missing.</summary>
    public static (string Flite, string Sox)? FindTools(out string? missing)
    {
        var flite = FindOnPath("flite");
        var sox = FindOnPath("sox");
        missing = flite is null ? "flite" : sox is null ? "sox" : null;
        return flite is null || sox is null ? null : (flite, sox);
    }

    public static SpokenLine Speak((string Flite, string Sox) tools, string text, string work)
    {
        Directory.CreateDirectory(work);
        var raw = Path.Combine(work, "raw.wav");
        var warm = Path.Combine(work, "warm.wav");
        var listing = Run(tools.Flite, ["-voice", Voice, "--setf", "duration_stretch=" + Stretch, "-psdur", "-t", text, "-o", raw]);
        var phones = ParsePhones(listing);
        Run(tools.Sox, ["-R", "-D", raw, "-b", "32", "-e", "floating-point", "-c", "1", warm, .. warmth]);
        var (dry, dryRate) = ReadWav(raw);
        var (samples, rate) = ReadWav(warm);
        if (rate != Rate) throw new InvalidOperationException($"sox gave {rate} Hz, not {Rate}");
        return new SpokenLine(samples, phones, Envelope(dry, dryRate), dry.Length / (float)dryRate);
    }

    /// <summary>Reads flite's "-psdur" listing: "pau:0.119 hh:0.233 ow:0.376 …".</summary>
    public static Phone[] ParsePhones(string listing)
    {
        var phones = new List<Phone>();
        foreach (var item in listing.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = item.LastIndexOf(':');
            if (colon <= 0 || !float.TryParse(item.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var end))
                throw new InvalidOperationException($"flite's phone listing has an item it cannot read: \"{item}\"");
            phones.Add(new Phone(item[..colon], end));
        }
        if (phones.Count == 0) throw new InvalidOperationException("flite listed no phones");
        return phones.ToArray();
    }

    /// <summary>Root-mean-square loudness in windows of two steps, one value a step.</summary>
    private static float[] Envelope(float[] samples, int rate)
    {
        int step = (int)(rate * EnvelopeStep), count = samples.Length / step + 1;
        var env = new float[count];
        for (int i = 0; i < count; i++)
        {
            int from = Math.Max(0, i * step - step / 2), to = Math.Min(samples.Length, i * step + step * 3 / 2);
            double sum = 0;
            for (int j = from; j < to; j++) sum += samples[j] * samples[j];
            env[i] = to > from ? (float)Math.Sqrt(sum / (to - from)) : 0;
        }
        return env;
    }

    /// <summary>Mono WAV, 16-bit integer or 32-bit float, the two forms flite and sox write here.</summary>
    public static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[8] != 'W') throw new InvalidDataException($"{path} is not a WAV file");
        int pos = 12, format = 0, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BitConverter.ToInt32(bytes, pos + 4);
            var body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                if (format == 0xFFFE && size >= 40) format = BitConverter.ToUInt16(bytes, body + 24);
            }
            else if (id == "data")
            {
                if (channels != 1) throw new InvalidDataException($"{path} has {channels} channels, not one");
                size = Math.Min(size, bytes.Length - body);
                if (format == 1 && bits == 16)
                {
                    var s = new float[size / 2];
                    for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(bytes, body + i * 2) / 32768f;
                    return (s, rate);
                }
                if (format == 3 && bits == 32)
                {
                    var s = new float[size / 4];
                    for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToSingle(bytes, body + i * 4);
                    return (s, rate);
                }
                throw new InvalidDataException($"{path}: sample format {format}/{bits} bits is not read here");
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private static string Run(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {errors.Result.Trim()}");
        return output;
    }
}
