/*
 * Gives the engine art that is missing or broken, one kind per row, and checks that this ends in
 * warnings and not in an exception. Each row builds an image and a label, loads the bad art
 * through one route, runs two frames and then looks at the load result, the log and the label. The
 * files live in a temporary folder that belongs to the row.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.UI;

namespace NorthPole.Engine.Tests.UI;

public class MissingArtTests
{
    [Theory]
    [InlineData("sprite", "icons/nowhere")]
    [InlineData("texture", "nowhere.png")]
    [InlineData("manifest", "nowhere.json")]
    [InlineData("bad manifest", "{ \"sprites\": [ { \"name\": \"a\", \"file\": \"gone.png\" }, 12 ")]
    [InlineData("entry", "{ \"sprites\": [ { \"name\": \"a\", \"file\": \"gone.png\" }, { \"file\": \"b.png\" } ] }")]
    [InlineData("font", "nowhere.ttf")]
    [InlineData("not a font", "font.ttf")]
    public void MissingOrBadArtIsLoggedAndLeavesTheScreenWorking(string kind, string what)
    {
        // Disposal runs in reverse order, so the folder is deleted only after the log capture and
        // the UI are gone.
        using var folder = new TempFolder();
        using var ui = new UIFixture();
        using var log = new NorthPole.Engine.Tests.Storage.LogCapture();
        var resources = ui.Engine.GetSystem<GraphicsResources>();
        var image = ui.Box("Image", 0, 0, 100, 100).Owner.AddComponent<Image>();
        var label = ui.Box("Label", 200, 0, 300, 100).Owner.AddComponent<Label>();
        label.Text = "Ho <sprite=99> ho";

        // Each arm boils its load down to one bool, true if art came out of it. In the sprite arm
        // the assignment yields the string itself, which is not null, so the answer rests on
        // image.Sprite.
        var loaded = kind switch
        {
            "sprite" => (image.SpriteName = what) is not null && image.Sprite is not null,
            "texture" => resources.Sprites.RegisterFile("x", folder.File(what)),
            "manifest" => resources.Sprites.LoadManifest(folder.File(what)) > 0,
            "bad manifest" or "entry" => resources.Sprites.LoadManifest(folder.Write("manifest.json", what)) > 0,
            "font" => (label.Font = resources.Fonts.Load(folder.File(what))) is not null,
            _ => (label.Font = resources.Fonts.Load(folder.Write(what, "not a font at all"))) is not null,
        };
        // Frames run after the bad load, so an exception while updating or drawing with it would
        // fail the test too.
        ui.Frame();
        ui.Frame();

        Assert.False(loaded);
        Assert.NotEmpty(log.Warnings);
        Assert.All(log.Warnings, w => Assert.Equal(LogLevel.Warning, w.Level));
        // In the font rows the label has been handed the result of a failed load, and must still
        // lay its text out on one line.
        Assert.Equal(1, label.LineCount);
    }

    private sealed class TempFolder : IDisposable
    {
        private readonly string path = Directory.CreateTempSubdirectory("np-art-").FullName;

        public string File(string name) => Path.Combine(path, name);

        public string Write(string name, string text)
        {
            // Needs the full name, because File alone means the method above.
            System.IO.File.WriteAllText(File(name), text);
            return File(name);
        }

        public void Dispose() => Directory.Delete(path, recursive: true);
    }
}
