/*
 * Forwards each read to the FrameTime of the engine that EngineCore.Current returns at that
 * moment, so no value is cached here. Setting TimeScale writes through to that same object and so
 * affects every reader of it.
 */
namespace NorthPole.Engine.Core;

/// <summary>Shortcuts to the running engine's <see cref="FrameTime"/>.</summary>
public static class Time
{
    private static FrameTime Frame => EngineCore.Current.Time;

    public static float DeltaTime => Frame.DeltaTime;
    public static float UnscaledDeltaTime => Frame.UnscaledDeltaTime;
    public static float FixedDeltaTime => Frame.FixedDeltaTime;
    public static double TimeSinceStart => Frame.Time;
    public static double UnscaledTime => Frame.UnscaledTime;
    public static double RealtimeSinceStartup => Frame.RealtimeSinceStartup;
    public static long FrameCount => Frame.FrameCount;
    public static DateTime Now => Frame.Now;

    public static float TimeScale
    {
        get => Frame.TimeScale;
        set => Frame.TimeScale = value;
    }
}
