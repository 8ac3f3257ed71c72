/*
 * Plays one crash from the first movement until the pieces lie still, then inspects only the end
 * state. The test builds land, wall and a sled with two child models, and CrashingSled does the
 * rest: OnUpdate drives until OnTriggerEnter meets the wall, which sets the stop flag and starts
 * the Push routine. Push spreads its work over a physics step and a further frame, so the test has
 * to let time pass before it looks.
 */
using System.Collections;
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Tests.Core;

namespace NorthPole.Engine.Tests.Physics3D;

/// <summary>
/// The sled's way of using physics, end to end: a trigger box on an object moved by its transform
/// each frame, kinematic trigger models as children, and on hitting a wall the models turn solid, are
/// handed to the solver after the next physics step and pushed a frame later.
/// </summary>
public sealed class SledCrashTests : IDisposable
{
    private static readonly Vector3[] Cube =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    /// <summary>
    /// Two triangles per face, in the order Z-, Z+, Y-, Y+, X-, X+, wound so that the right-hand
    /// normal points outwards.
    /// </summary>
    private static readonly int[] CubeTriangles =
        [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5];

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_sled_hitting_a_wall_dies_once_and_its_models_tumble_onto_the_slope()
    {
        var land = new SceneObject("land");
        land.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var wall = new SceneObject("wall") { Tag = "Wall" };
        wall.Transform.Position = new Vector3(0, 1.5f, -6);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);

        var sled = new SceneObject("sled");
        // The land's top is at 0.5 and the box reaches 0.5 down, so the extra 0.01 keeps the sled
        // just clear of the ground.
        sled.Transform.Position = new Vector3(0, 1.01f, 0);
        var box = sled.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1.5f);
        box.IsTrigger = true;
        var vehicle = Model("vehicle", sled, new Vector3(0, 0, 0));
        var rider = Model("main", sled, new Vector3(0, 1, 0));
        var controller = sled.AddComponent<CrashingSled>();
        controller.Models = [vehicle, rider];

        world.AdvanceSeconds(4);

        Assert.Equal(1, controller.Deaths);
        Assert.False(box.Enabled);
        // The wall's near face is at -5.5 and the box reaches 0.75 forward, so contact comes near
        // Z -4.75, after about 0.95 of the 4 seconds.
        Assert.InRange(sled.Transform.Position.Z, -5.5f, -4.5f);
        Assert.All([vehicle, rider], m =>
        {
            Assert.False(m.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(m.GetComponent<MeshCollider>()!.IsTrigger);
        });
        // Pushed and fallen, but resting on the slope rather than through it.
        Assert.InRange(vehicle.Transform.Position.Y, 0.9f, 1.6f);
        // The upper bound is looser than the vehicle's because the rider starts one unit higher
        // and may end up lying on the vehicle.
        Assert.InRange(rider.Transform.Position.Y, 0.9f, 2.6f);
        // The vehicle started at local zero and the sled stops at the crash, so any gap between
        // them comes from the solver.
        Assert.True(Vector3.Distance(vehicle.Transform.Position, sled.Transform.Position) > 0.05f, "the push moved the vehicle");
    }

    private static SceneObject Model(string name, SceneObject sled, Vector3 local)
    {
        var model = new SceneObject(name, sled.Transform);
        model.Transform.LocalPosition = local;
        var body = model.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var mesh = model.AddComponent<MeshCollider>();
        mesh.SetMesh(Cube, CubeTriangles);
        mesh.IsTrigger = true;
        return model;
    }

    private sealed class CrashingSled : Component, ITriggerHandler
    {
        /// <summary>
        /// Set on the first wall hit and never cleared: it ends the movement and makes later wall
        /// contacts return early, which keeps Deaths at 1.
        /// </summary>
        private bool stop;

        public SceneObject[] Models { get; set; } = [];

        public int Deaths { get; private set; }

        protected override void OnUpdate()
        {
            if (!stop)
            {
                Transform.Position += new Vector3(0, 0, -5) * Time.DeltaTime;
            }
        }

        public void OnTriggerEnter(Collider other)
        {
            if (!other.CompareTag("Wall") || stop)
            {
                return;
            }
            stop = true;
            GetComponent<BoxCollider>()!.Enabled = false;
            foreach (var m in Models)
            {
                m.GetComponent<MeshCollider>()!.IsTrigger = false;
            }
            StartRoutine(Push());
            Deaths++;
        }

        /// <summary>
        /// Runs in three parts: wait for a physics step with the colliders already solid, release
        /// the bodies, then push one frame later. Only the first model is pushed, so Models must
        /// not be empty.
        /// </summary>
        private IEnumerator Push()
        {
            yield return WaitPhysicsStep.Instance;
            foreach (var m in Models)
            {
                m.GetComponent<Rigidbody>()!.IsKinematic = false;
            }
            yield return null;
            var vehicle = Models[0].GetComponent<Rigidbody>()!;
            // Normalised, so force and torque each have a length of exactly 300.
            var direction = Vector3.Normalize(new Vector3(1, 1, 1));
            vehicle.AddForce(direction * 300);
            vehicle.AddTorque(direction * 300);
        }
    }
}
