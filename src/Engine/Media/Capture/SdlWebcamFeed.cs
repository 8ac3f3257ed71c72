/*
 * Polls an open SDL camera and copies its newest picture into the caller's RGBA array. Poll first
 * checks the camera permission, then drains the queue down to the last frame, and Copy writes that
 * frame out before it is released. The feed owns the camera handle; after Dispose the handle is
 * null and Poll returns false.
 */
using System.Runtime.InteropServices;
using NorthPole.Engine.Core;
using SDL;
using static SDL.SDL3;

namespace NorthPole.Engine.Media.Capture;

/// <summary>One open SDL camera; frames are taken on the main thread, newest first.</summary>
internal sealed unsafe class SdlWebcamFeed : IWebcamFeed
{
    private readonly SDL_PixelFormat rgba = BitConverter.IsLittleEndian ? SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 : SDL_PixelFormat.SDL_PIXELFORMAT_RGBA8888;
    private SDL_Camera* camera;
    /// <summary>
    /// Poll runs every frame, so this keeps a refusal to one warning per feed.
    /// </summary>
    private bool refusalLogged;

    public SdlWebcamFeed(SDL_Camera* camera) => this.camera = camera;

    // Desktop cameras deliver upright pictures; phones would report their sensor turn here.
    public int RotationAngle => 0;

    public bool VerticallyMirrored => false;

    public bool Poll(double seconds, ref byte[]? pixels, out int width, out int height)
    {
        width = height = 0;
        if (camera is null)
        {
            return false;
        }
        var state = SDL_GetCameraPermissionState(camera);
        // While the user has not yet answered, this returns false silently and the next poll asks
        // again.
        if (state != SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_APPROVED)
        {
            if (state == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_DENIED && !refusalLogged)
            {
                refusalLogged = true;
                Log.Warning("the system refused access to the camera");
            }
            return false;
        }

        // Only the newest picture matters; older ones queued since the last frame are let go.
        SDL_Surface* frame = null;
        while (true)
        {
            ulong stamp;
            var next = SDL_AcquireCameraFrame(camera, &stamp);
            if (next is null)
            {
                break;
            }
            if (frame is not null)
            {
                // Frames go back to SDL as soon as a newer one is held: with A, B and C queued, A
                // and B are released here and C is copied.
                SDL_ReleaseCameraFrame(camera, frame);
            }
            frame = next;
        }
        if (frame is null)
        {
            return false;
        }
        try
        {
            return Copy(frame, ref pixels, out width, out height);
        }
        finally
        {
            SDL_ReleaseCameraFrame(camera, frame);
        }
    }

    /// <summary>
    /// The array is replaced only when too small, so it may be longer than the picture; width and
    /// height tell how much of it is valid.
    /// </summary>
    private bool Copy(SDL_Surface* frame, ref byte[]? pixels, out int width, out int height)
    {
        width = frame->w;
        height = frame->h;
        var size = width * height * 4;
        if (pixels is null || pixels.Length < size)
        {
            pixels = new byte[size];
        }
        fixed (byte* dst = pixels)
        {
            if (frame->format == rgba)
            {
                for (var y = 0; y < height; y++)
                {
                    // Source rows may be padded, so pitch can exceed width * 4, while the output
                    // is tightly packed. At 640 pixels wide, row 2 starts at byte 5120 of the
                    // output.
                    Buffer.MemoryCopy((byte*)frame->pixels + (long)y * frame->pitch, dst + (long)y * width * 4, width * 4, width * 4);
                }
                return true;
            }
            if (SDL_ConvertPixels(width, height, frame->format, frame->pixels, frame->pitch, rgba, (IntPtr)dst, width * 4))
            {
                return true;
            }
        }
        Log.Warning("camera picture in a format that cannot be converted: " + frame->format);
        // The size returns to zero, as in the other cases where Poll gives no picture.
        width = height = 0;
        return false;
    }

    public void Dispose()
    {
        if (camera is not null)
        {
            SDL_CloseCamera(camera);
            camera = null;
        }
    }
}
