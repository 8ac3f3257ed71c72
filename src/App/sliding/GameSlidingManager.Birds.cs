/*
 * Sends a pooled bird diagonally up the screen from below one of its lower corners. CreateBird
 * does nothing without a main camera or a free bird; otherwise it unparents the bird from
 * birdManager, so it can't be drawn again in flight, and starts MoveBird, which later hands it
 * back hidden. About half the flights also start a delayed chirp.
 */
using System.Collections;
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;

namespace NorthPole.App.Sliding;

public sealed partial class GameSlidingManager
{
    /// <summary>Height above the snow the birds cross at: the camera plane itself would hide them.</summary>
    public float birdHeight = 5f;

    private void CreateBird()
    {
        if (Camera.Main is not { } camera || GetRandomBird() is not { } bird)
        {
            return;
        }
        var rightPoint = AtBirdHeight(camera, 1.2f, -0.2f);
        var leftPoint = AtBirdHeight(camera, -0.2f, -0.2f);
        bird.Transform.SetParent(null);
        Vector3 direction;
        if (random.NextSingle() <= 0.5f)
        {
            bird.Transform.Position = rightPoint;
            bird.Transform.Rotation = Rotations.FromEulerDegrees(0, 225, 0);
            direction = Forward + Left;
        }
        else
        {
            bird.Transform.Position = leftPoint;
            bird.Transform.Rotation = Rotations.FromEulerDegrees(0, 315, 0);
            direction = Forward + Right;
        }
        StartRoutine(MoveBird(bird, direction));
        bird.SetActive(true);
        if (random.Next(0, 2) == 1)
        {
            StartRoutine(CRBirdChirp(1 + random.NextSingle() * 2));
        }
    }

    /// <summary>
    /// Goes from the camera plane along the view direction until the height is birdHeight: from Y
    /// 12 with a downward slope of 0.5, distance is (12 - 5) / 0.5 = 14. A level or upward view
    /// gives 0, which avoids dividing by almost nothing.
    /// </summary>
    private Vector3 AtBirdHeight(Camera camera, float x, float y)
    {
        var onPlane = camera.ViewportToWorldPoint(new Vector3(x, y, 0));
        var down = -camera.Transform.Forward.Y;
        var distance = down > 1e-3f ? (onPlane.Y - birdHeight) / down : 0f;
        return camera.ViewportToWorldPoint(new Vector3(x, y, distance));
    }

    private IEnumerator CRBirdChirp(float delay)
    {
        yield return new WaitSeconds(delay);
        BirdChirp();
    }

    private void BirdChirp()
    {
        if (SoundSlidingManager.Instance is { } sound)
        {
            sound.PlaySound(sound.birdChirp);
        }
    }

    private IEnumerator MoveBird(SceneObject bird, Vector3 movingDirection)
    {
        var speed = minBirdFlyingSpeed + random.NextSingle() * (maxBirdFlyingSpeed - minBirdFlyingSpeed);
        // Viewport Y 1 is the top edge; losing the main camera also ends the flight, so the bird
        // still returns to its pool.
        while (Camera.Main is { } camera && camera.WorldToViewportPoint(bird.Transform.Position).Y < 1)
        {
            bird.Transform.Position += movingDirection * speed * Time.DeltaTime;
            yield return null;
        }
        bird.SetActive(false);
        bird.Transform.SetParent(birdManager?.Transform);
    }
}
