/*
 * Moves a transform along straight or curved legs through a table of distances. SetWaypoints must
 * run before Begin, which puts the starting position in the first point and samples each leg into
 * running lengths. Render then eases the time, and PointAt turns the share of total length back
 * into a leg and a position on it.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tween;

/// <summary>
/// Moves a transform along waypoints, starting from where it stands when the delay has passed.
/// Progress is measured along the path's length, so the speed is even across short and long legs.
/// </summary>
internal sealed class PathTween : TweenItem
{
    private const int SamplesPerLeg = 16;

    private readonly List<Vector3> points = new();
    /// <summary>
    /// Distance from the start to each sample, never decreasing; two legs give 2 * 16 + 1 = 33
    /// entries.
    /// </summary>
    private readonly List<float> lengths = new();

    internal Transform Transform = null!;
    internal bool Local;
    internal PathType Type;

    internal void SetWaypoints(ReadOnlySpan<Vector3> waypoints)
    {
        points.Clear();
        // Reserves the slot for the start position, which Begin fills in.
        points.Add(default);
        foreach (var p in waypoints)
        {
            points.Add(p);
        }
    }

    protected override void Begin()
    {
        points[0] = Local ? Transform.LocalPosition : Transform.Position;
        lengths.Clear();
        lengths.Add(0f);
        var total = 0f;
        var previous = points[0];
        for (var leg = 0; leg < points.Count - 1; leg++)
        {
            for (var s = 1; s <= SamplesPerLeg; s++)
            {
                var p = PointOnLeg(leg, s / (float)SamplesPerLeg);
                total += Vector3.Distance(previous, p);
                lengths.Add(total);
                previous = p;
            }
        }
    }

    protected override void Render(int loop, float time)
    {
        var progress = Duration > 0 ? Easing.Evaluate(Ease, time / Duration) : 1f;
        // Clamping holds curves that overshoot at the path's ends. A zero duration goes straight
        // to the last point.
        var position = PointAt(Math.Clamp(progress, 0f, 1f));
        if (Local)
        {
            Transform.LocalPosition = position;
        }
        else
        {
            Transform.Position = position;
        }
    }

    protected override void Clear()
    {
        points.Clear();
        lengths.Clear();
        Transform = null!;
        Local = false;
        Type = PathType.Linear;
    }

    private Vector3 PointAt(float progress)
    {
        if (progress <= 0f || points.Count < 2)
        {
            return points[0];
        }
        if (progress >= 1f)
        {
            return points[^1];
        }
        var total = lengths[^1];
        if (total <= 0f)
        {
            return points[^1];
        }
        var distance = progress * total;
        var index = lengths.BinarySearch(distance);
        if (index < 0)
        {
            // Without an exact match, BinarySearch returns the complement of the index of the next
            // larger entry, which is the sample that ends the wanted stretch.
            index = ~index;
        }
        index = Math.Clamp(index, 1, lengths.Count - 1);
        var before = lengths[index - 1];
        var span = lengths[index] - before;
        var within = span > 0f ? (distance - before) / span : 0f;
        var sample = index - 1 + within;
        // A distance halfway between samples 20 and 21 gives 20.5, so leg 1 at 20.5 / 16 - 1 =
        // 0.28. The Min keeps the very last sample on the last leg, at 1.
        var leg = Math.Min((int)(sample / SamplesPerLeg), points.Count - 2);
        return PointOnLeg(leg, sample / SamplesPerLeg - leg);
    }

    private Vector3 PointOnLeg(int leg, float u)
    {
        var a = points[leg];
        var b = points[leg + 1];
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(a, b, u);
        }
        // The first and last legs lack an outer neighbour, so their own end point is used twice.
        var before = leg > 0 ? points[leg - 1] : a;
        var after = leg + 2 < points.Count ? points[leg + 2] : b;
        return CatmullRom(before, a, b, after, u);
    }

    /// <summary>
    /// Passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the tangents, so
    /// neighbouring legs join smoothly.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
