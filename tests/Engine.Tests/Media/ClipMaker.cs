/*
 * Produces playable MP4 files for other tests by running the engine's own encoders and writer.
 * Write alternates one JPEG picture with one picture's worth of sound, then flushes the audio
 * encoder and finishes the file. TempPath supplies names for such files; deleting them is up to
 * the caller.
 */
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.Engine.Tests.Media;

/// <summary>Writes small test clips: the test pattern as JPEG frames, and a 440 Hz tone as Opus.</summary>
internal static class ClipMaker
{
    public static string TempPath(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "northpole-media-tests");
        Directory.CreateDirectory(dir);
        // Eight random hex digits keep tests that use the same name from sharing a file.
        return Path.Combine(dir, Guid.NewGuid().ToString("N")[..8] + "-" + name);
    }

    public static void Write(string path, Mp4Layout layout, int width, int height, int fps, int frames, int audioChannels)
    {
        var audio = audioChannels > 0 ? new OpusAudioEncoder(48000, audioChannels, 96000) : null;
        var audioFormat = audio is null ? null : new Mp4AudioFormat(audio.Channels, 48000) { PreSkip = audio.PreSkip };
        using var writer = new Mp4Writer(File.Create(path), new Mp4VideoFormat(width, height, fps), audioFormat, layout);
        var encoder = new JpegEncoder();
        var pixels = new byte[width * height * 4];
        // Whole-number division: 30 fps gives 1600 samples per picture. A rate that does not
        // divide 48000 would make the sound slightly shorter than the video.
        var samplesPerFrame = 48000 / fps;
        var pcm = new float[samplesPerFrame * audioChannels];
        // Counts samples across all pictures, so the sine carries on without a jump at picture
        // borders.
        long t = 0;
        for (var i = 0; i < frames; i++)
        {
            TestPattern.Draw(pixels, width, height, (double)i / fps);
            encoder.Encode(pixels, width, height, width * 4, 80);
            writer.WriteVideo(encoder.Result);
            if (audio is not null)
            {
                for (var s = 0; s < samplesPerFrame; s++, t++)
                {
                    var v = 0.3f * MathF.Sin(2 * MathF.PI * 440 * t / 48000f);
                    for (var c = 0; c < audioChannels; c++)
                    {
                        pcm[s * audioChannels + c] = v;
                    }
                }
                audio.Push(pcm, p => writer.WriteAudio(p.Span, OpusAudioEncoder.FrameSamples));
            }
        }
        // Samples still held by the encoder must reach the writer before Finish closes off the
        // file.
        audio?.Flush(p => writer.WriteAudio(p.Span, OpusAudioEncoder.FrameSamples));
        writer.Finish();
    }
}
