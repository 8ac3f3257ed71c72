using System.Numerics;
using NorthPole.App.Sliding;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;

namespace NorthPole.Bench.Sliding;

/// <summary>
/// A steady steerer, the way a careful child rides: every <see cref="ReactionSeconds"/> it looks a
/// little ahead, and holds the finger down while the sled would pass right of the middle of the
/// passage there, and lets go while it would pass left of it. It does not dodge obstacles.
/// </summary>
internal sealed class SledBot(EngineCore engine)
{
    private static readonly Vector2 Finger = new(270, 620);
    private double nextLook;
    private PlayerSlidingController? sledCache;
    private bool holding;

    public float ReactionSeconds { get; init; } = 0.2f;

    public float LookAheadSeconds { get; init; } = 1f;

    public void Step()
    {
        sledCache ??= SceneObject.FindFirst<PlayerSlidingController>();
        if (engine.Time.Time < nextLook || GameSlidingManager.Instance is not { } game || sledCache is not { } sled)
        {
            return;
        }
        nextLook = engine.Time.Time + ReactionSeconds;
        var p = sled.Transform.Position;
        var r = MathF.Max(sled.turnRightSpeed, 0.5f);
        // The passage runs in straight 45° legs, as the sled does when held or let go: switch a
        // little before each bend (half the distance a full turn-over takes, plus the reaction).
        var turnOver = r / MathF.Max(sled.currentSpeedFactor, 0.5f);
        var zAhead = p.Z - (0.5f * r * turnOver + r * ReactionSeconds * LookAheadSeconds);
        var slope = Centre(game, zAhead - 0.5f) - Centre(game, zAhead);
        var target = Centre(game, p.Z);
        // Pass the next obstacle on its roomier side: aim at the middle line moved over by the obstacle's offset and a sled's width.
        foreach (var obstacle in Obstacles())
        {
            var o = obstacle.Transform.Position;
            if (o.Z < p.Z + 1f && o.Z > p.Z - 7f)
            {
                var offset = o.X - Centre(game, o.Z);
                target += offset + (offset > 0 ? -3f : 3f);
                break;
            }
        }
        var off = p.X - target;
        var hold = MathF.Abs(off) > 2f ? off > 0 : slope < 0;
        if (hold != holding)
        {
            engine.Input.Queue(hold ? new PointerDownEvent(0, Finger) : new PointerUpEvent(0, Finger));
            holding = hold;
        }
    }

    private List<SceneObject>? obstacles;
    private readonly List<SceneObject> live = new();

    // The run makes all its obstacles at the start, so they are found once; the bot itself must not allocate while measured.
    private List<SceneObject> Obstacles()
    {
        obstacles ??= SceneObject.FindAll<NorthPole.Engine.Physics3D.BoxCollider>(includeInactive: true).Where(c => c.Owner.CompareTag("Obstacle")).Select(c => c.Owner).ToList();
        live.Clear();
        foreach (var o in obstacles)
        {
            if (o.ActiveInHierarchy)
            {
                live.Add(o);
            }
        }
        return live;
    }

    public void Release()
    {
        if (holding)
        {
            engine.Input.Queue(new PointerUpEvent(0, Finger));
            holding = false;
        }
    }

    /// <summary>The middle of the passage at <paramref name="z"/>, from the diamond-shaped wall blocks around it.</summary>
    public static float Centre(GameSlidingManager game, float z)
    {
        var left = float.MinValue;
        foreach (var wall in game.LeftWalls)
        {
            var w = wall.Transform.Position;
            if (wall.ActiveSelf && MathF.Abs(z - w.Z) <= 11f)
            {
                left = MathF.Max(left, w.X + 10.4f - MathF.Abs(z - w.Z));
            }
        }
        var right = float.MaxValue;
        foreach (var wall in game.RightWalls)
        {
            var w = wall.Transform.Position;
            if (wall.ActiveSelf && MathF.Abs(z - w.Z) <= 11f)
            {
                right = MathF.Min(right, w.X - 10.4f + MathF.Abs(z - w.Z));
            }
        }
        if (left == float.MinValue || right == float.MaxValue)
        {
            return left != float.MinValue ? left + 4 : right != float.MaxValue ? right - 4 : 0;
        }
        return (left + right) / 2;
    }
}
