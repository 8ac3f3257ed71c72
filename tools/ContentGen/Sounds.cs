/*
 * Holds the table of the app's clips and turns it into WAV files plus a JSON manifest. Generate
 * walks the table in order, calls each row's Make for its samples, writes the WAV, and collects an
 * entry that goes into the manifest at the end. Most of the rest are recipes that mix tones and
 * noise into a new Synth and return its Finish; they share no state, so one can be changed without
 * altering another. The peak given to Finish sets a clip's level, while amplitudes inside a recipe
 * only balance its parts.
 */
using System.Text.Json.Nodes;

namespace NorthPole.ContentGen;

/// <summary>
/// Every clip of the app, synthesised: the home scene's interface sounds (by button type) and the letter
/// scene's sounds (by audio type). Files are snake_case; the manifest maps each type member to its file.
/// </summary>
internal static partial class Sounds
{
    /// <summary>
    /// File has no extension and must be unique, since it forms both the WAV path and the manifest
    /// name. Make has to return mono samples at Wav.Rate, because Generate derives the duration
    /// from their count. The type strings reach the manifest unchanged, so their spelling and case
    /// must match what its reader looks up.
    /// </summary>
    private sealed record Clip(string File, bool Loop, string[] ButtonTypes, string[] AudioTypes, Func<float[]> Make);

    /// <summary>
    /// Building this table renders nothing; it only stores delegates. Row order becomes the order
    /// of the manifest's clips.
    /// </summary>
    private static readonly Clip[] clips =
    [
        new("click", false, ["Normal", "Tab", "Other", "Click"], [], Click),
        new("back_click", false, [], [], BackClick),
        new("end_call", false, ["endCall"], [], EndCall),
        new("message", false, ["message"], [], Message),
        new("ring", true, ["ring"], [], Ring),
        new("send_message", false, ["sendMessage"], [], SendMessage),
        new("bg_music", true, [], ["BG_MUSIC"], Music.Render),
        new("click_next", false, [], ["ClickNext"], () => TwoNotes(84, 91)),
        new("click_back", false, [], ["ClickBack"], () => TwoNotes(79, 72)),
        new("write", false, [], ["Write"], Write),
        new("congrat_step", false, [], ["CongratStep"], CongratStep),
        new("congrat_finish", false, [], ["CongratFinish"], CongratFinish),
        new("stamp", false, [], ["Stamp"], Stamp),
        new("click_nice", false, [], ["ClickNice"], ClickNice),
        new("click_naughty", false, [], ["ClickNaughty"], ClickNaughty),
        new("bell", false, [], ["Bell"], Bell),
        new("fly_letter", false, [], ["FLyLetter"], FlyLetter),
        new("draw_circle", false, [], ["DrawCircle"], DrawCircle),
        new("pop", false, [], [], Pop),
        new("whoosh", false, [], [], Whoosh),
        new("jingle", false, [], [], Jingle),
        new("sparkle", false, [], [], Sparkle),
        new("gift_ice", false, [], [], GiftSounds.IceCrack),
        new("gift_star", false, [], [], GiftSounds.Star),
        new("gift_yum", false, [], [], GiftSounds.Yum),
        new("gift_win", false, [], [], GiftSounds.Win),
        .. SlidingClips(),
    ];

    /// <summary>
    /// Reads the table's length only, so it can be asked for without synthesising anything.
    /// </summary>
    public static int Count => clips.Length;

    public static void Generate(string audioRoot)
    {
        Directory.CreateDirectory(audioRoot);
        var list = new JsonArray();
        foreach (var clip in clips)
        {
            // The delegate runs here, once per clip per call. If it throws, the loop ends before
            // the manifest is written, leaving only the WAV files done so far.
            var samples = clip.Make();
            Wav.Write(Path.Combine(audioRoot, clip.File + ".wav"), samples);
            var entry = new JsonObject
            {
                ["name"] = clip.File,
                ["file"] = clip.File + ".wav",
                ["seconds"] = Math.Round(samples.Length / (double)Wav.Rate, 3),
                ["loop"] = clip.Loop,
            };
            // A clip without types gets no key at all, not an empty array, so whoever reads the
            // manifest must accept a missing key.
            if (clip.ButtonTypes.Length > 0) entry["buttonTypes"] = Array(clip.ButtonTypes);
            if (clip.AudioTypes.Length > 0) entry["audioTypes"] = Array(clip.AudioTypes);
            list.Add(entry);
        }
        // The manifest comes last because it needs every clip's sample count. Its channel count
        // and bit depth are literals, so a change to the format Wav.Write produces has to be
        // repeated here.
        Manifest.WriteJson(Path.Combine(audioRoot, "manifest.json"), new JsonObject
        {
            ["sampleRate"] = Wav.Rate,
            ["channels"] = 1,
            ["bitsPerSample"] = 16,
            // Click and ContactMailBox are members nobody plays, so they have no clip of their own
            ["unplayedAudioTypes"] = Array(["Click", "ContactMailBox"]),
            ["clips"] = list,
        });
    }

