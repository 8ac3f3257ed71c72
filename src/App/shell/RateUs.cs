/*
 * Lets the user pick a star and confirm it. OnStart wires the buttons, OnShow resets the row and
 * locks the confirm button, and StarRating.Choose unlocks it once the last chosen star is painted.
 */
using System.Collections;
using Corvel;
using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>The older rate popup: the same stars and rating, shown and hidden as a plain object.</summary>
public sealed class RateUs : Component
{
    public Button[] btnArray = [];
    public Image[] imgArray = [];
    public Sprite? goldStar;
    public Sprite? silverStar;
    public Button? btnRate;

    public int rateCount;

    private Routine? starRoutine;

    protected override void OnStart()
    {
        for (var i = 0; i < btnArray.Length; i++)
        {
            // Each listener needs its own copy: capturing i itself would give them all
            // btnArray.Length.
            var star = i;
            btnArray[i].OnClick.AddListener(() =>
            {
                rateCount = star;
                // Ends the earlier painting first, so two routines never colour the row at once.
                StopRoutine(starRoutine);
                starRoutine = StartRoutine(StarRating.Choose(imgArray, star, goldStar, silverStar, () =>
                {
                    if (btnRate is not null)
                    {
                        btnRate.Interactable = true;
                    }
                }));
            });
        }
        btnRate?.OnClick.AddListener(() => RateForUs(rateCount));
    }

    public void OnShow()
    {
        Owner.SetActive(true);
        rateCount = 0;
        StarRating.ResetAll(imgArray, silverStar);
        if (btnRate is not null)
        {
            btnRate.Interactable = false;
        }
    }

    public void RateForUs(int rateCount)
    {
        StarRating.Rate(rateCount, saveNow: false, ShellSettings.Current.PackageId);
        StartRoutine(HideLater(rateCount));
    }

    private IEnumerator HideLater(int count)
    {
        // The count is a star index: five stars give 4, so 0.9 s here and 0.15 s below, 1.05 s in
        // all.
        yield return Yielder.Wait(count * 0.1f + 0.5f);
        yield return Yielder.Wait(0.15f);
        Owner.SetActive(false);
    }
}
