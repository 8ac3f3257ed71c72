namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// A short animation of an object and its children: a set of tracks played together. A looping
/// clip starts over at its end; a clip that does not loop holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private float? length;

    public AnimationClip(string name, bool loop = false, params AnimationTrack[] tracks)
    {
        Name = name;
        Loop = loop;
        this.tracks.AddRange(tracks);
    }

    public string Name { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds of one play: the longest track, unless set.</summary>
    public float Length
    {
        get
        {
            if (length is { } l)
            {
                return l;
            }
            var longest = 0f;
            foreach (var t in tracks)
            {
                longest = MathF.Max(longest, t.Duration);
            }
            return longest;
        }
        init => length = MathF.Max(0, value);
    }

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Grows to <paramref name="peak"/> times the rest size and back, eased, over <paramref name="duration"/>.</summary>
    public static AnimationClip ScalePulse(string name, float peak = 1.15f, float duration = 0.6f, bool loop = true, string path = "") =>
        new(name, loop, new CurveTrack(AnimatedProperty.Scale, new Curve((0, 1), (duration * 0.5f, peak), (duration, 1)), path: path));

    /// <summary>Pops in: from nothing past full size and settling at the rest size.</summary>
    public static AnimationClip PopIn(string name, float duration = 0.35f, string path = "") =>
        new(name, false, new CurveTrack(AnimatedProperty.Scale, new Curve((0, 0), (duration * 0.7f, 1.15f), (duration, 1)), path: path));

    /// <summary>Shakes around the rest position for <paramref name="duration"/>, weaker towards the end.</summary>
    public static AnimationClip Shake(string name, float amplitude = 12f, float duration = 0.5f, bool loop = false, string path = "") =>
        new(name, loop, new ShakeTrack(amplitude, duration, decay: !loop, path: path));

    /// <summary>Rocks left and right by <paramref name="degrees"/> (a wiggle that asks for a tap).</summary>
    public static AnimationClip Wiggle(string name, float degrees = 8f, float duration = 0.8f, bool loop = true, string path = "") =>
        new(name, loop, new CurveTrack(AnimatedProperty.Rotation, new Curve((0, 0), (duration * 0.25f, degrees), (duration * 0.75f, -degrees), (duration, 0)), path: path));

    /// <summary>Opacity from <paramref name="from"/> to <paramref name="to"/>, linearly.</summary>
    public static AnimationClip Fade(string name, float from, float to, float duration = 0.3f, string path = "") =>
        new(name, false, new CurveTrack(AnimatedProperty.Alpha, Curve.LinearRamp(from, to, duration), path: path));

    /// <summary>Frame-by-frame pictures.</summary>
    public static AnimationClip SpriteFrames(string name, IReadOnlyList<Sprite> frames, float framesPerSecond = 12f, bool loop = true, string path = "") =>
        new(name, loop, new SpriteFramesTrack(frames, framesPerSecond, path));
}
