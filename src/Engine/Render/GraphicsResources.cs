using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render;

/// <summary>
/// The engine's shared pictures and fonts. On first use it reads the art manifest shipped next
/// to the program (assets/art/manifest.json) if there is one. GPU copies are released at shutdown.
/// </summary>
public sealed class GraphicsResources : EngineSystem
{
    public SpriteLibrary Sprites { get; } = new();

    public FontLibrary Fonts { get; } = new();

    /// <summary>Shapes made in code, shared by everything that draws panels and buttons.</summary>
    public BuiltinSprites Builtin { get; } = new();

    protected internal override void OnAttach()
    {
        var manifest = Path.Combine(AppContext.BaseDirectory, "assets", "art", "manifest.json");
        if (!File.Exists(manifest))
        {
            manifest = Path.Combine(Directory.GetCurrentDirectory(), "assets", "art", "manifest.json");
        }
        if (File.Exists(manifest))
        {
            Sprites.LoadManifest(manifest);
        }
    }

    protected internal override void Shutdown()
    {
        Fonts.Dispose();
        Builtin.Dispose();
    }
}
