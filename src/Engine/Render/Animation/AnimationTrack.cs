namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// One animated property of one object of a clip. The object is found by <see cref="Path"/>
/// below the animator's object ("" is the animator's object itself). A track's value is a pure
/// function of the clip time, so jumping to any time gives the same pose as playing up to it.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The time of the track's last change, in seconds.</summary>
    public abstract float Duration { get; }

    internal abstract void Apply(TrackBinding target, float time);
}
