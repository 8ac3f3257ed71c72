using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>
/// Snow falling over the area of its object: flakes of a few sizes drift down and sway, and come
/// back at the top once they leave the bottom. Moving them each frame allocates nothing.
/// </summary>
public sealed class SnowFall : Component
{
    private static readonly string[] Sprites = ["particles/snowflake_32", "particles/snow_dot_16", "particles/snow_dot_32", "particles/snowflake_64"];

    public int count = 36;

    /// <summary>Canvas units per second of the slowest flakes.</summary>
    public float speed = 70f;

    private Flake[] flakes = [];

    protected override void OnCreate()
    {
        // A fixed seed keeps the snow the same from run to run (and in screenshots).
        var random = new Random(1225);
        flakes = new Flake[count];
        for (var i = 0; i < count; i++)
        {
            var kind = random.Next(Sprites.Length);
            var size = kind switch { 0 => 30f, 1 => 14f, 2 => 22f, _ => 48f } * (0.8f + random.NextSingle() * 0.4f);
            var obj = SceneObject.Create<RectTransform>("Flake", Transform);
            var rect = (RectTransform)obj.Transform;
            rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            var image = obj.AddComponent<Image>();
            image.SpriteName = Sprites[kind];
            image.RaycastTarget = false;
            image.Color = Color.White.WithAlpha(0.55f + random.NextSingle() * 0.45f);
            flakes[i] = new Flake(rect, random.NextSingle(), random.NextSingle(), speed * (0.6f + size / 40f), random.NextSingle() * MathF.Tau, 10f + random.NextSingle() * 24f);
        }
    }

    protected override void OnUpdate()
    {
        var area = ((RectTransform)Transform).Rect.Size;
        if (area.X <= 0 || area.Y <= 0)
        {
            return;
        }
        var dt = EngineCore.Current.Time.UnscaledDeltaTime;
        var time = (float)EngineCore.Current.Time.UnscaledTime;
        for (var i = 0; i < flakes.Length; i++)
        {
            ref var f = ref flakes[i];
            f.Y -= f.Speed * dt / area.Y;
            if (f.Y < -0.03f)
            {
                f.Y += 1.06f;
            }
            var sway = MathF.Sin(time * 0.8f + f.Phase) * f.Sway;
            f.Rect.AnchoredPosition = new Vector2(f.X * area.X + sway, f.Y * area.Y);
        }
    }

    private struct Flake(RectTransform rect, float x, float y, float speed, float phase, float sway)
    {
        public readonly RectTransform Rect = rect;
        public readonly float X = x;
        public float Y = y;
        public readonly float Speed = speed;
        public readonly float Phase = phase;
        public readonly float Sway = sway;
    }
}
