/*
 * Lists SDL's cameras and opens one in the supported format that best fits the request. Devices
 * stores each SDL camera id in its WebcamDevice, and Open casts it back to reach the same camera.
 * NearestFormat scores the native formats, then overrides the pixel format so that pictures arrive
 * as RGBA bytes. The opened camera passes to a SdlWebcamFeed, which closes it.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Sdl;
using SDL;
using static SDL.SDL3;

namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// The machine's cameras through SDL3's camera subsystem. Desktop webcams rarely say which way
/// they face; one that does not say is taken as facing the user, as a laptop or monitor camera does.
/// </summary>
public sealed unsafe class SdlWebcamBackend : IWebcamBackend
{
    public IReadOnlyList<WebcamDevice> Devices
    {
        get
        {
            if (!SdlSubsystem.TryStart(SDL_InitFlags.SDL_INIT_CAMERA, "cameras"))
            {
                return Array.Empty<WebcamDevice>();
            }
            SdlSubsystem.PumpDeviceEvents();
            int count;
            var ids = SDL_GetCameras(&count);
            if (ids is null)
            {
                return Array.Empty<WebcamDevice>();
            }
            try
            {
                var list = new List<WebcamDevice>(count);
                for (var i = 0; i < count; i++)
                {
                    var id = ids[i];
                    var name = SDL_GetCameraName(id) ?? "Camera " + (i + 1);
                    // Only a camera that reports facing back gives false; an unknown position
                    // counts as front.
                    var front = SDL_GetCameraPosition(id) != SDL_CameraPosition.SDL_CAMERA_POSITION_BACK_FACING;
                    list.Add(new WebcamDevice(name, front, (uint)id));
                }
                return list;
            }
            finally
            {
                SDL_free(ids);
            }
        }
    }

    public IWebcamFeed? Open(WebcamDevice device, int width, int height, int frameRate)
    {
        if (!SdlSubsystem.TryStart(SDL_InitFlags.SDL_INIT_CAMERA, "cameras"))
        {
            return null;
        }
        var id = (SDL_CameraID)device.Id;
        var format = NearestFormat(id, width, height, frameRate);
        var camera = SDL_OpenCamera(id, &format);
        if (camera is null)
        {
            Log.Error($"camera '{device.Name}' cannot be opened: {SdlSubsystem.LastError()}");
            return null;
        }
        return new SdlWebcamFeed(camera);
    }

    /// <summary>The native size closest to the request (so SDL need not scale), always delivered as RGBA.</summary>
    private static SDL_CameraSpec NearestFormat(SDL_CameraID id, int width, int height, int frameRate)
    {
        // The request itself is the fallback when SDL lists no usable format; the rate is raised
        // to at least 1.
        var best = new SDL_CameraSpec
        {
            width = width,
            height = height,
            framerate_numerator = Math.Max(1, frameRate),
            framerate_denominator = 1,
        };
        int count;
        var formats = SDL_GetCameraSupportedFormats(id, &count);
        if (formats is not null)
        {
            try
            {
                var bestScore = double.MaxValue;
                for (var i = 0; i < count; i++)
                {
                    // Copied by value, so the chosen format outlives the freeing of SDL's array.
                    var s = *formats[i];
                    if (s.width <= 0 || s.height <= 0 || s.framerate_denominator <= 0)
                    {
                        continue;
                    }
                    var rate = (double)s.framerate_numerator / s.framerate_denominator;
                    // Too small looks worse than too large; a slow rate looks worse than either.
                    var scale = (double)s.width * s.height / Math.Max(1, width * height);
                    // The lowest score wins. For 1280 × 720 at 30, a 640 × 360 format at 30 scores
                    // 1 / 0.25 * 2 = 8, 1920 × 1080 at 30 scores 2.25, and the exact size at 15
                    // scores 1 + 15 = 16, so the larger picture is taken.
                    var score = (scale < 1 ? 1 / scale * 2 : scale) + (rate < frameRate ? (frameRate - rate) : 0);
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = s;
                    }
                }
            }
            finally
            {
                SDL_free(formats);
            }
        }
        // SDL names packed formats from the highest bits down, so bytes in the order R, G, B, A
        // are ABGR8888 on a little-endian machine. SdlWebcamFeed expects this same choice and then
        // copies rows without converting.
        best.format = BitConverter.IsLittleEndian ? SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 : SDL_PixelFormat.SDL_PIXELFORMAT_RGBA8888;
        best.colorspace = SDL_Colorspace.SDL_COLORSPACE_SRGB;
        return best;
    }
}
