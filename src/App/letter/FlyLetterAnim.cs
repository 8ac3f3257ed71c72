using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Letter;

/// <summary>Shrinks the letter a little and sends it along a curved path off the top of the screen.</summary>
public sealed class FlyLetterAnim : Component
{
    public Vector3[] path = [];
    public float duration = 3f;
    public float startScale = 1f;
    public float flyScale = 0.55f;
    public bool playAnim;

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
            .Append(t.ScaleTo(flyScale, 0.5f))
            .Join(t.PathTo(path, duration, PathType.CatmullRom, local: true))
            .SetTarget(t);
    }

    public float GetDuration() => duration;
}
