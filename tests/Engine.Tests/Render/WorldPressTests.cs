using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.Physics2D;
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
        ice.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var journal = ice.AddComponent<PressJournal>();
        world.Engine.GetSystem<Physics2DSystem>();
        if (covered)
        {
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

    private sealed class PressJournal : Component, IPointerPressHandler2D
    {
        public List<string> Presses { get; } = new();

        public void OnPointerPress2D(Vector2 worldPoint) => Presses.Add(FormattableString.Invariant($"{Owner.Name}@{worldPoint.X:F1},{worldPoint.Y:F1}"));
    }
}
