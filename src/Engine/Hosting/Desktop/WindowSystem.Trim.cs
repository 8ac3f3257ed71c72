using NorthPole.Engine.Core;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>Handing memory back after a scene load or a heavy moment (a call).</summary>
public sealed partial class WindowSystem
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallocOption(int parameter, int value);

    private const int MallocTrimThreshold = -1;
    private const int MallocMmapThreshold = -3;

    /// <summary>
    /// glibc otherwise tunes when freed memory goes back by what was freed so far: after a run
    /// without large native buffers freed (pictures are read into managed arrays), the software
    /// renderer's few hundred kilobytes of per-frame data grew and shrank the heap every frame
    /// (28 system calls and their page faults a frame, a third of the process's time at rest).
    /// Fixed limits keep that memory between frames; it is handed back after scene loads, and
    /// buffers of 4 MB and more are mapped on their own and returned as soon as they are freed.
    /// </summary>
    internal static void SteadyNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            MallocOption(MallocTrimThreshold, 32 << 20);
            MallocOption(MallocMmapThreshold, 4 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }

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

    // Garbage left by a burst of work (pictures read on first draw, a call's buffers) is large
    // arrays the collector only looks at again when more is allocated, which at rest is never.
    private const long QuietGarbageBytes = 4 << 20;
    private const long QuietAllocationBytes = 256 << 10;
    private const int QuietCheckFrames = 60;
    private long allocatedAtCheck;
    private long allocatedAtCollect;

    /// <summary>
    /// Once a second: after a few megabytes were allocated since the last collection, and when
    /// this second allocated next to nothing, collects them and hands back the native heap.
    /// </summary>
    private void CollectWhenQuiet()
    {
        if (Engine.Time.FrameCount % QuietCheckFrames != 0)
        {
            return;
        }
        var allocated = GC.GetTotalAllocatedBytes();
        var quiet = allocated - allocatedAtCheck < QuietAllocationBytes;
        allocatedAtCheck = allocated;
        if (!quiet || allocated - allocatedAtCollect < QuietGarbageBytes || framesToTrim >= 0)
        {
            return;
        }
        CollectEverything(GCCollectionMode.Forced);
        allocatedAtCheck = allocatedAtCollect;
    }

    /// <summary>A full, compacting collection (large objects too), then the native heap handed back.</summary>
    private void CollectEverything(GCCollectionMode mode)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, mode, blocking: true, compacting: true);
        ReturnFreedNativeMemory();
        allocatedAtCollect = GC.GetTotalAllocatedBytes();
    }

    private void TrimAfterLoad()
    {
        CollectWhenQuiet();
        if (framesToTrim < 0 || --framesToTrim > 0)
        {
            return;
        }
        framesToTrim = -1;
        // Pictures of scenes that are gone leave the GPU (which is memory, with a software renderer).
        var resources = Engine.GetSystem<NorthPole.Engine.Render.GraphicsResources>();
        var released = resources.Sprites.ReleaseUndrawn(loadedAtFrame);
        var atlases = resources.Fonts.ReleaseAtlasesUnusedSince(loadedAtFrame);
        var programs = Engine.FindSystem<NorthPole.Engine.Render.World.RenderSystem>()?.ReleaseProgramsUnusedSince(loadedAtFrame) ?? 0;
        if (released > 0 || atlases > 0 || programs > 0)
        {
            Log.Info($"window: {released} pictures, {atlases} glyph atlases and {programs} shader programs not drawn with since the last scene load were let go");
        }
        CollectEverything(GCCollectionMode.Aggressive);
        Log.Info($"window: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB after the scene load");
    }
}
