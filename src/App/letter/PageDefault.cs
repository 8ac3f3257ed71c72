using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>
/// A page of the letter: it lights its step, refuses to go on while its entry is missing and then
/// shakes a warning line instead.
/// </summary>
public abstract class PageDefault : ScreenBase
{
    public int step;
    public CurrentStep? currentStep;
    public Sequence mSequence;
    public bool isComplete;
    public Label tmpNotif = null!;

    protected UIManager? Screens => UIManager.Instance;

    /// <summary>The letter record on page 5, where every page writes.</summary>
    protected CustomInformation? Record => Screens?.GetScreen<Page5>()?.letter?.infoInput;

    public override void OnInit()
    {
        OnHide();
        if (tmpNotif is not null)
        {
            tmpNotif.Color = tmpNotif.Color with { A = 0 };
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        currentStep?.ShowCurrentStepNode(step);
    }

    public override void OnHide()
    {
        base.OnHide();
        currentStep?.StopPenAnimation(step);
    }

    public virtual void OnClickNextButton(string notificationText)
    {
        if (!isComplete)
        {
            ShowNotification(notificationText);
            return;
        }
        Log.Error("Next scene");
        AudioManager.Instance.PlaySound(AudioType.ClickNext);
    }

    public virtual void ShowNotification(string notificationText)
    {
        if (tmpNotif is null)
        {
            return;
        }
        mSequence = Tweens.Sequence();
        Tweens.Rewind(tmpNotif);
        tmpNotif.Owner.Transform.LocalScale = System.Numerics.Vector3.One;
        tmpNotif.Fade(1f, 0.1f).SetTarget(tmpNotif);
        tmpNotif.Text = notificationText;
        mSequence.Append(tmpNotif.Owner.Transform.ShakeScale(1f, 0.1f, 10, 90f, true));
        mSequence.Append(tmpNotif.Fade(0f, 0.1f));
        mSequence.SetTarget(tmpNotif);
    }

    public virtual void OnClickBackButton()
    {
        if (isShowing)
        {
            AudioManager.Instance.PlaySound(AudioType.ClickBack);
        }
    }

    /// <summary>The intro card covers page 1 at the start: a page under it is not in view even while marked showing.</summary>
    protected bool InView => isShowing && Screens?.GetScreen<Home>() is not { isShowing: true };

    /// <summary>What the phone's back key does on this page: the same as its back control.</summary>
    protected virtual Action? BackKey => null;

    public override bool OnBack()
    {
        if (!InView || BackKey is not { } back)
        {
            return false;
        }
        back();
        return true;
    }

    /// <summary>Pages 2 to 6 take a swipe only when fully shown, so a page shown by this very swipe does not take it too.</summary>
    protected bool FullyShown => cvGroup.Alpha == 1f;

    protected static int Direction(object? param) => param is int value ? value : 0;

    /// <summary>A swipe turns the page the way the finger went, once the page is fully shown.</summary>
    protected void FollowSwipe(object? param, Action next, Action back)
    {
        if (!FullyShown)
        {
            return;
        }
        switch (Direction(param))
        {
            case 1:
                next();
                break;
            case -1:
                back();
                break;
        }
    }

    /// <summary>Whether the touch that just ended lies on an element of a scrolling list, whose drags scroll it.</summary>
    protected static bool TouchEndedOnList()
    {
        var input = EngineCore.Current.Input;
        if (input.TouchCount == 0 || input.Touches[0].Phase != Engine.Input.TouchPhase.Ended)
        {
            return false;
        }
        var hits = EngineCore.Current.GetSystem<UISystem>().RaycastAll(input.Touches[0].Position);
        if (hits.Count == 0)
        {
            return false;
        }
        Log.Error(hits[0].Tag);
        return hits[0].Tag == LetterDressing.ScrollListElement;
    }

    /// <summary>The next button's little hop that says "you can go on now".</summary>
    protected static void Attention(ButtonBase button)
    {
        var t = button.Owner.Transform;
        Tweens.Kill(t);
        t.LocalScale = System.Numerics.Vector3.One;
        Tweens.Sequence().Append(t.ScaleTo(1.12f, 0.15f)).Append(t.ScaleTo(1f, 0.15f)).SetLoops(2).SetTarget(t);
    }

    /// <summary>Shared text check of the input pages.</summary>
    protected void CheckText(InputField input, LimitCharacter? counter, ButtonBase next)
    {
        counter?.ChangeText(input.Text.Length);
        isComplete = input.Text.Length != 0;
        if (isComplete && !next.interactable)
        {
            Attention(next);
        }
        SetNext(next, isComplete);
    }

    /// <summary>A next button that cannot be used yet looks faded, so the child sees it is not ready.</summary>
    protected static void SetNext(ButtonBase next, bool enable)
    {
        next.SetState(enable);
        if (next.GetComponent<Image>() is { } face)
        {
            face.Color = enable ? Engine.Render.Color.White : new Engine.Render.Color(0.75f, 0.75f, 0.75f, 0.8f);
        }
    }
}
