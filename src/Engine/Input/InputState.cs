using System.Numerics;
using System.Text;

namespace NorthPole.Engine.Input;

/// <summary>
/// What the input devices say in this frame. Hosts and the automation driver queue raw events from
/// any thread; the engine applies them at the start of each frame. A pointer makes at most one
/// press or release per frame: a second one waits for the next frame, so a quick tap is seen as a
/// press in one frame and a release in the next.
/// </summary>
public sealed class InputState
{
    private readonly object gate = new();
    private readonly Queue<InputEvent> queued = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, Vector2> held = new();
    private readonly Dictionary<int, Vector2> lastPosition = new();
    private readonly HashSet<int> changedThisFrame = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysUp = new();
    private readonly StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary pointer (mouse or first finger) went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    public bool PointerHeld => held.ContainsKey(0);

    public bool PointerReleased { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public bool BackPressed { get; private set; }

    /// <summary>Takes this frame's back press away from everything that reads input later (an overlay that handled it).</summary>
    public void ConsumeBack() => BackPressed = false;

    /// <summary>Text typed this frame (already in characters, keyboard layout applied).</summary>
    public string TypedText { get; private set; } = string.Empty;

    public Vector2 ScrollDelta { get; private set; }

    public bool IsKeyHeld(Key key) => keysHeld.Contains(key);

    public bool WasKeyPressed(Key key) => keysDown.Contains(key);

    public bool WasKeyReleased(Key key) => keysUp.Contains(key);

    public void Queue(InputEvent e)
    {
        lock (gate)
        {
            queued.Enqueue(e);
        }
    }

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return queued.Count;
            }
        }
    }

    /// <summary>Turns the queued events into this frame's state.</summary>
    internal void BeginFrame()
    {
        var previousPrimary = PointerPosition;
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        ScrollDelta = Vector2.Zero;
        keysDown.Clear();
        keysUp.Clear();
        typed.Clear();
        changedThisFrame.Clear();

        // Fingers lifted last frame are gone; the others stand still unless moved below.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            if (touches[i].Phase == TouchPhase.Ended)
            {
                touches.RemoveAt(i);
            }
            else
            {
                touches[i] = touches[i] with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
            }
        }

        lock (gate)
        {
            while (queued.Count > 0)
            {
                var e = queued.Peek();
                if (e is PointerDownEvent or PointerUpEvent)
                {
                    var id = e is PointerDownEvent d ? d.Id : ((PointerUpEvent)e).Id;
                    if (!changedThisFrame.Add(id))
                    {
                        break;
                    }
                }
                queued.Dequeue();
                Apply(e);
            }
        }
        TypedText = typed.Length == 0 ? string.Empty : typed.ToString();
        PointerDelta = PointerPosition - previousPrimary;
    }

    private void Apply(InputEvent e)
    {
        switch (e)
        {
            case PointerDownEvent down:
                held[down.Id] = down.Position;
                SetTouch(down.Id, down.Position, TouchPhase.Began);
                if (down.Id == 0)
                {
                    PointerPosition = down.Position;
                    PointerPressed = true;
                }
                break;
            case PointerMoveEvent move:
                if (held.ContainsKey(move.Id))
                {
                    held[move.Id] = move.Position;
                    SetTouch(move.Id, move.Position, TouchPhase.Moved);
                }
                if (move.Id == 0)
                {
                    PointerPosition = move.Position;
                }
                break;
            case PointerUpEvent up:
                if (held.Remove(up.Id))
                {
                    SetTouch(up.Id, up.Position, TouchPhase.Ended);
                    if (up.Id == 0)
                    {
                        PointerReleased = true;
                    }
                }
                if (up.Id == 0)
                {
                    PointerPosition = up.Position;
                }
                break;
            case BackEvent:
                BackPressed = true;
                break;
            case KeyDownEvent key:
                if (keysHeld.Add(key.Key))
                {
                    keysDown.Add(key.Key);
                }
                break;
            case KeyUpEvent key:
                if (keysHeld.Remove(key.Key))
                {
                    keysUp.Add(key.Key);
                }
                break;
            case TextEvent text:
                typed.Append(text.Text);
                break;
            case ScrollEvent scroll:
                ScrollDelta += scroll.Delta;
                break;
        }
    }

    private void SetTouch(int id, Vector2 position, TouchPhase phase)
    {
        var last = lastPosition.TryGetValue(id, out var p) ? p : position;
        lastPosition[id] = position;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id != id)
            {
                continue;
            }
            // A finger that began this frame keeps "began" even if it also moved.
            var kept = touches[i].Phase == TouchPhase.Began && phase == TouchPhase.Moved ? TouchPhase.Began : phase;
            touches[i] = new Touch(id, position, touches[i].Delta + position - last, kept);
            return;
        }
        touches.Add(new Touch(id, position, Vector2.Zero, phase));
    }
}
