/*
 * Checks that a queued pointer press reaches the 2D or 3D collider under it, and that an interface
 * element on top takes it instead. Each test places a camera and a collider object with a
 * PressJournal and runs one frame to bring the scene up. It then turns a world point into a screen
 * point through the camera, queues the press there and runs a second frame to deliver it. The
 * journal's lists show what arrived.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Tests.Core;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.Render;

public class WorldPressTests
{
    [Theory]
    [InlineData(1f, 2f, false, "Ice@1.0,2.0")]     // a tap on the block
    [InlineData(4f, -3f, false, null)]             // snow, nothing there
    [InlineData(1f, 2f, true, null)]               // a button over the block takes the tap
    public void ATapThatNoInterfaceTakesPressesTheColliderUnderIt(float x, float y, bool covered, string? expected)
    {
        using var world = new TestWorld();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Projection = ProjectionKind.Orthographic;
        var ice = new SceneObject("Ice");
        ice.Transform.Position = new Vector3(1, 2, 0);
        // Centred on (1, 2), the block covers x from 0 to 2 and y from 1 to 3, so (4, -3) misses
        // it.
        ice.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var journal = ice.AddComponent<PressJournal>();
        world.Engine.GetSystem<Physics2DSystem>();
        if (covered)
        {
            // The image is stretched over the whole canvas, so it covers the tap wherever the
            // block appears on screen.
            var canvas = SceneObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            var button = SceneObject.Create<RectTransform>("Hint", canvas.Transform);
            ((RectTransform)button.Transform).Stretch();
            button.AddComponent<Image>();
        }
        world.Frame();
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0));

        world.Engine.Input.Queue(new PointerDownEvent(0, new Vector2(screen.X, screen.Y)));
        world.Frame();

        Assert.Equal(expected is null ? [] : [expected], journal.Presses);
    }

    [Theory]
    [InlineData(0f, "Present")]     // the ray meets the box in front of the camera
    [InlineData(3f, null)]          // it passes beside it
    public void APressIsCastIntoTheWorldAndTheFirst3DColliderItMeetsTakesIt(float x, string? expected)
    {
        using var world = new TestWorld();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 1, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var present = new SceneObject("Present");
        present.Transform.Position = new Vector3(0, 1, 0);
        present.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var journal = present.AddComponent<PressJournal>();
        world.Frame();
        // The point lies in the plane of the box's front face. For x = 3 the ray is already 3
        // units to the side there, while the box ends at x = 1.
        var screen = camera.WorldToScreenPoint(new Vector3(x, 1, -1));

        world.Engine.Input.Queue(new PointerDownEvent(0, new Vector2(screen.X, screen.Y)));
        world.Frame();

        Assert.Equal(expected is null ? [] : [expected], journal.Presses3D);
    }

    /// <summary>
    /// Takes both kinds of press but keeps them in separate lists, so each test sees only the kind
    /// it is about.
    /// </summary>
    private sealed class PressJournal : Component, IPointerPressHandler2D, IPointerPressHandler
    {
        public List<string> Presses { get; } = new();

        public List<string> Presses3D { get; } = new();

        public void OnPointerPress2D(Vector2 worldPoint) => Presses.Add(FormattableString.Invariant($"{Owner.Name}@{worldPoint.X:F1},{worldPoint.Y:F1}"));

        // The ray from (0, 1, -10) meets the box's front face at z = -1.
        public void OnPointerPress(Vector3 worldPoint)
        {
            Assert.Equal(-1f, worldPoint.Z, 2);
            Presses3D.Add(Owner.Name);
        }
    }
}
