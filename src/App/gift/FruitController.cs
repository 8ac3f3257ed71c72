using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;

namespace NorthPole.App.Gift;

/// <summary>The fruit's touch: bumping into the monkey feeds it and finishes the level.</summary>
public sealed class FruitController : Component, ICollisionHandler2D
{
    public const string MonkeyName = "Monkey";

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Object.Name != MonkeyName || GameGiftController.isFinish)
        {
            return;
        }
        Monkey.state = 1;
        Destroy(Owner);
        GameGiftController.isFinish = true;
    }
}
