/*
 * Builds small scenes under one canvas in a headless host and checks the opacity and visibility
 * that the driver's "tree" command reports for them. The constructor makes the canvas, Panel and
 * Picture add faded groups and placed images below it, and Tree runs a frame and turns the JSON
 * answer into a dictionary keyed by object path. Build the whole scene before calling Tree,
 * because the dictionary is a snapshot.
 */
using System.Numerics;
using System.Text.Json;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.Hosting;

/// <summary>
/// What the driver's tree says a person can see: panels faded by their groups, objects off the
/// screen or inactive, and objects wholly under an opaque picture drawn after them.
/// </summary>
public sealed class AutomationVisibilityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so scenes never mix. The initializer runs before
    /// the constructor body, so the host exists when the canvas is created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly RectTransform root;

    public AutomationVisibilityTests()
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        root = (RectTransform)canvas.Transform;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Panels_report_their_groups_opacity_multiplied_down()
    {
        var closed = Panel("Closed", alpha: 0);
        Picture("Button", 100, 100, 200, 200, closed);
        var open = Panel("Open", alpha: 0.5f);
        var inner = Panel("Inner", alpha: 0.5f, parent: open);
        // Label has no group of its own and takes the product of those above it: 0.5 * 0.5 = 0.25.
        Picture("Label", 400, 400, 200, 100, inner);

        var tree = Tree();

        Assert.Equal((0f, false), tree["Canvas/Closed"]);
        Assert.Equal((0f, false), tree["Canvas/Closed/Button"]);
        Assert.Equal((0.5f, true), tree["Canvas/Open"]);
        Assert.Equal((0.25f, true), tree["Canvas/Open/Inner/Label"]);
    }

    [Fact]
    public void Off_screen_inactive_and_covered_objects_are_not_visible()
    {
        Picture("Shown", 100, 1500, 300, 300);
        Picture("OffScreen", 2000, 100, 300, 300);
        var hidden = Picture("Hidden", 100, 100, 300, 300);
        hidden.Owner.SetActive(false);
        // Under spans 500 to 700 on both axes, inside Cover's 400 to 900, and Cover is made later
        // with alpha 1, so nothing of Under shows.
        var under = Picture("Under", 500, 500, 200, 200);
        var cover = Picture("Cover", 400, 400, 500, 500);
        cover.Owner.GetComponent<Image>()!.Color = new Color(0.1f, 0.2f, 0.6f, 1);
        // The last picture spans the full 1080 by 1920, but at alpha 0.5 it must not count as a
        // cover, or Shown and Cover would be reported hidden too.
        var seeThrough = Picture("SeeThrough", 0, 0, 1080, 1920);
        seeThrough.Owner.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.5f);

        var tree = Tree();

        Assert.True(tree["Canvas/Shown"].Visible);
        Assert.False(tree["Canvas/OffScreen"].Visible);
        Assert.Equal((0f, false), tree["Canvas/Hidden"]);
        Assert.False(tree["Canvas/Under"].Visible);
        Assert.True(tree["Canvas/Cover"].Visible);
        Assert.Equal((0.5f, true), tree["Canvas/SeeThrough"]);
    }

    private RectTransform Panel(string name, float alpha, RectTransform? parent = null)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent ?? root);
        ((RectTransform)obj.Transform).Stretch();
        obj.AddComponent<CanvasGroup>().Alpha = alpha;
        return (RectTransform)obj.Transform;
    }

    private RectTransform Picture(string name, float x, float y, float w, float h, RectTransform? parent = null)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent ?? root);
        var rt = (RectTransform)obj.Transform;
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        obj.AddComponent<Image>();
        return rt;
    }

    private Dictionary<string, (float Alpha, bool Visible)> Tree()
    {
        host.RunFrames(1);
        var answer = host.Command("tree");
        var result = new Dictionary<string, (float, bool)>();
        foreach (var o in answer.GetProperty("objects").EnumerateArray())
        {
            // Objects without a "visible" field are left out, so looking up their path in a test
            // throws instead of giving a default.
            if (o.TryGetProperty("visible", out var visible))
            {
                // Rounding to three decimals lets the tests compare whole tuples exactly despite
                // float error.
                result[o.GetProperty("path").GetString()!] = (MathF.Round(o.GetProperty("alpha").GetSingle(), 3), visible.GetBoolean());
            }
        }
        return result;
    }
}
