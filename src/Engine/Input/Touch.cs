using System.Numerics;

namespace NorthPole.Engine.Input;

/// <summary>One finger (or the mouse as finger 0) in this frame, in window pixels from the top left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
