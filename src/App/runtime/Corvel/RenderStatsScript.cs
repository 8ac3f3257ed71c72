/*
 * Draws a text overlay of frame time, frame rate and selected engine counters on a canvas of its
 * own. OnCreate builds the canvas and label once; OnEnable starts the counters and OnDisable
 * disposes them, so measuring lasts only while the component is enabled. Each OnUpdate rebuilds
 * the text in a shared StringBuilder, then Place fits the box to the current screen and hands the
 * text to the label if it changed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace Corvel;

/// <summary>
/// A frame statistics overlay for testing on a device: smoothed frame time and rate, and the
/// renderer's counters that are switched on, in red in the top-left corner. A counter the
/// renderer cannot measure is left out of the text.
/// </summary>
public sealed class RenderStatsScript : Component
{
    /// <summary>Just under the console, over everything else.</summary>
    public const int CanvasOrder = IngameConsole.CanvasOrder - 1;

    /// <summary>
    /// The switches are read in OnEnable, so a change made while the component is enabled shows
    /// only after it is disabled and enabled again.
    /// </summary>
    public bool setPassCall;
    public bool drawCall = true;
    public bool vertices = true;
    public bool triangles = true;
    public bool memory = true;
    public bool GC = true;

    public float deltaTime;
    public string statsText = string.Empty;

    private readonly StringBuilder text = new();
    private FrameCounter? setPassRecorder;
    private FrameCounter? drawCallsRecorder;
    private FrameCounter? verticesRecorder;
    private FrameCounter? trianglesRecorder;
    private FrameCounter? memoryRecorder;
    private FrameCounter? gcRecorder;
    private Canvas? canvas;
    private Label? label;

    protected override void OnCreate()
    {
        var root = SceneObject.Create<RectTransform>("StatsCanvas", Owner.Transform);
        canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        var box = SceneObject.Create<RectTransform>("Stats", root.Transform);
        label = box.AddComponent<Label>();
        label.Color = Color.Red;
        label.RichText = false;
        label.WordWrap = true;
        // Keeps the label from taking pointer input meant for what lies beneath it.
        label.RaycastTarget = false;
    }

    protected override void OnEnable()
    {
        setPassRecorder = setPassCall ? FrameCounters.Start(FrameCounters.SetPassCalls) : null;
        drawCallsRecorder = drawCall ? FrameCounters.Start(FrameCounters.DrawCalls) : null;
        verticesRecorder = vertices ? FrameCounters.Start(FrameCounters.Vertices) : null;
        trianglesRecorder = triangles ? FrameCounters.Start(FrameCounters.Triangles) : null;
        memoryRecorder = memory ? FrameCounters.Start(FrameCounters.SystemUsedMemory) : null;
        gcRecorder = GC ? FrameCounters.Start(FrameCounters.GcReservedMemory) : null;
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        // A counter that was switched off is null here. Clearing the fields afterwards keeps Line
        // from reading a disposed counter.
        setPassRecorder?.Dispose();
        drawCallsRecorder?.Dispose();
        verticesRecorder?.Dispose();
        trianglesRecorder?.Dispose();
        memoryRecorder?.Dispose();
        gcRecorder?.Dispose();
        setPassRecorder = drawCallsRecorder = verticesRecorder = trianglesRecorder = memoryRecorder = gcRecorder = null;
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        // Moves a tenth of the way towards the newest frame time. From 0, steady frames of 0.020 s
        // give 0.002, then 0.0038, so the first readings are too low and settle over some dozens
        // of frames. Unscaled time keeps the figure independent of the game's time scale.
        deltaTime += (EngineCore.Current.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        var c = CultureInfo.InvariantCulture;
        text.Clear();
        text.Append(c, $"Frame Time: {deltaTime * 1000f:0.0} ms").Append('\n');
        // The test avoids dividing by zero before any time has been measured; 0.02 s reads as 50.
        text.Append(c, $"FPS: {(deltaTime > 0 ? 1f / deltaTime : 0f):0.}");
        Line(setPassRecorder, "SetPass Calls: {0}", 1);
        Line(drawCallsRecorder, "Draw Calls: {0}", 1);
        Line(verticesRecorder, "Vertices: {0:n0} K", 1000);
        Line(trianglesRecorder, "Triangles: {0:n0} K", 1000);
        Line(memoryRecorder, "System Memory: {0} MB", 1048576);
        Line(gcRecorder, "GC Memory: {0} MB", 1048576);
        var built = text.ToString();
        // Equal text keeps the old string object, which lets the reference test in Place skip the
        // label assignment.
        if (built != statsText)
        {
            statsText = built;
        }
        Place();
    }

    private void Line(FrameCounter? counter, string format, long divisor)
    {
        if (counter is not null && counter.TryGetValue(out var value))
        {
            // The line break goes in front, so a skipped counter leaves no blank line.
            text.Append('\n').AppendFormat(CultureInfo.InvariantCulture, format, value / divisor);
        }
    }

    /// <summary>A 300 × 360 pixel box at (10, 10), text 2 × screen height ÷ 120 pixels high.</summary>
    private void Place()
    {
        if (canvas is null || label is null)
        {
            return;
        }
        // Sizes are meant in screen pixels, so each is divided by the canvas scale: at scale 2 the
        // 300 by 360 box becomes 150 by 180 units. Doing this every frame follows changes of
        // resolution.
        var scale = canvas.Scale;
        var screenHeight = EngineCore.Current.Screen.Height;
        var rect = (RectTransform)label.Owner.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        // With the anchors at the bottom-left corner and the pivot at the box's top-left, a height
        // of 1080 puts the top edge at 1070, 10 pixels below the screen's top.
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(10, screenHeight - 10) / scale;
        rect.SizeDelta = new Vector2(300, 360) / scale;
        label.FontSize = 2 * screenHeight / 120 / scale;
        if (!ReferenceEquals(label.Text, statsText))
        {
            label.Text = statsText;
        }
    }
}
