/*
 * Each frame derives a phase from unscaled time, and that phase drives scale and alpha together;
 * the alpha read at start is the level each fade begins from.
 */
using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Call;

/// <summary>A ring that swells and fades around Santa's picture while he calls, over and over.</summary>
public sealed class RingPulse : Component
{
    public float period = 1.6f;
    public float delay;
    public float growth = 0.45f;

    private Graphic? graphic;
    private float baseAlpha;

    protected override void OnStart()
    {
        graphic = Owner.GetComponent<Graphic>();
        baseAlpha = graphic?.Color.A ?? 1;
    }

    protected override void OnUpdate()
    {
        var t = (float)EngineCore.Current.Time.UnscaledTime - delay;
        // The second modulo keeps the phase non-negative before the delay has passed: t = -0.4
        // with period 1.6 gives 1.2 / 1.6 = 0.75.
        var phase = (float)(((t % period) + period) % period / period);
        Transform.LocalScale = new Vector3(1 + growth * phase, 1 + growth * phase, 1);
        if (graphic is not null)
        {
            graphic.Color = graphic.Color.WithAlpha(baseAlpha * (1 - phase));
        }
    }
}
