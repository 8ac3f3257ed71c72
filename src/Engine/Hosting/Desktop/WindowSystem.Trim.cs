using NorthPole.Engine.Core;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>Handing memory back after a scene load or a heavy moment (a call).</summary>
public sealed partial class WindowSystem
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// The C heap keeps what the renderer and the decoders freed unless told to give it back;
    /// on Linux glibc does so on request. Elsewhere this does nothing.
    /// </summary>
    private static void ReturnFreedNativeMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): its heap returns memory by itself.
        }
    }

    /// <summary>Asks for the same clean-up as after a scene load, a moment from now (after something heavy ended).</summary>
    public void TrimSoon()
    {
        framesToTrim = TrimDelayFrames;
        loadedAtFrame = Engine.Time.FrameCount;
    }

    private void TrimAfterLoad()
    {
        if (framesToTrim < 0 || --framesToTrim > 0)
        {
            return;
        }
        framesToTrim = -1;
        // Pictures of scenes that are gone leave the GPU (which is memory, with a software renderer).
        var resources = Engine.GetSystem<NorthPole.Engine.Render.GraphicsResources>();
        var released = resources.Sprites.ReleaseUndrawn(loadedAtFrame);
        var atlases = resources.Fonts.ReleaseAtlasesUnusedSince(loadedAtFrame);
        if (released > 0 || atlases > 0)
        {
            Log.Info($"window: {released} pictures and {atlases} glyph atlases not drawn since the last scene load were let go");
        }
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ReturnFreedNativeMemory();
        Log.Info($"window: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB after the scene load");
    }
}
