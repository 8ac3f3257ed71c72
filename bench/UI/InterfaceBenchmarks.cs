using System.Numerics;
using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.UI;

namespace NorthPole.Bench.UI;

/// <summary>
/// The interface's share of a frame on a screen of 500 objects, headless: laying every canvas
/// out and finding what is under the pointer (the topmost hit and the full raycast), and a whole
/// headless frame with the pointer moving over the cards. The budget is under 1 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class InterfaceScreenBenchmarks
{
    private readonly List<SceneObject> hits = new();
    private ManualClock clock = null!;
    private EngineCore engine = null!;
    private UISystem ui = null!;
    private PointerMoveEvent[] moves = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        clock = new ManualClock();
        engine = new EngineCore(clock);
        engine.Screen.Resize(540, 960);
        InterfaceScreen.BuildCards();
        ui = engine.GetSystem<UISystem>();
        moves = new PointerMoveEvent[64];
        for (var i = 0; i < moves.Length; i++)
        {
            moves[i] = new PointerMoveEvent(0, new Vector2(20 + i * 8, 30 + i * 14));
        }
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
        Console.WriteLine($"// interface screen: {ui.GraphicCount} graphics laid out");
    }

    [Benchmark]
    public void LayoutAndHitTest()
    {
        ui.UpdateLayout();
        ui.RaycastAll(new Vector2(270, 480), hits);
    }

    [Benchmark]
    public void Frame()
    {
        engine.Input.Queue(moves[frame++ % moves.Length]);
        clock.Advance(1.0 / 60.0);
        engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}

/// <summary>
/// A scroll view of 200 rows dragged up and down by the pointer, one step a frame, then left to
/// glide on its inertia and spring back at the ends. Setup prints the bytes allocated per frame
/// as counted by the runtime; the target is none.
/// </summary>
[MemoryDiagnoser]
public class ScrollViewBenchmarks
{
    private ManualClock clock = null!;
    private EngineCore engine = null!;
    private ScrollView scroll = null!;
    private InputEvent[] drag = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        clock = new ManualClock();
        engine = new EngineCore(clock);
        engine.Screen.Resize(540, 960);
        scroll = InterfaceScreen.BuildList();
        // A press, thirty moves up, thirty back down, a release, then thirty frames of gliding.
        var events = new List<InputEvent> { new PointerMoveEvent(0, new Vector2(270, 700)), new PointerDownEvent(0, new Vector2(270, 700)) };
        for (var i = 1; i <= 30; i++)
        {
            events.Add(new PointerMoveEvent(0, new Vector2(270, 700 - i * 18)));
        }
        for (var i = 29; i >= 0; i--)
        {
            events.Add(new PointerMoveEvent(0, new Vector2(270, 700 - i * 18)));
        }
        events.Add(new PointerUpEvent(0, new Vector2(270, 700)));
        drag = events.ToArray();
        for (var i = 0; i < 400; i++)
        {
            Frame();
        }
        const int measured = 2000;
        var lowest = 1f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured; i++)
        {
            Frame();
            lowest = MathF.Min(lowest, scroll.VerticalNormalizedPosition);
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured;
        Console.WriteLine($"// scroll view of 200 rows: {perFrame:0.##} bytes allocated per frame (scrolled down to {lowest:0.###})");
    }

    [Benchmark]
    public void Frame()
    {
        // Every 100 frames: a drag of 63 frames, then the fling plays out.
        var at = step++ % 100;
        if (at < drag.Length)
        {
            engine.Input.Queue(drag[at]);
        }
        clock.Advance(1.0 / 60.0);
        engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}

/// <summary>
/// Text layout is kept between frames: reading a label's line count and size when nothing changed
/// costs a comparison, while changing the text or the width lays the paragraph out again.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const string Paragraph =
        "Dear Santa, this year I helped my little brother build a snowman, fed the birds every morning " +
        "and learned to tie my skates. <color=#D62828>Please</color> bring a red sled <sprite=2> and a book about stars <sprite=0>.";

    private EngineCore engine = null!;
    private Label label = null!;
    private RectTransform box = null!;
    private string other = null!;
    private int flip;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new EngineCore(new ManualClock());
        engine.Screen.Resize(540, 960);
        var root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        box = ((RectTransform)SceneObject.Create<RectTransform>("Letter", root.Transform).Transform)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
        label = box.Owner.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = Paragraph;
        other = Paragraph + " Love, Mia";
        engine.GetSystem<UISystem>().UpdateLayout();
        _ = label.LineCount;
    }

    [Benchmark(Baseline = true)]
    public int Unchanged() => label.LineCount + (int)label.TextHeight;

    [Benchmark]
    public int TextChanged()
    {
        label.Text = (flip++ & 1) == 0 ? other : Paragraph;
        return label.LineCount;
    }

    [Benchmark]
    public int WidthChanged()
    {
        box.SizeDelta = new Vector2((flip++ & 1) == 0 ? 780 : 800, 600);
        engine.GetSystem<UISystem>().UpdateLayout();
        return label.LineCount;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
