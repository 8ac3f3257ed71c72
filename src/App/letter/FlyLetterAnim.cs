using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Letter;

/// <summary>Shrinks the letter to its flying size, then sends it along a curved path.</summary>
public sealed class FlyLetterAnim : Component
{
    public Vector3[] path = [];

    /// <summary>Seconds the path takes, not counting the shrink before it.</summary>
    public float duration = 3f;
    public float scaleTime = 0.5f;
    public float startScale = 1f;
    public float flyScale = 0.55f;
    public bool playAnim;

    /// <summary>Runs when the letter reaches the end of its path.</summary>
    public event Action? Landed;

    protected override void OnUpdate()
    {
        if (playAnim)
        {
            PlayAnim();
        }
    }

    public void PlayAnim()
    {
        var t = Owner.Transform;
        Tweens.Kill(t);
        if (path.Length > 0)
        {
            t.LocalPosition = path[0];
        }
        t.LocalScale = new Vector3(startScale);
        Tweens.Sequence()
            .Append(t.ScaleTo(flyScale, scaleTime))
            .Append(t.PathTo(path, duration, PathType.CatmullRom, local: true))
            .OnComplete(() => Landed?.Invoke())
            .SetTarget(t);
    }

    public float GetDuration() => duration;
}
