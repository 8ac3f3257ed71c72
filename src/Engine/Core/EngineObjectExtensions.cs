using System.Diagnostics.CodeAnalysis;

namespace NorthPole.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>
    /// The one test for "is there an object": false for null, for a destroyed object, for one
    /// whose destroying was asked for, and for a component whose scene object is going.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target)
    {
        if (target is null || target.IsDestroyRequested)
        {
            return false;
        }
        return target is not Component component || !component.Owner.IsDestroyRequested;
    }
}
