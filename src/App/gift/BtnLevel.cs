using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Tween;

namespace NorthPole.App.Gift;

/// <summary>A level button on the menu: a tap on an open level plays it; a locked one only asks for the ad.</summary>
public sealed class BtnLevel : Component, IPointerPressHandler2D
{
    public const string level = "Level";

    public int id;

    public void OnPointerPress2D(Vector2 worldPoint)
    {
        GetComponent<AudioSource>()?.Play();
        GiftKit.Squash(Transform);
        ShellServices.ShowAdUnit(() =>
        {
            if (LevelGiftController.Table[id, 0] == 0)
            {
                Tweens.Delay(0.25f, GotoLevel).SetTarget(this);
            }
        }, "play");
    }

    public void GotoLevel()
    {
        if (this.IsAlive())
        {
            EngineCore.Current.Scenes.Load(level + (id + 1));
        }
    }
}
