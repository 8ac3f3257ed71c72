using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>Removes its object a while after it appears (the ice shards).</summary>
public sealed class DestroyByTime : Component
{
    public float time = 2;

    private float left;

    protected override void OnStart() => left = time;

    protected override void OnUpdate()
    {
        left -= Time.DeltaTime;
        if (left <= 0)
        {
            Destroy(Owner);
        }
    }
}
