using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

/// <summary>A mesh and the material it is drawn with: what a wall block takes over to dress as a fence.</summary>
public sealed class ModelTemplate(Mesh? mesh, Material? material)
{
    public Mesh? sharedMesh = mesh;
    public Material? sharedMaterial = material;
}
