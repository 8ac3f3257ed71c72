/*
 * Checks that the share sheet copies a file from the engine's data folder into a destination
 * folder, and that it refuses anything else. Each test gets its own temporary folder, with the
 * engine's data in a subfolder, so a file placed beside that subfolder counts as outside. The
 * tests point DestinationFolder into the same temporary folder before sharing, which keeps copies
 * out of the user's real folders and lets Dispose remove everything.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Platform;

namespace NorthPole.Engine.Tests.Platform;

public sealed class ShareSheetTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs from meeting each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "northpole-share-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public ShareSheetTests()
    {
        host = new HeadlessHost(new EngineOptions { DataPath = Path.Combine(folder, "data") });
    }

    public void Dispose()
    {
        // The host goes first, so that the engine is finished with its data folder before it is
        // deleted.
        host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_shared_recording_is_copied_to_the_videos_folder_without_replacing_an_earlier_one()
    {
        var source = Path.Combine(folder, "data", "recording_2026_12_23_10_00_00_000.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllText(source, "movie");
        var sheet = host.Engine.GetSystem<ShareSheet>();
        sheet.DestinationFolder = Path.Combine(folder, "Videos");

        Assert.True(sheet.ShareFile(source, "Zir ero Darido", ""));
        // Sharing the same source again finds the name taken, so the copy gets (2) before its
        // extension and the first copy stays as it was.
        Assert.True(sheet.ShareFile(source));

        Assert.Equal(
            ["recording_2026_12_23_10_00_00_000.mp4", "recording_2026_12_23_10_00_00_000 (2).mp4"],
            sheet.Shared.Select(s => Path.GetFileName(s.Copy)));
        Assert.All(sheet.Shared, s => Assert.Equal("movie", File.ReadAllText(s.Copy)));
        Assert.Equal("Zir ero Darido", sheet.Shared[0].Subject);
        Assert.Equal([ShareSheet.SavedMessage, ShareSheet.SavedMessage], host.Engine.GetSystem<Toast>().Shown);
    }

    /// <summary>
    /// The dot names a folder that exists, so checking only that something is at the path would not
    /// be enough.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("missing.mp4")]
    [InlineData(".")]
    public void Something_that_is_not_a_file_shares_nothing_and_says_so(string? path)
    {
        var lines = new List<LogEntry>();
        using var _ = Log.Subscribe(lines.Add);
        var sheet = host.Engine.GetSystem<ShareSheet>();
        sheet.DestinationFolder = Path.Combine(folder, "Videos");

        Assert.False(sheet.ShareFile(path));

        Assert.Empty(sheet.Shared);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("share: there is no file", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row starts inside the data folder and climbs out again, and the third is a link
    /// inside it whose target lies outside. A check on the start of the path text would pass both,
    /// so the real location has to be compared.
    /// </summary>
    [Theory]
    [InlineData("outside.mp4")]
    [InlineData("data/../outside.mp4")]
    [InlineData("data/link.mp4")]
    public void A_file_outside_the_data_folder_is_never_copied(string relative)
    {
        var outside = Path.Combine(folder, "outside.mp4");
        File.WriteAllText(outside, "someone else's file");
        // Creating a symbolic link can need extra rights on Windows; without them the test stops
        // here with an exception.
        File.CreateSymbolicLink(Path.Combine(folder, "data", "link.mp4"), outside);
        var sheet = host.Engine.GetSystem<ShareSheet>();
        sheet.DestinationFolder = Path.Combine(folder, "Videos");

        Assert.False(sheet.ShareFile(Path.Combine(folder, relative)));

        Assert.Empty(sheet.Shared);
        // The refusal comes before any work on the destination, so not even the folder is created.
        Assert.False(Directory.Exists(sheet.DestinationFolder));
    }
}
