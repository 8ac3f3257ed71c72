using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>Carries the fruit steadily along its own up direction, at a speed drawn when it starts.</summary>
public sealed class FruitMove : Component
{
    public float speed;

    protected override void OnStart() => speed = GameGiftController.Range(1f, 2f);

    protected override void OnUpdate() => Transform.Position += Transform.Up * (speed * Time.DeltaTime);
}
