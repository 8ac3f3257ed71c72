/*
 * Checks the 2D physics through scene objects: falling, contacts and triggers, queries, presses,
 * joints, materials and the order of events within a step. Each test places objects with Ball and
 * Box, runs an exact number of 0.02 second steps with Steps, and then reads transforms or a
 * journal. Journals are lists shared by several handlers, so they also record who heard an event
 * first. Most scenes use one layout: a floor one unit high centred on 0 and a ball of radius 0.5,
 * which therefore rests at a height of 1.0.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Tests.Core;

namespace NorthPole.Engine.Tests.Physics2D;

public sealed class Physics2DTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private Physics2DSystem Physics => world.Engine.GetSystem<Physics2DSystem>();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    private void Steps(int count) => world.Frames(count, 0.02);

    /// <summary>
    /// The transform is placed before the body and collider are added, so they start at the right
    /// spot and the first step has no move to make.
    /// </summary>
    private static SceneObject Ball(string name, Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, float radius = 0.5f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<Rigidbody2D>().BodyType = type;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    /// <summary>
    /// Without a Rigidbody2D the collider is static. Size is the full width and height: a floor of
    /// (10, 1) at the origin has its top at 0.5.
    /// </summary>
    private static SceneObject Box(string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    public void A_body_falls_by_the_semi_implicit_euler_distance_scaled_by_its_gravity_scale(float gravityScale, float factor)
    {
        var ball = Ball("ball", new Vector2(0, 100));
        ball.GetComponent<Rigidbody2D>()!.GravityScale = gravityScale;

        Steps(50);

        // v += g dt; y += v dt  →  after n steps y drops by g dt² n(n+1)/2.
        var expected = 100f - factor * 9.81f * 0.02f * 0.02f * 50 * 51 / 2f;
        Assert.Equal(expected, ball.Transform.Position.Y, 2);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_bodies_and_takes_no_steps()
    {
        var ball = Ball("ball", new Vector2(0, 10));
        // The ball is given some speed first, so a body that merely kept its velocity during the
        // pause would be noticed.
        Steps(5);
        var before = ball.Transform.Position;

        world.Engine.Time.TimeScale = 0;
        Steps(20);

        Assert.Equal(before, ball.Transform.Position);
    }

    [Fact]
    public void Collision_enter_and_exit_come_once_each_in_order_to_both_objects()
    {
        var journal = new List<string>();
        Box("floor", new Vector2(0, 0), new Vector2(10, 1)).AddComponent<ContactJournal2D>().Journal = journal;
        // The ball starts 0.2 above its resting height and reaches the floor after about ten
        // steps; 30 leave time for stay events too.
        var ball = Ball("ball", new Vector2(0, 1.2f));
        ball.AddComponent<ContactJournal2D>().Journal = journal;

        Steps(30);
        // Made kinematic before it is lifted, so gravity can't pull it back to the floor and start
        // a second contact.
        ball.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        ball.Transform.Position = new Vector3(0, 5, 0);
        Steps(3);

        // The order is part of the check: the floor hears each event before the ball does.
        Assert.Equal(
            ["floor.enter:ball", "ball.enter:floor", "floor.exit:ball", "ball.exit:floor"],
            ContactJournal2D.Changes(journal));
        Assert.Contains("ball.stay:floor", journal);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void A_trigger_reports_enter_and_exit_once_and_never_pushes(RigidbodyType2D fruitType)
    {
        var journal = new List<string>();
        Box("star", new Vector2(0, 0), new Vector2(1, 1), trigger: true).AddComponent<ContactJournal2D>().Journal = journal;
        var fruit = Ball("Fruit", new Vector2(-3, 0), fruitType, radius: 0.25f);
        var body = fruit.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0;
        // At 0.1 per step from x = -3, the edges first meet at x = -0.75, in about step 23, and
        // part at 0.75, in about step 38. Sixty steps take the ball clear to x = 3, and its
        // unchanged speed shows that nothing pushed it.
        body.Velocity = new Vector2(5, 0);

        Steps(60);

        Assert.Equal(["star.trigger-enter:Fruit", "star.trigger-exit:Fruit"], ContactJournal2D.Changes(journal));
        Assert.Equal(5f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_floor_made_a_trigger_under_a_resting_ball_lets_it_fall_and_says_so()
    {
        var journal = new List<string>();
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        floor.AddComponent<ContactJournal2D>().Journal = journal;
        var ball = Ball("ball", new Vector2(0, 1.2f));
        Steps(30);

        floor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Steps(60);

        // Changing the flag ends the solid contact and begins a trigger one, so listeners get a
        // full pair of each kind.
        Assert.Equal(["floor.enter:ball", "floor.exit:ball", "floor.trigger-enter:ball", "floor.trigger-exit:ball"],
            ContactJournal2D.Changes(journal));
        // At a height below -1 the whole ball is under the floor, whose bottom is at -0.5.
        Assert.True(ball.Transform.Position.Y < -1f, $"the ball stayed at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_destroyed_object_gets_no_more_events_and_leaves_the_world()
    {
        var journal = new List<string>();
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        floor.AddComponent<ContactJournal2D>().Journal = journal;
        var ball = Ball("ball", new Vector2(0, 1.2f));
        ball.AddComponent<ContactJournal2D>().Journal = journal;
        // By step ten the ball would have dropped about 0.216, more than the gap of 0.2, so it is
        // touching the floor when it is destroyed. The exit expected below depends on that
        // contact.
        Steps(10);
        var bodies = Physics.BodyCount;

        EngineObject.Destroy(ball);
        // Cleared after the destroy, so the journal holds only what is told later: the floor still
        // learns that the contact ended, while the destroyed ball hears nothing.
        journal.Clear();
        Steps(5);

        Assert.DoesNotContain(journal, l => l.StartsWith("ball."));
        Assert.Equal(["floor.exit:ball"], journal);
        Assert.Equal(bodies - 1, Physics.BodyCount);
        // The pattern turns any hit other than the ball into null, so only finding the destroyed
        // ball fails.
        Assert.Null(Physics.OverlapPoint(new Vector2(0, 1.2f), includeTriggers: true) is { } c && c.Owner == ball ? c : null);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_hear_the_contact()
    {
        var journal = new List<string>();
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        // The throwing handler comes first and writes to its own default list. Only the second
        // uses the shared journal, so an entry there proves that the exception didn't stop the
        // round.
        floor.AddComponent<ContactJournal2D>().ThrowOnEnter = true;
        floor.AddComponent<ContactJournal2D>().Journal = journal;
        Ball("ball", new Vector2(0, 1.2f));

        Steps(20);

        Assert.Contains("floor.enter:ball", journal);
        Assert.Contains(world.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("OnCollisionEnter2D"));
    }

    [Fact]
    public void Transforms_and_bodies_follow_each_other()
    {
        var ball = Ball("ball", new Vector2(0, 0));
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0;
        // Damping would slow the spin, and the 90 degrees expected after one second would not be
        // reached.
        body.AngularDamping = 0;
        body.AngularVelocity = 90;
        body.Velocity = new Vector2(1, 0);

        Steps(50);

        Assert.Equal(1f, ball.Transform.Position.X, 3);
        Assert.Equal(90f, ball.Transform.EulerAngles.Z, 1);

        // Placing the transform by hand teleports the body and keeps its motion.
        ball.Transform.Position = new Vector3(10, 10, 3);
        Steps(1);
        // One step at the kept velocity of 1 adds 0.02 to the new position. The Z of 3 must
        // survive, as the physics writes back only the flat position.
        Assert.Equal(10.02f, body.Position.X, 3);
        Assert.Equal(3f, ball.Transform.Position.Z);

        // A static collider follows its transform; a new scale rebuilds its shape.
        var wall = Box("wall", new Vector2(-20, 0), new Vector2(1, 1));
        wall.Transform.Position = new Vector3(-30, 0, 0);
        wall.Transform.LocalScale = new Vector3(4, 1, 1);
        // At x = -30 and four wide, the wall spans -32 to -28. The point -28.2 is inside only if
        // both the move and the scale took effect, since an unscaled wall would end at -29.5. No
        // step runs before the query, so queries must pick up transform changes by themselves.
        Assert.Equal(wall, Physics.OverlapPoint(new Vector2(-28.2f, 0))?.Owner);
        Assert.Null(Physics.OverlapPoint(new Vector2(-20, 0)));
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_through_the_world_in_one_step()
    {
        var journal = new List<string>();
        var paddle = Ball("paddle", new Vector2(0, 0), RigidbodyType2D.Kinematic);
        var body = paddle.GetComponent<Rigidbody2D>()!;
        var ball = Ball("ball", new Vector2(0, 2));
        ball.AddComponent<ContactJournal2D>().Journal = journal;
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;

        // The target leaves the centres 0.8 apart, less than the two radii together, so the paddle
        // ends up touching the ball.
        body.MovePosition(new Vector2(0, 1.2f));
        Steps(1);

        Assert.Equal(1.2f, paddle.Transform.Position.Y, 3);
        // The move must not leave a velocity behind, or the paddle would drift on in later steps.
        Assert.Equal(Vector2.Zero, body.Velocity);
        // A second step gives the contact from the move time to be reported.
        Steps(1);
        Assert.Contains("ball.enter:paddle", journal);
    }

    [Fact]
    public void Queries_see_only_the_layers_in_their_mask_and_triggers_only_when_asked()
    {
        var near = Box("near", new Vector2(3, 0), new Vector2(1, 1));
        near.Layer = 5;
        Box("far", new Vector2(6, 0), new Vector2(1, 1));
        Box("zone", new Vector2(1, 0), new Vector2(1, 1), trigger: true);

        var all = Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20);
        // With layer 5 masked out the ray passes through "near" and goes on to "far".
        var notLayer5 = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 20, layerMask: ~(1 << 5), includeTriggers: false);
        // The circle spans x from 2.5 to 6.5 and reaches both boxes; only the mask leaves "far"
        // out.
        var onlyLayer5 = Physics.OverlapCircleAll(new Vector2(4.5f, 0), 2f, layerMask: 1 << 5);
        // A length of 2 ends short of the near box at 2.5. The zone at 0.5 is within reach, but
        // triggers are excluded.
        var tooShort = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 2, includeTriggers: false);

        Assert.Equal(["zone", "near", "far"], all.Select(h => h.Collider.Owner.Name));
        Assert.Equal(2.5f, all[1].Distance, 3);
        Assert.Equal(new Vector2(-1, 0), all[1].Normal);
        Assert.Equal("far", notLayer5?.Collider.Owner.Name);
        Assert.Equal(["near"], onlyLayer5.Select(c => c.Owner.Name));
        Assert.Null(tooShort);
        Assert.Equal(["near"], Physics.OverlapBoxAll(new Vector2(3, 0), new Vector2(0.2f, 0.2f), 45).Select(c => c.Owner.Name));
    }

    [Fact]
    public void Layers_that_the_matrix_keeps_apart_pass_through_each_other()
    {
        // Set before the objects are made, so the pair is apart from the first step. Fifty steps
        // of free fall take the ball to about -3.8, well under the floor.
        Physics.Layers.Set(3, 4, false);
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        floor.Layer = 4;
        var ball = Ball("ball", new Vector2(0, 1.2f));
        ball.Layer = 3;

        Steps(50);

        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_hinge_holds_a_body_at_its_pin()
    {
        var arm = Ball("arm", new Vector2(2, 5), radius: 0.2f);
        var hinge = arm.AddComponent<HingeJoint2D>();
        // The anchor is in the arm's own space: (2, 5) plus (-2, 0) puts the pin at (0, 5). No
        // other body is named, so the arm hangs from the world.
        hinge.Anchor = new Vector2(-2, 0);

        Steps(100);

        // The pin stays at (0, 5) in the world: the arm swings on a circle of radius 2 around it.
        var p = arm.Transform.Position.XY();
        Assert.Equal(2f, Vector2.Distance(p, new Vector2(0, 5)), 1);
        Assert.True(hinge.IsBuilt);
    }

    [Fact]
    public void Destroying_in_a_contact_handler_silences_that_object_at_once_and_spares_the_others()
    {
        var journal = new List<string>();
        var floor = Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        floor.AddComponent<ContactJournal2D>().Journal = journal;
        floor.GetComponent<ContactJournal2D>()!.OnEnter = other =>
        {
            if (other.Name == "doomed")
            {
                EngineObject.Destroy(other);
            }
        };
        var doomed = Ball("doomed", new Vector2(-2, 1.2f));
        doomed.AddComponent<ContactJournal2D>().Journal = journal;
        // The survivor starts 0.8 higher than the doomed ball and lands later, which fixes the
        // order of the journal and shows that contacts still work after the destroy.
        var survivor = Ball("survivor", new Vector2(2, 2f));
        survivor.AddComponent<ContactJournal2D>().Journal = journal;
        var bodies = Physics.BodyCount;

        // Frames of five steps: the steps after the destroy, in the same frame, no longer see the ball.
        world.Frames(10, 0.1);

        // The floor is told first and destroys the ball inside its handler, so the ball's own
        // enter is never delivered, while the floor still gets its exit.
        Assert.Equal(
            ["floor.enter:doomed", "floor.exit:doomed", "floor.enter:survivor", "survivor.enter:floor"],
            ContactJournal2D.Changes(journal));
        Assert.DoesNotContain(journal, l => l.StartsWith("doomed."));
        Assert.Equal(bodies - 1, Physics.BodyCount);
        Assert.InRange(survivor.Transform.Position.Y, 0.9f, 1.1f);
        Assert.DoesNotContain(world.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_static_trigger_moved_onto_a_sleeping_body_still_reports_it()
    {
        var journal = new List<string>();
        Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var fruit = Ball("Fruit", new Vector2(0, 1));
        Steps(150);
        // Guards the setup: if the ball were still awake, the rest of the test would say nothing
        // about sleeping bodies.
        Assert.True(fruit.GetComponent<Rigidbody2D>()!.IsSleeping);
        var star = Box("star", new Vector2(5, 1), new Vector2(0.5f, 0.5f), trigger: true);
        star.AddComponent<ContactJournal2D>().Journal = journal;
        // The star first joins the world away from the ball, so what follows tests a move and not
        // the creation of a collider on top of a body.
        Steps(2);

        star.Transform.Position = new Vector3(0, 1, 0);
        Steps(2);

        Assert.Equal(["star.trigger-enter:Fruit"], ContactJournal2D.Changes(journal));
    }

    [Theory]
    [InlineData(0f, 1f, ~0, "button")]      // both there: the nearer one (smaller Z) takes it
    [InlineData(-1.5f, 0f, ~0, "ice")]      // only the ice block
    [InlineData(5f, 5f, ~0, null)]          // nothing there
    [InlineData(0f, 1f, ~(1 << 5), "ice")]  // the button's layer is masked out
    public void A_press_goes_to_the_nearest_collider_under_the_point(float x, float y, int layerMask, string? expected)
    {
        var presses = new List<string>();
        var ice = Box("ice", new Vector2(0, 0), new Vector2(4, 4));
        ice.Transform.Position = new Vector3(0, 0, 0);
        ice.AddComponent<PressJournal2D>().Presses = presses;
        var button = Box("button", new Vector2(0, 1), new Vector2(1, 1), trigger: true);
        button.Transform.Position = new Vector3(0, 1, -1);
        button.Layer = 5;
        button.AddComponent<PressJournal2D>().Presses = presses;
        // A disabled handler on the same object. If it were called, the list would hold the press
        // twice and the last assert would fail.
        var silent = button.AddComponent<PressJournal2D>();
        silent.Presses = presses;
        silent.Enabled = false;

        var pressed = Physics.PressAt(new Vector2(x, y), layerMask);

        Assert.Equal(expected, pressed?.Owner.Name);
        // A press reaches one object only, even where both lie under the point, and a miss leaves
        // the list empty.
        Assert.Equal(expected is null ? [] : [$"{expected}@{x},{y}"], presses);
    }

    private sealed class PressJournal2D : Component, IPointerPressHandler2D
    {
        public List<string> Presses { get; set; } = new();

        public void OnPointerPress2D(Vector2 worldPoint) => Presses.Add($"{Owner.Name}@{worldPoint.X},{worldPoint.Y}");
    }

    [Fact]
    public void A_contact_is_told_inside_its_step_after_the_step_hooks_and_before_the_frame_goes_on()
    {
        var order = new List<string>();
        Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        // Made resting on the floor: the contact begins in the first step of the next frame.
        var ball = Ball("ball", new Vector2(0, 0.99f));
        ball.AddComponent<StepProbe>().Order = order;

        // Two steps in one frame: the contact is heard inside the first, not after the frame.
        world.Frame(0.04);

        // The enter comes between the first step's hook and its after-step routine. The second
        // step has no enter because the contact merely continues, and the update comes once, after
        // both steps.
        Assert.Equal(["fixed", "enter", "after-step", "fixed", "after-step", "update"], order);
    }

    private sealed class StepProbe : Component, ICollisionHandler2D
    {
        public List<string> Order { get; set; } = new();

        protected override void OnStart() => StartRoutine(AfterEachStep());

        protected override void OnFixedUpdate() => Order.Add("fixed");

        protected override void OnUpdate() => Order.Add("update");

        /// <summary>
        /// An event delivered outside a physics step gets a different word, so the expected order
        /// fails even if its place in the list is right.
        /// </summary>
        public void OnCollisionEnter2D(Collision2D collision) => Order.Add(EngineCore.Current.Time.InFixedStep ? "enter" : "enter-outside-step");

        private System.Collections.IEnumerator AfterEachStep()
        {
            while (true)
            {
                // The wait comes before the first entry, so starting the routine writes nothing;
                // after that it adds one line per step.
                yield return WaitPhysicsStep.Instance;
                Order.Add("after-step");
            }
        }
    }

    [Theory]
    [InlineData(0f, 4f, 6f)]     // ice: slides on at its starting speed
    [InlineData(1f, 0f, 2.5f)]   // rough: friction stops it
    public void Friction_of_the_two_materials_decides_how_far_a_box_slides(float friction, float minX, float maxX)
    {
        // Both surfaces share this material, so the result doesn't hang on how two different
        // frictions are combined.
        var material = new PhysicsMaterial2D(friction);
        Box("floor", new Vector2(0, 0), new Vector2(40, 1)).GetComponent<BoxCollider2D>()!.Material = material;
        var block = new SceneObject("block");
        block.Transform.Position = new Vector3(0, 1.0f, 0);
        block.AddComponent<BoxCollider2D>().Material = material;
        var body = block.AddComponent<Rigidbody2D>();
        // Lets the block settle on the floor before it is pushed.
        Steps(10);

        body.Velocity = new Vector2(5, 0);
        // One second at speed 5 is 5 units without friction. With a coefficient of 1 the block
        // stops after about 25 / (2 * 9.81) = 1.27 units, well inside the limit of 2.5.
        Steps(50);

        Assert.InRange(block.Transform.Position.X, minX, maxX);
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(0.8f, 1.0f, 3f)]
    public void Bounciness_sends_a_dropped_ball_back_up(float bounciness, float minRise, float maxRise)
    {
        Box("floor", new Vector2(0, 0), new Vector2(10, 1));
        var ball = Ball("ball", new Vector2(0, 4));
        // Only the ball gets a material; the floor keeps its default, so the bounce has to come
        // from the ball's value.
        ball.GetComponent<CircleCollider2D>()!.Material = new PhysicsMaterial2D(0.4f, bounciness);
        var lowest = float.MaxValue;
        var highestAfter = float.MinValue;

        for (var i = 0; i < 150; i++)
        {
            Steps(1);
            var y = ball.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            // Heights count only once the ball has come within 0.05 of its resting height, or the
            // start at 4 would pass for the rebound. As lowest never rises, the condition stays
            // true from then on.
            if (lowest < 1.05f)
            {
                highestAfter = MathF.Max(highestAfter, y);
            }
        }

        // From a fall of 3 units, a bounciness of 0.8 ideally gives a rise of 0.64 * 3 = 1.92. A
        // ball that never reached the floor leaves highestAfter at its minimum, and the check
        // fails.
        Assert.InRange(highestAfter - lowest, minRise, maxRise);
    }
}
