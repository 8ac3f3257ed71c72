/*
 * Checks the camera's conversions between world, viewport and screen points, and which cameras and
 * renderers are drawn. MakeCamera builds a camera with fixed view settings inside a TestWorld,
 * which has to exist first and gives a 540 x 960 screen. Expected points are worked out by hand
 * from the field of view or orthographic size, or checked by converting there and back. The last
 * tests ask the RenderSystem for its camera order and for the renderers that one camera sees.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Tests.Core;

namespace NorthPole.Engine.Tests.Render;

public class CameraTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Sets both the field of view and the orthographic size, so either kind of projection has
    /// known numbers: 60 degrees from top to bottom, or 5 units from the centre to the top.
    /// </summary>
    private static Camera MakeCamera(ProjectionKind kind, Vector3 position, Vector3 euler, string name = "Camera")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Projection = kind;
        camera.FieldOfView = 60;
        camera.OrthographicSize = 5;
        return camera;
    }

    [Fact]
    public void ViewportRunsFromTheBottomLeftAndScreenPixelsFromTheTopLeft()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(ProjectionKind.Perspective, new Vector3(0, 0, -10), Vector3.Zero);
        // Half of the 60 degree view is 30 degrees, or π/6, so at distance 10 the top edge is 10 ×
        // tan 30° ≈ 5.77 up. The width follows from the screen's shape: 5.77 × 540 / 960 ≈ 3.25.
        var halfHeight = 10 * MathF.Tan(MathF.PI / 6);
        var halfWidth = halfHeight * 540f / 960f;

        var centre = camera.WorldToViewportPoint(Vector3.Zero);
        var topRight = camera.WorldToViewportPoint(new Vector3(halfWidth, halfHeight, 0));
        var screenTopRight = camera.WorldToScreenPoint(new Vector3(halfWidth, halfHeight, 0));

        // The third number is the distance in front of the camera, here 10 units, in viewport and
        // screen points alike.
        AssertNear(new Vector3(0.5f, 0.5f, 10), centre);
        AssertNear(new Vector3(1, 1, 10), topRight);
        AssertNear(new Vector3(540, 0, 10), screenTopRight);
        // Right of the camera is +X, as the sled's edge checks expect.
        Assert.True(camera.WorldToViewportPoint(new Vector3(1, 0, 0)).X > 0.5f);
    }

    /// <summary>
    /// Each row is a projection, a camera position, its angles and a world point. The point has to
    /// lie in front of the camera, or the depth check in the test fails. The last row looks
    /// straight down.
    /// </summary>
    public static TheoryData<ProjectionKind, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { ProjectionKind.Perspective, new Vector3(0, 12, -8), new Vector3(50, 0, 0), new Vector3(3, 0, 4) },
        { ProjectionKind.Perspective, new Vector3(2, 3, 4), new Vector3(20, 135, 0), new Vector3(-6, -1, -3) },
        { ProjectionKind.Orthographic, new Vector3(0, 0, -10), Vector3.Zero, new Vector3(-2, 4, 0) },
        { ProjectionKind.Orthographic, new Vector3(1, 5, 0), new Vector3(90, 0, 0), new Vector3(2, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void WorldViewportAndScreenPointsConvertBothWays(ProjectionKind kind, Vector3 position, Vector3 euler, Vector3 point)
    {
        using var world = new TestWorld();
        var camera = MakeCamera(kind, position, euler);

        var viewport = camera.WorldToViewportPoint(point);
        var screen = camera.WorldToScreenPoint(point);

        Assert.True(viewport.Z > 0, "the point is in front of the camera");
        AssertNear(point, camera.ViewportToWorldPoint(viewport));
        AssertNear(point, camera.ScreenToWorldPoint(screen));
        AssertNear(viewport, camera.ScreenToViewportPoint(screen));
        // The ray through the point's screen position passes through the point.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projecting the point onto a ray of unit direction gives the distance to the nearest
        // place on it. GetPoint returns the point itself only if the ray really goes through it.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        AssertNear(point, ray.GetPoint(along));
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(ProjectionKind.Orthographic, new Vector3(0, 0, -10), Vector3.Zero);

        // Depth 11 from a camera at z = -10 ends at z = 1, and the top edge is the orthographic
        // size, 5, above the centre.
        AssertNear(new Vector3(0, 5, 1), camera.ViewportToWorldPoint(new Vector3(0.5f, 1, 11)));
        // The two points are 10 and 40 units away. Under perspective the farther one would move
        // towards the centre, but here x must stay the same.
        Assert.Equal(camera.WorldToViewportPoint(new Vector3(1, 1, 0)).X, camera.WorldToViewportPoint(new Vector3(1, 1, 30)).X, 4);
    }

    [Fact]
    public void RectAndTargetTextureShapeTheScreenPoints()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(ProjectionKind.Perspective, new Vector3(0, 0, -10), Vector3.Zero);
        // The rect is measured from the bottom left: x covers 270 to 540 pixels, with its centre
        // at 405. The lower half is 480 to 960 when counted from the top, with its centre at 720.
        camera.Rect = new ViewportRect(0.5f, 0, 0.5f, 0.5f);

        // The lower-right quarter of a 540 x 960 screen.
        AssertNear(new Vector3(405, 720, 10), camera.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(270f / 480f, camera.Aspect, 4);

        camera.Rect = ViewportRect.Full;
        // A target texture replaces the screen as the measure, so the centre of 200 x 100 is (100,
        // 50) and the aspect is 2.
        camera.TargetTexture = new RenderTexture(200, 100);
        AssertNear(new Vector3(100, 50, 10), camera.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(2f, camera.Aspect, 4);
    }

    [Fact]
    public void CamerasDrawTexturesFirstThenByDepthAndTheMainCameraIsTagged()
    {
        using var world = new TestWorld();
        var back = MakeCamera(ProjectionKind.Perspective, Vector3.Zero, Vector3.Zero, "Back");
        back.Depth = 5;
        var front = MakeCamera(ProjectionKind.Perspective, Vector3.Zero, Vector3.Zero, "Front");
        front.Depth = -1;
        front.Owner.Tag = Camera.MainCameraTag;
        var preview = MakeCamera(ProjectionKind.Perspective, Vector3.Zero, Vector3.Zero, "Preview");
        // The highest depth of all, yet Preview is drawn first because it has a target texture;
        // depth orders the screen cameras after it. The inactive camera is left out.
        preview.Depth = 10;
        preview.TargetTexture = new RenderTexture(64, 64);
        var off = MakeCamera(ProjectionKind.Perspective, Vector3.Zero, Vector3.Zero, "Off");
        off.Owner.SetActive(false);

        var order = RenderSystem.Install(world.Engine).CamerasInDrawOrder().Select(c => c.Owner.Name);

        Assert.Equal(["Preview", "Front", "Back"], order);
        Assert.Same(front, Camera.Main);
        // The tag alone is not enough: a disabled camera is passed over, and with no other tagged
        // camera the result is null.
        front.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void CullingKeepsWhatTheCameraSeesOnItsLayers()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(ProjectionKind.Perspective, new Vector3(0, 0, -10), Vector3.Zero);
        // Clears bit 8 alone, so the camera sees every layer except layer 8, where HiddenLayer is
        // put.
        camera.CullingMask = ~(1 << 8);
        var mesh = Meshes.Box();
        var material = Material.Lit(NorthPole.Engine.Render.Color.White);
        MeshRenderer Put(string name, Vector3 at, int layer = 0)
        {
            var obj = new SceneObject(name) { Layer = layer };
            obj.Transform.Position = at;
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            return r;
        }
        Put("InView", Vector3.Zero);
        Put("Behind", new Vector3(0, 0, -20));
        Put("FarLeft", new Vector3(-100, 0, 0));
        Put("HiddenLayer", Vector3.Zero, layer: 8);
        // At distance 10 the view reaches about 3.25 to each side, so this centre is outside it.
        // The box counts as visible only because its extent is taken into account.
        Put("EdgeOverlap", new Vector3(-3.9f, 0, 0));
        EngineObject.Destroy(Put("Gone", Vector3.Zero).Owner);
        world.Frame();

        var visible = new List<MeshRenderer>();
        RenderSystem.Install(world.Engine).CollectVisible(camera, visible);

        // Sorted by name, so the test does not depend on the order in which renderers are
        // collected.
        Assert.Equal(["EdgeOverlap", "InView"], visible.Select(r => r.Owner.Name).Order());
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector, since float error does too. For
    /// (405, 720, 10), of length about 826, it allows roughly 0.83 of a pixel, and for vectors up
    /// to length 1 it stays at 0.001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
    }
}
