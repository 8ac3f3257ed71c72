/*
 * Drives a VideoPlayer from a play button and two sliders. LoadVideo hands Url to the player and
 * begins preparing it; the controls stay locked from OnEnable until PrepareComplete unlocks them.
 * During playback OnUpdate moves m_CurrentTimerSlider, which only displays the position, while
 * m_InteractiveSlider takes the child's input: a changed value pauses the video, and
 * ScrubBarHeadMove seeks and plays on. Reaching the end or a forced stop puts both sliders back to
 * zero.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Playback;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>
/// Plays one recorded call in the gallery's preview: prepared (not started) when the preview
/// opens, with a play/pause button, a play head and a slider the child drags to seek.
/// </summary>
public sealed class NewVideoUrlManager : Component
{
    public VideoPlayer videoPlayer = null!;
    public string Url = "";
    public SceneObject? loading;
    public Button playButton = null!;
    public Slider m_CurrentTimerSlider = null!;
    public Slider m_InteractiveSlider = null!;
    public Image m_PlayPause_IMG = null!;
    public Sprite? m_PlaySprite;
    public Sprite? m_PauseSprite;
    public bool m_LoadOnAwake = true;

    private bool sliderWired;

    protected override void OnCreate()
    {
        // Subscribed before LoadVideo, so that the end of preparing cannot be missed.
        videoPlayer.Prepared += PrepareComplete;
        videoPlayer.LoopPointReached += VideoComplete;
        if (m_LoadOnAwake)
        {
            LoadVideo();
        }
    }

    protected override void OnStart()
    {
        if (!sliderWired)
        {
            sliderWired = true;
            // Any notified change pauses the video, so code that moves this slider itself has to
            // use SetValueWithoutNotify.
            m_InteractiveSlider.OnValueChanged.AddListener(_ => Pause());
        }
    }

    protected override void OnEnable()
    {
        SetControls(false);
        loading?.SetActive(true);
        // An address left from an earlier opening is prepared again; with none, preparing waits
        // for LoadVideo.
        if (!string.IsNullOrEmpty(videoPlayer.Url))
        {
            videoPlayer.Prepare();
        }
    }

    protected override void OnUpdate()
    {
        if (videoPlayer.IsPlaying)
        {
            MovePlayHead();
        }
    }

    private void MovePlayHead()
    {
        var length = (float)videoPlayer.Length;
        m_CurrentTimerSlider.MaxValue = length;
        m_CurrentTimerSlider.SetValueWithoutNotify((float)videoPlayer.Time);
        // Rounded down to whole seconds: for a 12.7-second video the slider ends at 12 once
        // playback has begun.
        m_InteractiveSlider.MaxValue = MathF.Floor(length);
    }

    public void LoadVideo()
    {
        // The owner has to be active before this is called; otherwise nothing is loaded and only
        // an error is logged.
        if (!Owner.ActiveInHierarchy)
        {
            Log.Error("inactive");
            return;
        }
        try
        {
            videoPlayer.Source = VideoSource.Url;
            videoPlayer.Stop();
            videoPlayer.Url = Url;
            videoPlayer.Prepare();
        }
        catch (Exception e)
        {
            Log.Error("Path error");
            Log.Exception(e, "preview");
        }
    }

    public void PrepareComplete(VideoPlayer player)
    {
        Log.Info("Prepare complete");
        var length = (float)player.Length;
        m_CurrentTimerSlider.MaxValue = length;
        m_InteractiveSlider.MaxValue = length;
        loading?.SetActive(false);
        SetControls(true);
    }

    public void OnClick_PlayPause()
    {
        if (videoPlayer.IsPlaying)
        {
            videoPlayer.Pause();
            Show(m_PlaySprite);
        }
        else
        {
            Show(m_PauseSprite);
            videoPlayer.Play();
        }
    }

    public void Play()
    {
        Show(m_PauseSprite);
        videoPlayer.Play();
    }

    public void Pause()
    {
        videoPlayer.Pause();
        Show(m_PlaySprite);
    }

    public void PlayVideo() => videoPlayer.Play();

    public void ScrubBarHeadMove()
    {
        var value = m_InteractiveSlider.Value;
        // The play head is moved here because OnUpdate moves it only during playback.
        m_CurrentTimerSlider.SetValueWithoutNotify(value);
        // Slider values are seconds, since the slider's maximum comes from the video's length, so
        // no scaling is needed.
        videoPlayer.Time = value;
        if (!videoPlayer.IsPlaying)
        {
            videoPlayer.Play();
            Show(m_PauseSprite);
        }
    }

    public void VideoComplete(VideoPlayer player)
    {
        Show(m_PlaySprite);
        Log.Info("Video complete");
        // Stopped before the sliders are zeroed, so that OnUpdate does not move the play head off
        // zero again.
        videoPlayer.Stop();
        ZeroSliders();
    }

    public void ForceStopVideo()
    {
        videoPlayer.Stop();
        ZeroSliders();
        Show(m_PlaySprite);
    }

    private void ZeroSliders()
    {
        m_CurrentTimerSlider.SetValueWithoutNotify(0);
        m_InteractiveSlider.SetValueWithoutNotify(0);
    }

    private void SetControls(bool on)
    {
        m_CurrentTimerSlider.Interactable = false;
        m_InteractiveSlider.Interactable = on;
        playButton.Interactable = on;
    }

    private void Show(Sprite? sprite)
    {
        // Without a sprite the button keeps the picture it has.
        if (sprite is not null)
        {
            m_PlayPause_IMG.Sprite = sprite;
        }
    }
}
