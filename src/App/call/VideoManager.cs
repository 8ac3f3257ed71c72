using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Playback;

namespace NorthPole.App.Call;

/// <summary>
/// Santa's clip in a call: prepared when the call scene comes up, it starts the recorder and
/// plays; its end ends the call. A clip that cannot be opened does not stop the call: Santa's
/// picture stays and the recorder starts all the same, and the child ends the call.
/// </summary>
public sealed class VideoManager : Component
{
    public ReplayCam replayCam = null!;
    public VideoPlayer m_VideoPlayer = null!;
    public VideoClip? m_VideoClip;
    public bool m_AutoPlay = true;
    public SceneObject? loading;

    /// <summary>Shown in place of the clip when it cannot be played.</summary>
    public SceneObject? stillPicture;

    public bool forceStop;

    private bool completeAttached;
    private bool failed;

    protected override void OnCreate()
    {
        m_VideoPlayer.Clip = m_VideoClip;
        m_VideoPlayer.Source = VideoSource.Clip;
        m_VideoPlayer.Prepared += M_VideoPlayer_prepareCompleted;
        m_VideoPlayer.ErrorReceived += OnClipError;
        m_VideoPlayer.Prepare();
    }

    public void M_VideoPlayer_prepareCompleted(VideoPlayer player)
    {
        loading?.SetActive(false);
        stillPicture?.SetActive(false);
        forceStop = false;
        replayCam.ForceStart();
        StartPlayVideo();
    }

    public void StartPlayVideo()
    {
        if (!completeAttached)
        {
            completeAttached = true;
            m_VideoPlayer.LoopPointReached += VideoComplete;
        }
        m_VideoPlayer.Clip = m_VideoClip;
        OnClick_PlayPause();
    }

    public void OnClick_PlayPause()
    {
        if (m_VideoPlayer.IsPlaying)
        {
            m_VideoPlayer.Pause();
        }
        else
        {
            m_VideoPlayer.Play();
        }
    }

    public void Restart()
    {
        loading?.SetActive(true);
        if (failed)
        {
            ShowStill();
            return;
        }
        if (m_VideoPlayer.IsPrepared)
        {
            StartPlayVideo();
        }
        else
        {
            m_VideoPlayer.Prepare();
        }
    }

    public void VideoComplete(VideoPlayer player)
    {
        if (m_AutoPlay)
        {
            replayCam.OnEndClick();
            forceStop = true;
            m_VideoPlayer.Stop();
        }
        loading?.SetActive(true);
    }

    public void LoadingActive()
    {
        loading?.SetActive(true);
        m_VideoPlayer.Stop();
    }

    public void ForceStop()
    {
        if (!forceStop)
        {
            forceStop = true;
            m_VideoPlayer.Stop();
        }
        loading?.SetActive(true);
    }

    private void OnClipError(VideoPlayer player, string reason)
    {
        failed = true;
        Log.Warning($"Santa's clip cannot be played ({reason}); the call goes on with his picture");
        ShowStill();
        replayCam.ForceStart();
    }

    private void ShowStill()
    {
        loading?.SetActive(false);
        stillPicture?.SetActive(true);
    }
}
