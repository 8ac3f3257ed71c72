using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.App.Call;

/// <summary>Reads the whole sound track of one of our MP4 files into a clip (worker thread).</summary>
internal static class VideoSoundTrack
{
    /// <summary>The file's sound at 48 kHz, or null when it has none or cannot be read (logged).</summary>
    public static AudioClip? Decode(string path)
    {
        try
        {
            using var file = Mp4File.Open(path);
            if (file.Audio is not { IsOpusAudio: true } track || track.Samples.Count == 0 || track.Channels is < 1 or > 2)
            {
                return null;
            }
            var opus = new OpusAudioDecoder(track.Channels);
            var channels = opus.Channels;
            var pcm = new float[OpusAudioDecoder.MaxFrameSamples * channels];
            var bytes = new byte[4096];
            var seconds = Math.Clamp(track.DurationSeconds, 0.1, 3600);
            var values = new List<float>((int)(seconds * 48000 * channels) + pcm.Length);
            var skip = track.PreSkip;
            foreach (var sample in track.Samples)
            {
                if (sample.Size <= 0)
                {
                    continue;
                }
                if (sample.Size > bytes.Length)
                {
                    bytes = new byte[Math.Min(sample.Size, 1 << 20)];
                    if (sample.Size > bytes.Length)
                    {
                        continue;
                    }
                }
                file.ReadSample(sample, bytes.AsSpan(0, sample.Size));
                var frames = opus.Decode(bytes.AsSpan(0, sample.Size), pcm);
                var drop = Math.Min(skip, frames);
                skip -= drop;
                for (var i = drop * channels; i < frames * channels; i++)
                {
                    values.Add(pcm[i]);
                }
            }
            return values.Count < channels ? null : AudioClip.FromSamples(Path.GetFileNameWithoutExtension(path), values.ToArray(), channels, 48000);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException or EndOfStreamException)
        {
            Log.Warning($"the sound of {path} cannot be read ({e.Message}); the video plays silently");
            return null;
        }
    }
}
