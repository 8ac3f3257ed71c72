namespace NorthPole.Engine.Storage;

/// <summary>
/// Marks a field that refers to an engine asset (a picture, a clip): in JSON it is written as
/// <c>{"instanceID":N}</c>, 0 when empty, and ignored when read. Fields whose type is an
/// engine object are written that way without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonObjectReferenceAttribute : Attribute
{
}
