/*
 * Moves the camera along negative Z at the sled's own speed while a run is on, and offers a crash
 * shake and blur switches to other code. The shake writes absolute positions around a remembered
 * point, whereas following adds to the current one.
 */
using System.Collections;
using System.Numerics;
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>The run's camera: it follows the sled downhill only, and shakes when the sled crashes.</summary>
public sealed class CameraController : Component
{
    public PlayerSlidingController? playerController;
    public float shakeDuration = 0.1f;
    public float shakeAmount = 0.2f;
    public float decreaseFactor = 0.3f;

    /// <summary>The camera's blur effect, when the scene gives it one; without it the switches do nothing.</summary>
    public Component? blur;

    private Vector3 originalPos;
    private float currentShakeDuration;
    private readonly Random random = new();

    public IEnumerator Shake()
    {
        // Every offset starts from this point, so the jitter cannot add up to a drift.
        originalPos = Transform.Position;
        currentShakeDuration = shakeDuration;
        while (currentShakeDuration > 0)
        {
            Transform.Position = originalPos + InsideUnitSphere() * shakeAmount;
            // The factor stretches the time: 0.1 counted down at 0.3 per second lasts about 0.33
            // s.
            currentShakeDuration -= Time.DeltaTime * decreaseFactor;
            yield return null;
        }
        Transform.Position = originalPos;
    }

    public void ShakeCamera() => StartRoutine(Shake());

    public void EnableBlur()
    {
        if (blur is not null)
        {
            blur.Enabled = true;
        }
    }

    public void DisableBlur()
    {
        if (blur is not null)
        {
            blur.Enabled = false;
        }
    }

    protected override void OnCreate() => DisableBlur();

    protected override void OnLateUpdate()
    {
        // Without a manager the state counts as Prepare, and the camera stays put.
        var state = GameSlidingManager.Instance?.GameState ?? GameState.Prepare;
        if (state != GameState.GameOver && state != GameState.Prepare && playerController is { startRun: true } sled)
        {
            Transform.Position += -Vector3.UnitZ * sled.turnRightSpeed * Time.DeltaTime;
        }
    }

    private Vector3 InsideUnitSphere()
    {
        // Draws points in the cube from -1 to 1 until one falls inside the unit sphere; about half
        // do, so few tries are needed.
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            if (v.LengthSquared() <= 1)
            {
                return v;
            }
        }
    }
}
