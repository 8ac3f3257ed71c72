using System.Collections.Concurrent;
using System.Globalization;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// Records pictures and sound into a fragmented MP4 file (Motion-JPEG and Opus) named
/// "recording_" + local time + ".mp4" in the given folder. Pictures come from a
/// <see cref="CameraInput"/>, sound from an <see cref="AudioInput"/>; both are fed on the main
/// thread. JPEG encoding runs on worker threads and one writer thread puts the file together.
/// <para>Never throws: settings it cannot record with (an odd width or height, a folder it cannot
/// write to) are logged, <see cref="IsRecording"/> stays false and every input is ignored.</para>
/// </summary>
public sealed class VideoRecorder
{
    private const int MinQuality = 30;
    private const int MaxQuality = 95;

    private readonly EncodeWorkers? workers;
    private readonly BlockingCollection<FrameJob?> order = new();
    private readonly ConcurrentQueue<float[]> audioChunks = new();
    private readonly Thread? writerThread;
    private readonly TaskCompletionSource<string?> finished = new();
    private Mp4Writer? writer;
    private readonly OpusAudioEncoder? opus;
    private readonly int targetFrameBytes;
    private volatile int quality = 85;
    private byte[] lastFrame = Array.Empty<byte>();
    private int lastFrameLength;
    private long audioFrames;
    private bool finishing;

    public VideoRecorder(int width, int height, int frameRate, int sampleRate, int channelCount,
        int videoBitRate, int keyFrameInterval, int audioBitRate, string folder, IClock calendar)
        : this(new VideoRecorderSettings(width, height, frameRate, sampleRate, channelCount, videoBitRate, keyFrameInterval, audioBitRate), folder, calendar)
    {
    }

    /// <summary>A recorder writing into the running engine's app data folder, named from its calendar.</summary>
    public VideoRecorder(int width, int height, int frameRate, int sampleRate, int channelCount,
        int videoBitRate, int keyFrameInterval, int audioBitRate)
        : this(new VideoRecorderSettings(width, height, frameRate, sampleRate, channelCount, videoBitRate, keyFrameInterval, audioBitRate),
            EngineCore.Current.App.DataPath, EngineCore.Current.Time.Clock)
    {
    }

    public VideoRecorder(VideoRecorderSettings settings, string folder, IClock calendar, int? encoderThreads = null)
        : this(settings, folder, calendar, encoderThreads, null)
    {
    }

