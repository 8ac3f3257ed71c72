using Corvel;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.Animation;

namespace NorthPole.App.Gift;

/// <summary>The monkey waiting for its fruit: its animator follows the scene's shared monkey state.</summary>
public sealed class Monkey : Component
{
    public const string StateParameter = "state";

    private static RunScoped<int> s_state;

    public Animator? animator;

    private int shown;

    /// <summary>0 while waiting, 1 once fed.</summary>
    public static int state
    {
        get => s_state.Get();
        set => s_state.Set(value);
    }

    public static void SetState(int s) => state = s;

    protected override void OnCreate() => animator ??= GetComponent<Animator>();

    protected override void OnStart() => state = 0;

    protected override void OnUpdate()
    {
        animator?.SetInteger(StateParameter, state);
        // The munch plays once, as the monkey turns from waiting to fed.
        if (state == 1 && shown != 1)
        {
            GetComponent<AudioSource>()?.Play();
        }
        shown = state;
    }
}
