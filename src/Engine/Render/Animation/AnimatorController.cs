namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// The states, transitions and parameters an <see cref="Animator"/> runs. One controller may be
/// shared by many animators (each keeps its own parameter values and state). Built in code:
/// <code>new AnimatorController().State("Idle").State("Pop", clip).Trigger("Pop").From(null, "Pop", If("Pop"))</code>
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name = "controller")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds (or replaces) a state.</summary>
    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        states[name] = new AnimatorState(name, clip, speed);
        DefaultState ??= name;
        return this;
    }

    public AnimatorController Int(string name, int initial = 0) => Parameter(name, AnimatorParameterType.Int, initial);

    public AnimatorController Bool(string name, bool initial = false) => Parameter(name, AnimatorParameterType.Bool, initial ? 1 : 0);

    public AnimatorController Float(string name, float initial = 0) => Parameter(name, AnimatorParameterType.Float, initial);

    public AnimatorController Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>A transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimatorController From(string? from, string to, params AnimatorCondition[] conditions) =>
        Add(new AnimatorTransition(from, to, conditions));

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> when its clip has played once.</summary>
    public AnimatorController AfterClip(string from, string to) =>
        Add(new AnimatorTransition(from, to) { HasExitTime = true });

    public AnimatorController Add(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    public bool TryGetParameter(string name, out AnimatorParameterType type, out float initial)
    {
        if (parameters.TryGetValue(name, out var p))
        {
            (type, initial) = p;
            return true;
        }
        type = default;
        initial = 0;
        return false;
    }

    internal IEnumerable<KeyValuePair<string, (AnimatorParameterType Type, float Default)>> Parameters => parameters;

    public static AnimatorCondition If(string parameter) => new(parameter, ConditionMode.If);

    public static AnimatorCondition IfNot(string parameter) => new(parameter, ConditionMode.IfNot);

    public static AnimatorCondition IntEquals(string parameter, int value) => new(parameter, ConditionMode.Equals, value);

    private AnimatorController Parameter(string name, AnimatorParameterType type, float initial)
    {
        parameters[name] = (type, initial);
        return this;
    }
}
