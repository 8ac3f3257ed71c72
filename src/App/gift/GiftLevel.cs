using System.Numerics;

namespace NorthPole.App.Gift;

/// <summary>How the fruit of a level moves before it reaches the monkey.</summary>
public enum FruitKind
{
    /// <summary>Falls and rolls under gravity.</summary>
    Fall,

    /// <summary>Floats along its own up direction at a steady speed; ice stops it.</summary>
    Move,

    /// <summary>Pulled straight towards the monkey; ice stops it.</summary>
    Pull,

    /// <summary>Hangs from ropes tied to ice knots; cut them and it falls.</summary>
    Swing,
}

/// <summary>A star of a level: still, moving up and down or left and right between bounds, or round a triangle.</summary>
public sealed record StarSpot(Vector2 At, string Direction = "", float Low = 0, float High = 0, float Speed = 1, Vector2[]? Corners = null);

/// <summary>A block of ice: tapped away by the child. A knot holds a rope to the fruit.</summary>
public sealed record IceBlock(string Name, Vector2 At, Vector2 Size, float Angle = 0, bool Knot = false);

/// <summary>A wooden plank that stays; the fruit rests or rolls on it.</summary>
public sealed record PlankSpot(Vector2 At, float Length, float Angle = 0);

/// <summary>One tap of a level's scripted solution: the ice block tapped, so many seconds after the level opened.</summary>
public sealed record ScriptedTap(double Seconds, string Ice);

/// <summary>
/// A level's layout in world units (9 wide, 16 tall, the origin in the middle) and the taps that clear it
/// with every star, kept together so a change to one shows up against the other in the tests.
/// </summary>
public sealed class GiftLevel
{
    public GiftLevel(int number) => Number = number;

    public int Number { get; }

    public FruitKind Kind { get; private set; }

    public string FruitSprite { get; private set; } = "gift/fruit_apple";

    public Vector2 FruitAt { get; private set; }

    /// <summary>Turn of the fruit in degrees; a moving fruit travels along its turned up direction.</summary>
    public float FruitAngle { get; private set; }

    /// <summary>A swinging fruit's starting push, in units per second.</summary>
    public Vector2 FruitVelocity { get; private set; }

    public Vector2 MonkeyAt { get; private set; }

    /// <summary>Whether the monkey sits on a plank of its own.</summary>
    public bool MonkeyPerch { get; private set; } = true;

    public List<IceBlock> Ice { get; } = new();

    public List<PlankSpot> Planks { get; } = new();

    public List<StarSpot> Stars { get; } = new();

    public List<ScriptedTap> Solution { get; } = new();

    public string Scene => BtnLevel.level + Number;

    public GiftLevel Fruit(FruitKind kind, string sprite, float x, float y, float angle = 0, Vector2 velocity = default)
    {
        Kind = kind;
        FruitSprite = "gift/fruit_" + sprite;
        FruitAt = new Vector2(x, y);
        FruitAngle = angle;
        FruitVelocity = velocity;
        return this;
    }

    public GiftLevel Monkey(float x, float y, bool perch = true)
    {
        MonkeyAt = new Vector2(x, y);
        MonkeyPerch = perch;
        return this;
    }

    public GiftLevel Block(float x, float y, float width = 1.1f, float height = 1.1f, float angle = 0)
    {
        Ice.Add(new IceBlock("Ice" + (Ice.Count + 1), new Vector2(x, y), new Vector2(width, height), angle));
        return this;
    }

    /// <summary>An ice knot with a rope down to the fruit.</summary>
    public GiftLevel Knot(float x, float y)
    {
        Ice.Add(new IceBlock("Ice" + (Ice.Count + 1), new Vector2(x, y), new Vector2(0.8f, 0.8f), 0, Knot: true));
        return this;
    }

    public GiftLevel Plank(float x, float y, float length, float angle = 0)
    {
        Planks.Add(new PlankSpot(new Vector2(x, y), length, angle));
        return this;
    }

    public GiftLevel Star(float x, float y)
    {
        Stars.Add(new StarSpot(new Vector2(x, y)));
        return this;
    }

    /// <summary>A star going up and down between <paramref name="low"/> and <paramref name="high"/>, starting upwards.</summary>
    public GiftLevel StarUpDown(float x, float y, float low, float high, float speed = 1)
    {
        Stars.Add(new StarSpot(new Vector2(x, y), StarMover.Up, low, high, speed));
        return this;
    }

    /// <summary>A star going left and right between <paramref name="left"/> and <paramref name="right"/>, starting rightwards.</summary>
    public GiftLevel StarLeftRight(float x, float y, float left, float right, float speed = 1)
    {
        Stars.Add(new StarSpot(new Vector2(x, y), StarMover.Right, left, right, speed));
        return this;
    }

    public GiftLevel StarTriangle(Vector2 a, Vector2 b, Vector2 c, float speed = 1)
    {
        Stars.Add(new StarSpot(a, StarMover.Triangle, 0, 0, speed, [a, b, c]));
        return this;
    }

    public GiftLevel Tap(double seconds, string ice)
    {
        Solution.Add(new ScriptedTap(seconds, ice));
        return this;
    }
}
