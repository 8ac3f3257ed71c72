using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Scenes;

/// <summary>Turns its object about the vertical axis at a steady rate (degrees per second of game time).</summary>
public sealed class Render3DDemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * EngineCore.Current.Time.DeltaTime);
}
