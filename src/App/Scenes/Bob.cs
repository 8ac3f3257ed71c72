/*
 * Starts an endless tween between the object's starting place and a point height units above it,
 * and kills that tween when the component is destroyed.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>A gentle up-and-down float, for characters that should look alive.</summary>
public sealed class Bob : Component
{
    public float height = 16f;
    /// <summary>
    /// Covers one direction only: 1.6 s up and 1.6 s back down.
    /// </summary>
    public float period = 1.6f;

    protected override void OnStart()
    {
        var rect = (RectTransform)Transform;
        rect.MoveAnchored(rect.AnchoredPosition + new Vector2(0, height), period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
