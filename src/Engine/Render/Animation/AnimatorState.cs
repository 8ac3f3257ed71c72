namespace NorthPole.Engine.Render.Animation;

/// <summary>A named state of an animator and the clip it plays (none: it holds the rest pose).</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }
}
