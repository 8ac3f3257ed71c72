/*
 * Runs small scenes through the engine's 3D physics and checks where bodies come to rest, which
 * contact and trigger events are heard, and what rays and overlap queries return. A test builds
 * its objects with Box, Floor and AddShape, attaches ContactJournal3D to those whose events
 * matter, advances with Steps and then compares. Journals that share one list also pin the order
 * in which two objects hear the same event. The test framework makes a new instance of the class
 * for each test, so every test gets its own TestWorld, disposed when it ends.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;
using NorthPole.Engine.Tests.Core;

namespace NorthPole.Engine.Tests.Physics3D;

public sealed class Physics3DTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private Physics3DSystem Physics => world.Engine.GetSystem<Physics3DSystem>();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    private void Steps(int count) => world.Frames(count, 0.02);

    /// <summary>
    /// Gives the object a collider but no Rigidbody, so nothing here falls unless the test adds a
    /// body itself. The size is the full edge length, centred on the position: a height of 1 at Y 0
    /// spans -0.5 to 0.5.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// One unit thick and centred on the origin, so its top is at Y 0.5 and a body reaching 0.5
    /// below its centre rests at Y 1.
    /// </summary>
    private static SceneObject Floor() => Box("floor", Vector3.Zero, new Vector3(20, 1, 20));

    private static readonly Vector3[] CubeVertices =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    /// <summary>
    /// Each shape is sized to reach 0.5 below its centre, so one expected resting height serves
    /// them all. The capsule's height of 1 includes its round ends. A name without a case adds no
    /// collider, and the body would then fall past the floor.
    /// </summary>
    private static void AddShape(SceneObject o, string shape)
    {
        switch (shape)
        {
            case "sphere":
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "box":
                o.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
            case "capsule":
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 1f;
                break;
            // The two triangles cover just the face at Z -0.5, so the expected landing depends on
            // all eight vertices being used.
            case "mesh":
                // Not marked convex: a body the solver moves takes the hull of the vertices anyway.
                o.AddComponent<MeshCollider>().SetMesh(CubeVertices, [0, 1, 2, 0, 2, 3]);
                break;
        }
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void A_falling_body_lands_on_the_floor_and_both_hear_it(string shape)
    {
        var journal = new List<string>();
        // Floor and body write into the same list, which lets the assertion check who hears the
        // contact first.
        Floor().AddComponent<ContactJournal3D>().Journal = journal;
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 3, 0);
        body.AddComponent<Rigidbody>();
        AddShape(body, shape);
        var own = body.AddComponent<ContactJournal3D>();
        own.Journal = journal;

        // 150 steps of 0.02 make 3 seconds, enough to drop the 2 units from centre height 3 to 1
        // and settle.
        Steps(150);

        // Floor top at 0.5, every shape reaches 0.5 below its centre.
        Assert.Equal(1f, body.Transform.Position.Y, 1);
        Assert.Equal(["floor.enter:body", "body.enter:floor"], ContactJournal3D.Changes(journal));
        var hit = own.LastCollision!;
        // The collision is the one the body received, so its normal points away from the body and
        // towards what it hit.
        Assert.True(hit.Normal.Y < -0.9f, $"normal {hit.Normal} should point down into the floor");
        Assert.NotEmpty(hit.Points);
        Assert.All(hit.Points, p => Assert.InRange(p.Y, 0.4f, 0.6f));
    }

    /// <summary>
    /// The ways a test can move the sled; the trigger events have to come out the same for each.
    /// </summary>
    public enum Drive
    {
        /// <summary>
        /// No Rigidbody at all: the collider's object is simply moved.
        /// </summary>
        TransformOnly,
        KinematicTransform,
        /// <summary>
        /// Velocity is set once before the loop, and the physics step does the moving.
        /// </summary>
        KinematicVelocity,
        /// <summary>
        /// A new target is handed to the body before each step.
        /// </summary>
        KinematicMovePosition,
    }

    [Theory]
    [InlineData(Drive.TransformOnly)]
    [InlineData(Drive.KinematicTransform)]
    [InlineData(Drive.KinematicVelocity)]
    [InlineData(Drive.KinematicMovePosition)]
    public void A_trigger_passing_a_gift_reports_one_enter_and_one_exit_and_pushes_nothing(Drive drive)
    {
        var journal = new List<string>();
        var gift = Box("gift", new Vector3(0, 0, -5), new Vector3(1, 1, 1), trigger: false, tag: "Gold");
        gift.AddComponent<ContactJournal3D>().Journal = journal;
        var sled = Box("sled", new Vector3(0, 0, 0), new Vector3(1, 1, 2), trigger: true, tag: "Player");
        sled.AddComponent<ContactJournal3D>().Journal = journal;
        var body = drive == Drive.TransformOnly ? null : sled.AddComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
        // The sled waits on the start screen long enough for the library to put resting bodies to sleep.
        Steps(150);
        // The bodies must really be asleep here, otherwise the run would not show that a sleeping
        // one still reports triggers once it moves.
        Assert.True(body is null || body.IsSleeping);
        var speed = new Vector3(0, 0, -5);
        if (drive == Drive.KinematicVelocity)
        {
            body!.Velocity = speed;
        }

        // Each step covers 5 * 0.02 = 0.1 units, so 100 steps take the sled from Z 0 to -10. With
        // half depths of 1 and 0.5 it overlaps the gift at -5 while its centre is between about
        // -3.5 and -6.5, leaving room for one enter and one exit. KinematicVelocity has no case
        // because it needs no action per step.
        for (var i = 0; i < 100; i++)
        {
            switch (drive)
            {
                case Drive.TransformOnly or Drive.KinematicTransform:
                    sled.Transform.Position += speed * 0.02f;
                    break;
                case Drive.KinematicMovePosition:
                    // The target is counted from the transform, so this advances only if the
                    // transform has followed the body's previous step.
                    body!.MovePosition(sled.Transform.Position + speed * 0.02f);
                    break;
            }
            Steps(1);
        }

        Assert.Equal(
            ["gift.trigger-enter:sled#Player", "sled.trigger-enter:gift#Gold", "gift.trigger-exit:sled", "sled.trigger-exit:gift"],
            ContactJournal3D.Changes(journal));
        Assert.Equal(-10f, sled.Transform.Position.Z, 2);
        // Compared exactly: the gift is a solid collider, yet the trigger must not shift it at
        // all.
        Assert.Equal(new Vector3(0, 0, -5), gift.Transform.Position);
    }

    [Fact]
    public void Handlers_may_switch_off_or_destroy_what_they_meet_without_upsetting_the_others()
    {
        var journal = new List<string>();
        // Gifts stand at Z -2, -4 and -6 with the rock behind them at -8. The sled covers 60 * 0.2
        // = 12 units and so passes them all.
        var gifts = Enumerable.Range(1, 3).Select(i => Box($"gift{i}", new Vector3(0, 0, -2 * i), Vector3.One, trigger: true, tag: "Gold")).ToList();
        var obstacle = Box("rock", new Vector3(0, 0, -8), Vector3.One, tag: "Obstacle");
        obstacle.AddComponent<ContactJournal3D>().Journal = journal;
        var sled = Box("sled", Vector3.Zero, Vector3.One, trigger: true);
        var handler = sled.AddComponent<ContactJournal3D>();
        handler.Journal = journal;
        // Runs inside the enter event, so colliders are switched off and objects destroyed while
        // events are still being delivered.
        handler.OnEnter = other =>
        {
            if (other.CompareTag("Gold"))
            {
                other.Enabled = false;
            }
            else if (other.CompareTag("Obstacle"))
            {
                EngineObject.Destroy(other.Owner);
            }
        };

        for (var i = 0; i < 60; i++)
        {
            sled.Transform.Position += new Vector3(0, 0, -0.2f);
            Steps(1);
        }

        // A gift switched off during its own enter still yields an exit for the sled. The
        // destroyed rock hears its enter but no exit, while the sled hears the rock's exit and can
        // still read its name.
        Assert.Equal(
            [
                "sled.trigger-enter:gift1#Gold", "sled.trigger-exit:gift1",
                "sled.trigger-enter:gift2#Gold", "sled.trigger-exit:gift2",
                "sled.trigger-enter:gift3#Gold", "sled.trigger-exit:gift3",
                "rock.trigger-enter:sled#Untagged", "sled.trigger-enter:rock#Obstacle", "sled.trigger-exit:rock",
            ],
            ContactJournal3D.Changes(journal));
        Assert.All(gifts, g => Assert.False(g.GetComponent<BoxCollider>()!.Enabled));
        Assert.False(obstacle.IsAlive());
        Assert.DoesNotContain(world.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_kinematic_trigger_handed_to_the_solver_falls_and_lands_as_a_solid()
    {
        var journal = new List<string>();
        Floor();
        var vehicle = Box("vehicle", new Vector3(0, 3, 0), Vector3.One, trigger: true);
        vehicle.AddComponent<ContactJournal3D>().Journal = journal;
        var body = vehicle.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Steps(20);
        // Exact equality: a kinematic body must not sink at all during the first 20 steps.
        Assert.Equal(3f, vehicle.Transform.Position.Y);

        // The collider turns solid before the solver takes the body over, so it never falls as a
        // trigger that would pass through the floor.
        vehicle.GetComponent<BoxCollider>()!.IsTrigger = false;
        body.IsKinematic = false;
        body.AddForce(new Vector3(50, 0, 0));
        body.AddTorque(new Vector3(0, 5, 0));
        Steps(150);

        Assert.Equal(1f, vehicle.Transform.Position.Y, 1);
        Assert.True(vehicle.Transform.Position.X > 0.05f, "the push moved it sideways");
        // The floor has no journal, so one line is expected. A bounce that broke the contact would
        // add an exit and fail the test.
        Assert.Equal(["vehicle.enter:floor"], ContactJournal3D.Changes(journal));
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f)]
    [InlineData(RigidbodyConstraints.None, 1f)]
    public void Frozen_rotation_keeps_a_spun_body_upright(RigidbodyConstraints constraints, float turns)
    {
        var o = new SceneObject("spinner");
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        // With no gravity, no angular drag and nothing to touch, only the constraint can change
        // the spin.
        body.UseGravity = false;
        body.AngularDrag = 0;
        body.Constraints = constraints;
        Steps(1);

        body.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        Steps(25);

        // A quarter turn per second for half a second: 45 degrees, or none when frozen.
        Assert.Equal(45f * turns, o.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Queries_see_only_the_layers_in_their_mask_and_triggers_only_when_asked()
    {
        Box("zone", new Vector3(0, 0, -2), Vector3.One, trigger: true);
        var near = Box("near", new Vector3(0, 0, -5), Vector3.One);
        near.Layer = 5;
        Box("far", new Vector3(0, 0, -10), Vector3.One);
        var back = Vector3.UnitZ * -1;

        // No step has run yet, so queries must already see newly created objects. Hits come
        // nearest first, and triggers count unless includeTriggers is false.
        var all = Physics.RaycastAll(Vector3.Zero, back, 50);
        // The mask has every bit set except bit 5, so the ray ignores the nearer box on that layer
        // and reaches the far one.
        var solidNotLayer5 = Physics.Raycast(Vector3.Zero, back, 50, layerMask: ~(1 << 5), includeTriggers: false);
        // The ray ends at Z -4, short of the near box's face at -4.5, and the zone it does cross
        // is a trigger.
        var tooShort = Physics.Raycast(Vector3.Zero, back, 4, includeTriggers: false);
        var nearest = Physics.Raycast(Vector3.Zero, back, 50, includeTriggers: false);

        Assert.Equal(["zone", "near", "far"], all.Select(h => h.Collider.Owner.Name));
        Assert.Equal("far", solidNotLayer5?.Collider.Owner.Name);
        Assert.Null(tooShort);
        Assert.Equal(4.5f, nearest!.Value.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 1), nearest.Value.Normal);
        Assert.Equal(["near"], Physics.OverlapSphere(new Vector3(0, 0, -6), 1f, layerMask: 1 << 5).Select(c => c.Owner.Name));
        // The sphere lies wholly inside the zone without reaching its surface, and that still
        // counts as an overlap.
        Assert.Equal(["zone"], Physics.OverlapSphere(new Vector3(0, 0, -2), 0.2f).Select(c => c.Owner.Name));
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_neither_collide_nor_trigger()
    {
        var journal = new List<string>();
        // The ball is on layer 3, floor and zone both on layer 4, so this one pair covers the
        // solid and the trigger case.
        Physics.Layers.Set(3, 4, false);
        var floor = Floor();
        floor.Layer = 4;
        var zone = Box("zone", new Vector3(0, 2, 0), new Vector3(4, 1, 4), trigger: true);
        zone.Layer = 4;
        zone.AddComponent<ContactJournal3D>().Journal = journal;
        var ball = new SceneObject("ball") { Layer = 3 };
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>();

        Steps(60);

        // The floor's underside is at -0.5, so a centre below -1 has passed it. Only the zone
        // keeps a journal, which makes this position the sole proof for the floor.
        Assert.True(ball.Transform.Position.Y < -1f, "fell through the floor");
        Assert.Empty(journal);
    }
}
