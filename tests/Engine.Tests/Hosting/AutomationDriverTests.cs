/*
 * Drives the engine through text commands, as an outside script would, and checks the JSON answers
 * and the input that reaches a probe component. Most tests send one line at a time through Ok,
 * which fails on an error answer, or through host.Command when an error is expected. The last two
 * queue lines with Submit and let host.Run work through them. Frame numbers in the expected events
 * count on from the single frame run in the constructor.
 */
using System.Numerics;
using System.Text.Json;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.Engine.Tests.Hosting;

/// <summary>
/// The automation driver on the headless host: a small scene with a tappable probe, an inactive
/// object and one that cannot say where it is drawn.
/// </summary>
public sealed class AutomationDriverTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists by the time the
    /// scene objects are made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly AutomationProbe probe;

    public AutomationDriverTests()
    {
        var root = new SceneObject("Root");
        probe = new SceneObject("Button", root.Transform).AddComponent<AutomationProbe>();
        new SceneObject("Plain", root.Transform);
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.AddComponent<AutomationProbe>();
        hidden.SetActive(false);
        // Makes the frame count 1, so the first command that needs a frame acts in frame 2.
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Tap_presses_at_the_screen_point_for_one_frame_then_releases()
    {
        var before = host.Engine.Time.FrameCount;

        host.Tap("Root/Button");

        // A tap takes two frames, one for the press and one for the release. A press and release
        // in the same frame would give equal numbers here.
        Assert.Equal([$"{before + 1} down <100, 200>", $"{before + 2} up <100, 200>"], probe.Seen);
    }

    [Fact]
    public void Down_holds_the_pointer_until_up()
    {
        Ok("down Root/Button");
        // Down used frame 2 and these are frames 3 to 5, so the release lands in frame 6. A
        // pointer held still gives no events in between.
        Ok("frames 3");
        Ok("up");

        Assert.Equal(["2 down <100, 200>", "6 up <100, 200>"], probe.Seen);
    }

    [Fact]
    public void Drag_moves_the_pointer_by_the_offset_over_the_given_time()
    {
        // The offset is spread evenly over the three frames: 60 / 3 = 20 to the right and -30 / 3
        // = -10 vertically in each.
        var answer = Ok("drag Root/Button 60 -30 0.05");

        // Press, three frames of movement (0.05 s at 60 frames a second), release.
        Assert.Equal(["2 down <100, 200>", "3 move <120, 190>", "4 move <140, 180>", "5 move <160, 170>", "6 up <160, 170>"], probe.Seen);
        // The answer reports the end point: 100 + 60 = 160.
        Assert.Equal(160, answer.GetProperty("to").GetProperty("x").GetSingle());
    }

    [Fact]
    public void Back_and_type_reach_the_input_in_the_next_frame()
    {
        Ok("back");
        // Everything after the command word is the text, spaces included. Each command takes a
        // frame of its own, so the text arrives in frame 3.
        Ok("type Ho ho ho");

        Assert.Equal(["2 back", "3 text Ho ho ho"], probe.Seen);
    }

    /// <summary>
    /// Printable keys give a key press and the text they produce, while Backspace, Enter and Left
    /// give only the key. Escape also counts as back, which arrives first. The space row has two
    /// blanks: the separator and the typed character.
    /// </summary>
    [Theory]
    [InlineData("backspace", new[] { "2 key Backspace" })]
    [InlineData("Enter", new[] { "2 key Enter" })]
    [InlineData("left", new[] { "2 key Left" })]
    [InlineData("q", new[] { "2 key Q", "2 text q" })]
    [InlineData("7", new[] { "2 key Digit7", "2 text 7" })]
    [InlineData("space", new[] { "2 key Space", "2 text  " })]
    [InlineData("escape", new[] { "2 back", "2 key Escape" })]
    public void Key_presses_one_key_for_a_frame_as_a_keyboard_would(string name, string[] seen)
    {
        Ok("key " + name);

        Assert.Equal(seen, probe.Seen);
    }

    [Fact]
    public void Wait_and_frames_move_virtual_time_exactly()
    {
        var start = host.Engine.Time.RealtimeSinceStartup;

        Ok("wait 0.5");
        var afterWait = host.Engine.Time.FrameCount;
        var answer = Ok("frames 10");

        // One frame from the constructor plus 0.5 s at 60 frames a second makes 1 + 30 = 31; ten
        // more give 41.
        Assert.Equal(31, afterWait);
        Assert.Equal(41, answer.GetProperty("frame").GetInt64());
        Assert.Equal(start + 0.5 + 10 / 60.0, host.Engine.Time.RealtimeSinceStartup, 9);
    }

    [Fact]
    public void Tree_lists_every_live_object_with_what_its_components_tell()
    {
        // ToDictionary throws on a repeated key, so this also requires each path to be listed
        // once.
        var objects = Ok("tree").GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);

        Assert.Equal(["Root", "Root/Button", "Root/Plain", "Root/Hidden"], objects.Keys);
        var button = objects["Root/Button"];
        Assert.Equal("Untitled", button.GetProperty("scene").GetString());
        // The transform is not listed among the components; the find test likewise gets no paths
        // for it.
        Assert.Equal(["AutomationProbe"], button.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.Equal("Probe", button.GetProperty("text").GetString());
        Assert.True(button.GetProperty("interactable").GetBoolean());
        Assert.Equal(30, button.GetProperty("rect").GetProperty("width").GetSingle());
        var hidden = objects["Root/Hidden"];
        Assert.False(hidden.GetProperty("activeSelf").GetBoolean());
        Assert.False(hidden.GetProperty("activeInHierarchy").GetBoolean());
        // An object with nothing to describe leaves the property out altogether, so readers must
        // test for it before reading.
        Assert.False(objects["Root/Plain"].TryGetProperty("text", out _));
    }

    /// <summary>
    /// An interface name matches the components that implement it, and inactive objects are
    /// included. A type with no matches is still a success, with an empty list.
    /// </summary>
    [Theory]
    [InlineData("AutomationProbe", new[] { "Root/Button", "Root/Hidden" })]
    [InlineData("IAutomationDescribable", new[] { "Root/Button", "Root/Hidden" })]
    [InlineData("Transform", new string[0])]
    public void Find_gives_the_paths_of_objects_with_a_component_of_that_type(string type, string[] paths)
    {
        Assert.Equal(paths, Ok("find " + type).GetProperty("paths").EnumerateArray().Select(p => p.GetString()));
    }

    /// <summary>
    /// The rows go from unknown commands and unusable targets to missing or malformed arguments.
    /// The two shot rows fail for different reasons: the first on its file ending, the second
    /// because this host has no picture to save.
    /// </summary>
    [Theory]
    [InlineData("fly Root/Button", "unknown command 'fly'")]
    [InlineData("tap Root/Missing", "no object at 'Root/Missing'")]
    [InlineData("tap Root/Hidden", "'Root/Hidden' exists but is inactive")]
    [InlineData("tap Root/Plain", "'Root/Plain' has no screen point")]
    [InlineData("tap", "tap needs the path of an object")]
    [InlineData("up", "the pointer is not down")]
    [InlineData("drag Root/Button 10 10", "drag needs PATH DX DY SECONDS")]
    [InlineData("drag Root/Button 10 10 -1", "SECONDS must be at least 0")]
    [InlineData("wait soon", "wait: SECONDS must be a number")]
    [InlineData("wait -1", "wait: SECONDS must be at least 0")]
    [InlineData("frames 2.5", "frames: N must be a whole number")]
    [InlineData("find", "find needs a component type name")]
    [InlineData("type", "type needs the text")]
    [InlineData("key", "key needs a key name")]
    [InlineData("key hyperspace", "not 'hyperspace'")]
    [InlineData("shot out.jpg", "ending in .png")]
    [InlineData("shot out.png", "the headless host draws nothing")]
    public void Bad_commands_get_an_error_answer_and_the_app_keeps_running(string line, string error)
    {
        var answer = host.Command(line);

        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Contains(error, answer.GetProperty("error").GetString());
        Assert.False(host.Engine.App.QuitRequested);
        // A further command must still succeed, which shows that the bad line did not stop the
        // driver.
        Ok("frames 1");
    }

    [Fact]
    public void A_held_pointer_must_be_released_before_the_next_press()
    {
        Ok("down Root/Button");

        Assert.Contains("still down", host.Command("tap Root/Button").GetProperty("error").GetString());
        // Succeeds only if the refused tap left the pointer held; otherwise the answer would be
        // that the pointer is not down.
        Ok("up");
        Ok("tap Root/Button");
    }

    [Fact]
    public void Log_gives_the_lines_written_since_the_last_call()
    {
        Log.Warning("first");
        // Takes up the first line, so the next call must return the second one alone.
        Ok("log");
        Log.Error("second");

        var lines = Ok("log").GetProperty("lines").EnumerateArray().ToList();

        Assert.Equal("Error", lines.Single().GetProperty("level").GetString());
        Assert.Equal("second", lines.Single().GetProperty("message").GetString());
    }

    [Fact]
    public void Names_with_quotes_and_line_breaks_still_give_one_json_line()
    {
        new SceneObject("Say \"hi\"\nthen go");

        // Execute gives the raw answer text, which is needed here because a parsed answer would no
        // longer show whether it held a line break.
        var answer = host.Automation.Execute("tree");

        Assert.DoesNotContain('\n', answer);
        Assert.Contains(JsonDocument.Parse(answer).RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "Say \"hi\"\nthen go");
    }

    [Fact]
    public void A_script_runs_in_order_time_moves_only_when_asked_and_its_end_quits()
    {
        var answers = new List<string>();
        host.Automation.SetOutput(answers.Add);
        var clockBefore = host.Clock.RealSeconds;
        foreach (var line in new[] { "frames 2", "", "# a comment gets no answer", "bogus", "wait 0.25", "tap Root/Button" })
        {
            host.Automation.Submit(line);
        }
        // Marks the end of the script. Once the queued lines are done the app quits by itself,
        // without a quit command.
        host.Automation.CompleteInput();

        host.Run();

        // Six lines went in and four answers came out: the empty line and the comment give none,
        // while the unknown command is answered and the script goes on.
        Assert.Equal(["frames", "bogus", "wait", "tap"], answers.Select(a => JsonDocument.Parse(a).RootElement.GetProperty("cmd").GetString()));
        // Time adds up as two frames, then 0.25 s, then the two frames of the tap. The unknown
        // command costs no time.
        Assert.Equal(clockBefore + 2 / 60.0 + 0.25 + 2 / 60.0, host.Clock.RealSeconds, 9);
        Assert.True(host.Engine.App.IsQuitting);
    }

    [Fact]
    public void Quit_answers_then_ends_the_loop()
    {
        var answers = new List<string>();
        host.Automation.SetOutput(answers.Add);
        host.Automation.Submit("quit");
        // Queued behind quit, so it must be neither run nor answered; the single answer below
        // confirms that.
        host.Automation.Submit("frames 5");

        host.Run();

        Assert.Equal(["""{"ok":true,"cmd":"quit"}"""], answers);
        Assert.True(host.Engine.App.IsQuitting);
    }

    /// <summary>
    /// Sends a command that has to succeed and returns its answer for further checks. On failure
    /// the whole answer becomes the assertion message, so the driver's error text can be read in
    /// the test output.
    /// </summary>
    private JsonElement Ok(string line)
    {
        var answer = host.Command(line);
        Assert.True(answer.GetProperty("ok").GetBoolean(), answer.ToString());
        return answer;
    }
}
