using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.World;

namespace NorthPole.Bench.Render;

/// <summary>
/// A sled-run view: a camera high above the snow looking down, and pines (a low-poly cone crown
/// and an open trunk each, sharing one mesh and material per part, as the run's trees do).
/// <see cref="ForestLayout.Screen"/> spreads every tree over the visible snow, so none is culled
/// (the worst case); <see cref="ForestLayout.Track"/> lines both sides of a long track with them,
/// as the run does, so most are out of view.
/// </summary>
internal static class ForestScene
{
    public static Camera Build(int trees, ForestLayout layout = ForestLayout.Screen)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 30, -10);
        cameraObject.Transform.EulerAngles = new Vector3(60, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.ClearFlags = CameraClear.Sky;
        camera.SkyMaterial = Material.Gradient(Color.FromBytes(0x0B, 0x16, 0x33), Color.FromBytes(0x3A, 0x5B, 0xA0));

        var light = new SceneObject("Sun");
        light.Transform.EulerAngles = new Vector3(50, 30, 0);
        light.AddComponent<Light>();

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Meshes.Plane(200, 200);
        ground.Material = Material.Lit(Color.FromBytes(0xE8, 0xF0, 0xFF));

        var crown = Meshes.Cone(1f, 2.4f, 8, capped: false);
        var trunk = Meshes.Cylinder(0.2f, 0.6f, 6, capped: false);
        var needles = Material.Lit(Color.FromBytes(0x2A, 0x9D, 0x4B));
        var bark = Material.Lit(Color.FromBytes(0x7A, 0x4A, 0x2A));
        var random = new Random(42);
        var placed = 0;
        while (placed < trees)
        {
            Vector3 at;
            if (layout == ForestLayout.Track)
            {
                // Two walls three trees deep either side of a 16-unit track, a tree every unit and a half.
                var side = placed % 2 == 0 ? -1 : 1;
                var row = placed / 2;
                at = new Vector3(side * (8 + (row % 3) * 1.6f), 0, 40 - (row / 3) * 1.5f);
            }
            else
            {
                // Points across the camera's view of the snow, so the whole forest is drawn.
                var ray = camera.ViewportPointToRay(new Vector2((float)random.NextDouble(), (float)random.NextDouble()));
                if (!ray.IntersectPlane(Vector3.Zero, Vector3.UnitY, out var distance))
                {
                    continue;
                }
                at = ray.GetPoint(distance);
            }
            var tree = new SceneObject("Pine " + placed);
            tree.Transform.Position = at;
            tree.Transform.LocalScale = new Vector3(0.6f + (float)random.NextDouble() * 0.6f);
            Add(tree, crown, needles, new Vector3(0, 1.8f, 0));
            Add(tree, trunk, bark, new Vector3(0, 0.3f, 0));
            placed++;
        }
        return camera;
    }

    private static void Add(SceneObject tree, Mesh mesh, Material material, Vector3 at)
    {
        var part = new SceneObject(mesh.Name, tree.Transform);
        part.Transform.LocalPosition = at;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
