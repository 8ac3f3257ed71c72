/*
 * Moves samples from an open stream through a scratch buffer into a clip and tracks the write
 * position. MicrophoneSystem calls Pump once per frame and closes the recording when Pump returns
 * false or throws.
 */
using NorthPole.Engine.Audio;

namespace NorthPole.Engine.Media.Capture;

/// <summary>One microphone writing into its clip.</summary>
internal sealed class MicrophoneRecording(IMicrophoneStream stream, AudioClip clip, bool loop)
{
    private readonly float[] scratch = new float[Math.Max(1024, clip.Frequency / 4)];
    private bool closed;

    public AudioClip Clip => clip;

    public int Position { get; private set; }

    /// <summary>Takes what arrived; false once a one-shot recording has filled its clip.</summary>
    public bool Pump(double seconds)
    {
        while (!closed)
        {
            // A one-shot never asks for more than the clip can still hold, so Position ends
            // exactly at clip.Samples.
            var room = loop ? scratch.Length : Math.Min(scratch.Length, clip.Samples - Position);
            if (room <= 0)
            {
                return false;
            }
            var got = stream.Read(scratch.AsSpan(0, room), seconds);
            if (got <= 0)
            {
                break;
            }
            clip.SetData(scratch.AsSpan(0, got), Position);
            Position = loop ? (Position + got) % clip.Samples : Position + got;
            // A short read means the stream is drained; a full one may have left samples behind.
            if (got < room)
            {
                break;
            }
        }
        return loop || Position < clip.Samples;
    }

    public void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        stream.Dispose();
    }
}
