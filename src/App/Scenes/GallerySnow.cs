/*
 * Add scatters a number of flakes over a stretched layer and attaches this component, which then
 * moves the layer's children on each update. The flakes' anchored positions are the only state
 * that carries over between updates. Unscaled time drives the motion, so a change of time scale
 * doesn't affect it.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Scenes;

/// <summary>Flakes that drift down the gallery and come back at the top, on interface time.</summary>
internal sealed class GallerySnow : Component
{
    private static readonly string[] Flakes = { "particles/snow_dot_16", "particles/snow_dot_32", "particles/snowflake_32", "particles/snowflake_64" };

    public static void Add(Transform parent, int count)
    {
        var layer = GalleryKit.Box("Snow", parent).Stretch();
        // The fixed seed gives the same scatter on each run.
        var random = new Random(12);
        for (var i = 0; i < count; i++)
        {
            var kind = random.Next(Flakes.Length);
            // The first two sprites are dots of 10 to 22 units, the others flakes of 22 to 48;
            // reordering Flakes would mix up the sizes.
            var size = kind < 2 ? 10 + (float)random.NextDouble() * 12 : 22 + (float)random.NextDouble() * 26;
            var flake = GalleryKit.Box("Flake" + i, layer).Place(
                new Vector2((float)random.NextDouble(), (float)random.NextDouble()), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            var image = GalleryKit.Picture(flake, Flakes[kind]);
            image.Color = new Engine.Render.Color(1, 1, 1, 0.4f + (float)random.NextDouble() * 0.5f);
        }
        layer.Owner.AddComponent<GallerySnow>();
    }

    protected override void OnUpdate()
    {
        var time = EngineCore.Current.Time;
        var dt = time.UnscaledDeltaTime;
        var t = (float)time.UnscaledTime;
        var height = ((RectTransform)Transform).Rect.Height;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform flake)
            {
                continue;
            }
            var p = flake.AnchoredPosition;
            // Bigger flakes fall faster, which suggests depth: 50 units a second at size 10, about
            // 134 at size 48.
            p.Y -= (28 + flake.SizeDelta.X * 2.2f) * dt;
            // Computed from the clock rather than added up, so a flake sways 18 units either side
            // of its anchor and never wanders off. The index shifts the phase from flake to flake.
            p.X = MathF.Sin(t * 0.6f + i * 1.7f) * 18;
            // The anchor's height plus the offset is the flake's height above the layer's bottom.
            // Past 40 units below it, the flake jumps up by the height plus 80, to about 40 above
            // the top, so both ends of the jump are out of view.
            if (flake.AnchorMin.Y * height + p.Y < -40)
            {
                p.Y += height + 80;
            }
            flake.AnchoredPosition = p;
        }
    }
}
