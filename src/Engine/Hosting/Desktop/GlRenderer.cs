using System.Runtime.InteropServices;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>Which OpenGL renderer draws the window, asked of the system's GL library.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>The renderer's name, or null where it cannot be asked (no context, another platform's library).</summary>
    public static string? Name()
    {
        try
        {
            var text = GetString(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Mesa's software renderers: every pixel is the CPU's work, and showing a frame copies the
    /// back buffer into the window and leaves it as it was, so the next frame can start on it.
    /// </summary>
    public static bool IsSoftware(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(uint name);
}
