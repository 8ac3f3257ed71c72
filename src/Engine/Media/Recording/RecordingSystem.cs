/*
 * Drives the camera inputs that register here from their constructor, in the order added, until
 * their Dispose removes them.
 */
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Recording;

/// <summary>Captures every open <see cref="CameraInput"/> at the end of the frame, once it is drawn.</summary>
public sealed class RecordingSystem : EngineSystem
{
    private readonly List<CameraInput> inputs = new();
    private readonly List<CameraInput> snapshot = new();

    internal void Add(CameraInput input) => inputs.Add(input);

    internal void Remove(CameraInput input) => inputs.Remove(input);

    protected internal override void EndFrame()
    {
        // Looping over a copy lets inputs be added or disposed during a capture; one disposed
        // midway is still visited, but its Capture returns at once.
        snapshot.Clear();
        snapshot.AddRange(inputs);
        foreach (var input in snapshot)
        {
            // A failing input is logged and the rest still capture.
            try
            {
                input.Capture();
            }
            catch (Exception e)
            {
                Log.Exception(e, "recording");
            }
        }
    }
}
