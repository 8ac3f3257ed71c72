using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>Turns a waiting gift slowly about its upright axis, so it catches the eye.</summary>
public sealed class GiftSpin : Component
{
    public float degreesPerSecond = 70f;

    protected override void OnUpdate()
    {
        if (GetComponent<GoldController>() is { stopBounce: false })
        {
            Transform.Rotate(new Vector3(0, degreesPerSecond * Time.DeltaTime, 0));
        }
    }
}
