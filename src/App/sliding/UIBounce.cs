using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>
/// The small animations of the sled screens: a pop when a number changes (<see cref="Play"/>) and a
/// gentle breathing while something waits to be pressed (<see cref="pulsing"/>). Interface time.
/// </summary>
public sealed class UIBounce : Component
{
    public bool pulsing;
    public float popScale = 1.25f;
    public float popSeconds = 0.25f;

    private float pop = -1;
    private float phase;

    public void Play() => pop = 0;

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var scale = 1f;
        if (pop >= 0)
        {
            pop += dt;
            var t = Math.Clamp(pop / popSeconds, 0, 1);
            scale = 1 + (popScale - 1) * MathF.Sin(MathF.PI * t);
            if (t >= 1)
            {
                pop = -1;
            }
        }
        else if (pulsing)
        {
            phase += dt * 4f;
            scale = 1 + 0.05f * MathF.Sin(phase);
        }
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
