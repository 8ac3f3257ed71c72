using SkiaSharp;

namespace NorthPole.ContentGen;

/// <summary>What Santa's body does during a beat of the call.</summary>
internal enum Gesture { Rest, Hello, OpenArms, Ask, Listen, Clap, Wonder, Laugh, Heart, Wave }

/// <summary>One beat: a line to say (or null for a silent moment of <paramref name="Seconds"/>), what his hands
/// do, whether he nods as if listening, whether his brows are up, and how many "Ho!"s he laughs first.</summary>
internal sealed record Beat(string? Text, Gesture Gesture, float Seconds = 0, bool Nod = false, bool Brows = false, int Hos = 0);

/// <summary>
/// The call, beat by beat, and Santa's pose at any moment of it. Poses blend from one beat into the
/// next (starting a moment early, as people move before they speak); on top of them run the small
/// motions that keep him alive: breathing, a slow sway, blinks at uneven gaps, nods, waves and the
/// belly bounce of a laugh.
/// </summary>
internal sealed class SantaClipScript
{
    public static readonly Beat[] Beats =
    [
        new(null, Gesture.Rest, 0.7f),
        new("Hello there!", Gesture.Hello, Hos: 3),
        new(null, Gesture.OpenArms, 0.35f),
        new("Oh, it is so good to see you! Merry Christmas, my dear friend.", Gesture.OpenArms),
        new(null, Gesture.Rest, 0.4f),
        new("Now, tell me. What would you like for Christmas this year?", Gesture.Ask, Brows: true),
        new(null, Gesture.Listen, 3.2f, Nod: true, Brows: true),
        new("Oh, how wonderful! I will tell my elves right away.", Gesture.Clap),
        new(null, Gesture.Rest, 0.4f),
        new("And have you been kind this year? Helping at home, and sharing with your friends?", Gesture.Wonder, Brows: true),
        new(null, Gesture.Wonder, 1.3f, Nod: true, Brows: true),
        new("I knew it! You have a very kind heart.", Gesture.Laugh, Hos: 4),
        new(null, Gesture.Heart, 0.35f),
        new("I promise I will read your letter, every single word.", Gesture.Heart),
        new(null, Gesture.Wave, 0.3f),
        new("Now I must go and feed my reindeer. Goodbye, and Merry Christmas!", Gesture.Wave),
        new(null, Gesture.Wave, 1.4f),
    ];

    private const float Lead = 0.25f, Blend = 0.55f;

    private readonly List<(float Start, float End, Beat Beat, SpokenLine? Line, float LaughEnd)> beats = new();
    private readonly List<float> blinks = new();
    private readonly SantaClipMouth mouth;

    public SantaClipScript(IReadOnlyList<SpokenLine?> lines)
    {
        float t = 0;
        for (int i = 0; i < Beats.Length; i++)
        {
            var line = lines[i];
            float length = line?.Seconds ?? Beats[i].Seconds;
            beats.Add((t, t + length, Beats[i], line, t + (line is null ? 0 : LaughLength(line))));
            t += length;
        }
        Seconds = t;
        var rng = new Rng(53);
        for (float b = 1.6f; b < Seconds; b += rng.Range(2.2f, 4.4f)) blinks.Add(b);
        mouth = new SantaClipMouth(Seconds, Spoken);
    }

    public float Seconds { get; }

    /// <summary>Each spoken line with the moment it starts.</summary>
    public IEnumerable<(float Start, SpokenLine Line)> Spoken =>
        beats.Where(b => b.Line is not null).Select(b => (b.Start, b.Line!));

