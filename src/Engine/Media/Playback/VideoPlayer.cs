using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Media.Mp4;

namespace NorthPole.Engine.Media.Playback;

/// <summary>
/// Plays an MP4 file of ours (Motion-JPEG pictures, Opus sound). Preparing opens and indexes the
/// file on a worker and raises <see cref="Prepared"/> on the main thread; playback follows the
/// engine's unscaled time, with pictures decoded ahead on a worker. The current picture is
/// <see cref="Frame"/> (RGBA, top row first), renewed whenever <see cref="FrameVersion"/> changes;
/// sound is pulled by the audio layer with <see cref="ReadAudio"/>.
/// <para>A file that cannot be opened is logged and never raises <see cref="Prepared"/>; nothing
/// here throws into the caller. <see cref="Stop"/> releases the file, so the next
/// <see cref="Play"/> prepares it again.</para>
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoDecodeWorker? worker;
    private Mp4Track? track;
    private int prepareTicket;
    private bool preparing;
    private bool playWhenPrepared;
    private double time;
    private int shownIndex = -1;
    private int shownGeneration = -1;

    /// <summary>Raised on the main thread once the file is open and its first picture can be shown.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised on the main thread when playback reaches the end of the clip.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised (main thread) when a file cannot be opened, with the reason; "prepared" never follows.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    public VideoSource Source { get; set; } = VideoSource.Clip;

    public VideoClip? Clip { get; set; }

    /// <summary>Full path of the file to play when <see cref="Source"/> is <see cref="VideoSource.Url"/>.</summary>
    public string? Url { get; set; }

    public bool IsLooping { get; set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of the clip; 0 until prepared.</summary>
    public double Length { get; private set; }

    public long FrameCount => track?.Samples.Count ?? 0;

    public double FrameRate => track?.FrameRate ?? 0;

    public int Width => track?.Width ?? 0;

    public int Height => track?.Height ?? 0;

    /// <summary>The play head in seconds; setting it seeks (also while paused).</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0, Length);
            if (worker is not null)
            {
                worker.Seek(time);
                shownIndex = -1;
            }
        }
    }

    /// <summary>The current picture, Width × Height × 4 bytes; null until the first one is decoded.
    /// Read it again whenever <see cref="FrameVersion"/> changes: each picture may come in another
    /// array, and an earlier one is reused for pictures still to come.</summary>
    public byte[]? Frame { get; private set; }

    /// <summary>The current picture as a texture for a raw image; null until the first one is shown.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Which picture of the clip <see cref="Frame"/> holds (-1 before the first).</summary>
    public int FrameIndex { get; private set; } = -1;

    /// <summary>Goes up each time <see cref="Frame"/> holds a new picture.</summary>
    public int FrameVersion { get; private set; }

    public int AudioChannels => worker?.AudioChannels ?? 0;

    /// <summary>Pictures of the open file skipped because they were damaged (the one before stays on screen).</summary>
    public int SkippedFrames => worker?.DamagedFrames ?? 0;

    public int AudioSampleRate => 48000;

    /// <summary>Opens the current source in the background; "prepared" follows on success.</summary>
    public void Prepare()
    {
        if (IsPrepared || preparing)
        {
            return;
        }
        var path = Source == VideoSource.Url ? Url : Clip?.Path;
        if (string.IsNullOrWhiteSpace(path))
        {
            Fail(path ?? "", "no file is set");
            return;
        }
        preparing = true;
        var ticket = ++prepareTicket;
        var queue = EngineCore.Current.MainQueue;
        Task.Run(() =>
        {
            Mp4File? file = null;
            try
            {
                file = Mp4File.Open(path);
                if (file.Video is { IsJpegVideo: false } other)
                {
                    throw new InvalidDataException(Mp4Codec.Unsupported(other));
                }
                if (file.Video is not { IsJpegVideo: true, Samples.Count: > 0 })
                {
                    throw new InvalidDataException("it has no Motion-JPEG picture track");
                }
                var opened = new VideoDecodeWorker(file);
                queue.Enqueue(() => FinishPrepare(ticket, file, opened));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException or OutOfMemoryException)
            {
                file?.Dispose();
                queue.Enqueue(() => FailPrepare(ticket, path, e.Message));
            }
        });
    }

    /// <summary>Plays from the play head; prepares first when needed.</summary>
    public void Play()
    {
        if (!IsPrepared)
        {
            playWhenPrepared = true;
            Prepare();
            return;
        }
        if (time >= Length)
        {
            Time = 0;
        }
        IsPlaying = true;
    }

    public void Pause()
    {
        playWhenPrepared = false;
        IsPlaying = false;
    }

    /// <summary>Stops, rewinds and lets go of the file.</summary>
    public void Stop()
    {
        playWhenPrepared = false;
        IsPlaying = false;
        prepareTicket++;
        preparing = false;
        IsPrepared = false;
        time = 0;
        Release();
    }

    /// <summary>Fills <paramref name="destination"/> with interleaved sound at 48 kHz while playing;
    /// returns the values written (the rest is left alone). Any thread.</summary>
    public int ReadAudio(Span<float> destination)
    {
        var w = worker;
        if (!IsPlaying || w?.Audio is null)
        {
            return 0;
        }
        return w.Audio.Read(destination);
    }

    protected override void OnUpdate()
    {
        if (worker is null || track is null)
        {
            return;
        }
        if (IsPlaying)
        {
            time += EngineCore.Current.Time.UnscaledDeltaTime;
            if (time >= Length)
            {
                if (IsLooping)
                {
                    Time = 0;
                }
                else
                {
                    time = Length;
                    IsPlaying = false;
                }
                ShowFrameAt(Math.Max(0, Length - 1e-6));
                Raise(LoopPointReached);
                return;
            }
        }
        ShowFrameAt(time);
    }

    protected override void OnDestroy()
    {
        prepareTicket++;
        Release();
        Texture?.Dispose();
        Texture = null;
    }

    private void ShowFrameAt(double seconds)
    {
        var wanted = track!.SampleAt(seconds);
        var gen = worker!.Generation;
        if (wanted == shownIndex && gen == shownGeneration)
        {
            return;
        }
        var frame = worker.TryTake(wanted);
        if (frame is null)
        {
            return;
        }
        // The decoder's buffer becomes the current picture and the one shown until now goes back
        // to be decoded into: nothing is copied or made per picture.
        Frame = frame.Exchange(Frame);
        Texture ??= new Texture(Width, Height, null, "video " + Owner.Name);
        Texture.Update(Frame, Width, Height);
        shownIndex = frame.Index;
        shownGeneration = frame.Generation;
        FrameIndex = frame.Index;
        worker.Give(frame);
        FrameVersion++;
    }

    private void FinishPrepare(int ticket, Mp4File file, VideoDecodeWorker opened)
    {
        if (ticket != prepareTicket || IsDestroyRequested)
        {
            opened.Dispose();
            return;
        }
        preparing = false;
        worker = opened;
        track = file.Video;
        Length = file.DurationSeconds;
        IsPrepared = true;
        shownIndex = -1;
        worker.Seek(time);
        Log.Info($"video prepared: {file.Path} ({Length:0.00} s, {track!.Width} x {track.Height})");
        Raise(Prepared);
        if (playWhenPrepared)
        {
            playWhenPrepared = false;
            Play();
        }
    }

    private void FailPrepare(int ticket, string path, string reason)
    {
        if (ticket != prepareTicket)
        {
            return;
        }
        preparing = false;
        playWhenPrepared = false;
        Fail(path, reason);
    }

    private void Fail(string path, string reason)
    {
        Log.Error($"video cannot be opened: {path}: {reason}");
        try
        {
            ErrorReceived?.Invoke(this, reason);
        }
        catch (Exception e)
        {
            Log.Exception(e, "video error listener");
        }
    }

    private void Raise(Action<VideoPlayer>? handler)
    {
        try
        {
            handler?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "video player listener");
        }
    }

    private void Release()
    {
        var w = worker;
        worker = null;
        track = null;
        shownIndex = -1;
        w?.Dispose();
    }
}
