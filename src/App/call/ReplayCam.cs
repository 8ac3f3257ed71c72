using System.Collections;
using Corvel;
using NorthPole.App.Services;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Recording;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Storage;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>
/// Records a Santa call and leads the child back home. One recording per call: started when
/// Santa's clip is ready (first call) or by <see cref="Restart"/> (later calls), stopped once by
/// whichever comes first of the clip's end, the end-call control and a pause of the app. The
/// saved file goes into the list of videos at once; after a pause the child finds the call saved
/// and the home panel open.
/// </summary>
public sealed class ReplayCam : SingletonBind<ReplayCam>
{
    public const int ThumbWidth = 300;
    public const int ThumbHeight = 400;

    public Label timer = null!;
    public CanvasGroup closeGroup = null!;
    public SceneObject eventsystem = null!;
    public ButtonBase btnEnd = null!;
    public CameraPreview cameraPreview = null!;
    public VideoManager videoManager = null!;
    public Camera? myCamera;
    public SceneObject previewCanvas = null!;
    public SceneObject canvasClipVideo = null!;
    public int videoWidth = 1280;
    public int videoHeight = 720;
    public bool recordMicrophone;
    public ButtonBase btnClosePopup = null!;
    public SceneObject popup = null!;

    /// <summary>Santa's voice, mixed into the recording with the microphone.</summary>
    public AudioSource? santaVoice;

    /// <summary>What is recorded: the call screen.</summary>
    public CallPicture picture = new();

    public VideoRecorder? recorder;
    public CameraInput? cameraInput;
    public AudioInput? audioInput;
    public AudioSource? microphoneSource;
    public bool closed;
    public Routine? ieInit;
    public string thumbPath = "";
    public int time;
    public bool locked;
    public Countdowner cd;

    private RecordingClock? clock;
    private CallSoundMix? mix;
    private int length;
    private bool stoppedByPause;
    private CanvasGroup? ownGroup;

    /// <summary>Set while a recording is being finished (between the stop and the saved file in the list).</summary>
    public bool IsSaving { get; private set; }

    protected override void OnStart()
    {
        ownGroup = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        btnEnd.AddEvent(OnEndClick);
        btnClosePopup.AddEvent(OnCloseClick);
        popup.SetActive(false);
        closeGroup.Alpha = 0;
        closeGroup.CatchesTouches = true;
    }

    public void ForceStart()
    {
        if (locked)
        {
            return;
        }
        locked = true;
        time = 0;
        cd.StartCd(1);
        ieInit = StartRoutine(Init());
        Tweens.Delay(5, CheckMicrophone).SetTarget(this);
    }

    public void Restart()
    {
        if (ownGroup is not null)
        {
            ownGroup.Alpha = 1;
        }
        closeGroup.Alpha = 0;
        closeGroup.CatchesTouches = true;
        canvasClipVideo.SetActive(true);
        Owner.SetActive(true);
        previewCanvas.SetActive(true);
        time = 0;
        cd.StartCd(1);
        cameraPreview.Restart();
        videoManager.Restart();
        ieInit = StartRoutine(Init());
        Tweens.Delay(3, () =>
        {
            closeGroup.Alpha = 1;
            CheckMicrophone();
        }).SetTarget(this);
    }

    public void OnEndClick() => ShellServices.ShowAdUnit(() =>
    {
        popup.SetActive(true);
        Stop();
        AdsManager.instance?.ShowMRECs();
    }, "end_call");

    public void OnCloseClick()
    {
        AdsManager.instance?.HideMRECs();
        popup.SetActive(false);
        eventsystem.SetActive(false);
        // A file still being finished must not keep the call screen over the home panel.
        canvasClipVideo.SetActive(false);
        previewCanvas.SetActive(false);
        if (ownGroup is not null)
        {
            ownGroup.Alpha = 0;
        }
        HUD.Instance?.Call.Cancel();
    }

