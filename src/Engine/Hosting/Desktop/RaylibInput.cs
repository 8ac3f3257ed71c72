/*
 * Each Poll reads raylib's state for the current frame and queues what it finds on the InputState
 * in a fixed order: keys, back, text, pointer, wheel. The key pairs are built once and shared,
 * while the text buffer and last mouse position stay with the instance between calls. The viewport
 * must already be fitted to the window's current size, because mouse positions are converted
 * through it.
 */
using System.Numerics;
using System.Text;
using NorthPole.Engine.Input;
using Raylib_cs;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>
/// Turns the window's keyboard and mouse into the engine's input events: the mouse is pointer 0
/// (in viewport pixels), Escape is the phone's back key, typed characters are text.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Ours)[] Keys = BuildKeyTable();

    private readonly StringBuilder typed = new();
    /// <summary>
    /// NaN equals nothing, itself included, so the first Poll queues a move wherever the mouse is.
    /// </summary>
    private Vector2 lastMouse = new(float.NaN);

    public void Poll(InputState input, Viewport viewport)
    {
        foreach (var (raylib, ours) in Keys)
        {
            if (Raylib.IsKeyPressed(raylib))
            {
                input.Queue(new KeyDownEvent(ours));
            }
            if (Raylib.IsKeyReleased(raylib))
            {
                input.Queue(new KeyUpEvent(ours));
            }
        }
        // Escape is in the key table too, so one press queues a KeyDownEvent and then a BackEvent.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            input.Queue(new BackEvent());
        }

        typed.Clear();
        // Each call takes one code point off raylib's queue and 0 means empty, so several
        // characters typed within a frame leave as one TextEvent.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF.
            if (c <= 0x10FFFF && c is not (>= 0xD800 and <= 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (typed.Length > 0)
        {
            input.Queue(new TextEvent(typed.ToString()));
        }

        var mouse = viewport.FromWindow(Raylib.GetMousePosition());
        // Compared after conversion, so refitting the viewport can queue a move for a still mouse.
        // The move goes before any press.
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            input.Queue(new PointerMoveEvent(0, mouse));
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.Queue(new PointerDownEvent(0, mouse));
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.Queue(new PointerUpEvent(0, mouse));
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.Queue(new ScrollEvent(wheel));
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        // Adding i needs both enums to number these keys consecutively: i = 11 must give F12 in
        // each.
        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        return table.ToArray();
    }
}
