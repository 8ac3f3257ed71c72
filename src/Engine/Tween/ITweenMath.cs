namespace NorthPole.Engine.Tween;

/// <summary>The arithmetic a value tween needs of its value type (implemented by small structs, so calls inline).</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped: back and elastic curves pass progress outside [0, 1].</summary>
    static abstract T Lerp(T from, T to, float progress);

    /// <summary>The end value of a relative tween that adds <paramref name="by"/> to <paramref name="start"/>.</summary>
    static abstract T Offset(T start, T by);

    /// <summary>Where loop <paramref name="loop"/> of an incremental tween from start to end begins.</summary>
    static abstract T Increment(T start, T end, int loop);
}
