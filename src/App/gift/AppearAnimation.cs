using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>Slides its object to <see cref="target"/> at a steady speed (the panels coming in).</summary>
public sealed class AppearAnimation : Component
{
    public float speed = 1;
    public Vector3 target;

    protected override void OnUpdate()
    {
        var position = Transform.Position;
        if (position == target)
        {
            return;
        }
        var to = target - position;
        var step = speed * Time.DeltaTime;
        Transform.Position = to.Length() <= step ? target : position + Vector3.Normalize(to) * step;
    }
}
