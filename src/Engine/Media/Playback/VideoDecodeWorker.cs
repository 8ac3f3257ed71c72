using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.Engine.Media.Playback;

/// <summary>
/// Decodes a file's pictures and sound ahead of the play head on its own threads: every picture
/// stands alone, so several are decoded at once, while the first thread also keeps the sound
/// ahead. The main thread takes finished pictures with <see cref="TryTake"/> and gives their
/// buffers back; a seek starts a new generation and everything decoded for the old one is dropped.
/// </summary>
internal sealed class VideoDecodeWorker : IDisposable
{
    private const int MaxPictureThreads = 2;
    private const double AudioAheadSeconds = 0.5;

    /// <summary>How long disposing waits for the thread; a decode stuck on a picture must not hold
    /// the main thread, so past this the thread lets go of the file itself when it ends.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromMilliseconds(250);

    private readonly Mp4File file;
    private readonly Mp4Track video;
    private readonly Mp4Track? audio;
    private readonly object gate = new();
    private readonly Queue<DecodedFrame> free = new();
    // In picture order: pictures decoded side by side finish out of order.
    private readonly List<DecodedFrame> ready = new();
    private readonly Thread[] threads;
    private readonly OpusAudioDecoder? opus;
    private readonly float[] pcm = new float[OpusAudioDecoder.MaxFrameSamples * 2];
    private byte[] audioBytes = new byte[4 * 1024];
    private int generation;
    private int lastTaken = -1;
    private int running;
    private bool fileReleased;
    private int nextVideo;
    private int nextAudio;
    private int audioSkip;
    private bool stopping;
    private int damagedFrames;

    public VideoDecodeWorker(Mp4File file)
    {
        this.file = file;
        video = file.Video ?? throw new InvalidDataException("the file has no picture track");
        Mp4Codec.CheckPictureSize(video);
        audio = file.Audio is { IsOpusAudio: true } a && a.Samples.Count > 0 ? a : null;
        if (audio is not null)
        {
            opus = new OpusAudioDecoder(audio.Channels);
            Audio = new AudioRing(48000 * opus.Channels);
            audioSkip = audio.PreSkip;
        }
        var pictureThreads = Math.Clamp(Environment.ProcessorCount / 2, 1, MaxPictureThreads);
        // Two pictures waiting per thread keep every thread busy and the play head fed.
        for (var i = 0; i < pictureThreads + 2; i++)
        {
            free.Enqueue(new DecodedFrame(video.Width * video.Height * 4));
        }
        ready.Capacity = pictureThreads + 2;
        running = pictureThreads;
        threads = new Thread[pictureThreads];
        for (var i = 0; i < pictureThreads; i++)
        {
            var keepsSound = i == 0;
            threads[i] = new Thread(() => Run(keepsSound)) { IsBackground = true, Name = "video decoder" };
        }
        foreach (var t in threads)
        {
            t.Start();
        }
    }

    /// <summary>Decoded sound at 48 kHz; null when the file has none.</summary>
    public AudioRing? Audio { get; }

    public int AudioChannels => opus?.Channels ?? 0;

    /// <summary>Pictures that were damaged or unreadable and skipped (the one before stays on screen).</summary>
    public int DamagedFrames => Volatile.Read(ref damagedFrames);

    public int Generation
    {
        get
        {
            lock (gate)
            {
                return generation;
            }
        }
    }

