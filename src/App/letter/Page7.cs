/*
 * Plays the end of the letter: showing the page starts the flight and times a bell against its
 * length, and the landing runs FinishSend. From there each step starts the next: the text fades
 * in, the particles play, and two seconds later the home button slides to its place. Without a
 * flight animation, OnShow goes to FinishSend directly.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The closing page: the letter flies to the North Pole and the way home appears.</summary>
public sealed class Page7 : ScreenBase
{
    public ButtonBase homeButton = null!;
    public FlyLetterAnim? flyLetterAnim;
    public Graphic? imgText;
    public ParticleEmitter? congratFx;

    /// <summary>The layer the letter flies on; it fades in as the flight starts.</summary>
    public PageLetterAnim? letterLayer;

    public override void OnInit()
    {
        OnHide();
        homeButton.AddEvent(OnClickHome);
        if (flyLetterAnim is not null)
        {
            flyLetterAnim.Landed += FinishSend;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        if (flyLetterAnim is null)
        {
            FinishSend();
            return;
        }
        letterLayer?.ShowFlyingLetter();
        flyLetterAnim.PlayAnim();
        var duration = flyLetterAnim.GetDuration();
        // Rings one second before the flight ends: at 2.5 for a flight of 3.5 seconds. A flight
        // shorter than a second would give a negative delay, so it rings at 0.
        Tweens.Delay(Math.Max(0f, duration - 1f), () => AudioManager.Instance.PlaySound(AudioType.Bell));
    }

    public void FinishSend()
    {
        AudioManager.Instance.PlaySound(AudioType.CongratFinish);
        if (imgText is null)
        {
            return;
        }
        imgText.Fade(1f, 1f).OnComplete(() =>
        {
            congratFx?.Play();
            Tweens.Delay(2f, () =>
            {
                var rect = (RectTransform)homeButton.Owner.Transform;
                // Only the height changes; X keeps the value it has when the move starts.
                rect.MoveAnchored(rect.AnchoredPosition with { Y = 350 }, 1f);
            });
        });
    }

    public override bool OnBack()
    {
        if (!isShowing)
        {
            return false;
        }
        OnClickHome();
        return true;
    }

    public void OnClickHome()
    {
        AudioManager.Instance.PauseMusic();
        // The music pauses at once, but the scene loads only when LetterAds runs the callback.
        LetterAds.Request("back_home", () => EngineCore.Current.Scenes.Load(SceneConfig.Game));
    }
}
