using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>Stretches the rope's picture from its knot to the fruit each frame, and hides it once either is gone.</summary>
public sealed class RopeView : Component
{
    public Transform? from;
    public Transform? to;

    protected override void OnLateUpdate()
    {
        if (from is null || to is null || from.Owner.IsDestroyRequested || to.Owner.IsDestroyRequested)
        {
            Owner.SetActive(false);
            return;
        }
        var a = from.Position;
        var b = to.Position;
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var length = d.Length();
        Transform.Position = new Vector3((a.X + b.X) / 2, (a.Y + b.Y) / 2, a.Z + 0.05f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X) - MathF.PI / 2);
        Transform.LocalScale = new Vector3(1, MathF.Max(length, 0.01f), 1);
    }
}
