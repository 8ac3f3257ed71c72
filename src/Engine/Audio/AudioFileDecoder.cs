/*
 * Matches the leading bytes against the WAV and OGG signatures and passes the whole file to the
 * decoder that fits; the extension only words the error.
 */
namespace NorthPole.Engine.Audio;

/// <summary>Picks the decoder for a sound file by its first bytes (the extension only as a hint).</summary>
internal static class AudioFileDecoder
{
    public static bool TryDecode(byte[] bytes, string extension, out DecodedAudio decoded, out string problem)
    {
        // RIFF also wraps other formats, so bytes 8 to 11 must match too; the length is tested
        // first because AsSpan throws on a shorter array.
        if (bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return WavDecoder.TryDecode(bytes, out decoded, out problem);
        }
        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            return RaylibWaveDecoder.TryDecode(bytes, ".ogg", out decoded, out problem);
        }
        decoded = default;
        problem = extension.Equals(".wav", StringComparison.OrdinalIgnoreCase) || extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase)
            ? $"the content is not a {extension.TrimStart('.').ToUpperInvariant()} file"
            : $"unsupported sound file type '{extension}' (WAV and OGG are read)";
        return false;
    }
}
