/*
 * Drives a panel through two parallel tweens, the group's alpha and the main frame's scale, each
 * lasting one second. Init puts the panel in its hidden state and wires the close button, so it
 * belongs before the first Open. Open and Close each kill the running tween on a target before
 * starting their own, so that a quick reversal doesn't leave two tweens pulling against each
 * other.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Gift;

/// <summary>The hint panel: fades and grows in over a second, and shrinks and fades away again.</summary>
public sealed class TutorialPanel : Component
{
    public Transform? mainFrame;
    public ButtonBase? closeBtn;
    public CanvasGroup? cvGroup;
    public bool isOpen;

    public void Init()
    {
        if (cvGroup is not null)
        {
            cvGroup.Alpha = 0;
            cvGroup.CatchesTouches = false;
        }
        if (mainFrame is not null)
        {
            mainFrame.LocalScale = Vector3.Zero;
        }
        closeBtn?.AddListener(Close, resetAll: false);
    }

    public void Open()
    {
        isOpen = true;
        Transform.SetAsLastSibling();
        if (cvGroup is { } group)
        {
            Tweens.Kill(group);
            // Touches are caught only once the fade has finished, so a half-visible panel doesn't
            // take them.
            group.Fade(1, 1f).SetTarget(group).OnComplete(() => group.CatchesTouches = true);
        }
        if (mainFrame is { } frame)
        {
            Tweens.Kill(frame);
            frame.ScaleTo(1, 1f).SetTarget(frame);
        }
    }

    public void Close()
    {
        isOpen = false;
        if (cvGroup is { } group)
        {
            // Touches are let go at once, before the second of fading out.
            group.CatchesTouches = false;
            Tweens.Kill(group);
            group.Fade(0, 1f).SetTarget(group);
        }
        if (mainFrame is { } frame)
        {
            Tweens.Kill(frame);
            frame.ScaleTo(0, 1f).SetTarget(frame);
        }
    }
}
