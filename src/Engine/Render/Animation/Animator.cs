using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and children. Each
/// frame, in the engine's animation pass (after updates and routines, before late updates), it
/// moves the state's time on, takes at most one transition whose conditions hold, and poses the
/// objects from the current clip. A disabled animator holds its pose; time is scaled game time
/// unless <see cref="UseUnscaledTime"/> is set.
/// <para>Parameters read and written by name, as the scenes' scripts do ("state", "Reward",
/// "StarDisappear"). A name the controller does not declare is logged once and kept anyway, so
/// transitions added later still see it.</para>
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, AnimatedProperty Property), TrackBinding> bindings = new();
    private AnimatorController? controller;
    private AnimatorState? state;
    private float stateTime;
    private bool initialised;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }
            RestoreAll();
            controller = value;
            initialised = false;
            state = null;
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>The state playing now; null before the first frame or without a controller.</summary>
    public string? CurrentState => state?.Name;

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime => stateTime;

    /// <summary>Plays of the current clip so far (1.5 = one and a half plays).</summary>
    public float NormalizedTime => state?.Clip is { Length: > 0 } clip ? stateTime / clip.Length : 1f;

    public void SetTrigger(string name)
    {
        Check(name, AnimatorParameterType.Trigger);
        triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        Check(name, AnimatorParameterType.Bool);
        values[name] = value ? 1 : 0;
    }

    public bool GetBool(string name) => Value(name) != 0;

    public void SetInteger(string name, int value)
    {
        Check(name, AnimatorParameterType.Int);
        values[name] = value;
    }

    public int GetInteger(string name) => (int)Value(name);

    public void SetFloat(string name, float value)
    {
        Check(name, AnimatorParameterType.Float);
        values[name] = value;
    }

    public float GetFloat(string name) => Value(name);

    /// <summary>Jumps to a state by name and plays it from <paramref name="normalizedTime"/>; an unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        EnsureInitialised();
        if (controller?.FindState(stateName) is not { } next)
        {
            Log.Warning($"animator on {Owner.Name}: no state '{stateName}'");
            return;
        }
        Enter(next);
        stateTime = (next.Clip?.Length ?? 0) * MathF.Max(0, normalizedTime);
        Pose();
    }

    /// <summary>Moves the animator on by <paramref name="dt"/> seconds (the animation pass calls it each frame).</summary>
    public void Advance(float dt)
    {
        EnsureInitialised();
        if (state is null)
        {
            return;
        }
        stateTime += MathF.Max(0, dt) * Speed * state.Speed;
        TakeTransition();
        Pose();
    }

    protected override void OnEnable() => EngineCore.Current.GetSystem<AnimatorSystem>().Add(this);

    protected override void OnDisable() => EngineCore.Current.GetSystem<AnimatorSystem>().Remove(this);

    private void EnsureInitialised()
    {
        if (initialised || controller is null)
        {
            return;
        }
        initialised = true;
        foreach (var (name, (type, initial)) in controller.Parameters)
        {
            if (type != AnimatorParameterType.Trigger && !values.ContainsKey(name))
            {
                values[name] = initial;
            }
        }
        if (controller.DefaultState is { } first && controller.FindState(first) is { } s)
        {
            Enter(s);
            Pose();
        }
    }

    private void TakeTransition()
    {
        var c = controller!;
        // Transitions from any state come first, then those of the current state, in the order added.
        for (var pass = 0; pass < 2; pass++)
        {
            var transitions = c.Transitions;
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if ((pass == 0) != (t.From is null) || (t.From is not null && t.From != state!.Name))
                {
                    continue;
                }
                if (!Holds(t) || c.FindState(t.To) is not { } next)
                {
                    continue;
                }
                Consume(t);
                if (t.From is null && next == state && !t.CanTransitionToSelf)
                {
                    continue;
                }
                Enter(next);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime)
        {
            return false;
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var ok = condition.Mode switch
            {
                ConditionMode.If => triggers.Contains(condition.Parameter) || Value(condition.Parameter) != 0,
                ConditionMode.IfNot => Value(condition.Parameter) == 0 && !triggers.Contains(condition.Parameter),
                ConditionMode.Equals => (int)Value(condition.Parameter) == (int)condition.Threshold,
                ConditionMode.NotEqual => (int)Value(condition.Parameter) != (int)condition.Threshold,
                ConditionMode.Greater => Value(condition.Parameter) > condition.Threshold,
                ConditionMode.Less => Value(condition.Parameter) < condition.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            triggers.Remove(conditions[i].Parameter);
        }
    }

    private void Enter(AnimatorState next)
    {
        // What the old clip moved and the new one does not goes back to rest.
        if (state?.Clip is { } old)
        {
            foreach (var track in old.Tracks)
            {
                if (!Animates(next.Clip, track) && bindings.TryGetValue((track.Path, track.Property), out var b))
                {
                    b.Restore();
                }
            }
        }
        state = next;
        stateTime = 0;
    }

    private static bool Animates(AnimationClip? clip, AnimationTrack track)
    {
        if (clip is null)
        {
            return false;
        }
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (t.Path == track.Path && t.Property == track.Property)
            {
                return true;
            }
        }
        return false;
    }

    private void Pose()
    {
        if (state?.Clip is not { } clip)
        {
            return;
        }
        var length = clip.Length;
        var time = stateTime;
        if (clip.Loop && length > 0)
        {
            time %= length;
        }
        else
        {
            time = MathF.Min(time, length);
        }
        // Indexed loops here and above: the lists are read-only views, whose enumerators would be made anew each frame.
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (Bind(track) is { } binding)
            {
                track.Apply(binding, time);
            }
        }
    }

    private TrackBinding? Bind(AnimationTrack track)
    {
        var key = (track.Path, track.Property);
        if (bindings.TryGetValue(key, out var binding))
        {
            return binding.IsLive ? binding : null;
        }
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (target is null)
        {
            if (warned.Add("path:" + track.Path))
            {
                Log.Warning($"animator on {Owner.Name}: no child '{track.Path}' to animate");
            }
            return null;
        }
        binding = new TrackBinding(target.Owner, track.Property);
        bindings[key] = binding;
        return binding;
    }

    private void RestoreAll()
    {
        foreach (var b in bindings.Values)
        {
            b.Restore();
        }
        bindings.Clear();
    }

    private float Value(string name) => values.TryGetValue(name, out var v) ? v : 0;

    private void Check(string name, AnimatorParameterType expected)
    {
        if (controller is null || warned.Contains(name))
        {
            return;
        }
        if (!controller.TryGetParameter(name, out var type, out _) || type != expected)
        {
            warned.Add(name);
            Log.Warning($"animator on {Owner.Name}: '{name}' is not a {expected.ToString().ToLowerInvariant()} parameter of {controller.Name}");
        }
    }
}
