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

    protected override void OnStart()
    {
        targetRectTransform ??= (RectTransform)Owner.Transform;
        originalPosition = targetRectTransform.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (targetRectTransform is null || Tweens.IsTweening(targetRectTransform))
        {
            return;
        }
        var y = targetRectTransform.AnchoredPosition.Y;
        if (EngineCore.Current.GetSystem<UISystem>().KeyboardVisible)
        {
            if (y < 1200)
            {
                targetRectTransform.MoveAnchored(targetRectTransform.AnchoredPosition with { Y = 1200 }, 0.1f);
            }
        }
        else if (y > originalPosition.Y)
        {
            targetRectTransform.MoveAnchored(targetRectTransform.AnchoredPosition with { Y = originalPosition.Y }, 0.1f);
        }
    }
}
