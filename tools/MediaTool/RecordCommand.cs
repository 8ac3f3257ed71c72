using System.Diagnostics;
using System.Text.Json.Nodes;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Recording;

namespace NorthPole.MediaTool;

/// <summary>
/// Records through the same path a call does: a headless engine whose frame loop runs at 60 fps
/// on its own clock, a camera input reading the picture at the end of every frame, and the test
/// microphone played by a source kept off the speaker into the recorder's sound input.
/// </summary>
internal static class RecordCommand
{
    // What a call recording is made with.
    private const int VideoBitRate = 10_000_000;
    private const int KeyFrameInterval = 2;
    private const int AudioBitRate = 96_000;
    private static readonly TimeSpan FinishTimeout = TimeSpan.FromMinutes(2);

    public static JsonObject Run(RecordOptions o, CancellationToken stop)
    {
        var target = Path.GetFullPath(o.Output);
        if (Directory.Exists(target))
        {
            throw new ToolFailure($"{o.Output} is a folder; give the name of the file to write");
        }
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
        {
            throw new ToolFailure($"cannot record: the folder {folder} does not exist");
        }
        // The recorder names its own files; it writes beside the target and the file is moved
        // into place once complete, so a failed run never leaves half a file under the asked-for name.
        var work = Path.Combine(folder, ".mediatool-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            return Record(o, target, work, stop);
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    private static JsonObject Record(RecordOptions o, string target, string work, CancellationToken stop)
    {
        var errors = new List<string>();
        using var listening = Log.Subscribe(e =>
        {
            if (e.Level >= LogLevel.Error)
            {
                lock (errors)
                {
                    errors.Add(e.Message);
                }
            }
        });
        using var host = new HeadlessHost(new EngineOptions { DataPath = work },
            new LaunchOptions { Headless = true, Camera = o.TestCamera ? "test" : "none" });
        var engine = host.Engine;
        var audio = engine.GetSystem<AudioSystem>();
        var settings = new VideoRecorderSettings(o.Width, o.Height, o.FrameRate,
            o.Microphone ? audio.OutputSampleRate : 0, o.Microphone ? audio.SpeakerChannelCount : 0,
            VideoBitRate, KeyFrameInterval, AudioBitRate);
        if (settings.Problem() is { } problem)
        {
            throw new ToolFailure("cannot record: " + problem);
        }

        var recorder = new VideoRecorder(settings, work, engine.Time.Clock);
        if (!recorder.IsRecording)
        {
            throw new ToolFailure("cannot record: " + (errors.LastOrDefault() ?? "the recorder did not start"));
        }
        var clock = new RecordingClock(engine.Time.Clock);
        using var picture = o.TestCamera ? (IPictureSource)new WebcamPictureSource(o.Width, o.Height, o.FrameRate) : new BallScene(clock);
        var camera = new CameraInput(recorder, clock, picture);
        AudioSource? speaker = null;
        AudioInput? sound = null;
        if (o.Microphone)
        {
            engine.GetSystem<MicrophoneSystem>().Backend = new TestToneMicrophoneBackend();
            var clip = NorthPole.Engine.Media.Capture.Microphone.Start(null, loop: true, 1, audio.OutputSampleRate)
                ?? throw new ToolFailure("cannot record: the test microphone did not start");
            speaker = new SceneObject("microphone").AddComponent<AudioSource>();
            speaker.Clip = clip;
            speaker.Loop = true;
            sound = new AudioInput(recorder, clock, speaker, silentOnSpeaker: true);
        }

        // A frame of no length takes the first picture at time zero.
        host.RunOneFrame(0);
        speaker?.Play();
        var loop = RunLoop(host, o, stop);
        sound?.Dispose();
        camera.Dispose();
        speaker?.Stop();

        var finishing = recorder.FinishAsync();
        var waited = Stopwatch.StartNew();
        while (!finishing.IsCompleted)
        {
            if (waited.Elapsed > FinishTimeout)
            {
                throw new ToolFailure("the recording did not finish writing in time");
            }
            Thread.Sleep(2);
            // Finishing hands its result over through the engine's main-thread queue.
            host.RunOneFrame(0);
        }
        var written = finishing.Result ?? throw new ToolFailure("the recording failed: " + (errors.LastOrDefault() ?? "no file was written"));
        File.Move(written, target, overwrite: true);

        var s = recorder.Stats;
        var summary = new JsonObject
        {
            ["file"] = target,
            ["frames"] = s.FramesWritten,
            ["seconds"] = MediaCommands.Round(s.FramesWritten / (double)o.FrameRate),
            ["bytes"] = new FileInfo(target).Length,
            ["width"] = o.Width,
            ["height"] = o.Height,
            ["frameRate"] = o.FrameRate,
            ["picture"] = o.TestCamera ? "test camera" : "scene",
            ["audio"] = o.Microphone
                ? new JsonObject { ["sampleRate"] = settings.SampleRate, ["channels"] = settings.ChannelCount, ["packets"] = s.AudioPackets }
                : null,
            ["lostFrames"] = s.FramesLost,
            ["encoderWaits"] = s.BackPressureWaits,
            ["loopFrames"] = loop.Frames,
            ["wallSeconds"] = MediaCommands.Round(loop.WallSeconds),
        };
        if (o.Realtime)
        {
            summary["slowFrames"] = loop.SlowFrames;
            summary["worstFrameMs"] = MediaCommands.Round(loop.WorstSeconds * 1000, 1);
        }
        if (stop.IsCancellationRequested)
        {
            summary["stoppedEarly"] = true;
        }
        return summary;
    }

    /// <summary>Frames of 1/60 s until the last one whose picture still belongs in the file.
    /// Flat out by default; with <see cref="RecordOptions.Realtime"/> each frame waits for its
    /// moment on the wall clock, like a window's loop.</summary>
    private static (int Frames, double WallSeconds, int SlowFrames, double WorstSeconds) RunLoop(HeadlessHost host, RecordOptions o, CancellationToken stop)
    {
        var step = Host.FrameStep;
        var frames = 0;
        var slow = 0;
        var worst = 0.0;
        var wall = Stopwatch.StartNew();
        while ((frames + 1) * step < o.Seconds - 1e-9 && !stop.IsCancellationRequested)
        {
            var started = wall.Elapsed.TotalSeconds;
            host.RunOneFrame(step);
            frames++;
            if (!o.Realtime)
            {
                continue;
            }
            var work = wall.Elapsed.TotalSeconds - started;
            worst = Math.Max(worst, work);
            if (work > step)
            {
                slow++;
            }
            var wait = frames * step - wall.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
        return (frames, wall.Elapsed.TotalSeconds, slow, worst);
    }
}
