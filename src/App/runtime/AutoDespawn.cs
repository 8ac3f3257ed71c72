namespace NorthPole.App.Runtime;

/// <summary>A pooled effect that gives itself back a short while after each appearance.</summary>
public sealed class AutoDespawn : PoolElement
{
    public float timeLife = 0.2f;

    protected override void OnEnable() => DespawnSelf(timeLife);
}
