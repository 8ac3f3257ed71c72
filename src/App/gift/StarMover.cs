/*
 * Moves a star a little each frame, by speed times the frame's duration, with direction choosing
 * the path. On a straight path, reaching a bound flips direction to its opposite, so the star
 * swings back and forth. On a triangle, pos holds the corner last reached and the star heads for
 * the one after it.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>
/// Keeps a star on the move: up and down or left and right between its bounds, or round the three
/// corners of a triangle. Any other direction leaves it still.
/// </summary>
public sealed class StarMover : Component
{
    public const string Up = "up";
    public const string Down = "down";
    public const string Left = "left";
    public const string Right = "right";
    public const string Triangle = "triangle";

    public float topBound;
    public float bottomBound;
    public float leftBound;
    public float rightBound;
    public float speed = 1;
    public string direction = "";
    public int pos;

    /// <summary>The triangle's corners, in world units.</summary>
    public Vector3[] listPosition = new Vector3[3];

    /// <summary>
    /// Steps through the corners 0, 1, 2 and back to 0; a value above 2 also gives 0.
    /// </summary>
    public static int next(int i) => i + 1 > 2 ? 0 : i + 1;

    protected override void OnUpdate()
    {
        var step = speed * Time.DeltaTime;
        var t = Transform;
        switch (direction)
        {
            case Up:
                t.Position += t.Up * step;
                // The bound is tested after the move, so the star can overshoot by part of a step
                // before it turns back.
                if (t.Position.Y >= topBound)
                {
                    direction = Down;
                }
                break;
            case Down:
                t.Position -= t.Up * step;
                if (t.Position.Y <= bottomBound)
                {
                    direction = Up;
                }
                break;
            case Right:
                t.Position += t.Right * step;
                if (t.Position.X >= rightBound)
                {
                    direction = Left;
                }
                break;
            case Left:
                t.Position -= t.Right * step;
                if (t.Position.X <= leftBound)
                {
                    direction = Right;
                }
                break;
            case Triangle:
                MoveRound(step);
                break;
        }
    }

    private void MoveRound(float step)
    {
        if (listPosition.Length < 3)
        {
            return;
        }
        // The target is the corner after pos: with pos at 2 the star heads for corner 0. A pos
        // below -1 would index outside the array.
        var corner = listPosition[next(pos)];
        var position = Transform.Position;
        var to = corner - position;
        // With a step of 0.1, a corner 0.05 away is landed on exactly, while one 1.0 away is
        // approached by 0.1. Landing also keeps a zero-length vector out of Normalize.
        Transform.Position = to.Length() <= step ? corner : position + Vector3.Normalize(to) * step;
        if (FruitToMonkey.SameAtTwoDecimals(Transform.Position, corner))
        {
            pos = next(pos);
        }
    }
}
