using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;

namespace NorthPole.App.Gift;

/// <summary>An ice block: a tap shatters it, so whatever it held up is free to fall or roll.</summary>
public sealed class DestroyByTouch : Component, IPointerPressHandler2D
{
    /// <summary>The shattered-ice effect, made where the block was.</summary>
    public Prefab? icePieces;

    public void OnPointerPress2D(Vector2 worldPoint)
    {
        if (Owner.IsDestroyRequested)
        {
            return;
        }
        // The block goes at once, so its sound plays from the level rather than from the block.
        GiftKit.PlayDetached(GetComponent<AudioSource>());
        var position = Transform.Position;
        Destroy(Owner);
        if (icePieces is not null)
        {
            icePieces.Instantiate().Transform.Position = position;
        }
        if (LevelGiftController.Table[1, 0] == 1)
        {
            this.PostEvent(EventID.HideTutorialPopup);
        }
    }
}
