using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// Feeds a recorder with sound: either what an audio source plays, frame by frame (optionally kept
/// off the speaker), or samples written directly. Sound is brought to the recorder's rate and
/// channel count; sound that starts after the recording did is preceded by silence, so it lines
/// up with the pictures on the shared clock.
/// </summary>
public sealed class AudioInput : IDisposable
{
    private readonly VideoRecorder recorder;
    private readonly RecordingClock clock;
    private readonly SampleConverter converter;
    private readonly AudioSource? source;
    private readonly bool previousSilent;
    private bool started;

    public AudioInput(VideoRecorder recorder, RecordingClock clock)
    {
        this.recorder = recorder;
        this.clock = clock;
        converter = new SampleConverter(Math.Max(1, recorder.Settings.SampleRate), Math.Max(1, recorder.Settings.ChannelCount));
        if (!recorder.Settings.HasAudio && recorder.IsRecording)
        {
            Log.Warning("audio input on a recorder without a sound track: its samples are ignored");
        }
    }

    /// <summary>Records what <paramref name="source"/> plays; with <paramref name="silentOnSpeaker"/>
    /// nobody hears it meanwhile (a microphone would otherwise echo).</summary>
    public AudioInput(VideoRecorder recorder, RecordingClock clock, AudioSource source, bool silentOnSpeaker)
        : this(recorder, clock)
    {
        this.source = source;
        previousSilent = source.SilentOnSpeaker;
        if (silentOnSpeaker)
        {
            source.SilentOnSpeaker = true;
        }
        source.SamplesPlayed += OnSamplesPlayed;
    }

    public bool IsClosed { get; private set; }

    /// <summary>Sample frames (one value per channel) taken so far, including leading silence.</summary>
    public long SampleFrames { get; private set; }

    /// <summary>Adds samples already at the recorder's rate and channel count; any thread, one at a time.</summary>
    public void Write(ReadOnlySpan<float> interleaved) => Write(interleaved, recorder.Settings.ChannelCount, recorder.Settings.SampleRate);

    /// <summary>Adds samples at any rate and channel count; any thread, one at a time.</summary>
    public void Write(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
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
        var converted = converter.Convert(interleaved, channels, sampleRate);
        recorder.SubmitAudio(converted);
        SampleFrames += converted.Length / s.ChannelCount;
    }

    public void Dispose()
    {
        if (IsClosed)
        {
            return;
        }
        IsClosed = true;
        if (source is not null)
        {
            source.SamplesPlayed -= OnSamplesPlayed;
            source.SilentOnSpeaker = previousSilent;
        }
    }

    private void OnSamplesPlayed(ReadOnlySpan<float> samples, int channels, int sampleRate) => Write(samples, channels, sampleRate);
}
