using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Scenes;

/// <summary>Turns its object round and round, as the loading overlay's snowflake does.</summary>
public sealed class Spin : Component
{
    public float secondsPerTurn = 2.4f;

    protected override void OnStart() =>
        Transform.RotateBy(new Vector3(0, 0, -360), secondsPerTurn).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
