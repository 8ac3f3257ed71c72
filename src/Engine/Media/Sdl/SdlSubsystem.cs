using NorthPole.Engine.Core;
using SDL;
using static SDL.SDL3;

namespace NorthPole.Engine.Media.Sdl;

/// <summary>
/// Starts SDL's camera and audio-recording subsystems on first use. A machine without the native
/// library, or whose SDL cannot start a subsystem, reads as one without that kind of device: the
/// failure is logged once and every later ask answers "not available" at no cost.
/// </summary>
internal static class SdlSubsystem
{
    private static readonly object Gate = new();
    private static readonly Dictionary<SDL_InitFlags, bool> Started = new();

    public static bool TryStart(SDL_InitFlags subsystem, string what)
    {
        lock (Gate)
        {
            if (Started.TryGetValue(subsystem, out var ok))
            {
                return ok;
            }
            ok = false;
            try
            {
                // SDL would otherwise take over Ctrl+C and SIGTERM, which the host handles itself.
                SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
                ok = SDL_InitSubSystem(subsystem);
                if (!ok)
                {
                    Log.Warning($"{what} unavailable: SDL says {SDL_GetError()}");
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
            {
                // The loader's message lists every path it tried; its first line says enough.
                var reason = e.Message.Split('\n', 2)[0].Trim().TrimEnd(':');
                Log.Warning($"{what} unavailable: the SDL3 library cannot be loaded ({e.GetType().Name}: {reason})");
            }
            Started[subsystem] = ok;
            return ok;
        }
    }

    /// <summary>Lets SDL notice cameras and microphones plugged in or out, then drops its event
    /// queue: the app reads no SDL events, and they must not pile up.</summary>
    public static void PumpDeviceEvents()
    {
        try
        {
            SDL_PumpEvents();
            SDL_FlushEvents(SDL_EventType.SDL_EVENT_FIRST, SDL_EventType.SDL_EVENT_LAST);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>SDL's last error text, or a plain word when even that cannot be read.</summary>
    public static string LastError()
    {
        try
        {
            return SDL_GetError() ?? "unknown error";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "SDL3 library missing";
        }
    }
}
