namespace NorthPole.Engine.Render.Animation;

/// <summary>Shows <see cref="Frames"/> one after another at <see cref="FramesPerSecond"/>; the last frame holds.</summary>
public sealed class SpriteFramesTrack : AnimationTrack
{
    public SpriteFramesTrack(IReadOnlyList<Sprite> frames, float framesPerSecond = 12f, string path = "")
        : base(path, AnimatedProperty.Sprite)
    {
        Frames = frames;
        FramesPerSecond = MathF.Max(1e-3f, framesPerSecond);
    }

    public IReadOnlyList<Sprite> Frames { get; }

    public float FramesPerSecond { get; }

    /// <summary>One full showing of every frame.</summary>
    public override float Duration => Frames.Count / FramesPerSecond;

    /// <summary>The frame shown at <paramref name="time"/> seconds into the track.</summary>
    public int FrameAt(float time) => Frames.Count == 0 ? -1 : Math.Clamp((int)MathF.Floor(time * FramesPerSecond + 1e-4f), 0, Frames.Count - 1);

    internal override void Apply(TrackBinding target, float time)
    {
        var i = FrameAt(time);
        if (i >= 0)
        {
            target.SetSprite(Frames[i]);
        }
    }
}
