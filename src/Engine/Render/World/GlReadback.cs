using System.Runtime.InteropServices;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// Reads pixels of the bound framebuffer straight into a caller's buffer with glReadPixels,
/// which raylib does not expose without copying twice (it allocates and flips on every call).
/// Falls back to raylib's own texture read when the GL library cannot be reached.
/// </summary>
internal static unsafe class GlReadback
{
    private const uint GlRgba = 0x1908;
    private const uint GlUnsignedByte = 0x1401;

    private static readonly object Gate = new();
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static bool looked;

    /// <summary>Rows come bottom first, as GL stores them.</summary>
    public static bool TryRead(int x, int y, int width, int height, Span<byte> rgba)
    {
        if (rgba.Length < width * height * 4)
        {
            return false;
        }
        var fn = Function();
        if (fn == null)
        {
            return false;
        }
        fixed (byte* data = rgba)
        {
            fn(x, y, width, height, GlRgba, GlUnsignedByte, data);
        }
        return true;
    }

    /// <summary>Turns a bottom-first picture into a top-first one, in place.</summary>
    public static void FlipRows(Span<byte> rgba, int width, int height)
    {
        var stride = width * 4;
        Span<byte> row = stride <= 16384 ? stackalloc byte[stride] : new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rgba.Slice(top * stride, stride);
            var b = rgba.Slice(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> Function()
    {
        if (looked)
        {
            return readPixels;
        }
        lock (Gate)
        {
            looked = true;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
            foreach (var name in names)
            {
                if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "glReadPixels", out var address))
                {
                    readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)address;
                    return readPixels;
                }
            }
            Log.Warning("glReadPixels not found; pictures are read back through raylib (slower)");
            return null;
        }
    }
}
