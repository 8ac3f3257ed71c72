/*
 * Turns layout data into scene objects, each with its collider, picture and behaviour script.
 * Fruit returns its body because Rope needs it, so the fruit and the knot must both exist before
 * they are tied. Pictures sit on child objects, which lets art be turned, offset or animated
 * without disturbing the collider on the parent. Star and Ice attach the scripts that react to the
 * fruit and to touch, and Boundaries closes the level off on four sides.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.Animation;

namespace NorthPole.App.Gift;

/// <summary>Builds the pieces of a level from its layout: fruit, monkey, stars, ice, planks, ropes and the edges.</summary>
internal sealed class LevelPieces(GiftKit kit)
{
    public const float FruitRadius = 0.42f;
    public const float StarRadius = 0.45f;

    private static readonly PhysicsMaterial2D FruitSkin = new(Friction: 0.5f, Bounciness: 0.1f);
    private static readonly PhysicsMaterial2D Wood = new(Friction: 0.4f, Bounciness: 0f);

    public Rigidbody2D Fruit(GiftLevel level)
    {
        var obj = new SceneObject("Fruit") { Tag = StarDisappearWhenCollider.FruitTag };
        obj.Transform.Position = new Vector3(level.FruitAt, 0);
        obj.Transform.EulerAngles = new Vector3(0, 0, level.FruitAngle);
        var body = obj.AddComponent<Rigidbody2D>();
        // Continuous detection sweeps the fruit along its path, so a fast fall does not skip
        // through a thin plank between two physics steps.
        body.Continuous = true;
        body.Velocity = level.FruitVelocity;
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = FruitRadius;
        collider.Material = FruitSkin;
        obj.AddComponent<FruitController>();
        obj.AddComponent<WorldTapPoint>();
        // Fall and Swing need no case: both move under ordinary gravity, and a swinging fruit is
        // held by the joints that Rope adds.
        switch (level.Kind)
        {
            case FruitKind.Move:
                Floating(body);
                obj.AddComponent<FruitMove>();
                break;
            case FruitKind.Pull:
                Floating(body);
                obj.AddComponent<FruitToMonkey>();
                break;
        }
        var art = kit.Picture("Art", obj.Transform, level.FruitSprite, Vector3.Zero, new Vector2(1.0f, 1.0f), 20);
        // The fruit is turned to aim its travel; its picture stays upright.
        art.Transform.LocalEulerAngles = new Vector3(0, 0, -level.FruitAngle);
        return body;
    }

    /// <summary>A fruit carried by a script rather than by gravity: it keeps its turn and stops when held.</summary>
    private static void Floating(Rigidbody2D body)
    {
        body.GravityScale = 0;
        body.FixedRotation = true;
        body.LinearDamping = 8;
    }

    public void Monkey(GiftLevel level)
    {
        var obj = new SceneObject("Monkey");
        obj.Transform.Position = new Vector3(level.MonkeyAt, 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(1.3f, 1.5f);
        collider.Offset = new Vector2(0, -0.05f);
        var art = kit.Picture("Art", obj.Transform, "gift/monkey_wait", Vector3.Zero, new Vector2(2.2f, 2.2f), 10);
        art.Transform.LocalPosition = new Vector3(0, 0.2f, 0.1f);
        // The animator sits on the parent and its tracks name the "Art" child, so breathing and
        // hopping move the picture while the collider stays put.
        var animator = obj.AddComponent<Animator>();
        var waiting = Frames("gift/monkey_wait");
        var fed = Frames("gift/monkey_happy");
        // The integer parameter drives both ways: 1 leads to Fed, and 0 brings Fed back to Wait.
        // The Wait curves begin and end at 1, so a repeat shows no jump.
        animator.Controller = new AnimatorController("monkey")
            .Int(NorthPole.App.Gift.Monkey.StateParameter)
            .State("Wait", new AnimationClip("wait", true,
                new SpriteFramesTrack(waiting, 1, "Art"),
                new CurveTrack(AnimatedProperty.Scale, new Curve((0, 1), (0.8f, 1.04f), (1.6f, 1)), new Curve((0, 1), (0.8f, 0.97f), (1.6f, 1)), "Art")))
            .State("Fed", new AnimationClip("fed", true,
                new SpriteFramesTrack(fed, 1, "Art"),
                new CurveTrack(AnimatedProperty.Position, Curve.Constant(0), new Curve((0, 0), (0.25f, 0.35f), (0.5f, 0)), "Art")))
            .From(null, "Fed", AnimatorController.IntEquals(NorthPole.App.Gift.Monkey.StateParameter, 1))
            .From("Fed", "Wait", AnimatorController.IntEquals(NorthPole.App.Gift.Monkey.StateParameter, 0));
        animator.Controller.DefaultState = "Wait";
        obj.AddComponent<Monkey>().animator = animator;
        GiftKit.Sound(obj, "gift_yum");
        if (level.MonkeyPerch)
        {
            // The perch's collider top lies at -1.05 - 0.04 + 0.21 = -0.88 from the monkey's
            // centre, just under the bottom of its box at -0.8. A level that opts out lays its own
            // ledge: level 13 has the monkey at 0.5 and a plank at -0.55, the same 1.05 below.
            Plank(new PlankSpot(level.MonkeyAt + new Vector2(0, -1.05f), 2.4f), "Perch");
        }
    }

    /// <summary>
    /// A missing sprite gives an empty list, so the track gets no frames instead of a null one.
    /// </summary>
    private static List<Sprite> Frames(string sprite) => GiftKit.SpriteOf(sprite) is { } s ? [s] : [];

    public void Star(StarSpot spot, int index)
    {
        var obj = new SceneObject("Star" + index);
        obj.Transform.Position = new Vector3(spot.At, -0.2f);
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = StarRadius;
        // As a trigger the star reports the fruit's touch without deflecting it.
        collider.IsTrigger = true;
        GiftKit.Sound(obj, "gift_star");
        obj.AddComponent<WorldTapPoint>();
        var art = kit.Picture("Art", obj.Transform, "gift/star", Vector3.Zero, new Vector2(1.1f, 1.1f), 30);
        // Unlike the monkey's, this animator sits on the art itself, so its tracks need no child
        // name. Growing to 1.9 while fading leaves the collider's radius unchanged.
        var animator = art.Owner.AddComponent<Animator>();
        animator.Controller = new AnimatorController("star")
            .Trigger(StarDisappearWhenCollider.DisappearTrigger)
            .State("Shine", AnimationClip.ScalePulse("shine", 1.1f, 1.2f))
            .State("Disappear", new AnimationClip("disappear", false,
                new CurveTrack(AnimatedProperty.Scale, new Curve((0, 1), (0.4f, 1.9f))),
                new CurveTrack(AnimatedProperty.Alpha, Curve.LinearRamp(1, 0, 0.4f))))
            .From(null, "Disappear", AnimatorController.If(StarDisappearWhenCollider.DisappearTrigger));
        animator.Controller.DefaultState = "Shine";
        obj.AddComponent<StarDisappearWhenCollider>();
        // A spot without a direction is a star that stands still, so it gets no mover.
        if (spot.Direction.Length == 0)
        {
            return;
        }
        var mover = obj.AddComponent<StarMover>();
        mover.direction = spot.Direction;
        mover.speed = spot.Speed;
        // Low and High are heights for a vertical mover and x positions for a horizontal one; the
        // other pair of bounds is left untouched. Any other direction takes its path from the
        // corners, and only when there are exactly three.
        if (spot.Direction is StarMover.Up or StarMover.Down)
        {
            (mover.bottomBound, mover.topBound) = (spot.Low, spot.High);
        }
        else if (spot.Direction is StarMover.Left or StarMover.Right)
        {
            (mover.leftBound, mover.rightBound) = (spot.Low, spot.High);
        }
        else if (spot.Corners is { Length: 3 } corners)
        {
            for (var i = 0; i < 3; i++)
            {
                // Written by index, so listPosition must already hold at least three entries. The
                // z repeats the star's own -0.2 to keep its depth while it moves.
                mover.listPosition[i] = new Vector3(corners[i], -0.2f);
            }
        }
    }

    public SceneObject Ice(IceBlock block, Prefab icePieces)
    {
        var obj = new SceneObject(block.Name);
        obj.Transform.Position = new Vector3(block.At, -0.1f);
        obj.Transform.EulerAngles = new Vector3(0, 0, block.Angle);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = block.Size;
        collider.Material = Wood;
        // The picture reaches 0.04 past the collider on each side.
        kit.Picture("Art", obj.Transform, "gift/ice", Vector3.Zero, block.Size + new Vector2(0.08f, 0.08f), 25);
        GiftKit.Sound(obj, "gift_ice");
        obj.AddComponent<WorldTapPoint>();
        obj.AddComponent<DestroyByTouch>().icePieces = icePieces;
        return obj;
    }

    /// <summary>An ice knot holding the fruit on a rope; shattering the knot lets the rope go.</summary>
    public void Rope(SceneObject knot, Rigidbody2D fruit)
    {
        // The static body gives the joint a fixed end, so the knot stays in place under the
        // fruit's weight.
        var anchor = knot.AddComponent<Rigidbody2D>();
        anchor.BodyType = RigidbodyType2D.Static;
        // Each knot carries its own joint, so a fruit can hang from two, as in level 11, and
        // losing one knot leaves the other holding.
        var rope = knot.AddComponent<DistanceJoint2D>();
        rope.ConnectedBody = fruit;
        rope.Anchor = Vector2.Zero;
        rope.ConnectedAnchor = Vector2.Zero;
        // Limits only the greatest distance, as a rope does: the fruit may come nearer and let it
        // go slack, where a fixed distance would act like a rod.
        rope.MaxDistanceOnly = true;
        var view = kit.Picture("Rope", knot.Transform, "gift/rope", Vector3.Zero, new Vector2(0.14f, 1f), 15);
        var follow = view.Owner.AddComponent<RopeView>();
        follow.from = knot.Transform;
        follow.to = fruit.Transform;
    }

    public void Plank(PlankSpot spot, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(spot.At, 0);
        obj.Transform.EulerAngles = new Vector3(0, 0, spot.Angle);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(spot.Length, 0.42f);
        // The surface that carries the fruit lies 0.21 - 0.04 = 0.17 above the plank's centre,
        // below the picture's upper edge at 0.31. Level 7's plank at -1.58 therefore has its top
        // at -1.41, and a fruit of radius 0.42 rests with its centre at -0.99.
        collider.Offset = new Vector2(0, -0.04f);
        collider.Material = Wood;
        kit.Picture("Art", obj.Transform, "gift/plank", Vector3.Zero, new Vector2(spot.Length + 0.1f, 0.62f), 12);
    }

    /// <summary>The edges of the level, out of sight: whatever falls or floats out is gone.</summary>
    public static void Boundaries()
    {
        // The inner faces lie at 9.1 above and below and 5.3 to each side, beyond the 8 and 4.5 of
        // the reference view. A length of 24 makes the four boxes overlap at the corners, leaving
        // no gap to slip through.
        Edge("Boundary Floor", new Vector2(0, -9.6f), new Vector2(24, 1));
        Edge("Boundary Top", new Vector2(0, 9.6f), new Vector2(24, 1));
        Edge("Boundary Left", new Vector2(-5.8f, 0), new Vector2(1, 24));
        Edge("Boundary Right", new Vector2(5.8f, 0), new Vector2(1, 24));
    }

    private static void Edge(string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        obj.AddComponent<DestroyByBoundary>();
    }
}
