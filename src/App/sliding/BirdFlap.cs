using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>A crossing bird's wing beat, shown as a quick bob of its body.</summary>
public sealed class BirdFlap : Component
{
    private float phase;
    private float baseY = float.NaN;

    protected override void OnEnable() => baseY = float.NaN;

    protected override void OnUpdate()
    {
        if (float.IsNaN(baseY))
        {
            baseY = Transform.Position.Y;
        }
        phase += Time.DeltaTime * 9f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, baseY + MathF.Sin(phase) * 0.25f, p.Z);
    }
}
