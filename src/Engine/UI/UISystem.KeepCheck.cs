using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// Painting only what changed rests on the window keeping the last frame shown in its picture,
/// which no standard promises. So the first time, the frame shown is read back and compared with
/// what the window holds when the next one starts; if they differ, frames are painted whole for
/// the rest of the run.
/// </summary>
public sealed partial class UISystem
{
    private bool keepingConfirmed;
    private long sampledFrame = -1;
    private byte[] shownFrame = Array.Empty<byte>();
    private byte[] heldFrame = Array.Empty<byte>();

    /// <summary>Before painting on a kept frame: whether the window is known to hold exactly the last frame painted.</summary>
    private bool ConfirmKeeping(ScreenState screen)
    {
        if (keepingConfirmed)
        {
            return true;
        }
        if (sampledFrame != Engine.Time.FrameCount - 1 || shownFrame.Length != screen.Width * screen.Height * 4)
        {
            // Nothing to compare with yet: this frame is painted whole and read back.
            return false;
        }
        if (!ReadFrame(screen, ref heldFrame))
        {
            screen.KeepingRefused = true;
            return false;
        }
        if (heldFrame.AsSpan().SequenceEqual(shownFrame))
        {
            keepingConfirmed = true;
            Log.Info("window: a frame stays in the window once shown; only what changes is painted");
        }
        else
        {
            screen.KeepingRefused = true;
            Log.Info("window: this renderer does not keep a frame once shown; every frame is painted whole");
        }
        shownFrame = heldFrame = Array.Empty<byte>();
        return keepingConfirmed;
    }

    /// <summary>After painting a whole frame while keeping is not confirmed yet: reads it back to compare at the next frame.</summary>
    private void SampleShownFrame(ScreenState screen)
    {
        if (keepingConfirmed || screen.KeepingRefused)
        {
            return;
        }
        sampledFrame = ReadFrame(screen, ref shownFrame) ? Engine.Time.FrameCount : -1;
    }
}
