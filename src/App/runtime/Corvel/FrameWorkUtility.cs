using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace Corvel;

/// <summary>Small helpers used by many panels.</summary>
public static class FrameWorkUtility
{
    /// <summary>
    /// Shows or hides a panel: stops what is animating the group, fades its opacity to 1 or 0 over
    /// <paramref name="fadeTime"/> seconds (0 = at once), and switches touch catching at once, so a
    /// panel that is fading out can no longer be tapped.
    /// </summary>
    public static void SetActive(CanvasGroup? group, bool isActive, float fadeTime)
    {
        if (group is null || !group.IsAlive())
        {
            return;
        }
        Tweens.Kill(group);
        var alpha = isActive ? 1f : 0f;
        if (fadeTime <= 0f)
        {
            group.Alpha = alpha;
        }
        else
        {
            group.Fade(alpha, fadeTime);
        }
        group.CatchesTouches = isActive;
    }

    public static void Log(Exception excep) => NorthPole.Engine.Core.Log.Error(string.Format("[Exception]{0}", excep));
}
