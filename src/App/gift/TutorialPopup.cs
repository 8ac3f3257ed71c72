/*
 * Decides at start whether the hand hint is visible, reading the shared level table, and from then
 * on hides it when HideTutorialPopup is posted. Visibility is held in both the object's scale and
 * the group's alpha, so showing and hiding set the two together.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Gift;

/// <summary>The first level's pulsing hand over the ice, shown until the child has cleared a level once.</summary>
public sealed class TutorialPopup : Component
{
    public Transform? hand;
    public CanvasGroup? cvGroup;

    protected override void OnStart()
    {
        if (LevelGiftController.Table[1, 0] == 1)
        {
            ShowPopup();
        }
        else
        {
            Transform.LocalScale = Vector3.Zero;
            if (cvGroup is not null)
            {
                cvGroup.Alpha = 0;
            }
        }
        // Registered in both cases, so a popup shown later through ShowPopup can still be hidden
        // by the event.
        this.RegisterListener(EventID.HideTutorialPopup, _ => HidePopup());
    }

    public void ShowPopup()
    {
        Transform.LocalScale = Vector3.One;
        if (cvGroup is not null)
        {
            cvGroup.Alpha = 1;
        }
        if (hand is { } h)
        {
            Tweens.Kill(h);
            var rest = h.LocalScale;
            // Loops without end between the resting scale and 1.1 times it, half a second each
            // way; a hand at scale 1 swings between 1 and 1.1.
            h.ScaleTo(rest * 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(h);
        }
    }

    public void HidePopup()
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(0, 1f).SetTarget(Transform);
        if (cvGroup is { } group)
        {
            Tweens.Kill(group);
            group.Fade(0, 1f).SetTarget(group);
        }
    }
}
