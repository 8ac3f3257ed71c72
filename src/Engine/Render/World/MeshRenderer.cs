using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>Draws a mesh with a material at its object's transform, for every camera that sees its layer.</summary>
public sealed class MeshRenderer : Component
{
    private Material? material;
    private Material? ownCopy;

    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn with, often shared by many renderers.</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>
    /// This renderer's own material: the first read swaps the shared material for a private copy,
    /// so that tinting one object (a locked character, a digit's texture) leaves the others alone.
    /// Null without a material.
    /// </summary>
    public Material? OwnMaterial
    {
        get
        {
            if (material is null)
            {
                return null;
            }
            if (!ReferenceEquals(material, ownCopy))
            {
                ownCopy = new Material(material);
                material = ownCopy;
            }
            return ownCopy;
        }
    }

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
