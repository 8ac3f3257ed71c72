using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// Feeds a recorder with pictures of a source, timed by the shared recording clock: at each
/// capture the file is brought up to "now", repeating the picture when the frame loop was slower
/// than the file's frame rate and skipping captures when it was faster, so the file plays in real
/// time. With an engine running it captures by itself at the end of every frame (after drawing);
/// otherwise call <see cref="Capture"/>.
/// </summary>
public sealed class CameraInput : IDisposable
{
    private readonly VideoRecorder recorder;
    private readonly RecordingClock clock;
    private readonly IVideoFrameSource source;
    private readonly RecordingSystem? system;
    private long framesDue;

    public CameraInput(VideoRecorder recorder, RecordingClock clock, IVideoFrameSource source, bool captureEachFrame = true)
    {
        this.recorder = recorder;
        this.clock = clock;
        this.source = source;
        if (captureEachFrame && EngineCore.HasCurrent)
        {
            system = EngineCore.Current.GetSystem<RecordingSystem>();
            system.Add(this);
        }
    }

    public bool IsClosed { get; private set; }

    /// <summary>Reads the source if a new frame of the file is due; main thread.</summary>
    public void Capture()
    {
        if (IsClosed || !recorder.IsRecording)
        {
            return;
        }
        var due = (long)Math.Floor(clock.Timestamp * recorder.Settings.FrameRate + 1e-6) + 1;
        if (due <= framesDue)
        {
            return;
        }
        var job = recorder.RentFrame();
        if (job is null)
        {
            return;
        }
        var s = recorder.Settings;
        bool ok;
        try
        {
            ok = source.ReadPixels(job.Pixels, s.Width, s.Height);
        }
        catch (Exception e)
        {
            Log.Exception(e, "recorder picture source");
            ok = false;
        }
        if (!ok)
        {
            // No new picture: the frames stay due and are filled at the next capture.
            recorder.ReturnFrame(job);
            return;
        }
        job.BottomUp = source.BottomUp;
        recorder.SubmitFrame(job, (int)(due - framesDue));
        framesDue = due;
    }

    /// <summary>Stops feeding the recorder (the recorder itself keeps running until finished).</summary>
    public void Dispose()
    {
        if (IsClosed)
        {
            return;
        }
        IsClosed = true;
        system?.Remove(this);
    }
}
