namespace NorthPole.Engine.Tween;

/// <summary>Which part of a transform a shake moves (all in local space).</summary>
internal enum ShakeKind
{
    Position,
    Scale,
    Rotation,
}
