using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// A directional light shining along its object's forward. The lit shader uses the first enabled
/// light; the scene's ambient colour comes from <see cref="RenderSystem.AmbientColor"/>.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderSystem.For(EngineCore.Current).AddLight(this);

    protected override void OnDisable() => RenderSystem.For(EngineCore.Current).RemoveLight(this);
}
