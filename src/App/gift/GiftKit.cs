using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Gift;

/// <summary>
/// Helpers for the gift scenes' 2D world: pictures on quads (one shared material per picture, so a level
/// draws in few batches), sounds by name, and the small press bounce of world buttons.
/// The world is 9 units wide and 16 tall at the reference size: 120 reference pixels a unit.
/// </summary>
internal sealed class GiftKit
{
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<(float, float), Mesh> quads = new();

    public static Sprite? SpriteOf(string name)
    {
        var sprite = EngineCore.Current.GetSystem<GraphicsResources>().Sprites.Get(name);
        if (sprite is null)
        {
            Log.Error($"picture {name} is missing from the art");
        }
        return sprite;
    }

    /// <summary>A picture of <paramref name="size"/> world units at a local position; lower <paramref name="order"/> draws first.</summary>
    public MeshRenderer Picture(string name, Transform? parent, string sprite, Vector3 position, Vector2 size, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return Paint(obj, sprite, size, order);
    }

    /// <summary>Puts the picture on an existing object.</summary>
    public MeshRenderer Paint(SceneObject obj, string sprite, Vector2 size, int order)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Quad(size);
        renderer.Material = Material(sprite);
        renderer.SortingOrder = order;
        return renderer;
    }

    public Mesh Quad(Vector2 size)
    {
        if (!quads.TryGetValue((size.X, size.Y), out var mesh))
        {
            mesh = Meshes.Quad(size.X, size.Y);
            quads[(size.X, size.Y)] = mesh;
        }
        return mesh;
    }

    public Material Material(string sprite)
    {
        if (!materials.TryGetValue(sprite, out var material))
        {
            material = Engine.Render.World.Material.Unlit(SpriteOf(sprite)?.Texture, Color.White, transparent: true, name: sprite);
            materials[sprite] = material;
        }
        return material;
    }

    /// <summary>An audio source on the object with the named clip, not playing yet.</summary>
    public static AudioSource Sound(SceneObject obj, string clip)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = ClipLibrary.Current.Get(clip);
        return source;
    }

    /// <summary>Shows the sprite on the object's own material, or hides the picture when there is none.</summary>
    public static void Show(SceneObject? obj, Sprite? sprite)
    {
        if (obj?.GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        renderer.Enabled = sprite is not null;
        if (sprite is not null && renderer.OwnMaterial is { } material)
        {
            material.MainTexture = sprite.Texture;
        }
    }

    /// <summary>A quick squash and back, so a tapped picture feels pressed.</summary>
    public static void Squash(Transform t)
    {
        if (Tweens.IsTweening(t))
        {
            return;
        }
        var rest = t.LocalScale;
        t.ScaleTo(rest * 0.9f, 0.08f).SetTarget(t).OnComplete(() => t.ScaleTo(rest, 0.08f).SetTarget(t));
    }

    /// <summary>Plays a source's clip from the level's sound board, for pieces that vanish as they sound.</summary>
    public static void PlayDetached(AudioSource? source)
    {
        if (source?.Clip is not { } clip)
        {
            return;
        }
        if (SceneObject.FindFirst<GiftSoundBoard>() is { } board)
        {
            board.Play(clip);
        }
    }
}
