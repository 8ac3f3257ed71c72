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
        return Begin(o, target, folder, stop);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static JsonObject Begin(RecordOptions o, string target, string folder, CancellationToken stop)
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
        // The engine keeps nothing of its own on disk here; its data folder is only the target's.
        using var host = new HeadlessHost(new EngineOptions { DataPath = folder },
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

        if (File.Exists(target))
        {
            File.Delete(target);
        }
        // Fragments go straight to the asked-for name, each whole on disk before the next: a run
        // that is killed leaves a file playable up to its last fragment there and nothing else
        // anywhere (no side folder to clean up). A run that fails while it can still act removes it.
        var recorder = VideoRecorder.ToFile(settings, target, engine.Time.Clock);
        if (!recorder.IsRecording)
        {
            throw new ToolFailure("cannot record: " + (errors.LastOrDefault() ?? "the recorder did not start"));
        }
        try
        {
            return Record(o, host, recorder, settings, target, errors, stop);
        }
        catch
        {
            _ = recorder.FinishAsync();
            TryDelete(target);
            throw;
        }
    }

    private static JsonObject Record(RecordOptions o, HeadlessHost host, VideoRecorder recorder, VideoRecorderSettings settings,
        string target, List<string> errors, CancellationToken stop)
    {
        var engine = host.Engine;
        var audio = engine.GetSystem<AudioSystem>();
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
        _ = finishing.Result ?? throw new ToolFailure("the recording failed: " + (errors.LastOrDefault() ?? "no file was written"));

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
