/*
 * Moves a fixed pool of flakes in OnUpdate and paints them as circles when StartSceneRenderer
 * calls Draw, which it does while the component is enabled. OnCreate scatters the flakes over the
 * whole height. Later, a flake that leaves the bottom is replaced in its own array slot by a new
 * one just above the top, so the number stays the same.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using Raylib_cs;

namespace NorthPole.App.Scenes;

/// <summary>
/// Gently falling snow in three depths: far flakes are small, slow and faint, near ones larger.
/// Flakes live in shares of the viewport, so a resized window keeps the same snowfall.
/// </summary>
public sealed class StartSceneSnow : Component, IStartSceneDrawable
{
    public const int FlakeCount = 150;

    private readonly Flake[] flakes = new Flake[FlakeCount];
    /// <summary>
    /// The fixed seed repeats the opening snowfall on each run. Replacement flakes continue the
    /// same sequence, in the order in which old ones fall out.
    /// </summary>
    private readonly Random random = new(2412);
    private float age;

    /// <summary>
    /// Higher than the title's 10 and the backdrop's 0, which puts the snow in front.
    /// </summary>
    public int DrawOrder => 20;

    /// <summary>Flake positions in shares of the viewport (0..1), for checking that snow falls.</summary>
    public Vector2 FlakePosition(int index) => flakes[index].Position;

    protected override void OnCreate()
    {
        for (var i = 0; i < flakes.Length; i++)
        {
            flakes[i] = NewFlake(random.NextSingle());
        }
    }

    protected override void OnEnable() => EngineCore.Current.GetSystem<StartSceneRenderer>().Add(this);

    protected override void OnDisable() => EngineCore.Current.FindSystem<StartSceneRenderer>()?.Remove(this);

    protected override void OnUpdate()
    {
        var delta = EngineCore.Current.Time.DeltaTime;
        age += delta;
        for (var i = 0; i < flakes.Length; i++)
        {
            // Flake is a struct, so without the ref these changes would go to a copy and be lost.
            ref var flake = ref flakes[i];
            // Speeds are shares of the height per second: at 0.035 to 0.11, a fall from -0.02 to
            // 1.02 takes roughly 30 to 9.5 seconds.
            flake.Position.Y += flake.Speed * delta;
            flake.Position.X += MathF.Sin(age * flake.SwayRate + flake.Phase) * flake.Sway * delta;
            if (flake.Position.X < -0.02f)
            {
                // The shift equals the span from -0.02 to 1.02, so a flake at -0.021 reappears at
                // 1.019, still outside the view.
                flake.Position.X += 1.04f;
            }
            else if (flake.Position.X > 1.02f)
            {
                flake.Position.X -= 1.04f;
            }
            if (flake.Position.Y > 1.02f)
            {
                flake = NewFlake(-0.02f);
            }
        }
    }

    void IStartSceneDrawable.Draw(StartSceneRenderer renderer, int width, int height)
    {
        var unit = width / 540f;
        foreach (var flake in flakes)
        {
            var at = new Vector2(flake.Position.X * width, flake.Position.Y * height);
            Raylib.DrawCircleV(at, flake.Radius * unit, Raylib.ColorAlpha(Color.White, flake.Alpha));
        }
    }

    private Flake NewFlake(float y)
    {
        // One draw sets size, speed and opacity together. Squaring it in the radius keeps big
        // flakes rare: a depth of 0.5 gives 2.15, against 5.0 at most.
        var depth = random.NextSingle();
        return new Flake
        {
            Position = new Vector2(random.NextSingle(), y),
            Radius = 1.2f + depth * depth * 3.8f,
            Speed = 0.035f + depth * 0.075f,
            Sway = 0.008f + random.NextSingle() * 0.02f,
            SwayRate = 0.6f + random.NextSingle() * 1.2f,
            Phase = random.NextSingle() * MathF.Tau,
            Alpha = 0.35f + depth * 0.6f,
        };
    }

    private struct Flake
    {
        public Vector2 Position;
        public float Radius;
        public float Speed;
        public float Sway;
        public float SwayRate;
        public float Phase;
        public float Alpha;
    }
}
