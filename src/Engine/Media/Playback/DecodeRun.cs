using System.Diagnostics;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.Engine.Media.Playback;

/// <summary>
/// Decodes every picture and sound packet of a file, on the calling thread or several, as fast as it can,
/// with the decoders the player uses: how we check a file decodes cleanly and how much of a core
/// playing it costs. Not for the frame loop: it blocks for as long as the file takes.
/// </summary>
public static class DecodeRun
{
    /// <exception cref="InvalidDataException">The file has no picture track, or one of a codec we do not play.</exception>
    public static DecodeReport Run(Mp4File file) => Run(file, 1);

    /// <summary>As <see cref="Run(Mp4File)"/>, with the pictures shared out among
    /// <paramref name="workers"/> threads (each picture stands alone), as the player decodes them.</summary>
    /// <exception cref="InvalidDataException">The file has no picture track, or one of a codec we do not play.</exception>
    public static DecodeReport Run(Mp4File file, int workers)
    {
        var video = file.Video ?? throw new InvalidDataException("the file has no picture track");
        if (!video.IsJpegVideo)
        {
            throw new InvalidDataException(Mp4Codec.Unsupported(video));
        }
        Mp4Codec.CheckPictureSize(video);
        workers = Math.Clamp(workers, 1, 64);
        string? firstProblem = null;
        var firstProblemIndex = int.MaxValue;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var largest = LargestSample(video);
        var decoded = 0;
        var next = -1;
        long allocated = 0;
        var gate = new object();
        using var started = new Barrier(workers);
        var watch = new Stopwatch();

        void Decode(bool timing)
        {
            var jpeg = new byte[largest];
            var decoder = new JpegPictureDecoder();
            // Made once a picture of the track's size turns up: a damaged size never costs memory.
            byte[]? rgba = null;
            var mine = 0;
            // Every worker is ready before the clock starts, so making buffers is not timed.
            started.SignalAndWait();
            if (timing)
            {
                watch.Start();
            }
            // Memory made for the first picture is warm-up; what the rest make is the cost per picture.
            var before = 0L;
            var counted = false;
            int index;
            while ((index = Interlocked.Increment(ref next)) < video.Samples.Count)
            {
                var sample = video.Samples[index];
                file.ReadSample(sample, jpeg);
                var problem = JpegDecoder.Check(jpeg.AsSpan(0, sample.Size), video.Width, video.Height);
                if (problem is null)
                {
                    rgba ??= new byte[video.Width * video.Height * 4];
                    if (decoder.TryDecode(jpeg.AsSpan(0, sample.Size), video.Width, video.Height, rgba, out problem))
                    {
                        mine++;
                        if (!counted)
                        {
                            counted = true;
                            before = GC.GetAllocatedBytesForCurrentThread();
                        }
                        continue;
                    }
                }
                lock (gate)
                {
                    if (index < firstProblemIndex)
                    {
                        firstProblemIndex = index;
                        firstProblem = $"picture {index} is skipped, {problem}";
                    }
                }
            }
            Interlocked.Add(ref allocated, counted ? GC.GetAllocatedBytesForCurrentThread() - before : 0);
            Interlocked.Add(ref decoded, mine);
        }

        var threads = Enumerable.Range(0, workers - 1).Select(_ => new Thread(() => Decode(false)) { IsBackground = true, Name = "picture decoder" }).ToList();
        threads.ForEach(t => t.Start());
        Decode(true);
        threads.ForEach(t => t.Join());
        var videoSeconds = watch.Elapsed.TotalSeconds;

        var audio = file.Audio is { IsOpusAudio: true } a ? a : null;
        int packets = 0, packetsDecoded = 0;
        long sampleFrames = 0;
        watch.Restart();
        if (audio is not null)
        {
            var opus = new OpusAudioDecoder(audio.Channels);
            var pcm = new float[OpusAudioDecoder.MaxFrameSamples * opus.Channels];
            var packet = new byte[LargestSample(audio)];
            foreach (var sample in audio.Samples)
            {
                packets++;
                file.ReadSample(sample, packet);
                var got = opus.Decode(packet.AsSpan(0, sample.Size), pcm);
                if (got > 0)
                {
                    packetsDecoded++;
                    sampleFrames += got;
                }
            }
            sampleFrames = Math.Max(0, sampleFrames - audio.PreSkip);
        }
        var audioSeconds = watch.Elapsed.TotalSeconds;

        var used = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        return new DecodeReport(video.Samples.Count, decoded, video.FrameRate, videoSeconds,
            packets, packetsDecoded, sampleFrames, audioSeconds, used)
        {
            FirstProblem = firstProblem,
            Workers = workers,
            BytesPerPicture = decoded > workers ? (double)allocated / (decoded - workers) : 0,
        };
    }

    private static int LargestSample(Mp4Track track) => track.Samples.Select(s => s.Size).DefaultIfEmpty(0).Max();
}
