/*
 * Holds a remaining time that StartCd sets and Cd lowers, so it runs down only while its owner
 * keeps calling Cd.
 */
using NorthPole.Engine.Core;

namespace NorthPole.App.Call;

/// <summary>Seconds left on a small countdown, counted down by frame time.</summary>
public struct Countdowner
{
    public float countdown;

    public readonly float Countdown => countdown;

    public void StartCd(float time) => countdown = time;

    public void Cd() => Cd(EngineCore.Current.Time.DeltaTime);

    public void Cd(float deltaTime)
    {
        // The last step may pass zero: 0.01 less 0.016 leaves -0.006, which IsOut still takes as
        // out.
        if (countdown > 0)
        {
            countdown -= deltaTime;
        }
    }

    public readonly bool IsOut() => countdown <= 0;

    public readonly bool IsCd() => countdown > 0;

    public void Addtime(float time) => countdown += time;

    public void EndImmediate() => countdown = 0;
}
