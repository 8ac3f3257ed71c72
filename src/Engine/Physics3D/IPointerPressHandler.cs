using System.Numerics;

namespace NorthPole.Engine.Physics3D;

/// <summary>
/// Implemented by components that react to a tap or mouse press landing on one of their object's 3D
/// colliders. A screen camera casts the press into the world (<see cref="Physics3DSystem.PressAlong"/>);
/// the hook runs on the main thread during that call.
/// </summary>
public interface IPointerPressHandler
{
    /// <param name="worldPoint">Where the press ray met the collider, in world units.</param>
    void OnPointerPress(Vector3 worldPoint);
}
