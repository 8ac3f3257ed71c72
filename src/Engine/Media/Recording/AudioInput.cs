using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// Feeds a recorder with sound: interleaved float PCM at the recorder's sample rate and channel
/// count, as an audio source produces it. Sound that starts after the recording did is preceded by
/// silence, so it lines up with the pictures on the shared clock. Whether the source is also heard
/// on the speaker is the audio layer's business.
/// </summary>
public sealed class AudioInput : IDisposable
{
    private readonly VideoRecorder recorder;
    private readonly RecordingClock clock;
    private bool started;

    public AudioInput(VideoRecorder recorder, RecordingClock clock)
    {
        this.recorder = recorder;
        this.clock = clock;
        if (!recorder.Settings.HasAudio && recorder.IsRecording)
        {
            Log.Warning("audio input on a recorder without a sound track: its samples are ignored");
        }
    }

    public bool IsClosed { get; private set; }

    /// <summary>Sample frames (one value per channel) taken so far, including leading silence.</summary>
    public long SampleFrames { get; private set; }

    /// <summary>Adds samples; any thread, one at a time.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        var s = recorder.Settings;
        if (IsClosed || !recorder.IsRecording || !s.HasAudio)
        {
            return;
        }
        if (!started)
        {
            started = true;
            var lead = (long)(clock.Timestamp * s.SampleRate);
            if (lead > 0)
            {
                var silence = new float[Math.Min(lead, s.SampleRate * 10L) * s.ChannelCount];
                recorder.SubmitAudio(silence);
                SampleFrames += silence.Length / s.ChannelCount;
            }
        }
        recorder.SubmitAudio(interleaved);
        SampleFrames += interleaved.Length / s.ChannelCount;
    }

    public void Dispose() => IsClosed = true;
}
