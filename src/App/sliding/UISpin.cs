using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>Turns an interface picture slowly in its plane (the sunburst behind a reward).</summary>
public sealed class UISpin : Component
{
    public float degreesPerSecond = 25f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 0, degreesPerSecond * Time.UnscaledDeltaTime));
}
