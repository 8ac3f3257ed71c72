using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>Lifts an input above the on-screen keyboard while it is up, and lets it down afterwards.</summary>
public sealed class FlexibleLayout : Component
{
    public RectTransform? targetRectTransform;
    public Vector2 originalPosition;

    /// <summary>The anchored height that keeps the field clear of the keys.</summary>
    public float liftedY = 1200f;

    /// <summary>The scene's own keyboard; without one, the platform's keyboard flag is followed.</summary>
    public OnScreenKeyboard? keyboard;

    protected override void OnStart()
    {
        targetRectTransform ??= (RectTransform)Owner.Transform;
        originalPosition = targetRectTransform.AnchoredPosition;
    }

    private bool KeyboardUp => keyboard is not null ? keyboard.IsShown : EngineCore.Current.GetSystem<UISystem>().KeyboardVisible;

    protected override void OnUpdate()
    {
        if (targetRectTransform is null || Tweens.IsTweening(targetRectTransform))
        {
            return;
        }
        var y = targetRectTransform.AnchoredPosition.Y;
        if (KeyboardUp)
        {
            if (y < liftedY)
            {
                targetRectTransform.MoveAnchored(targetRectTransform.AnchoredPosition with { Y = liftedY }, 0.1f);
            }
        }
        else if (y > originalPosition.Y)
        {
            targetRectTransform.MoveAnchored(targetRectTransform.AnchoredPosition with { Y = originalPosition.Y }, 0.1f);
        }
    }
}
