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
    private const string Stretch = "1.08", LaughStretch = "1.2";
    private const int Pitch = -220;
    private const float LaughGap = 0.06f, LaughToWords = 0.22f;

    // Cents above the speaking voice for each "Ho!" of a laugh: it starts up high and rolls down.
    private static readonly int[] laughLift = [180, 110, 40, 0];

    // About two semitones down for a bigger, older voice; more body in the low end, the hiss of the
    // 16 kHz voice softened, and a small room around it so it sits in Santa's cosy study.
    private static string[] Warmth(int cents) =>
        ["rate", "-v", "44100", "pitch", cents.ToString(CultureInfo.InvariantCulture), "bass", "+4", "150", "treble", "-3", "4000", "reverb", "14", "50", "35"];

    /// <summary>The programs the voice needs, or null with the name of the first one missing.</summary>
    public static (string Flite, string Sox)? FindTools(out string? missing)
    {
        var flite = FindOnPath("flite");
        var sox = FindOnPath("sox");
        missing = flite is null ? "flite" : sox is null ? "sox" : null;
        return flite is null || sox is null ? null : (flite, sox);
    }

    /// <summary>Says a line, after <paramref name="hos"/> booming "Ho!"s if asked. Each "Ho!" is spoken on
    /// its own and pitched a little lower than the one before, so the laugh rolls downwards instead of
    /// being read out flat like three words.</summary>
    public static SpokenLine Speak((string Flite, string Sox) tools, string text, int hos, string work)
    {
        var pieces = new List<Piece>();
        for (int i = 0; i < hos; i++)
            pieces.Add(SpeakPiece(tools, "Ho!", Pitch + laughLift[Math.Min(i, laughLift.Length - 1)], LaughStretch, Path.Combine(work, "ho" + i)));
        pieces.Add(SpeakPiece(tools, text, Pitch, Stretch, Path.Combine(work, "line")));
        return Join(pieces);
    }

    private sealed record Piece(float[] Warm, float[] Dry, int DryRate, Phone[] Phones)
    {
        public float Seconds => Dry.Length / (float)DryRate;
        /// <summary>When the sound starts and stops inside the piece: the silences flite puts round it left out.</summary>
        public float SpeechStart => Phones[0].Name == "pau" ? Phones[0].End : 0;
        public float SpeechEnd => Phones.Length > 1 && Phones[^1].Name == "pau" ? Phones[^2].End : Phones[^1].End;
    }

    private static Piece SpeakPiece((string Flite, string Sox) tools, string text, int cents, string stretch, string work)
    {
        Directory.CreateDirectory(work);
        var raw = Path.Combine(work, "raw.wav");
        var warm = Path.Combine(work, "warm.wav");
        var listing = Run(tools.Flite, ["-voice", Voice, "--setf", "duration_stretch=" + stretch, "-psdur", "-t", text, "-o", raw]);
        var phones = ParsePhones(listing);
        Run(tools.Sox, ["-R", "-D", raw, "-b", "32", "-e", "floating-point", "-c", "1", warm, .. Warmth(cents)]);
        var (dry, dryRate) = ReadWav(raw);
        var (samples, rate) = ReadWav(warm);
        if (rate != Rate) throw new InvalidOperationException($"sox gave {rate} Hz, not {Rate}");
        return new Piece(samples, dry, dryRate, phones);
    }

    /// <summary>Lays the pieces one after another, each starting its sound a short gap after the last one's
    /// sound ended; their silences and echoes overlap, and the phones run on without a break.</summary>
    private static SpokenLine Join(List<Piece> pieces)
    {
        var offsets = new float[pieces.Count];
        float cursor = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            offsets[i] = i == 0 ? 0 : Math.Max(0, cursor - pieces[i].SpeechStart);
            float gap = i + 2 < pieces.Count ? LaughGap : LaughToWords;
            cursor = offsets[i] + pieces[i].SpeechEnd + gap;
        }
        float seconds = offsets[^1] + pieces[^1].Seconds;
        int dryRate = pieces[0].DryRate;
        var warm = new float[(int)MathF.Ceiling(seconds * Rate) + pieces.Max(p => p.Warm.Length)];
        var dry = new float[(int)MathF.Ceiling(seconds * dryRate)];
        var phones = new List<Phone>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.DryRate != dryRate) throw new InvalidOperationException("flite changed its sample rate between lines");
            int at = (int)MathF.Round(offsets[i] * Rate), dryAt = (int)MathF.Round(offsets[i] * dryRate);
            for (int k = 0; k < p.Warm.Length && at + k < warm.Length; k++) warm[at + k] += p.Warm[k];
            for (int k = 0; k < p.Dry.Length && dryAt + k < dry.Length; k++) dry[dryAt + k] += p.Dry[k];
            for (int k = 0; k < p.Phones.Length; k++)
            {
                var ph = p.Phones[k];
                bool leading = k == 0 && ph.Name == "pau", trailing = k == p.Phones.Length - 1 && ph.Name == "pau";
                // between pieces a single pause lasts until the next piece's first sound
                if (leading && i > 0) { phones.Add(new Phone("pau", offsets[i] + ph.End)); continue; }
                if (trailing && i < pieces.Count - 1) continue;
                phones.Add(ph with { End = offsets[i] + ph.End });
            }
        }
        int length = (int)MathF.Ceiling(seconds * Rate);
        return new SpokenLine(warm.AsSpan(0, Math.Min(length + Rate, warm.Length)).ToArray(), phones.ToArray(), Envelope(dry, dryRate), seconds);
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
