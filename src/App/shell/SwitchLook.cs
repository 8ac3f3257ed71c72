using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>Draws a toggle as an on/off switch: a green track with the knob on the right, or a grey one with it on the left.</summary>
public sealed class SwitchLook : Component
{
    public Toggle toggle = null!;
    public Image track = null!;
    public RectTransform knob = null!;
    public Label label = null!;
    public float travel = 60;
    public Sprite? onTrack;
    public Sprite? offTrack;

    private bool? shown;

    protected override void OnLateUpdate()
    {
        if (shown == toggle.IsOn)
        {
            return;
        }
        var on = toggle.IsOn;
        shown = on;
        track.Sprite = on ? onTrack : offTrack;
        knob.AnchoredPosition = new Vector2(on ? travel : -travel, 0);
        label.Text = on ? "On" : "Off";
    }
}
