using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>One half of the nice / naughty choice: grey until tapped, bright once chosen.</summary>
public sealed class SwitchButton : Component
{
    public Image imgButton = null!;
    public Image imgIcon = null!;
    public ButtonBase button = null!;
    public ParticleEmitter? clickFx;

    /// <summary>The record the choice is written into (the letter on page 5).</summary>
    public Func<CustomInformation?> record = () => null;

    public void OnSelect(bool isNaughty)
    {
        clickFx?.Play();
        AudioManager.Instance.PlaySound(isNaughty ? AudioType.ClickNaughty : AudioType.ClickNice);
        if (record() is { } info)
        {
            info.naughty = isNaughty;
        }
        imgButton.Color = Color.White;
        imgButton.Fade(1f, 0.1f);
        imgIcon.Fade(1f, 0.1f);
        imgIcon.Color = Color.White;
    }

    public void OnDeselect()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 0.8f);
        imgButton.Color = grey;
        imgIcon.Color = grey;
    }

    public void StopEffect() => clickFx?.Stop();
}
