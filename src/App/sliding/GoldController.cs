/*
 * Moves a gift through its two phases, waiting and taken, with one routine for each. Enabling it
 * starts Bounce, and GoUp sets stopBounce, which ends the bobbing and hands the position over to
 * Up. After its flight the gift is switched off and parked under the coin manager, if there is
 * one.
 */
using System.Collections;
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>A gift on the track: it bobs while it waits, and flies up and away when the sled takes it.</summary>
public sealed class GoldController : Component
{
    /// <summary>
    /// Also read by GiftSpin, which stops turning the gift once this is set and so leaves the
    /// rotation to Up.
    /// </summary>
    public bool stopBounce;

    private Routine? bouncing;

    /// <summary>Marks the gift taken and starts its flight.</summary>
    public void GoUp()
    {
        stopBounce = true;
        StartRoutine(Up());
    }

    public IEnumerator Bounce()
    {
        // The resting place is read once, when the routine starts, so a gift must be in position
        // before it is enabled.
        var p = Transform.Position;
        var top = p + new Vector3(0, 0.3f, 0);
        while (!stopBounce)
        {
            for (var t = 0f; t < 0.5f; t += Time.DeltaTime)
            {
                if (stopBounce)
                {
                    yield break;
                }
                // Half a second per leg: at t = 0.25 the factor is 0.5 and the gift is 0.15 above
                // its rest.
                Transform.Position = Vector3.Lerp(p, top, Math.Clamp(2 * t, 0, 1));
                yield return null;
            }
            for (var t = 0f; t < 0.5f; t += Time.DeltaTime)
            {
                if (stopBounce)
                {
                    yield break;
                }
                Transform.Position = Vector3.Lerp(top, p, Math.Clamp(2 * t, 0, 1));
                yield return null;
            }
        }
    }

    public IEnumerator Up()
    {
        var p = Transform.Position;
        var q = Transform.Rotation;
        var end = Rotations.FromEulerDegrees(0, 180, 0);
        var t = 0f;
        while (t < 1)
        {
            // Time advances before the move, so the last pass clamps to 1 and the gift ends
            // exactly 4 units up.
            t += Time.DeltaTime;
            Transform.Position = Vector3.Lerp(p, p + new Vector3(0, 4, 0), Math.Clamp(t, 0, 1));
            Transform.Rotation = Quaternion.Slerp(q, end, Math.Clamp(t, 0, 1));
            yield return null;
        }
        Owner.SetActive(false);
        if (CoinManager.Instance is { } holder)
        {
            Transform.SetParent(holder.Transform);
        }
    }

    protected override void OnEnable()
    {
        if (!stopBounce)
        {
            bouncing = StartRoutine(Bounce());
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(bouncing);
        bouncing = null;
    }
}
