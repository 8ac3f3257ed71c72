/*
 * Turns touches into SwitchPage events, 1 for a leftward drag and -1 for a rightward one, which
 * Page6 listens for. Each touch that begins sets both points; later positions go into fingerDown,
 * and CheckSwipe compares them with fingerUp, the point the drag is measured from.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;

namespace NorthPole.App.Letter;

/// <summary>Turns sideways drags into page turns: left for the next page, right for the one before.</summary>
public sealed class SwipeDetector : Component
{
    public Vector2 fingerDown;
    public Vector2 fingerUp;
    public bool detectSwipeOnlyAfterRelease;
    public float SWIPE_THRESHOLD = 20f;

    protected override void OnUpdate()
    {
        foreach (var touch in EngineCore.Current.Input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    fingerUp = touch.Position;
                    fingerDown = touch.Position;
                    break;
                // Unless detection waits for the release, one long drag can post several events
                // before the finger lifts.
                case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                    fingerDown = touch.Position;
                    CheckSwipe();
                    break;
                case TouchPhase.Ended:
                    fingerDown = touch.Position;
                    CheckSwipe();
                    break;
            }
        }
    }

    private void CheckSwipe()
    {
        var vertical = MathF.Abs(fingerDown.Y - fingerUp.Y);
        var horizontal = MathF.Abs(fingerDown.X - fingerUp.X);
        // The larger axis must exceed the threshold: 30 left and 10 up turns the page, while an
        // exact diagonal does nothing.
        if (vertical > SWIPE_THRESHOLD && vertical > horizontal)
        {
            Log.Info(fingerDown.Y > fingerUp.Y ? "Swipe UP" : "Swipe Down");
        }
        else if (horizontal > SWIPE_THRESHOLD && horizontal > vertical)
        {
            if (fingerDown.X > fingerUp.X)
            {
                Log.Info("Swipe Right");
                this.PostEvent(EventID.SwitchPage, -1);
            }
            else
            {
                Log.Info("Swipe Left");
                this.PostEvent(EventID.SwitchPage, 1);
            }
        }
        else
        {
            return;
        }
        // Measures the next swipe from here, so the same distance is not counted twice. Below the
        // threshold the start stays put and small moves add up.
        fingerUp = fingerDown;
    }
}
