using System.Numerics;
using NorthPole.App.Letter;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;

namespace NorthPole.App.Tests.Letter;

/// <summary>The letter scene on a manual clock, started on its intro card.</summary>
internal sealed class LetterWorld : IDisposable
{
    public LetterWorld()
    {
        AppBootstrap.RegisterScenes(World.Engine.Scenes);
        World.Engine.Scenes.Load("Letter");
        World.Frame();
        World.Frame();
    }

    public AppWorld World { get; } = new();

    public UIManager Screens => UIManager.Instance;

    public T Page<T>() where T : ScreenBase => Screens.GetScreen<T>()!;

    public CustomInformation Record => Page<Page5>().letter.infoInput;

    public void Start()
    {
        Page<Home>().button.InvokeOnClick();
        World.Frames(2);
    }

    /// <summary>A drag with the finger going down, moving and lifting on three frames.</summary>
    public void Drag(Vector2 from, Vector2 by)
    {
        World.Engine.Input.Queue(new PointerDownEvent(0, from));
        World.Frame();
        World.Engine.Input.Queue(new PointerMoveEvent(0, from + by));
        World.Frame();
        World.Engine.Input.Queue(new PointerUpEvent(0, from + by));
        World.Frames(2);
    }

    public void Type(NorthPole.Engine.UI.InputField field, string text)
    {
        field.ActivateInputField();
        World.Engine.Input.Queue(new TextEvent(text));
        World.Frames(2);
    }

    /// <summary>An ad manager that shows nothing and calls back at once, so the placements asked for can be read.</summary>
    public NorthPole.App.Services.AdsManager WithAds()
    {
        var ads = new SceneObject("AdsManager").AddComponent<NorthPole.App.Services.AdsManager>();
        ads.isDebug = true;
        World.Frame();
        return ads;
    }

    /// <summary>Fills in pages 1 to 4, writes the letter out and waits until page 5 lets the child go on.</summary>
    public void WriteLetter(string name = "Lily", string age = "6", string wish = "A red bike")
    {
        Start();
        Type(Page<Page1>().inputField, name);
        Page<Page1>().nextButton.InvokeOnClick();
        World.Frames(2);
        Type(Page<Page2>().inputField, age);
        Page<Page2>().nextButton.InvokeOnClick();
        World.Frames(2);
        Page<Page3>().niceBtn.button.InvokeOnClick();
        Page<Page3>().nextButton.InvokeOnClick();
        World.Frames(2);
        Type(Page<Page4>().inputField, wish);
        Page<Page4>().nextButton.InvokeOnClick();
        World.AdvanceSeconds(16);
    }

    public void Back()
    {
        World.Engine.Input.Queue(new BackEvent());
        World.Frames(2);
    }

    public void Dispose() => World.Dispose();
}
