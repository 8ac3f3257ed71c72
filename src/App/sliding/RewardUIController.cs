/*
 * Plays a reward as one coroutine and pays it out at most once. Reward starts the routine, which
 * shakes and bursts the box, counts up to the value and shows the buttons about 3.2 seconds before
 * it ends. Two flags tie it together: isRewarding blocks a second start and keeps the panel open,
 * and claimed blocks a second payment. A claim made while the routine still runs only pays, and
 * the routine hides the panel itself at its end.
 */
using System.Collections;
using System.Numerics;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Sliding;

/// <summary>
/// The daily-reward panel: a shaking gift box bursts into a count-up of coins, which the child
/// takes as they are or times five after a rewarded video.
/// </summary>
public sealed class RewardUIController : Component
{
    public SceneObject? animatedGiftBox;
    public SceneObject? congratsText;
    public SceneObject? sunburst;
    public SceneObject? reward;
    public Label? rewardText;
    public SceneObject? btnGroups;

    public bool isRewarding;
    public int value;

    /// <summary>Set by the first claim of a reward; the buttons show before the animation ends and must not pay twice.</summary>
    private bool claimed;
    private readonly Random random = new();

    public void Reward(int rewardValue)
    {
        if (!isRewarding)
        {
            StartRoutine(CRPlayRewardAnim(rewardValue));
        }
    }

    public void ClaimReward()
    {
        if (claimed)
        {
            return;
        }
        claimed = true;
        CoinManager.Instance?.AddCoins(value);
        Close();
    }

    /// <summary>
    /// Pays five times the value, so 20 gives 100, from the Paid callback handed to the rewarded
    /// video; with no ads manager it pays straight away.
    /// </summary>
    public void X5Reward()
    {
        if (claimed)
        {
            return;
        }
        void Paid()
        {
            // Checked again because the plain claim stays possible between asking for the video
            // and its callback.
            if (claimed)
            {
                return;
            }
            claimed = true;
            CoinManager.Instance?.AddCoins(value * 5);
            Close();
        }
        if (AdsManager.instance is { } ads)
        {
            ads.ShowRewardVideo(Paid, "rw");
        }
        else
        {
            Paid();
        }
    }

    public void Close()
    {
        // Ignored during the animation, since hiding the owner then would cut in on the routine
        // that still has to clear isRewarding.
        if (!isRewarding)
        {
            Owner.SetActive(false);
        }
    }

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private IEnumerator CRPlayRewardAnim(int rewardValue)
    {
        isRewarding = true;
        claimed = false;
        value = rewardValue;
        Show(btnGroups, false);
        Show(congratsText, false);
        Show(reward, false);
        Show(sunburst, false);
        Show(animatedGiftBox, true);
        var box = animatedGiftBox?.Transform;
        var start = Time.TimeSinceStart;
        var shakeWait = new WaitSeconds(0.07f);
        while (Time.TimeSinceStart - start < 2)
        {
            if (box is not null)
            {
                box.LocalRotation = Rotations.FromEulerDegrees(0, 0, -10 + random.NextSingle() * 20);
                box.LocalScale = new Vector3(0.9f + random.NextSingle() * 0.4f, 0.9f + random.NextSingle() * 0.4f, 0.9f + random.NextSingle() * 0.4f);
            }
            yield return shakeWait;
        }
        var burst = Time.TimeSinceStart;
        var s = box?.LocalScale ?? Vector3.One;
        while (Time.TimeSinceStart - burst < 0.15f)
        {
            if (box is not null)
            {
                // The loop ends at 0.15 s while the divisor is 0.2, so the growth stops near three
                // quarters of the way to 20.
                box.LocalScale = Vector3.Lerp(s, new Vector3(20), Math.Clamp((float)(Time.TimeSinceStart - burst) / 0.2f, 0, 1));
            }
            yield return null;
        }
        Show(animatedGiftBox, false);
        if (box is not null)
        {
            // Back to rest, so the next reward doesn't open with a giant tilted box.
            box.LocalScale = Vector3.One;
            box.LocalRotation = Quaternion.Identity;
        }
        Show(reward, true);
        var sound = SoundSlidingManager.Instance;
        var tickWait = new WaitSeconds(0.03f);
        // One step per coin at 0.03 s or more each, so 50 coins take at least 1.5 s.
        for (var i = 1; i <= rewardValue; i++)
        {
            if (rewardText is not null)
            {
                rewardText.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (sound is not null)
            {
                sound.PlaySound(sound.tick);
            }
            yield return tickWait;
        }
        Show(btnGroups, true);
        yield return new WaitSeconds(0.2f);
        if (sound is not null)
        {
            sound.PlaySound(sound.rewarded);
        }
        Show(congratsText, true);
        Show(sunburst, true);
        yield return new WaitSeconds(3);
        isRewarding = false;
        // A claim made while isRewarding was set could not close the panel, so it is done here;
        // unclaimed, the panel stays open for the buttons.
        if (claimed)
        {
            Owner.SetActive(false);
        }
    }
}
