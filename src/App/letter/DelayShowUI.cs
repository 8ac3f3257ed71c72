/*
 * Hides a control at start and shows it on the FadeInUI event after its own delay, then takes it
 * away again on ZoomLetter. An ordinary control leaves by fading, while the next button leaves by
 * sliding and so needs its starting position remembered.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>A control around the letter that steps aside while the letter is zoomed in.</summary>
public sealed class DelayShowUI : Component
{
    public float delayTime;
    public CanvasGroup? canvasGroup;
    public Vector2 originalNextButton;
    public bool isNextButton;

    protected override void OnStart()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (isNextButton)
        {
            // Read before any slide begins, since FadeInUI moves the button back to this point.
            originalNextButton = ((RectTransform)Owner.Transform).AnchoredPosition;
        }
        canvasGroup?.Fade(0f, 0.01f);
        this.RegisterListener(EventID.FadeInUI, _ => FadeInUI());
        this.RegisterListener(EventID.ZoomLetter, _ => FadeOutUI());
    }

    public void FadeOutUI()
    {
        if (isNextButton)
        {
            ((RectTransform)Owner.Transform).MoveAnchored(new Vector2(0, 240), 1f);
            return;
        }
        canvasGroup?.Fade(0f, 1f);
    }

    public void FadeInUI() => Tweens.Delay(delayTime, () =>
    {
        // The delay may outlast the control, so its owner is checked again when the time is up.
        if (canvasGroup is null || !Owner.IsAlive())
        {
            return;
        }
        canvasGroup.Fade(1f, 1f);
        if (isNextButton)
        {
            ((RectTransform)Owner.Transform).MoveAnchored(originalNextButton, 1f);
        }
    });
}