    /// <summary>
    /// Builds a new JsonArray on each call, which matters because a JSON node can have only one
    /// parent.
    /// </summary>
    private static JsonArray Array(string[] items)
    {
        var a = new JsonArray();
        foreach (var i in items) a.Add(i);
        return a;
    }

    private static float[] Click()
    {
        var s = new Synth(0.09f, seed: 2);
        s.Sweep(0, 0.07f, 1500, 700, 0.8f, attack: 0.001f, shape: 0.5f);
        // A 12 ms noise burst laid over the start of the falling tone gives the click its hard
        // edge.
        s.Noise(0, 0.012f, 4000, 3000, 1.5f, 0.5f, u => 1 - u);
        return s.Finish(0.8f);
    }

    private static float[] BackClick()
    {
        var s = new Synth(0.12f, seed: 3);
        s.Sweep(0, 0.05f, 1000, 760, 0.7f, attack: 0.001f);
        // Starts 5 ms before the first blip ends and continues just below its final pitch (760
        // then 720 Hz), so the two are heard as one downward step.
        s.Sweep(0.045f, 0.07f, 720, 520, 0.7f, attack: 0.002f);
        return s.Finish(0.8f);
    }

    private static float[] EndCall()
    {
        var s = new Synth(0.9f);
        int[] notes = [79, 76, 72];
        for (int i = 0; i < notes.Length; i++)
            s.Bell(i * 0.16f, Synth.Midi(notes[i]), 0.6f, decay: 0.18f, ratio: 1f, index: 0.8f, length: 0.5f);
        return s.Finish();
    }

    private static float[] Message()
    {
        var s = new Synth(0.4f);
        s.Sweep(0, 0.09f, 380, 1250, 0.8f, attack: 0.003f, shape: 0.7f);
        s.Bell(0.07f, Synth.Midi(93), 0.35f, decay: 0.08f, ratio: 2f, index: 0.6f, length: 0.32f);
        return s.Finish();
    }

    /// <summary>A cheerful two-burst ring on bells, 3 s long, made to loop without a seam.</summary>
    private static float[] Ring()
    {
        // The last strike starts at 0.935 s and rings 0.6 s, so sound ends near 1.54 s and the
        // rest of the buffer is the pause between rings. Nothing wraps here, but loop: true also
        // makes Finish skip its end fades.
        var s = new Synth(3f, loop: true);
        foreach (var burst in new[] { 0f, 0.55f })
            for (int i = 0; i < 8; i++)
                s.Bell(burst + i * 0.055f, Synth.Midi(i % 2 == 0 ? 88 : 84), 0.5f, decay: 0.12f, ratio: 3.01f, index: 0.7f, length: 0.6f);
        return s.Finish();
    }

