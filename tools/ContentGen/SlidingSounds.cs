/*
 * Supplies the sled game's rows for the clip table in Sounds, and the methods that synthesise
 * them. The rows are spread into that table when the class initialises, which only stores
 * delegates; samples are computed later, when Generate calls Make. Each synthesising method
 * creates a Synth of fixed length, mixes in notes at start times given in seconds, and returns
 * Finish, which rescales to a peak, so amplitudes only set the balance within one clip.
 */
namespace NorthPole.ContentGen;

/// <summary>The sled game's clips: two tunes (menu, run), a second run tune for the candy and dusk slopes, and the effects.</summary>
internal static partial class Sounds
{
    /// <summary>
    /// Both type lists are empty in these rows, so Generate leaves the buttonTypes and audioTypes
    /// keys out of their manifest entries.
    /// </summary>
    private static Clip[] SlidingClips() =>
    [
        new("sled_menu_music", true, [], [], () => SledTune(100, [72, 76, 79, 76, 74, 77, 81, 77], 0.05f)),
        new("sled_run_music", true, [], [], () => SledTune(150, [76, 79, 84, 79, 77, 81, 84, 81, 79, 76, 72, 76, 74, 77, 79, 74], 0.09f)),
        new("sled_candy_music", true, [], [], () => SledTune(140, [84, 88, 91, 88, 86, 89, 93, 89, 88, 84, 79, 84, 86, 83, 79, 83], 0.07f)),
        new("sled_button", false, [], [], () => TwoNotes(81, 88)),
        new("sled_bird", false, [], [], SledBird),
        new("sled_crash", false, [], [], SledCrash),
        new("sled_coin", false, [], [], SledCoin),
        new("sled_game_over", false, [], [], SledGameOver),
        new("sled_tick", false, [], [], SledTick),
        new("sled_reward", false, [], [], SledReward),
        new("sled_unlock", false, [], [], SledUnlock),
    ];

    /// <summary>A short looping tune on bells over a plucked bass and sleigh bells: one note a beat, four bars.</summary>
    private static float[] SledTune(int bpm, int[] notes, float bells)
    {
        var beat = 60f / bpm;
        var beats = 16;
        // The sixteen beats fill the buffer exactly, 6.4 s at 150 bpm. The last bell rings 0.3 s
        // past its beat and wraps round to the start, so without loop: true its tail would be cut
        // at the seam.
        var s = new Synth(beats * beat, loop: true, seed: (ulong)bpm);
        for (var i = 0; i < beats; i++)
        {
            // An eight-note list plays twice and a sixteen-note list once. Notes after the
            // sixteenth would not be heard, and an empty list would throw on the modulo.
            var note = notes[i % notes.Length];
            s.Bell(i * beat, Synth.Midi(note), 0.3f, decay: 0.3f, ratio: 1f, index: 1f, length: beat + 0.3f);
            s.Bell(i * beat + 0.004f, Synth.Midi(note + 12), 0.05f, decay: 0.2f, ratio: 3.5f, index: 0.5f, length: 0.5f);
            if (i % 2 == 0)
            {
                s.Pluck(i * beat, Synth.Midi(note - 24), 0.2f, decay: 0.3f);
            }
            s.Jingle(i * beat + beat / 2, bells);
        }
        return s.Finish(0.75f);
    }

    private static float[] SledBird()
    {
        var s = new Synth(0.45f, seed: 31);
        s.Sweep(0, 0.09f, 2600, 3600, 0.5f, attack: 0.005f, vibrato: 0.02f);
        s.Sweep(0.13f, 0.08f, 2900, 3900, 0.45f, attack: 0.005f);
        s.Sweep(0.25f, 0.14f, 3800, 2500, 0.45f, attack: 0.005f, vibrato: 0.03f);
        return s.Finish(0.6f);
    }

    private static float[] SledCrash()
    {
        var s = new Synth(0.8f, seed: 32);
        s.Noise(0, 0.7f, 2500, 300, 0.8f, 1f, u => MathF.Pow(1 - u, 2.5f));
        s.Sweep(0, 0.35f, 160, 55, 0.7f, attack: 0.002f);
        return s.Finish(0.8f);
    }

    private static float[] SledCoin()
    {
        var s = new Synth(0.4f);
        s.Bell(0, Synth.Midi(88), 0.5f, decay: 0.08f, ratio: 2f, index: 0.6f, length: 0.12f);
        s.Bell(0.07f, Synth.Midi(95), 0.5f, decay: 0.15f, ratio: 2f, index: 0.6f, length: 0.3f);
        return s.Finish(0.8f);
    }

    private static float[] SledGameOver()
    {
        var s = new Synth(1.6f);
        int[] notes = [79, 78, 77, 76];
        for (var i = 0; i < notes.Length; i++)
            s.Bell(i * 0.28f, Synth.Midi(notes[i]), 0.5f, decay: 0.3f, ratio: 1f, index: 0.9f, length: i == 3 ? 0.8f : 0.3f);
        // This lands together with the fourth bell (3 * 0.28 = 0.84 s). Its 2.5 s of decay
        // outlasts the buffer, so Synth drops everything past 1.6 s and Finish fades the cut.
        s.Pluck(0.84f, Synth.Midi(48), 0.3f, decay: 0.5f);
        return s.Finish(0.8f);
    }

    private static float[] SledTick()
    {
        var s = new Synth(0.05f, seed: 33);
        // A shape below 1 moves the glide forward: at a quarter of the time, 0.25 to the power 0.5
        // means half of the pitch drop is done.
        s.Sweep(0, 0.03f, 2400, 1800, 0.6f, attack: 0.001f, shape: 0.5f);
        return s.Finish(0.6f);
    }

    private static float[] SledReward()
    {
        var s = new Synth(1.4f);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
            s.Bell(i * 0.09f, Synth.Midi(notes[i]), 0.45f, decay: 0.4f, ratio: 1f, index: 1f, length: 1f);
        s.Jingle(0, 0.3f);
        s.Jingle(0.25f, 0.2f);
        return s.Finish(0.8f);
    }

    private static float[] SledUnlock()
    {
        var s = new Synth(0.9f, seed: 34);
        s.Sweep(0, 0.25f, 600, 1800, 0.25f, attack: 0.02f, shape: 1.2f);
        s.Bell(0.2f, Synth.Midi(84), 0.5f, decay: 0.25f, ratio: 1f, index: 1f, length: 0.4f);
        s.Bell(0.32f, Synth.Midi(91), 0.5f, decay: 0.4f, ratio: 1f, index: 1f, length: 0.6f);
        return s.Finish(0.8f);
    }
}