    /// <summary>Restarts decoding at the picture and sound that play at <paramref name="seconds"/>.</summary>
    public void Seek(double seconds)
    {
        lock (gate)
        {
            generation++;
            lastTaken = -1;
            foreach (var frame in ready)
            {
                free.Enqueue(frame);
            }
            ready.Clear();
            nextVideo = Math.Max(0, video.SampleAt(seconds));
            if (audio is not null)
            {
                nextAudio = Math.Max(0, audio.SampleAt(seconds));
                audioSkip = nextAudio == 0 ? audio.PreSkip : 0;
                Audio!.Clear();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The newest decoded picture whose index is at most <paramref name="wanted"/>;
    /// older ones on the way are handed back. Null when none is ready yet.</summary>
    public DecodedFrame? TryTake(int wanted)
    {
        lock (gate)
        {
            DecodedFrame? best = null;
            while (ready.Count > 0 && ready[0].Index <= wanted)
            {
                if (best is not null)
                {
                    free.Enqueue(best);
                }
                best = ready[0];
                ready.RemoveAt(0);
            }
            if (best is not null)
            {
                lastTaken = best.Index;
                Monitor.PulseAll(gate);
            }
            return best;
        }
    }

    public void Give(DecodedFrame frame)
    {
        lock (gate)
        {
            free.Enqueue(frame);
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        var deadline = Environment.TickCount64 + (long)StopWait.TotalMilliseconds;
        foreach (var t in threads)
        {
            t.Join(TimeSpan.FromMilliseconds(Math.Max(0, deadline - Environment.TickCount64)));
        }
        lock (gate)
        {
            if (running == 0)
            {
                ReleaseFile();
                return;
            }
        }
        Log.Warning($"the video decoder of {file.Path} did not stop in time; it lets go of the file when it does");
    }

    /// <summary>Under the lock.</summary>
    private void ReleaseFile()
    {
        if (!fileReleased)
        {
            fileReleased = true;
            file.Dispose();
        }
    }

    private void Run(bool keepsSound)
    {
        try
        {
            DecodeUntilStopped(keepsSound);
        }
        catch (Exception e)
        {
            // Never take the app down from here: the player keeps its last picture.
            Log.Exception(e, "video decoder of " + file.Path);
        }
        finally
        {
            lock (gate)
            {
                running--;
                if (running == 0)
                {
                    if (damagedFrames > 0)
                    {
                        Log.Warning($"{damagedFrames} video frames of {file.Path} were damaged and skipped");
                    }
                    if (stopping)
                    {
                        ReleaseFile();
                    }
                }
            }
        }
    }

    private void DecodeUntilStopped(bool keepsSound)
    {
        var decoder = new JpegPictureDecoder();
        var sampleBytes = new byte[256 * 1024];
        while (true)
        {
            DecodedFrame? target = null;
            Mp4Sample sample = default;
            int gen;
            lock (gate)
            {
                while (!stopping && (free.Count == 0 || nextVideo >= video.Samples.Count) && !(keepsSound && AudioWanted()))
                {
                    Monitor.Wait(gate, 50);
                }
                if (stopping)
                {
                    return;
                }
                gen = generation;
                if (free.Count > 0 && nextVideo < video.Samples.Count)
                {
                    target = free.Dequeue();
                    target.Index = nextVideo;
                    target.Generation = gen;
                    sample = video.Samples[nextVideo++];
                }
            }
            if (target is null)
            {
                if (keepsSound)
                {
                    DecodeAudioAhead(gen);
                }
                continue;
            }
            var ok = DecodePicture(sample, target, decoder, ref sampleBytes);
            lock (gate)
            {
                // A picture that finished after a later one was shown would step back in time.
                if (target.Generation == generation && ok && target.Index > lastTaken)
                {
                    var at = ready.Count;
                    while (at > 0 && ready[at - 1].Index > target.Index)
                    {
                        at--;
                    }
                    ready.Insert(at, target);
                }
                else
                {
                    free.Enqueue(target);
                }
                Monitor.PulseAll(gate);
            }
            if (keepsSound)
            {
                DecodeAudioAhead(gen);
            }
        }
    }

    private bool DecodePicture(Mp4Sample sample, DecodedFrame target, JpegPictureDecoder decoder, ref byte[] sampleBytes)
    {
        string? problem;
        try
        {
            var bytes = ReadSample(sample, ref sampleBytes);
            problem = JpegDecoder.Check(bytes.AsSpan(0, sample.Size), video.Width, video.Height);
            if (problem is null && decoder.TryDecode(bytes.AsSpan(0, sample.Size), video.Width, video.Height, target.Pixels, out problem))
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or OutOfMemoryException)
        {
            problem = "it cannot be read: " + e.Message;
        }
        // The first is told; the rest are counted, or a damaged file would flood the log.
        if (Interlocked.Increment(ref damagedFrames) == 1)
        {
            Log.Warning($"video frame {target.Index} of {file.Path} is skipped, {problem}; the previous one stays");
        }
        return false;
    }

    /// <summary>Keeps the sound about half a second ahead of the pictures being decoded.</summary>
    private void DecodeAudioAhead(int gen)
    {
        if (audio is null)
        {
            return;
        }
        while (true)
        {
            Mp4Sample sample;
            lock (gate)
            {
                if (gen != generation || !AudioWanted())
                {
                    return;
                }
                sample = audio.Samples[nextAudio++];
            }
            byte[] bytes;
            try
            {
                bytes = ReadSample(sample, ref audioBytes);
            }
            catch (Exception e) when (e is IOException or EndOfStreamException)
            {
                Log.Warning($"sound of {file.Path} cannot be read: {e.Message}");
                return;
            }
            var frames = opus!.Decode(bytes.AsSpan(0, sample.Size), pcm);
            var values = pcm.AsSpan(0, frames * opus.Channels);
            lock (gate)
            {
                if (gen != generation)
                {
                    return;
                }
                var skip = Math.Min(audioSkip, frames);
                audioSkip -= skip;
                Audio!.Write(values[(skip * opus.Channels)..]);
            }
        }
    }

    /// <summary>Under the lock: sound is behind the picture decoding and has room in its ring.</summary>
    private bool AudioWanted()
    {
        if (audio is null || nextAudio >= audio.Samples.Count || Audio!.Free < OpusAudioDecoder.MaxFrameSamples * opus!.Channels)
        {
            return false;
        }
        var videoSeconds = nextVideo < video.Samples.Count
            ? (double)video.Samples[nextVideo].DecodeTicks / video.Timescale
            : double.MaxValue;
        var audioSeconds = (double)audio.Samples[nextAudio].DecodeTicks / audio.Timescale;
        return audioSeconds < videoSeconds + AudioAheadSeconds;
    }

    private byte[] ReadSample(Mp4Sample sample, ref byte[] sampleBytes)
    {
        if (sampleBytes.Length < sample.Size)
        {
            sampleBytes = new byte[sample.Size + sample.Size / 4];
        }
        file.ReadSample(sample, sampleBytes);
        return sampleBytes;
    }
}
