namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// with <see cref="HasExitTime"/>, once the state has played to <see cref="ExitTime"/> (a fraction
/// of its clip; 1 = the end of one play). The new state starts from its beginning.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public bool HasExitTime { get; init; }

    public float ExitTime { get; init; } = 1f;

    /// <summary>
    /// For transitions from any state: whether they restart the state they lead to when it is
    /// already playing. When not, their conditions are still met and their triggers used up, so a
    /// trigger fired at a state that is already showing does not linger for later.
    /// </summary>
    public bool CanTransitionToSelf { get; init; }
}
