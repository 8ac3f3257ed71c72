using System.Numerics;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// 2D drawing through a material's shader: an interface image whose picture needs a shader (the
/// camera preview's turn and mirror). Draws into the current 2D target; nothing without graphics.
/// </summary>
public static class MaterialDrawing
{
    /// <summary>
    /// Draws <paramref name="texture"/> (uv: left, top, right, bottom fractions) over <paramref name="quad"/>
    /// with the material's shader and values. A shader that does not compile falls back to a plain draw.
    /// </summary>
    public static void TexturedQuad(Material material, Texture? texture, Vector4 uv, in Quad quad, Color color)
    {
        var engine = EngineCore.Current;
        if (!engine.HasGraphics)
        {
            return;
        }
        var gpu = RenderSystem.For(engine).Gpu;
        if (!gpu.TryProgram(material.Shader, out var program))
        {
            Draw2D.TexturedQuad(texture, uv, quad, color);
            return;
        }
        // The batch holds earlier drawing made without this shader: send it first.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(program);
        gpu.ApplyProperties(program, material);
        Draw2D.TexturedQuad(texture, uv, quad, color * material.Color);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }
}
