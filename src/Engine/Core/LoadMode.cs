namespace NorthPole.Engine.Core;

public enum LoadMode
{
    /// <summary>Replaces every loaded scene (objects kept across scenes stay).</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones; the active scene stays.</summary>
    Additive,
}
