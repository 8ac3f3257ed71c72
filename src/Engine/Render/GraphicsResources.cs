using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Render;

/// <summary>
/// The engine's shared pictures and fonts. On first use it reads the shipped art manifest
/// (art/manifest.json of the shipped files) if there is one. GPU copies are released at shutdown.
/// </summary>
public sealed class GraphicsResources : EngineSystem
{
    public SpriteLibrary Sprites { get; } = new();

    public FontLibrary Fonts { get; } = new();

    /// <summary>Shapes made in code, shared by everything that draws panels and buttons.</summary>
    public BuiltinSprites Builtin { get; } = new();

    protected internal override void OnAttach()
    {
        var manifest = ShippedFiles.Find("art/manifest.json");
        if (manifest is not null)
        {
            Sprites.LoadManifest(manifest);
        }
        else
        {
            Log.Warning($"no shipped art found ({ShippedFiles.Root ?? "no assets folder"}); pictures draw nothing");
        }
    }

    protected internal override void Shutdown()
    {
        Fonts.Dispose();
        Builtin.Dispose();
    }
}
