/*
 * Lists SDL's recording devices by name and opens one as a stream of mono 32-bit floats. Open
 * turns the name into a device id, opens a stream on it and sets it running. The returned Stream
 * then owns the SDL handle until Dispose. Both Devices and Open start SDL's audio subsystem first
 * and give an empty list or null when that fails.
 */
using System.Runtime.InteropServices;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Sdl;
using SDL;
using static SDL.SDL3;

namespace NorthPole.Engine.Media.Capture;

/// <summary>The machine's microphones through SDL3's audio recording; SDL converts to mono floats at the asked rate.</summary>
public sealed unsafe class SdlMicrophoneBackend : IMicrophoneBackend
{
    public IReadOnlyList<string> Devices
    {
        get
        {
            if (!SdlSubsystem.TryStart(SDL_InitFlags.SDL_INIT_AUDIO, "microphones"))
            {
                return Array.Empty<string>();
            }
            SdlSubsystem.PumpDeviceEvents();
            int count;
            var ids = SDL_GetAudioRecordingDevices(&count);
            if (ids is null)
            {
                return Array.Empty<string>();
            }
            try
            {
                var names = new List<string>(count);
                for (var i = 0; i < count; i++)
                {
                    names.Add(SDL_GetAudioDeviceName(ids[i]) ?? "Microphone " + (i + 1));
                }
                return names;
            }
            finally
            {
                // SDL allocated the id array, so it is freed here even if building the list
                // throws.
                SDL_free(ids);
            }
        }
    }

    public IMicrophoneStream? Open(string? device, int sampleRate)
    {
        if (!SdlSubsystem.TryStart(SDL_InitFlags.SDL_INIT_AUDIO, "microphones"))
        {
            return null;
        }
        var id = FindDevice(device);
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = sampleRate };
        var stream = SDL_OpenAudioDeviceStream(id, &format, null, IntPtr.Zero);
        if (stream is null)
        {
            Log.Error($"microphone '{device ?? "default"}' cannot be opened: {SdlSubsystem.LastError()}");
            return null;
        }
        // SDL opens a device stream paused; without this call no sound would ever arrive.
        SDL_ResumeAudioStreamDevice(stream);
        return new Stream(stream);
    }

    /// <summary>
    /// Returns the first device whose name matches exactly, so the earlier of two equal names wins.
    /// A null or empty name goes straight to the default, while a name that is not found logs a
    /// warning first.
    /// </summary>
    private static SDL_AudioDeviceID FindDevice(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            int count;
            var ids = SDL_GetAudioRecordingDevices(&count);
            if (ids is not null)
            {
                try
                {
                    for (var i = 0; i < count; i++)
                    {
                        if (SDL_GetAudioDeviceName(ids[i]) == name)
                        {
                            return ids[i];
                        }
                    }
                }
                finally
                {
                    SDL_free(ids);
                }
            }
            Log.Warning($"microphone '{name}' is not present; the default one records instead");
        }
        return SDL_AUDIO_DEVICE_DEFAULT_RECORDING;
    }

    private sealed class Stream(SDL_AudioStream* stream) : IMicrophoneStream
    {
        private SDL_AudioStream* handle = stream;

        public int Read(Span<float> destination, double seconds)
        {
            if (handle is null || destination.IsEmpty)
            {
                return 0;
            }
            fixed (float* dst = destination)
            {
                // SDL counts bytes: room for 480 floats asks for 1920, and 1920 bytes received
                // return 480. A negative error result becomes 0, the same as no sound.
                var got = SDL_GetAudioStreamData(handle, (IntPtr)dst, destination.Length * sizeof(float));
                return got <= 0 ? 0 : got / sizeof(float);
            }
        }

        public void Dispose()
        {
            if (handle is not null)
            {
                SDL_DestroyAudioStream(handle);
                // A second Dispose then does nothing, and a later Read returns 0.
                handle = null;
            }
        }
    }
}
