using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;

namespace NorthPole.App.Sliding;

/// <summary>A trigger a little ahead of the sled that warns of a wall or an obstacle about to be hit.</summary>
public sealed class PreCrashDetector : Component, ITriggerHandler
{
    public static event Action? PreCrashing;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Wall") || other.CompareTag("Obstacle"))
        {
            PreCrashing?.Invoke();
        }
    }
}
