using NorthPole.App.Services;

namespace NorthPole.App.Letter;

/// <summary>Page changes wait for the interstitial's callback; without an ad manager they go on at once.</summary>
internal static class LetterAds
{
    public static void Request(string position, Action actionDone)
    {
        if (AdsManager.instance is { } ads)
        {
            ads.ShowAdUnit(actionDone, position, null, false);
        }
        else
        {
            actionDone();
        }
    }
}
