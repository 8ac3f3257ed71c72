using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Shell;

/// <summary>A looping "look at me" wiggle of a tab icon: a small swell and tilt, over and over.</summary>
public sealed class IconAnimation : Component
{
    /// <summary>Seconds of one swell.</summary>
    public float period = 0.45f;

    /// <summary>Scale at the top of the swell.</summary>
    public float swell = 1.15f;

    /// <summary>Seconds of rest between two swells.</summary>
    public float rest = 0.6f;

    private TweenHandle running;

    public bool IsPlaying => running.IsActive;

    public void Play()
    {
        if (running.IsActive)
        {
            return;
        }
        Transform.LocalScale = Vector3.One;
        running = Transform.ScaleTo(swell, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(rest).SetUpdate(true);
    }

    public void Pause()
    {
        running.Kill();
        running = default;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => running.Kill();
}
