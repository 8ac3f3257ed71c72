using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Gift;

/// <summary>What every gift scene shares: the camera on the 2D world, the sky, the world buttons.</summary>
internal static class GiftWorld
{
    /// <summary>Half the world's height in units; the world is 9 × 16 at the reference size.</summary>
    public const float HalfHeight = 8f;

    public const float ButtonSize = 1.45f;

    public static Camera AddCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 0, -10);
        var camera = obj.AddComponent<Camera>();
        camera.Projection = ProjectionKind.Orthographic;
        camera.OrthographicSize = HalfHeight;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        camera.ClearFlags = CameraClear.Color;
        camera.BackgroundColor = Color.FromBytes(0x2B, 0x4C, 0x94);
        return camera;
    }

    /// <summary>The background picture, a little larger than the view so a wider window shows no edge at once.</summary>
    public static void AddSky(GiftKit kit, string sprite)
    {
        kit.Picture("Sky", null, sprite, new Vector3(0, 0, 50), new Vector2(9.4f, 16.6f), -100);
    }

    /// <summary>A round world button with its action, its click and a tap point for scripts.</summary>
    public static ButtonScript Button(GiftKit kit, string name, Transform? parent, string sprite, Vector3 position, string action)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        kit.Paint(obj, sprite, new Vector2(ButtonSize, ButtonSize), 40);
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = ButtonSize * 0.42f;
        collider.IsTrigger = true;
        GiftKit.Sound(obj, "click");
        obj.AddComponent<WorldTapPoint>();
        var button = obj.AddComponent<ButtonScript>();
        button.buttonName = action;
        return button;
    }

    /// <summary>A static trigger that takes presses so that taps on a panel do not reach what lies behind it.</summary>
    public static void PressCatcher(SceneObject obj, Vector2 size)
    {
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.IsTrigger = true;
    }

    public static void Orientation()
    {
        new SceneObject("Orientation").AddComponent<SceenOrientation>().orientation = ScreenOrientation.Portrait;
    }
}