    private VideoRecorder(VideoRecorderSettings settings, string folder, IClock calendar, int? encoderThreads, string? exactPath)
    {
        Settings = settings;
        var problem = settings.Problem();
        if (problem is not null)
        {
            Log.Error("video recorder cannot start: " + problem);
            finished.SetResult(null);
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            string path;
            FileStream stream;
            if (exactPath is null)
            {
                stream = CreateFile(folder, calendar.Now, out path);
            }
            else
            {
                path = exactPath;
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
            }
            Path = path;
            if (settings.HasAudio)
            {
                opus = new OpusAudioEncoder(settings.SampleRate, settings.ChannelCount, settings.AudioBitRate);
            }
            var audioFormat = opus is null ? null : new Mp4AudioFormat(opus.Channels, settings.SampleRate)
            {
                PreSkip = opus.PreSkip,
                AverageBitRate = settings.AudioBitRate,
            };
            var videoFormat = new Mp4VideoFormat(settings.Width, settings.Height, settings.FrameRate) { AverageBitRate = settings.VideoBitRate };
            writer = new Mp4Writer(stream, videoFormat, audioFormat);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"video recorder cannot start: cannot write in {folder}: {e.Message}");
            Path = null;
            finished.SetResult(null);
            return;
        }
        targetFrameBytes = settings.VideoBitRate > 0 ? settings.VideoBitRate / 8 / settings.FrameRate : 0;
        // One encoder keeps up with 720p at 30 fps; the others absorb bursts when the loop stalls.
        var threads = encoderThreads ?? Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        workers = new EncodeWorkers(settings.Width, settings.Height, threads, threads * 2 + 2, Stats);
        writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "video file writer" };
        writerThread.Start();
        IsRecording = true;
        Log.Info($"recording {settings.Width} x {settings.Height} at {settings.FrameRate} fps to {Path}");
    }

    /// <summary>
    /// A recorder writing exactly at <paramref name="filePath"/>, which must not exist yet: every
    /// fragment lands under that name as it is written, so a run cut short leaves what it had
    /// recorded there and nothing anywhere else.
    /// </summary>
    public static VideoRecorder ToFile(VideoRecorderSettings settings, string filePath, IClock calendar, int? encoderThreads = null)
    {
        var full = System.IO.Path.GetFullPath(filePath);
        return new VideoRecorder(settings, System.IO.Path.GetDirectoryName(full)!, calendar, encoderThreads, full);
    }

    public VideoRecorderSettings Settings { get; }

    /// <summary>Full path of the file being written; null when the recorder could not start.</summary>
    public string? Path { get; }

    /// <summary>True from a successful start until finishing begins.</summary>
    public bool IsRecording { get; private set; }

    public RecorderStats Stats { get; } = new();

    /// <summary>The file name for a recording started at local time <paramref name="now"/>.</summary>
    public static string FileNameFor(DateTime now) =>
        "recording_" + now.ToString("yyyy_MM_dd_HH_mm_ss_fff", CultureInfo.InvariantCulture) + ".mp4";

    /// <summary>
    /// Stops taking input, writes out what is queued and closes the file. The task completes on
    /// the main thread (through the engine's queue, when an engine runs) with the file's full path,
    /// or null when nothing could be recorded. Calling it again returns the same task.
    /// </summary>
    public Task<string?> FinishAsync()
    {
        if (IsRecording && !finishing)
        {
            finishing = true;
            IsRecording = false;
            order.Add(null);
        }
        return finished.Task;
    }

    /// <summary>Rents a picture buffer (waiting while every buffer is being encoded).</summary>
    internal FrameJob? RentFrame() => IsRecording ? workers!.Rent() : null;

    internal void ReturnFrame(FrameJob job) => workers!.Return(job);

    /// <summary>Hands a filled picture to the encoders; it will fill <paramref name="repeat"/> frames.</summary>
    internal void SubmitFrame(FrameJob job, int repeat)
    {
        job.Repeat = repeat;
        job.Quality = quality;
        Interlocked.Increment(ref Stats.captured);
        Interlocked.Add(ref Stats.submitted, repeat);
        order.Add(job);
        workers!.Encode(job);
    }

    /// <summary>Interleaved PCM at the settings' rate and channel count; copied, so the caller may reuse it.</summary>
    internal void SubmitAudio(ReadOnlySpan<float> interleaved)
    {
        if (IsRecording && opus is not null && interleaved.Length > 0)
        {
            audioChunks.Enqueue(interleaved.ToArray());
        }
    }

    /// <summary>Opens a new file named from <paramref name="now"/>; a name already taken (two recordings
    /// in one millisecond) moves on by a millisecond rather than overwrite an earlier call.</summary>
    private static FileStream CreateFile(string folder, DateTime now, out string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, FileNameFor(now.AddMilliseconds(attempt))));
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
            }
            catch (IOException) when (attempt < 100 && File.Exists(path))
            {
            }
        }
    }

    private void WriteLoop()
    {
        string? result = null;
        try
        {
            foreach (var job in order.GetConsumingEnumerable())
            {
                WritePendingAudio();
                if (job is null)
                {
                    break;
                }
                job.Done.Wait();
                WriteFrame(job);
                workers!.Return(job);
            }
            WritePendingAudio();
            PadAudioToPicture();
            opus?.Flush(p => WriteAudioPacket(p.Span));
            writer!.Finish();
            writer.Dispose();
            // What the file writer buffered for a fragment is a couple of megabytes.
            writer = null;
            result = Path;
            Log.Info($"recording finished: {Stats.FramesWritten} frames, {Stats.AudioPackets} sound packets, {Path}");
        }
        catch (Exception e)
        {
            Log.Exception(e, "video recorder");
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
            }
            // Fragments already on disk still play, so the path is still worth handing back.
            result = Path is not null && File.Exists(Path) ? Path : null;
        }
        finally
        {
            workers?.Dispose();
            lastFrame = Array.Empty<byte>();
            lastFrameLength = 0;
        }
        Complete(result);
    }

    private void WriteFrame(FrameJob job)
    {
        if (!job.Failed)
        {
            if (lastFrame.Length < job.EncodedLength)
            {
                lastFrame = new byte[job.EncodedLength + job.EncodedLength / 4];
            }
            Array.Copy(job.Encoded, lastFrame, job.EncodedLength);
            lastFrameLength = job.EncodedLength;
            SteerQuality(job.EncodedLength);
        }
        if (lastFrameLength == 0)
        {
            // Nothing good to show yet: the frames still count, as black would be worse than a gap.
            Interlocked.Add(ref Stats.submitted, -job.Repeat);
            return;
        }
        var bytes = lastFrame.AsSpan(0, lastFrameLength);
        for (var i = 0; i < job.Repeat; i++)
        {
            writer!.WriteVideo(bytes);
            Interlocked.Increment(ref Stats.written);
            Interlocked.Add(ref Stats.bytes, bytes.Length);
        }
    }

    /// <summary>Nudges the JPEG quality so frames land near the size the video bit rate allows.</summary>
    private void SteerQuality(int frameBytes)
    {
        if (targetFrameBytes <= 0)
        {
            return;
        }
        var q = quality;
        if (frameBytes > targetFrameBytes * 1.15 && q > MinQuality)
        {
            quality = q - 1;
        }
        else if (frameBytes < targetFrameBytes * 0.8 && q < MaxQuality)
        {
            quality = q + 1;
        }
    }

    private void WritePendingAudio()
    {
        while (audioChunks.TryDequeue(out var chunk))
        {
            opus!.Push(chunk, p => WriteAudioPacket(p.Span));
            audioFrames += chunk.Length / Settings.ChannelCount;
        }
    }

    /// <summary>
    /// A sound track shorter than the pictures (no microphone, or one that went quiet) is filled
    /// with silence to the end, so the file's sound lasts as long as its pictures.
    /// </summary>
    private void PadAudioToPicture()
    {
        if (opus is null)
        {
            return;
        }
        var target = Stats.FramesWritten * (long)Settings.SampleRate / Settings.FrameRate;
        var silence = new float[Math.Max(1, Settings.SampleRate / 10) * Settings.ChannelCount];
        while (audioFrames < target)
        {
            var frames = (int)Math.Min(target - audioFrames, silence.Length / Settings.ChannelCount);
            opus.Push(silence.AsSpan(0, frames * Settings.ChannelCount), p => WriteAudioPacket(p.Span));
            audioFrames += frames;
        }
    }

    private void WriteAudioPacket(ReadOnlySpan<byte> packet)
    {
        writer!.WriteAudio(packet, OpusAudioEncoder.FrameSamples);
        Interlocked.Increment(ref Stats.audioPackets);
        Interlocked.Add(ref Stats.bytes, packet.Length);
    }

    private void Complete(string? path)
    {
        if (EngineCore.HasCurrent)
        {
            EngineCore.Current.MainQueue.Enqueue(() => finished.TrySetResult(path));
        }
        else
        {
            finished.TrySetResult(path);
        }
    }
}
