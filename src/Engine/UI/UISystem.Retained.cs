using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Drawing on a window that keeps its last frame (a software renderer, where every pixel costs):
/// the frame's drawing is kept first, compared with the last frame's, and sent only where it
/// changed. A home screen at rest with falling snow then paints a few small boxes a frame
/// instead of the whole window several times over.
/// </summary>
public sealed partial class UISystem
{
    private readonly DrawRecording recording = new();
    private readonly PartialRedraw redraw = new();

    // Per batch position: its commands in the recording (Live for a graphic drawn straight to
    // the renderer), the box they can touch and the box of its clip.
    private readonly List<Span> spans = new();

    private readonly List<int> batchPositions = new();

    private void DrawRecorded(int first)
    {
        var screen = Engine.Screen;
        var nothingElseDrew = FrameCounters.DrawCallsSoFar == 0;
        var recordable = true;
        recording.Clear();
        spans.Clear();
        Draw2D.Recording = recording;
        try
        {
            for (var k = 0; k < batcher.Count; k++)
            {
                var g = drawList[batcher[k]];
                var clip = ClipBox(g.RectTransform.ClipIndex);
                if (!g.DrawsThroughRecording)
                {
                    spans.Add(new Span(Span.Live, Span.Live, Box.Empty, clip));
                    recordable = false;
                    continue;
                }
                var from = recording.Count;
                DrawLive(g);
                spans.Add(new Span(from, recording.Count, recording.Bounds(from, recording.Count), clip));
            }
        }
        finally
        {
            Draw2D.Recording = null;
        }
        // Compared in the order of the hierarchy, which decides what lies over what; the batch
        // order may shuffle graphics that do not overlap from one frame to the next.
        batchPositions.Clear();
        for (var i = 0; i < drawList.Count; i++)
        {
            batchPositions.Add(-1);
        }
        for (var k = 0; k < batcher.Count; k++)
        {
            batchPositions[batcher[k]] = k;
        }
        for (var i = first; i < drawList.Count; i++)
        {
            var g = drawList[i];
            var k = batchPositions[i];
            if (k < 0)
            {
                redraw.Add(g, ClipBox(g.RectTransform.ClipIndex), 0, Box.Empty);
                continue;
            }
            var span = spans[k];
            redraw.Add(g, span.Clip, span.IsLive ? 1UL : recording.Fingerprint(span.Start, span.End), span.Bounds);
        }
        var planned = redraw.Plan(screen.Width, screen.Height);
        if (screen.FrameKept && nothingElseDrew && ConfirmKeeping(screen) && recordable && planned)
        {
            RepaintBoxes();
            if (CheckKeptFrames)
            {
                CompareWithWholeFrame(screen);
            }
        }
        else
        {
            if (screen.FrameKept && nothingElseDrew)
            {
                // The window left the last frame in place; this one is painted whole.
                Raylib_cs.Raylib.ClearBackground(Hosting.Desktop.WindowSystem.NightBlue);
            }
            ReplayAll();
            if (nothingElseDrew)
            {
                SampleShownFrame(screen);
            }
        }
        screen.InterfaceOwnsFrame = nothingElseDrew && recordable;
    }

    /// <summary>
    /// For tests: every frame painted only where it changed is read back, painted again whole and
    /// compared; any difference is logged as an error.
    /// </summary>
    private static readonly bool CheckKeptFrames = Environment.GetEnvironmentVariable("NORTHPOLE_CHECK_KEPT_FRAMES") is not null;

    private byte[] keptPixels = Array.Empty<byte>();
    private byte[] wholePixels = Array.Empty<byte>();

    private void CompareWithWholeFrame(ScreenState screen)
    {
        if (!ReadFrame(screen, ref keptPixels))
        {
            return;
        }
        Raylib_cs.Raylib.ClearBackground(Hosting.Desktop.WindowSystem.NightBlue);
        ReplayAll();
        if (!ReadFrame(screen, ref wholePixels))
        {
            return;
        }
        var w = screen.Width;
        var h = screen.Height;
        var differing = 0;
        var firstAt = -1;
        for (var i = 0; i < keptPixels.Length; i += 4)
        {
            if (keptPixels[i] != wholePixels[i] || keptPixels[i + 1] != wholePixels[i + 1] || keptPixels[i + 2] != wholePixels[i + 2])
            {
                differing++;
                firstAt = firstAt < 0 ? i / 4 : firstAt;
            }
        }
        if (differing > 0)
        {
            Log.Error($"interface: a frame painted only where it changed differs from the whole frame in {differing} pixels, the first at {firstAt % w}, {h - 1 - firstAt / w}");
        }
    }

    private void ReplayAll()
    {
        var current = -1;
        for (var k = 0; k < batcher.Count; k++)
        {
            var g = drawList[batcher[k]];
            current = SwitchClip(current, g.RectTransform.ClipIndex);
            var span = spans[k];
            if (span.IsLive)
            {
                DrawLive(g);
            }
            else
            {
                recording.Replay(span.Start, span.End);
            }
        }
        if (current >= 0)
        {
            Draw2D.EndClip();
        }
    }

    // Each box is cleared and everything that reaches into it is drawn again, cut to the box.
    private void RepaintBoxes()
    {
        var background = Hosting.Desktop.WindowSystem.NightBlue;
        var boxes = redraw.Boxes;
        for (var n = 0; n < boxes.Count; n++)
        {
            var box = boxes[n];
            Scissor(box);
            Raylib_cs.Raylib.ClearBackground(background);
            var current = box;
            for (var k = 0; k < spans.Count; k++)
            {
                var span = spans[k];
                var cut = box.Intersect(span.Clip);
                if (cut.IsEmpty || !span.Bounds.Overlaps(cut))
                {
                    continue;
                }
                if (cut != current)
                {
                    Raylib_cs.Raylib.EndScissorMode();
                    Scissor(cut);
                    current = cut;
                }
                recording.Replay(span.Start, span.End);
            }
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    private static void Scissor(Box box)
    {
        FrameCounters.BreakBatch();
        Raylib_cs.Raylib.BeginScissorMode(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0);
    }

    private Box ClipBox(int clip)
    {
        if (clip < 0)
        {
            return new Box(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 4, int.MaxValue / 4);
        }
        var c = clips[clip];
        return new Box((int)MathF.Floor(c.X0), (int)MathF.Floor(c.Y0), (int)MathF.Ceiling(c.X1), (int)MathF.Ceiling(c.Y1));
    }

    /// <summary>Reads the frame drawn so far into <paramref name="pixels"/> (made to size), bottom row first.</summary>
    private static bool ReadFrame(ScreenState screen, ref byte[] pixels)
    {
        var size = screen.Width * screen.Height * 4;
        if (pixels.Length != size)
        {
            pixels = new byte[size];
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        return Render.World.GlReadback.TryRead(0, 0, screen.Width, screen.Height, pixels);
    }

    private readonly record struct Span(int Start, int End, Box Bounds, Box Clip)
    {
        public const int Live = -1;

        public bool IsLive => Start == Live;
    }
}