    public FigureState At(float t)
    {
        var pose = Pose(Gesture.Rest);
        float browBlend = 0, nodBlend = 0;
        foreach (var (start, _, beat, _, _) in beats)
        {
            if (t < start - Lead) break;
            float u = Smooth((t - start + Lead) / Blend);
            pose = Blended(pose, Pose(beat.Gesture), u);
            browBlend += ((beat.Brows ? 1 : 0) - browBlend) * u;
            nodBlend += ((beat.Nod ? 1 : 0) - nodBlend) * u;
        }
        var shape = mouth.At(t);

        // laughing: the belly bounces and the eyes close happily for the "ho ho ho"
        float laugh = 0;
        foreach (var b in beats)
            if (b.LaughEnd > b.Start)
                laugh = Math.Max(laugh, Window(t, b.Start - 0.1f, b.LaughEnd + 0.15f, 0.15f));
        float bounce = laugh * MathF.Abs(MathF.Sin(t * MathF.PI * 4.2f)) * -14;

        float breathe = MathF.Sin(t * 1.7f) * 4;
        float sway = MathF.Sin(t * 0.75f) * 2.2f + MathF.Sin(t * 1.9f + 1) * 0.8f;
        float nodding = nodBlend * MathF.Sin(t * MathF.Tau * 1.25f);
        float talk = shape.Open;

        var head = new SKPoint(SantaClipFigure.HeadRest.X + pose.HeadX + MathF.Sin(t * 0.6f) * 6,
            SantaClipFigure.HeadRest.Y + pose.HeadY + nodding * 14 - talk * 4 + bounce * 0.6f);
        float tilt = pose.Tilt + sway + nodding * 1.5f + MathF.Sin(t * 2.3f) * talk * 1.5f;

        // the waving hand swings from the wrist and rocks from side to side
        float wave = pose.Wave * MathF.Sin(t * MathF.Tau * 1.6f);
        var right = pose.Right with { At = new SKPoint(pose.Right.At.X + wave * 26, pose.Right.At.Y + MathF.Abs(wave) * 6), Angle = pose.Right.Angle + wave * 22 };
        var left = pose.Left;
        if (laugh > 0)
        {
            left = left with { At = new SKPoint(left.At.X, left.At.Y + bounce * 0.8f) };
            right = right with { At = new SKPoint(right.At.X, right.At.Y + bounce * 0.8f) };
        }
        // hands that gesture while talking move a little with the words
        float beatMove = MathF.Sin(t * 3.1f) * talk * 8 * pose.Talky;
        left = left with { At = new SKPoint(left.At.X, left.At.Y + beatMove) };
        right = right with { At = new SKPoint(right.At.X, right.At.Y - beatMove) };

        float blink = 0;
        foreach (var b in blinks) blink = Math.Max(blink, 1 - MathF.Abs(t - b) / 0.08f);
        float squint = Math.Max(laugh, pose.Squint);

        return new FigureState(head, tilt, breathe + bounce, Math.Clamp(blink, 0, 1), squint,
            Math.Clamp(browBlend * 0.9f + talk * 0.25f, 0, 1), pose.Gaze, shape, left, right);
    }

    /// <summary>How long the "ho ho ho" at the start of a line lasts: the leading h and o sounds.</summary>
    private static float LaughLength(SpokenLine line)
    {
        float end = 0;
        int hos = 0;
        foreach (var p in line.Phones)
        {
            if (p.Name is "pau" or "hh") continue;
            if (p.Name != "ow") break;
            end = p.End;
            hos++;
        }
        return hos >= 2 ? end : 0;
    }

    private readonly record struct BodyPose(float HeadX, float HeadY, float Tilt, HandPose Left, HandPose Right,
        float Wave = 0, float Squint = 0, float Gaze = 0, float Talky = 0);

    private static readonly HandPose LeftDown = new(new SKPoint(370, 1700), -15), RightDown = new(new SKPoint(710, 1700), 15);

    private static BodyPose Pose(Gesture g) => g switch
    {
        Gesture.Hello => new(0, -6, -3, LeftDown, new(new SKPoint(880, 1060), 12), Wave: 0.8f),
        Gesture.OpenArms => new(0, -4, 2, new(new SKPoint(230, 1500), -40), new(new SKPoint(850, 1500), 40), Talky: 1),
        Gesture.Ask => new(0, 14, -4, LeftDown, new(new SKPoint(770, 1430), 28), Talky: 1),
        Gesture.Listen => new(-10, 10, 6, new(new SKPoint(318, 910), 14), RightDown, Gaze: 0.4f),
        Gesture.Clap => new(0, -6, -2, new(new SKPoint(500, 1400), 20), new(new SKPoint(580, 1400), -20), Squint: 0.3f),
        Gesture.Wonder => new(6, 6, -6, LeftDown, new(new SKPoint(700, 1250), -30), Gaze: -0.3f),
        Gesture.Laugh => new(0, 0, 0, new(new SKPoint(400, 1600), 30), new(new SKPoint(680, 1600), -30)),
        Gesture.Heart => new(0, 4, 4, LeftDown, new(new SKPoint(650, 1420), -45), Talky: 0.5f),
        Gesture.Wave => new(0, -4, -3, LeftDown, new(new SKPoint(870, 1000), 8), Wave: 1),
        _ => new(0, 0, 0, LeftDown, RightDown),
    };

    private static BodyPose Blended(BodyPose a, BodyPose b, float u) => new(
        a.HeadX + (b.HeadX - a.HeadX) * u, a.HeadY + (b.HeadY - a.HeadY) * u, a.Tilt + (b.Tilt - a.Tilt) * u,
        HandPose.Lerp(a.Left, b.Left, u), HandPose.Lerp(a.Right, b.Right, u),
        a.Wave + (b.Wave - a.Wave) * u, a.Squint + (b.Squint - a.Squint) * u, a.Gaze + (b.Gaze - a.Gaze) * u, a.Talky + (b.Talky - a.Talky) * u);

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }

    /// <summary>1 inside [from, to], easing to 0 over <paramref name="edge"/> seconds either side.</summary>
    private static float Window(float t, float from, float to, float edge) =>
        Math.Min(Smooth((t - from + edge) / edge), Smooth((to + edge - t) / edge));
}
