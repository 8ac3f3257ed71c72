namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// One synthetic microphone that "hears" a soft 440 Hz tone in step with the engine's real time,
/// so the sound path of a recording can be tried where no microphone exists.
/// </summary>
public sealed class TestToneMicrophoneBackend : IMicrophoneBackend
{
    public const string Device = "Test tone microphone";

    public IReadOnlyList<string> Devices { get; } = new[] { Device };

    public IMicrophoneStream? Open(string? device, int sampleRate) => new TestToneStream(sampleRate);

    private sealed class TestToneStream(int sampleRate) : IMicrophoneStream
    {
        private double? start;
        private long produced;

        public int Read(Span<float> destination, double seconds)
        {
            start ??= seconds;
            var due = (long)Math.Floor((seconds - start.Value) * sampleRate);
            var count = (int)Math.Min(destination.Length, due - produced);
            for (var i = 0; i < count; i++)
            {
                destination[i] = 0.2f * MathF.Sin((float)(2 * Math.PI * 440 * (produced + i) / sampleRate));
            }
            produced += Math.Max(0, count);
            return Math.Max(0, count);
        }

        public void Dispose()
        {
        }
    }
}
