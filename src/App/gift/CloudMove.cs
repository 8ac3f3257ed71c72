using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>A cloud drifting across the sky; it goes once it has crossed to the other side.</summary>
public sealed class CloudMove : Component
{
    public float speed;
    public float startX;

    protected override void OnStart()
    {
        startX = MathF.Abs(Transform.Position.X);
        speed = GameGiftController.Range(0.5f, 1.5f);
    }

    protected override void OnUpdate()
    {
        Transform.Position -= Transform.Right * (speed * Time.DeltaTime);
        if (Transform.Position.X > startX)
        {
            Destroy(Owner);
        }
    }
}
