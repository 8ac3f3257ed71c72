/*
 * Counts a star into the controller's shared total when the fruit enters its trigger, then plays
 * its sound and animation and destroys it shortly after. The isCounted flag keeps one star from
 * scoring twice, and nothing is counted once the level is finished.
 */
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Render.Animation;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Gift;

/// <summary>A star the fruit collects by passing through it: counted once, then it sparkles away.</summary>
public sealed class StarDisappearWhenCollider : Component, ITriggerHandler2D
{
    public const string FruitTag = "Fruit";
    public const string DisappearTrigger = "StarDisappear";

    public Animator? animator;
    public bool isCounted;

    protected override void OnStart()
    {
        isCounted = false;
        animator = Owner.GetComponentInChildren<Animator>();
        if (animator is null)
        {
            Log.Error("Didn't find animator");
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(FruitTag) || GameGiftController.isFinish || isCounted)
        {
            return;
        }
        // Set before anything else, because the star stays in the scene for another half second
        // and the fruit may enter it again.
        isCounted = true;
        GetComponent<AudioSource>()?.Play();
        GameGiftController.star++;
        animator?.SetTrigger(DisappearTrigger);
        var self = Owner;
        Tweens.Delay(0.5f, () => Destroy(self)).SetTarget(this);
    }
}
