/*
 * Switches the alpha of its object's Graphic by unscaled time: full for 0.6 s, then 0.2 for 0.4 s.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>The recording light: on and off once a second.</summary>
public sealed class Blink : Component
{
    private Graphic? graphic;

    protected override void OnStart() => graphic = Owner.GetComponent<Graphic>();

    protected override void OnUpdate()
    {
        if (graphic is not null)
        {
            var on = EngineCore.Current.Time.UnscaledTime % 1.0 < 0.6;
            // The graphic's own colour is kept.
            graphic.Color = graphic.Color.WithAlpha(on ? 1f : 0.2f);
        }
    }
}
