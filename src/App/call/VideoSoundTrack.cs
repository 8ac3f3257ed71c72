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
            // Kept as 16-bit samples, half the memory of floats (a call's sound is 8 MB as floats);
            // sized from the track's length, so it is made once rather than grown and copied.
            var values = new short[(int)(seconds * 48000 * channels) + pcm.Length];
            var count = 0;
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
                var decoded = pcm.AsSpan(drop * channels, (frames - drop) * channels);
                if (count + decoded.Length > values.Length)
                {
                    Array.Resize(ref values, Math.Max(values.Length * 3 / 2, count + decoded.Length));
                }
                AudioClip.ConvertToPcm16(decoded, values.AsSpan(count));
                count += decoded.Length;
            }
            if (count < channels)
            {
                return null;
            }
            if (count != values.Length)
            {
                Array.Resize(ref values, count);
            }
            return AudioClip.FromPcm16(Path.GetFileNameWithoutExtension(path), values, channels, 48000);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException or EndOfStreamException)
        {
            Log.Warning($"the sound of {path} cannot be read ({e.Message}); the video plays silently");
            return null;
        }
    }
}
