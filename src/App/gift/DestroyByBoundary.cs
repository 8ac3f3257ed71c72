using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;

namespace NorthPole.App.Gift;

/// <summary>The edge of the level: whatever runs into it is gone, so a lost fruit cannot come back.</summary>
public sealed class DestroyByBoundary : Component, ICollisionHandler2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        var lost = collision.Object;
        if (lost.CompareTag(StarDisappearWhenCollider.FruitTag) && !GameGiftController.isFinish)
        {
            FruitLost.Report();
        }
        Destroy(lost);
    }
}
