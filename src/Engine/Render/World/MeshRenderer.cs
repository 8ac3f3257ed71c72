using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>Draws a mesh with a material at its object's transform, for every camera that sees its layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Index in the render system's list, for removal without a search.</summary>
    internal int SlotIndex { get; set; } = -1;

    /// <summary>
    /// Drawn after the transparent objects of lower order and before those of higher order
    /// (layers of 2D pictures); within one order, farther objects first. Opaque objects ignore it.
    /// </summary>
    public int SortingOrder { get; set; }

    /// <summary>The world box the mesh covers (an empty box at the object without a mesh).</summary>
    public Bounds Bounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Box.Transformed(Transform.LocalToWorld);

    /// <summary>The mesh's bounding sphere in world space.</summary>
    public BoundingSphere WorldBounds => Mesh is null ? new BoundingSphere(Transform.Position, 0) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected override void OnEnable() => RenderSystem.For(EngineCore.Current).AddRenderer(this);

    protected override void OnDisable() => RenderSystem.For(EngineCore.Current).RemoveRenderer(this);
}
