using System.Numerics;

namespace NorthPole.Engine.Input;

/// <summary>A raw happening handed to the engine by a host or the automation driver.</summary>
public abstract record InputEvent;

public sealed record PointerDownEvent(int Id, Vector2 Position) : InputEvent;

public sealed record PointerMoveEvent(int Id, Vector2 Position) : InputEvent;

public sealed record PointerUpEvent(int Id, Vector2 Position) : InputEvent;

/// <summary>The phone's back key (Escape on the desktop).</summary>
public sealed record BackEvent : InputEvent;

public sealed record KeyDownEvent(Key Key) : InputEvent;

public sealed record KeyUpEvent(Key Key) : InputEvent;

public sealed record TextEvent(string Text) : InputEvent;

/// <summary>Mouse wheel or two-finger scroll, in lines (positive: content moves down).</summary>
public sealed record ScrollEvent(Vector2 Delta) : InputEvent;
