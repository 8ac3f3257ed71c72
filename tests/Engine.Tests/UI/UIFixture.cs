using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

/// <summary>A headless engine with one 1080 × 1920 canvas in a 540 × 960 screen (half a unit per pixel).</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture()
    {
        Clock = new ManualClock();
        Engine = new EngineCore(Clock);
        Engine.Screen.Resize(540, 960);
        var root = SceneObject.Create<RectTransform>("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Root = (RectTransform)root.Transform;
        System = Engine.GetSystem<UISystem>();
    }

    public ManualClock Clock { get; }

    public EngineCore Engine { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public UISystem System { get; }

    /// <summary>A fixed-size box placed by its lower-left corner in canvas units (y up).</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent ?? Root);
        var rt = (RectTransform)obj.Transform;
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>A window point (pixels, y down) for a canvas point (units, y up).</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Frame(double seconds = 1 / 60.0)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    public void Down(Vector2 p)
    {
        Engine.Input.Queue(new PointerMoveEvent(0, p));
        Engine.Input.Queue(new PointerDownEvent(0, p));
        Frame();
    }

    public void MoveTo(Vector2 p)
    {
        Engine.Input.Queue(new PointerMoveEvent(0, p));
        Frame();
    }

    public void Up(Vector2 p)
    {
        Engine.Input.Queue(new PointerUpEvent(0, p));
        Frame();
    }

    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public void Dispose() => Engine.Dispose();
}
