/*
 * Moves the fruit towards the monkey each frame and finishes the level when they meet. OnStart
 * finds the monkey and its animator; OnUpdate then steps, compares positions and on arrival sets
 * GameGiftController.isFinish, which that controller's update turns into saved stars and a panel.
 * Without a living monkey the fruit is not moved.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.Animation;

namespace NorthPole.App.Gift;

/// <summary>The monkey pulls this fruit straight towards itself; arriving feeds it and finishes the level.</summary>
public sealed class FruitToMonkey : Component
{
    private const float Pull = 2f;

    public SceneObject? monkey;
    public Animator? animator;

    protected override void OnStart()
    {
        monkey = SceneObject.Find(FruitController.MonkeyName) ?? FindByName(FruitController.MonkeyName);
        animator = monkey?.GetComponent<Animator>();
        if (animator is null)
        {
            // A monkey without an animator still draws the fruit in and ends the level; only its
            // animation is skipped.
            Log.Error("Didn't find animator");
        }
    }

    protected override void OnUpdate()
    {
        if (!monkey.IsAlive())
        {
            return;
        }
        var target = monkey.Transform.Position;
        var position = Transform.Position;
        var to = target - position;
        var step = Pull * Time.DeltaTime;
        // Landing on the target when within one step prevents overshoot, and spares Normalize a
        // zero vector, which would give NaN.
        Transform.Position = to.Length() <= step ? target : position + Vector3.Normalize(to) * step;
        if (GameGiftController.isFinish || !SameAtTwoDecimals(Transform.Position, target))
        {
            return;
        }
        Transform.Position = new Vector3(0, 0, 99);
        GameGiftController.isFinish = true;
        animator?.SetInteger(Monkey.StateParameter, 1);
        Destroy(Owner);
    }

    /// <summary>Positions compared as they would read written with two decimals per axis.</summary>
    internal static bool SameAtTwoDecimals(Vector3 a, Vector3 b) =>
        Round2(a.X) == Round2(b.X) && Round2(a.Y) == Round2(b.Y) && Round2(a.Z) == Round2(b.Z);

    /// <summary>
    /// 1.004 and 0.996 both become 1 and match, while 1.006 becomes 1.01 and does not match 1.004.
    /// </summary>
    private static double Round2(float v) => Math.Round(v, 2, MidpointRounding.AwayFromZero);

    private static SceneObject? FindByName(string name)
    {
        foreach (var obj in EngineCore.Current.Scenes.AllObjects(includeInactive: false))
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }
        return null;
    }
}
