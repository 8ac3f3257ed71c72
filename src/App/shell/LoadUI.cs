using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// The short loading overlay that covers a panel change: up for one second of real time, then the
/// change happens under it and it fades away. It blocks touches and the back key meanwhile.
/// </summary>
public sealed class LoadUI : Component
{
    /// <summary>Seconds between the overlay starting to show and the change under it.</summary>
    public const float CoverSeconds = 1f;

    public CanvasGroup Group = null!;

    // Continuations waiting for their second, oldest first: a second change asked for while the
    // overlay is up still runs, in order.
    private readonly Queue<Action> waiting = new();
    private Action? catchTouches;
    private Action? runNext;
    private Action? finished;

    public void Active(Action onCompleted)
    {
        var hud = HUD.Instance;
        if (hud is not null)
        {
            hud.IsLockBack = true;
        }
        waiting.Enqueue(onCompleted);
        Transform.SetAsLastSibling();
        Tweens.Kill(Group);
        Group.Fade(1f, UIBase.activeTime).SetUpdate(true).OnComplete(catchTouches ??= CatchTouches);
        Tweens.Delay(CoverSeconds, runNext ??= RunNext, realTime: true);
    }

    private void CatchTouches() => Group.CatchesTouches = true;

    private void RunNext()
    {
        if (!this.IsAlive())
        {
            return;
        }
        if (waiting.TryDequeue(out var next))
        {
            try
            {
                next();
            }
            catch (Exception e)
            {
                Log.Exception(e, "panel change");
            }
        }
        if (waiting.Count > 0)
        {
            return;
        }
        Tweens.Kill(Group);
        Group.Fade(0f, UIBase.activeTime).SetUpdate(true).OnComplete(finished ??= Finish);
    }

    private void Finish()
    {
        Group.CatchesTouches = false;
        var hud = HUD.Instance;
        if (hud is not null)
        {
            hud.IsLockBack = false;
        }
    }
}
