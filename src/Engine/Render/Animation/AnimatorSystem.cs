using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.Animation;

/// <summary>Advances every enabled animator once a frame, in the engine's animation pass.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animator> running = new();

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator))
        {
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    protected internal override void Animate()
    {
        // A pose may enable or disable other animators: walk a copy.
        running.Clear();
        running.AddRange(animators);
        var time = Engine.Time;
        foreach (var a in running)
        {
            if (a.IsActiveAndEnabled)
            {
                a.Advance(a.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }
    }
}
