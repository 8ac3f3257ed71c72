using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>Fades away as the wish page hands over to the letter, and comes back on the way back.</summary>
public sealed class FadeOutUI : Component
{
    public CanvasGroup? cvGroup;

    protected override void OnStart()
    {
        cvGroup ??= GetComponent<CanvasGroup>();
        this.RegisterListener(EventID.FadeOutUI, _ => FadeOut());
        this.RegisterListener(EventID.ResetOriginAlpha, _ => ResetOrigin());
    }

    public void FadeOut() => cvGroup?.Fade(0f, 1f);

    public void ResetOrigin()
    {
        if (cvGroup is not null)
        {
            Tweens.Kill(cvGroup);
            cvGroup.Alpha = 1;
        }
    }
}