    public void Stop()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        IsSaving = true;
        StartRoutine(Thumbnail());
        Tweens.Delay(0.2f, StopRecording).SetTarget(this);
    }

    public void StartRecording()
    {
        closed = false;
        stoppedByPause = false;
        var audio = EngineCore.Current.GetSystem<AudioSystem>();
        var rate = recordMicrophone ? audio.OutputSampleRate : 0;
        var channels = recordMicrophone ? audio.SpeakerChannelCount : 0;
        clock = new RecordingClock(EngineCore.Current.Time.Clock);
        recorder = new VideoRecorder(videoWidth, videoHeight, 30, rate, channels, 10_000_000, 2, 96_000);
        picture.ResetTiming();
        cameraInput = new CameraInput(recorder, clock, picture);
        audioInput = null;
        mix = null;
        if (microphoneSource is not null && recordMicrophone)
        {
            audioInput = new AudioInput(recorder, clock);
            microphoneSource.SilentOnSpeaker = true;
            mix = new CallSoundMix(audioInput, rate, channels, santaVoice, microphoneSource.Clip is null ? null : microphoneSource);
        }
        if (microphoneSource is not null)
        {
            microphoneSource.Mute = audioInput is null;
        }
    }

    private IEnumerator Init()
    {
        timer.Text = CallClock.Format(0);
        if (myCamera is not null)
        {
            myCamera.Enabled = true;
        }
        eventsystem.SetActive(true);
        if (microphoneSource is null)
        {
            microphoneSource = Owner.AddComponent<AudioSource>();
            microphoneSource.Loop = true;
            microphoneSource.Mute = true;
        }
        var rate = EngineCore.Current.GetSystem<AudioSystem>().OutputSampleRate;
        if (Microphone.Devices.Count > 0 && EngineCore.Current.GetSystem<NorthPole.Engine.Platform.PermissionsSystem>().IsGranted(NorthPole.Engine.Platform.Permissions.Microphone))
        {
            microphoneSource.Clip = Microphone.Start(null, true, 1, rate);
        }
        StartRecording();
        yield return null;
        microphoneSource.Play();
        yield return Yielder.Wait(3);
        Log.Error("show");
        closeGroup.Fade(1, 0.3f);
        ieInit = null;
    }

    private void CheckMicrophone()
    {
        if (Microphone.GetPosition(null) == 0)
        {
            StopRoutine(ieInit);
            ieInit = null;
        }
    }

    private IEnumerator Thumbnail()
    {
        yield return Yielder.EndOfFrame;
        var data = HUD.Instance?.Data;
        var index = data is null || data.Videos.Count == 0 ? 0 : data.Index;
        thumbPath = Path.Combine(EngineCore.Current.App.DataPath, "image_" + index + ".png");
        var shot = picture.ChildThumbnail(ThumbWidth, ThumbHeight);
        yield return Yielder.Wait(0.05f);
        if (shot is null || !shot.SaveAsPng(thumbPath))
        {
            Log.Warning($"the call's thumbnail {thumbPath} was not written; the list shows the default picture");
        }
    }

    private void StopRecording()
    {
        if (microphoneSource is not null)
        {
            microphoneSource.Mute = true;
        }
        length = clock is null ? 0 : (int)Math.Round(clock.Timestamp);
        mix?.Dispose();
        mix = null;
        audioInput = null;
        cameraInput?.Dispose();
        cameraInput = null;
        microphoneSource?.Stop();
        videoManager.LoadingActive();
        Microphone.End(null);
        var finishing = recorder?.FinishAsync() ?? Task.FromResult<string?>(null);
        StartRoutine(WaitForFile(finishing));
    }

    private IEnumerator WaitForFile(Task<string?> finishing)
    {
        while (!finishing.IsCompleted)
        {
            yield return null;
        }
        var path = finishing.Status == TaskStatus.RanToCompletion ? finishing.Result : null;
        if (recorder is { } r && picture.Reads > 0)
        {
            var s = r.Stats;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"call recorded: {s.FramesWritten} frames ({s.FramesCaptured} pictures, {s.FramesSubmitted - s.FramesCaptured} repeated, {s.FramesLost} lost); " +
                $"reading a picture took {picture.ReadMilliseconds / picture.Reads:0.00} ms on average, {picture.MaxReadMilliseconds:0.00} ms at most"));
        }
        ShellServices.ShowAdUnit(() => Saved(path), "endcall");
    }

    private void Saved(string? path)
    {
        if (myCamera is not null)
        {
            myCamera.Enabled = false;
        }
        cameraPreview.Stop();
        videoManager.ForceStop();
        previewCanvas.SetActive(false);
        canvasClipVideo.SetActive(false);
        Owner.SetActive(false);
        IsSaving = false;
        var hud = HUD.Instance;
        if (path is not null && File.Exists(path))
        {
            hud?.Data.Add(path, length, thumbPath);
        }
        else
        {
            Log.Error("the call could not be recorded; nothing is added to the videos");
        }
        hud?.Call.UnlockScene(true);
        // The thumbnail was cut before the file was finished: the call's pictures are not needed
        // again until the next call, and the finished recorder is let go with its buffers.
        picture.Release();
        recorder = null;
        // The call's picture and sound buffers are garbage now; the window hands that memory back.
        EngineCore.Current.FindSystem<NorthPole.Engine.Hosting.Desktop.WindowSystem>()?.TrimSoon();
        if (StoredSettings.GetInt(HomeUI.RateKey, 0) == 1)
        {
            hud?.ShowRate();
        }
        if (stoppedByPause)
        {
            // Coming back from the background, the child finds the call saved and the home panel open.
            stoppedByPause = false;
            popup.SetActive(false);
            eventsystem.SetActive(false);
            hud?.Call.Cancel();
        }
    }

    /// <summary>
    /// The call clock. The remainder of each second is carried into the next, so the clock keeps
    /// to real time instead of losing a frame every second.
    /// </summary>
    protected override void OnUpdate()
    {
        cd.Cd();
        if (!cd.IsOut())
        {
            return;
        }
        while (cd.IsOut())
        {
            time++;
            cd.Addtime(1);
        }
        timer.Text = CallClock.Format(time);
    }

    protected override void OnLateUpdate() => mix?.Flush();

    protected override void OnAppPause(bool paused)
    {
        if (paused && !closed && recorder is { IsRecording: true })
        {
            stoppedByPause = true;
            Stop();
        }
    }

    protected override void OnSingletonDestroy() => Tweens.Kill(this);
}
