using System.Collections;
using Corvel;
using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// Asks for one to five stars after the first recorded call; five stars lead to the store page.
/// It lies over the home panel instead of replacing it.
/// </summary>
public sealed class RateUI : UIBase
{
    public Transform mainFrame = null!;
    public ButtonBase[] btnArray = [];
    public Image[] imgArray = [];
    public Sprite? goldStar;
    public Sprite? silverStar;
    public ButtonBase btnRate = null!;

    public string androidId = string.Empty;

    /// <summary>The index of the chosen star (0 = one star).</summary>
    public int rateCount;

    private Routine? starRoutine;
    private Action? enableRate;
    private Action? catchTouches;

    public override void AddEvent()
    {
        for (var i = 0; i < btnArray.Length; i++)
        {
            var star = i;
            btnArray[i].AddEvent(() =>
            {
                rateCount = star;
                OnChooseStar(star);
            });
        }
        btnRate?.AddEvent(() => RateForUs(rateCount));
        androidId = ShellSettings.Current.PackageId;
    }

    public override void Open()
    {
        Transform.SetAsLastSibling();
        Tweens.Kill(Group);
        Group.Fade(1f, activeTime).SetUpdate(true).OnComplete(catchTouches ??= () => Group.CatchesTouches = true);
        Tweens.Kill(mainFrame);
        mainFrame.ScaleTo(1f, activeTime).SetUpdate(true);
        rateCount = 0;
        StopRoutine(starRoutine);
        StarRating.ResetAll(imgArray, silverStar);
        btnRate?.SetState(false);
    }

    public override void Close()
    {
        base.Close();
        Tweens.Kill(mainFrame);
        mainFrame.ScaleTo(0f, activeTime).SetUpdate(true);
        // The popup lay over the home panel, which never closed: it takes the back key again,
        // so a back press there does nothing instead of running the popup's back action.
        var hud = HUD.Instance;
        if (hud is not null && hud.current == this)
        {
            hud.current = hud.Home;
        }
    }

    public void OnChooseStar(int star)
    {
        StopRoutine(starRoutine);
        starRoutine = StartRoutine(StarRating.Choose(imgArray, star, goldStar, silverStar, enableRate ??= () => btnRate?.SetState(true)));
    }

    public void RateForUs(int rateCount)
    {
        Log.Error("====rate");
        StarRating.Rate(rateCount, saveNow: true, androidId);
        StartRoutine(CloseLater(rateCount));
    }

    private IEnumerator CloseLater(int count)
    {
        yield return Yielder.Wait(count * 0.1f + 0.5f);
        yield return Yielder.Wait(0.15f);
        Close();
    }
}
