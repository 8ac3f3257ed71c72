/*
 * Turns the input state of each update into strings in one shared list, so a test can compare what
 * arrived and in which frame. Describe answers with fixed text and a fixed rectangle plus the
 * settable tap point. OnUpdate reads the current engine and appends in a set order: pointer down
 * or move, up, back, keys, typed text.
 */
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Tests.Hosting;

/// <summary>A tappable thing for the driver's tests: says where it is and notes the input it sees, frame by frame.</summary>
internal sealed class AutomationProbe : Component, IAutomationDescribable
{
    public Vector2 Point { get; set; } = new(100, 200);

    public List<string> Seen { get; } = new();

    public void Describe(AutomationInfo info)
    {
        info.Text = "Probe";
        info.Interactable = true;
        info.Rect = (10, 20, 30, 40);
        info.ScreenPoint = Point;
    }

    protected override void OnUpdate()
    {
        var engine = EngineCore.Current;
        var input = engine.Input;
        var frame = engine.Time.FrameCount;
        // A press hides a move in the same frame, and a held pointer that stays still adds
        // nothing. Release is tested apart, so down and up can share a frame.
        if (input.PointerPressed)
        {
            Seen.Add($"{frame} down {input.PointerPosition}");
        }
        else if (input.PointerHeld && input.PointerDelta != Vector2.Zero)
        {
            Seen.Add($"{frame} move {input.PointerPosition}");
        }
        if (input.PointerReleased)
        {
            Seen.Add($"{frame} up {input.PointerPosition}");
        }
        if (input.BackPressed)
        {
            Seen.Add($"{frame} back");
        }
        foreach (var key in Enum.GetValues<NorthPole.Engine.Input.Key>())
        {
            if (key != NorthPole.Engine.Input.Key.None && input.WasKeyPressed(key))
            {
                Seen.Add($"{frame} key {key}");
            }
        }
        if (input.TypedText.Length > 0)
        {
            Seen.Add($"{frame} text {input.TypedText}");
        }
    }
}
