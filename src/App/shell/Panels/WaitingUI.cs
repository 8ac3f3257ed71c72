using System.Globalization;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// Counts down to a scheduled call inside the running app (no system alarm); when the time is up
/// the call rings. The back key goes back to the request panel and the call will not ring.
/// </summary>
public sealed class WaitingUI : UIBase
{
    public SceneObject[] Waits = [];
    public TweenHandle? waitTween;
    public TweenHandle? waitTween1;
    public float timeRemaining = 10;
    public bool timerIsRunning;
    public Label? timeText;
    public ButtonBase? back;

    private int frame;
    private int shownSeconds = -1;

    public override void AddEvent() => back?.AddEvent(PhysicalBack);

    public void Active(float time, Action onCompleted)
    {
        timerIsRunning = true;
        timeRemaining = time;
        TextLoading();
        Open();
        waitTween?.Kill();
        waitTween = Tweens.Delay(time, () => ShellServices.ShowAdUnit(() =>
        {
            onCompleted();
            timerIsRunning = false;
            Close();
        }, "wait_completed"));
    }

    public override void Open()
    {
        Transform.SetAsLastSibling();
        Tweens.Kill(Group);
        Group.Fade(1f, activeTime).SetUpdate(true).OnComplete(() => Group.CatchesTouches = true);
    }

    public override void Close()
    {
        Tweens.Kill(Group);
        Group.Fade(0f, activeTime).SetUpdate(true).OnComplete(() =>
        {
            Group.CatchesTouches = false;
            waitTween1?.Kill();
            waitTween1 = null;
        });
    }

    public void TextLoading()
    {
        waitTween1?.Kill();
        frame = 0;
        waitTween1 = Tweens.Delay(1f, NextFrame).SetLoops(-1);
    }

    private void NextFrame()
    {
        if (Waits.Length == 0)
        {
            return;
        }
        frame = (frame + 1) % Waits.Length;
        for (var i = 0; i < Waits.Length; i++)
        {
            Waits[i].SetActive(i == frame);
        }
    }

    public override void PhysicalBack()
    {
        HUD.Instance?.OpenRequestScene();
        waitTween?.Kill();
        waitTween = null;
    }

    public static string DisplayTime(float t)
    {
        var u = t + 1;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", MathF.Floor(u / 60), MathF.Floor(u % 60));
    }

    protected override void OnUpdate()
    {
        if (timerIsRunning)
        {
            if (timeRemaining > 0)
            {
                timeRemaining -= Time.DeltaTime;
            }
            if (timeRemaining <= 0)
            {
                timeRemaining = 0;
                timerIsRunning = false;
            }
        }
        // The text is made only when the shown second changes: the panel runs every frame, even hidden.
        var shown = DisplayedSeconds(timeRemaining);
        if (timeText is not null && (shown != shownSeconds || timeText.Text is null))
        {
            shownSeconds = shown;
            timeText.Text = DisplayTime(timeRemaining);
        }
    }

    /// <summary>The whole seconds <see cref="DisplayTime"/> shows for <paramref name="t"/>.</summary>
    private static int DisplayedSeconds(float t)
    {
        var u = t + 1;
        return (int)MathF.Floor(u / 60) * 60 + (int)MathF.Floor(u % 60);
    }
}
