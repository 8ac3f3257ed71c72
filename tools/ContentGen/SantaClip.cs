using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;
using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>
/// Santa's side of the video call: a portrait clip of him in his study, speaking the call's lines with
/// his mouth following the voice, written with the engine's own MP4 writer (Motion-JPEG pictures, Opus
/// sound) so the app plays exactly the kind of file it records. The voice needs flite and sox; without
/// them the clip already in the repository is kept.
/// </summary>
internal static class SantaClip
{
    public const int Width = 480, Height = 854, FrameRate = 20, Quality = 45;
    private const int AudioBitRate = 64_000;
    private const float BackgroundBlur = 3f;
    private const float VoicePeak = 0.78f, MusicLevel = 0.2f, MusicUnderVoice = 0.09f;

    public static void Generate(string videoRoot)
    {
        var target = Path.Combine(videoRoot, "santa_call.mp4");
        var tools = SantaClipVoice.FindTools(out var missing);
        if (tools is null)
        {
            Console.WriteLine(File.Exists(target)
                ? $"{missing} is not installed, so Santa's voice cannot be made: keeping the existing {target} (apt-get install flite sox to remake it)"
                : $"{missing} is not installed, so Santa's voice cannot be made: {target} is not written (apt-get install flite sox)");
            return;
        }
        var work = Path.Combine(Path.GetTempPath(), $"northpole-santa-clip-{Environment.ProcessId}");
        try
        {
            var lines = SantaClipScript.Beats
                .Select((b, i) => b.Text is null ? null : SantaClipVoice.Speak(tools.Value, b.Text, b.Hos, Path.Combine(work, i.ToString("00"))))
                .ToList();
            var script = new SantaClipScript(lines);
            if (script.Seconds is < 30 or > 45)
                throw new InvalidOperationException($"the call runs {script.Seconds:0.0} s; it should last 30 to 45 s");
            int frames = (int)MathF.Round(script.Seconds * FrameRate);
            var sound = Mix(script, frames / (float)FrameRate);
            var pictures = Render(script, frames);
            Directory.CreateDirectory(videoRoot);
            var part = target + ".part";
            Write(part, pictures, sound);
            File.Move(part, target, overwrite: true);
            Console.WriteLine($"santa_call.mp4: {Width} x {Height} at {FrameRate} fps, {frames / (float)FrameRate:0.00} s, " +
                $"{new FileInfo(target).Length / 1e6:0.0} MB");
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The voice lines in place over the music, which steps back whenever Santa speaks.</summary>
    private static float[] Mix(SantaClipScript script, float seconds)
    {
        int length = (int)Math.Round(seconds * SantaClipVoice.Rate);
        var voice = new float[length];
        foreach (var (start, line) in script.Spoken)
        {
            int at = (int)Math.Round(start * SantaClipVoice.Rate);
            for (int i = 0; i < line.Samples.Length && at + i < length; i++) voice[at + i] += line.Samples[i];
        }
        float peak = voice.Max(MathF.Abs);
        for (int i = 0; i < length; i++) voice[i] *= VoicePeak / peak;

        var music = SantaClipMusic.Render(seconds);
        var mix = new float[length];
        float follow = 0;
        float attack = 1 - MathF.Exp(-1 / (0.03f * SantaClipVoice.Rate)), release = 1 - MathF.Exp(-1 / (0.6f * SantaClipVoice.Rate));
        for (int i = 0; i < length; i++)
        {
            float v = MathF.Abs(voice[i]);
            follow += (v - follow) * (v > follow ? attack : release);
            float duck = Math.Min(1, follow / 0.05f);
            float gain = MusicLevel + (MusicUnderVoice - MusicLevel) * duck;
            mix[i] = voice[i] + (i < music.Length ? music[i] * gain : 0);
        }
        float top = mix.Max(MathF.Abs);
        if (top > 0.95f)
            for (int i = 0; i < length; i++) mix[i] *= 0.95f / top;
        return mix;
    }

    /// <summary>Every picture of the call as JPEG. Frames are independent, so they are drawn on all cores;
    /// each is the same whichever thread draws it.</summary>
    private static byte[][] Render(SantaClipScript script, int frames)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var sharp = new SKBitmap(info);
        using (var canvas = new SKCanvas(sharp))
        {
            canvas.Scale(Width / SantaClipRoom.W);
            SantaClipRoom.DrawStill(canvas);
        }
        // The room is a little out of focus, as behind anyone on a video call: Santa stands out,
        // and soft pictures cost far fewer bytes a frame.
        using var still = new SKBitmap(info);
        using (var canvas = new SKCanvas(still))
        using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(BackgroundBlur, BackgroundBlur, SKShaderTileMode.Clamp) })
            canvas.DrawBitmap(sharp, 0, 0, blur);
        var output = new byte[frames][];
        using var local = new ThreadLocal<(SKBitmap Bitmap, SKCanvas Canvas, JpegEncoder Encoder)>(() =>
        {
            var bitmap = new SKBitmap(info);
            return (bitmap, new SKCanvas(bitmap), new JpegEncoder());
        }, trackAllValues: true);
        Parallel.For(0, frames, i =>
        {
            var (bitmap, c, encoder) = local.Value;
            float t = i / (float)FrameRate;
            var s = script.At(t);
            c.Save();
            c.DrawBitmap(still, 0, 0);
            c.Scale(Width / SantaClipRoom.W);
            using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(BackgroundBlur * 2, BackgroundBlur * 2) })
            {
                c.SaveLayer(blur);
                SantaClipRoom.DrawBehind(c, t);
                c.Restore();
            }
            SantaClipFigure.DrawBody(c, s);
            SantaClipFigure.DrawHead(c, s);
            SantaClipRoom.DrawDesk(c);
            SantaClipFigure.DrawArms(c, s);
            SantaClipRoom.DrawFirelight(c, t);
            c.Restore();
            c.Flush();
            encoder.Encode(bitmap.GetPixelSpan(), Width, Height, bitmap.RowBytes, Quality);
            output[i] = encoder.Result.ToArray();
        });
        foreach (var (bitmap, canvas, _) in local.Values)
        {
            canvas.Dispose();
            bitmap.Dispose();
        }
        return output;
    }

    private static void Write(string path, byte[][] pictures, float[] sound)
    {
        var opus = new OpusAudioEncoder(SantaClipVoice.Rate, 1, AudioBitRate);
        var packets = new List<byte[]>();
        opus.Push(sound, p => packets.Add(p.ToArray()));
        opus.Flush(p => packets.Add(p.ToArray()));

        long bytes = pictures.Sum(p => (long)p.Length);
        var video = new Mp4VideoFormat(Width, Height, FrameRate) { AverageBitRate = (int)(bytes * 8 * FrameRate / pictures.Length) };
        var audio = new Mp4AudioFormat(opus.Channels, SantaClipVoice.Rate) { PreSkip = opus.PreSkip, AverageBitRate = AudioBitRate };
        using var file = File.Create(path);
        using var writer = new Mp4Writer(file, video, audio, Mp4Layout.Plain, ownsStream: false);
        // pictures and sound interleaved in time order, so a player reading ahead finds both together
        int next = 0;
        for (int i = 0; i < pictures.Length; i++)
        {
            writer.WriteVideo(pictures[i]);
            double until = (i + 1) / (double)FrameRate;
            while (next < packets.Count && next * OpusAudioEncoder.FrameSamples / 48000.0 < until)
                writer.WriteAudio(packets[next++], OpusAudioEncoder.FrameSamples);
        }
        while (next < packets.Count) writer.WriteAudio(packets[next++], OpusAudioEncoder.FrameSamples);
        writer.Finish();
    }
}
