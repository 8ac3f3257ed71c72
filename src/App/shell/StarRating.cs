using System.Collections;
using Corvel;
using NorthPole.App.Shell.Platform;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Storage;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>The star row shared by both rate popups: the chosen star and every star below it gold, the rest silver.</summary>
internal static class StarRating
{
    public const string StorePrefix = "market://details?id=";

    /// <summary>Paints stars 0..<paramref name="chosen"/> gold one by one, 0.1 s apart, after turning the ones above silver.</summary>
    public static IEnumerator Choose(Image[] images, int chosen, Sprite? gold, Sprite? silver, Action whenDone)
    {
        for (var i = chosen + 1; i < images.Length; i++)
        {
            Show(images[i], silver);
        }
        for (var i = 0; i <= chosen && i < images.Length; i++)
        {
            Show(images[i], gold);
            yield return Yielder.Wait(0.1f);
        }
        whenDone();
    }

    public static void ResetAll(Image[] images, Sprite? silver)
    {
        foreach (var image in images)
        {
            Show(image, silver);
        }
    }

    /// <summary>Seconds from confirming to the popup's close: longer the more stars were chosen.</summary>
    public static float CloseDelay(int rateCount) => rateCount * 0.1f + 0.5f + 0.15f;

    /// <summary>Records the rating for good, and with five stars sends the user to the store page.</summary>
    public static void Rate(int rateCount, bool saveNow, string androidId)
    {
        StoredSettings.SetInt(HomeUI.RateKey, 2);
        if (saveNow)
        {
            StoredSettings.Save();
        }
        if (rateCount >= 4)
        {
            // The store page leaves the app: a grown-up opens it.
            ParentGate.Ask(() =>
            {
                try
                {
                    DesktopOpener.Current.OpenUrl(StorePrefix + androidId);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "opening the store page");
                }
            });
        }
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}
