namespace NorthPole.Engine.Render.World;

/// <summary>
/// GLSL 330 source of a vertex and a fragment program. Uniforms named like material properties
/// (<c>_Color</c>, <c>_Rotation</c>, ...) are fed from the material on every draw. The program is
/// compiled by the render system the first time it draws with graphics.
/// </summary>
public sealed class Shader
{
    public Shader(string name, string? vertexSource, string? fragmentSource, bool lit = false, bool instanced = false)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        Lit = lit;
        Instanced = instanced;
    }

    public string Name { get; }

    /// <summary>Null: raylib's default vertex program.</summary>
    public string? VertexSource { get; }

    /// <summary>Null: raylib's default fragment program.</summary>
    public string? FragmentSource { get; }

    /// <summary>Takes the scene's light and ambient uniforms.</summary>
    public bool Lit { get; }

    /// <summary>Reads its model matrix from the per-instance attribute <c>instanceTransform</c>.</summary>
    public bool Instanced { get; }

    /// <summary>The instanced twin of a lit shader, used when many objects share mesh and material.</summary>
    public Shader? InstancedVariant { get; init; }

    public override string ToString() => Name;
}
