using System.Globalization;
using NorthPole.App.Gift;
using NorthPole.EndToEnd.Shell;
using NorthPole.Engine.Storage;

namespace NorthPole.EndToEnd.Gift;

/// <summary>The whole app driven into the gift puzzles by taps, with the level's own clock counted in frames.</summary>
internal sealed class GiftApp : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private double levelTime;

    public DrivenApp App { get; } = new DrivenApp().AtHome();

    /// <summary>From the home screen's gift tab to the level menu.</summary>
    public GiftApp OpenMenu()
    {
        App.Tap("HUD/Home/BottomNav/Gift");
        App.Tap("HUD/Home/Modes/Gift/Card/gift");
        App.Wait(1.5);
        Assert.Equal("ChooseLevel", Scene);
        return this;
    }

    public string Scene => App.Host.Engine.Scenes.ActiveScene.Name;

    /// <summary>Taps a level button and, when the level opens, starts counting its time from its first frame.</summary>
    public void TapLevel(int number)
    {
        App.Tap("Level" + number);
        for (var i = 0; i < 90 && Scene != "Level" + number; i++)
        {
            App.Do("frames 1");
        }
        levelTime = 0;
    }

    /// <summary>Taps a button that starts the level again and counts its time afresh.</summary>
    public void Replay(string button)
    {
        var scene = App.Host.Engine.Scenes.ActiveScene;
        App.Tap(button);
        for (var i = 0; i < 90 && ReferenceEquals(App.Host.Engine.Scenes.ActiveScene, scene); i++)
        {
            App.Do("frames 1");
        }
        levelTime = 0;
    }

    /// <summary>Runs frames until the level has been open for <paramref name="seconds"/>.</summary>
    public void At(double seconds)
    {
        var frames = (int)Math.Round((seconds - levelTime) / Frame);
        if (frames > 0)
        {
            App.Do("frames " + frames.ToString(CultureInfo.InvariantCulture));
            levelTime += frames * Frame;
        }
    }

    public void Tap(string path)
    {
        App.Tap(path);
        levelTime += 2 * Frame;
    }

    /// <summary>Plays a level's scripted taps and waits for the fruit to arrive.</summary>
    public void PlaySolution(int number)
    {
        var level = GiftLevels.All[number - 1];
        foreach (var tap in level.Solution)
        {
            At(tap.Seconds);
            Tap(tap.Ice);
        }
        At(level.Solution[^1].Seconds + 6);
    }

    public int Stored(string key) => StoredSettings.GetInt(key, -1);

    public bool HasKey(string key) => StoredSettings.HasKey(key);

    public void Dispose() => App.Dispose();
}
