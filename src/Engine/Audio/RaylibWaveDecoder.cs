using Raylib_cs;

namespace NorthPole.Engine.Audio;

/// <summary>
/// Decodes compressed sound files (OGG Vorbis) with raylib's built-in decoders. Decoding needs
/// no audio device, so it works in the headless host too.
/// </summary>
internal static unsafe class RaylibWaveDecoder
{
    public static bool TryDecode(byte[] bytes, string fileType, out DecodedAudio decoded, out string problem)
    {
        decoded = default;
        try
        {
            var wave = Raylib.LoadWaveFromMemory(fileType, bytes);
            try
            {
                if (!Raylib.IsWaveValid(wave) || wave.Channels is < 1 or > 8 || wave.SampleRate == 0)
                {
                    problem = "the decoder could not read it";
                    return false;
                }
                // Raylib names it a sample count; it is the number of frames.
                var count = checked((int)(wave.SampleCount * wave.Channels));
                if (wave.SampleSize == 16)
                {
                    // The OGG decoder gives 16-bit samples: keeping them as they are takes half the memory of floats.
                    var pcm = new short[count];
                    new ReadOnlySpan<short>(wave.Data, count).CopyTo(pcm);
                    decoded = DecodedAudio.Of(pcm, (int)wave.Channels, (int)wave.SampleRate);
                    problem = string.Empty;
                    return true;
                }
                var samples = new float[count];
                var source = Raylib.LoadWaveSamples(wave);
                if (source is null)
                {
                    problem = "the decoder gave no samples";
                    return false;
                }
                new ReadOnlySpan<float>(source, count).CopyTo(samples);
                Raylib.UnloadWaveSamples(source);
                decoded = DecodedAudio.Of(samples, (int)wave.Channels, (int)wave.SampleRate);
                problem = string.Empty;
                return true;
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or OverflowException)
        {
            problem = e.Message;
            return false;
        }
    }
}