    private static float[] SendMessage()
    {
        var s = new Synth(0.55f, seed: 4);
        // Raising u to 0.7 pulls the swell forward: the sine peaks where that power equals 0.5, at
        // u of about 0.37, so the rush builds quickly and dies away slowly.
        s.Noise(0, 0.5f, 400, 4200, 1.4f, 1f, u => MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)));
        s.Sweep(0.05f, 0.35f, 500, 1400, 0.15f, attack: 0.05f, shape: 1.3f);
        return s.Finish(0.75f);
    }

    /// <summary>
    /// The order of the arguments sets the direction: 84 then 91 rises seven semitones, 79 then 72
    /// falls by the same interval. The second note enters at 0.07 s, while the first still sounds,
    /// and ends at 0.34 s, just inside the buffer.
    /// </summary>
    private static float[] TwoNotes(int a, int b)
    {
        var s = new Synth(0.35f);
        s.Bell(0, Synth.Midi(a), 0.6f, decay: 0.06f, ratio: 1f, index: 1.2f, length: 0.15f);
        s.Bell(0.07f, Synth.Midi(b), 0.6f, decay: 0.09f, ratio: 1f, index: 1.2f, length: 0.27f);
        return s.Finish(0.8f);
    }

    /// <summary>
    /// One pencil stroke. The typewriter plays it once per character, a tenth of a second apart, so it has to
    /// end within that time or the strokes pile up into a hiss.
    /// </summary>
    private static float[] Write()
    {
        // At 85 ms the buffer leaves 15 ms to spare before the next character's stroke; keep that
        // margin when lengthening either noise burst.
        var s = new Synth(0.085f, seed: 5);
        s.Noise(0, 0.075f, 2800, 4400, 2.5f, 1f, u => MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f)));
        s.Noise(0, 0.012f, 1800, 1600, 1.5f, 0.5f, u => 1 - u);
        return s.Finish(0.55f);
    }

    private static float[] CongratStep()
    {
        var s = new Synth(1.1f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            s.Bell(i * 0.09f, Synth.Midi(notes[i]), 0.5f, decay: 0.25f, ratio: 1f, index: 1f, length: 0.75f);
        // Falls on the next step of the run's rhythm (4 * 0.09 = 0.36 s), an octave above its last
        // note.
        s.Bell(0.36f, Synth.Midi(96), 0.2f, decay: 0.3f, ratio: 3.5f, index: 0.6f, length: 0.7f);
        return s.Finish();
    }

    private static float[] CongratFinish()
    {
        var s = new Synth(2.2f);
        int[] run = [72, 76, 79, 84, 88, 91];
        for (int i = 0; i < run.Length; i++)
            s.Bell(i * 0.07f, Synth.Midi(run[i]), 0.45f, decay: 0.2f, ratio: 1f, index: 1f, length: 0.6f);
        foreach (var n in new[] { 72, 76, 79, 84 })
            s.Bell(0.5f, Synth.Midi(n), 0.35f, decay: 0.55f, ratio: 1f, index: 1.3f, length: 1.6f);
        for (int i = 0; i < 10; i++)
            s.Bell(0.55f + i * 0.06f, Synth.Midi(96 + (i * 5) % 12), 0.12f, decay: 0.1f, ratio: 3.5f, index: 0.5f, length: 0.4f);
        for (int i = 0; i < 6; i++) s.Jingle(0.5f + i * 0.12f, 0.25f);
        return s.Finish();
    }

    private static float[] Stamp()
    {
        var s = new Synth(0.45f, seed: 6);
        // With shape 0.4 the pitch plunges at once: after a tenth of the time about 40% of the
        // glide is done, which makes a thud and not a slide.
        s.Sweep(0, 0.3f, 150, 45, 1f, attack: 0.002f, shape: 0.4f);
        s.Noise(0, 0.08f, 900, 200, 0.8f, 1.2f, u => MathF.Pow(1 - u, 3));
        return s.Finish();
    }

    private static float[] ClickNice()
    {
        var s = new Synth(0.45f);
        s.Sweep(0, 0.14f, 520, 1040, 0.6f, attack: 0.004f, shape: 0.6f);
        s.Bell(0.1f, Synth.Midi(88), 0.4f, decay: 0.12f, ratio: 3.5f, index: 0.6f, length: 0.33f);
        return s.Finish(0.8f);
    }

    private static float[] ClickNaughty()
    {
        var s = new Synth(0.45f);
        // Vibrato is a rate in hertz; Synth fixes its depth at 3%. At 11 Hz the falling tone
        // wobbles a little over four times in 0.4 s.
        s.Sweep(0, 0.4f, 330, 170, 0.8f, attack: 0.01f, vibrato: 11, shape: 0.8f);
        return s.Finish(0.8f);
    }

    private static float[] Bell()
    {
        var s = new Synth(2.2f);
        s.Bell(0, Synth.Midi(84), 0.6f, decay: 0.7f, ratio: 3.5f, index: 1.6f, length: 2.1f);
        s.Bell(0, Synth.Midi(96), 0.2f, decay: 0.4f, ratio: 2.76f, index: 0.8f, length: 1.8f);
        s.Bell(0.35f, Synth.Midi(84), 0.35f, decay: 0.6f, ratio: 3.5f, index: 1.4f, length: 1.8f);
        // The float divisor keeps the fade smooth, from 0.25 down to 0.075 at the eighth shake; an
        // integer division would hold all eight at full level.
        for (int i = 0; i < 8; i++) s.Jingle(i * 0.08f, 0.25f * (1 - i / 10f));
        return s.Finish();
    }

    private static float[] FlyLetter()
    {
        var s = new Synth(1.2f, seed: 7);
        s.Noise(0, 1.1f, 300, 3000, 1.2f, 1f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 1.5f));
        for (int i = 0; i < 7; i++)
            s.Bell(0.25f + i * 0.1f, Synth.Midi(91 + i * 2), 0.12f, decay: 0.08f, ratio: 3.5f, index: 0.5f, length: 0.35f);
        return s.Finish(0.75f);
    }

    /// <summary>A pencil going round in a circle: one long stroke whose pitch rises and falls with the motion.</summary>
    private static float[] DrawCircle()
    {
        // the circle fades in over one second, and the pencil goes round twice in that time
        var s = new Synth(1f, seed: 8);
        var rng = new Rng(12);
        float t = 0;
        for (int turn = 0; turn < 2; turn++)
        {
            float len = 0.46f;
            // The inner sine keeps the factor between 0.4 and 1, giving about three pressure
            // changes per turn, while the outer one brings each turn up from silence and back.
            s.Noise(t, len, 2600, 4600, 2.2f, 1f, u => MathF.Sin(MathF.PI * u) * (0.7f + 0.3f * MathF.Sin(u * 20)));
            s.Noise(t + len * 0.5f, len * 0.5f, 4400, 2800, 2.2f, 0.6f, u => MathF.Sin(MathF.PI * u));
            // The small random gap keeps the two turns from sounding mechanical. Even with the
            // largest gap the second turn ends at 0.95 s, inside the buffer.
            t += len + rng.Range(0.01f, 0.03f);
        }
        return s.Finish(0.6f);
    }

    /// <summary>A bubble popping: a very fast upward blip with a puff of air.</summary>
    private static float[] Pop()
    {
        var s = new Synth(0.16f, seed: 13);
        s.Sweep(0, 0.06f, 320, 980, 1f, attack: 0.001f, shape: 0.6f);
        s.Noise(0, 0.03f, 2500, 1200, 1.2f, 0.6f, u => MathF.Pow(1 - u, 2));
        return s.Finish(0.8f);
    }

    /// <summary>Air rushing past: band-passed noise that rises and falls, louder in the middle.</summary>
    private static float[] Whoosh()
    {
        var s = new Synth(0.7f, seed: 14);
        s.Noise(0, 0.65f, 350, 2400, 1.6f, 1f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 2));
        // Enters at 0.2 s and falls while the first band still rises; both end at 0.65 s, so the
        // bands cross as something passing would.
        s.Noise(0.2f, 0.45f, 2600, 700, 1.8f, 0.6f, u => MathF.Sin(MathF.PI * u));
        return s.Finish(0.75f);
    }

    /// <summary>A hand shaking sleigh bells twice.</summary>
    private static float[] Jingle()
    {
        var s = new Synth(0.9f, seed: 15);
        var rng = new Rng(16);
        foreach (var shake in new[] { 0f, 0.32f })
            for (int i = 0; i < 6; i++)
                s.Jingle(shake + i * 0.035f + rng.Range(0, 0.01f), 0.5f * (1 - i / 8f));
        return s.Finish(0.7f);
    }

    /// <summary>A twinkle of glockenspiel notes running up the scale.</summary>
    private static float[] Sparkle()
    {
        var s = new Synth(0.9f);
        int[] notes = [91, 95, 98, 103, 107];
        for (int i = 0; i < notes.Length; i++)
            s.Bell(i * 0.06f, Synth.Midi(notes[i]), 0.4f - i * 0.04f, decay: 0.12f, ratio: 3.5f, index: 0.5f, length: 0.5f);
        return s.Finish(0.7f);
    }
}
