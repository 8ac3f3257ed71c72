namespace NorthPole.Engine.Render;

/// <summary>
/// What the renderer did in the last drawn frame, and the process's memory, read by name as a
/// profiler would. Drawing code reports every submission; the window system opens and closes
/// the frame. A counter the renderer cannot measure (set-pass calls: our batches have one
/// shader) never becomes valid, and nothing is valid before a frame has been drawn.
/// </summary>
public static class FrameCounters
{
    public const string SetPassCalls = "SetPass Calls Count";
    public const string DrawCalls = "Draw Calls Count";
    public const string Vertices = "Vertices Count";
    public const string Triangles = "Triangles Count";
    public const string SystemUsedMemory = "System Used Memory";
    public const string GcReservedMemory = "GC Reserved Memory";

    private static long drawCalls;
    private static long vertices;
    private static long triangles;
    private static uint lastTexture = uint.MaxValue;
    private static bool frameOpen;

    /// <summary>True once a whole frame has been drawn (headless, never).</summary>
    public static bool HasFrame { get; private set; }

    public static long LastDrawCalls { get; private set; }

    public static long LastVertices { get; private set; }

    public static long LastTriangles { get; private set; }

    /// <summary>Starts counting a frame's drawing.</summary>
    public static void BeginFrame()
    {
        drawCalls = vertices = triangles = 0;
        lastTexture = uint.MaxValue;
        frameOpen = true;
    }

    /// <summary>Keeps the frame's totals for reading.</summary>
    public static void EndFrame()
    {
        if (!frameOpen)
        {
            return;
        }
        frameOpen = false;
        LastDrawCalls = drawCalls;
        LastVertices = vertices;
        LastTriangles = triangles;
        HasFrame = true;
    }

    /// <summary>
    /// One submission to the batch. The batch issues a new draw whenever the texture changes, so
    /// that is what counts as a draw call.
    /// </summary>
    public static void Submit(uint textureId, int vertexCount, int triangleCount)
    {
        if (textureId != lastTexture)
        {
            drawCalls++;
            lastTexture = textureId;
        }
        vertices += vertexCount;
        triangles += triangleCount;
    }

    /// <summary>Draws submitted so far in the frame being drawn.</summary>
    public static long DrawCallsSoFar => drawCalls;

    /// <summary>The batch was flushed (a clip change): the next submission starts a new draw.</summary>
    public static void BreakBatch() => lastTexture = uint.MaxValue;

    /// <summary>A drawing that bypasses the batch (a model, a mesh): always a draw call of its own.</summary>
    public static void SubmitDraw(int vertexCount, int triangleCount)
    {
        drawCalls++;
        lastTexture = uint.MaxValue;
        vertices += vertexCount;
        triangles += triangleCount;
    }

    /// <summary>Starts reading a counter by its profiler name; null for a name nobody counts.</summary>
    public static FrameCounter? Start(string name) => name switch
    {
        SetPassCalls or DrawCalls or Vertices or Triangles or SystemUsedMemory or GcReservedMemory => new FrameCounter(name),
        _ => null,
    };

    internal static bool TryRead(string name, out long value)
    {
        switch (name)
        {
            case DrawCalls when HasFrame:
                value = LastDrawCalls;
                return true;
            case Vertices when HasFrame:
                value = LastVertices;
                return true;
            case Triangles when HasFrame:
                value = LastTriangles;
                return true;
            case SystemUsedMemory:
                value = Environment.WorkingSet;
                return true;
            case GcReservedMemory:
                value = GC.GetGCMemoryInfo().TotalCommittedBytes;
                return true;
            default:
                value = 0;
                return false;
        }
    }
}

/// <summary>One running counter: its last value, and whether it has one.</summary>
public sealed class FrameCounter : IDisposable
{
    internal FrameCounter(string name) => Name = name;

    public string Name { get; }

    public bool Running { get; private set; } = true;

    /// <summary>True while running and the counter has a measured value.</summary>
    public bool Valid => TryGetValue(out _);

    public long LastValue => TryGetValue(out var v) ? v : 0;

    /// <summary>The measured value in one reading, for callers that need both answers.</summary>
    public bool TryGetValue(out long value)
    {
        value = 0;
        return Running && FrameCounters.TryRead(Name, out value);
    }

    public void Dispose() => Running = false;
}
