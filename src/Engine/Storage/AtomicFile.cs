namespace NorthPole.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content
/// (see <see cref="DataFiles.WriteAllBytes"/>, which also never writes through a link).
/// </summary>
internal static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => DataFiles.WriteAllBytes(path, bytes);
}
