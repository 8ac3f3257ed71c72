/*
 * Checks how DataFolder.Resolve chooses a folder, from the host's path if given and otherwise from
 * XDG_DATA_HOME and HOME, and that the folder exists afterwards. The tests change variables of the
 * whole process, so the old values are read when the instance is made and put back in Dispose.
 */
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");

    [Theory]
    [InlineData("{root}/xdg", "{root}/xdg/zir-ero-darido")]
    [InlineData(null, "{root}/home/.local/share/zir-ero-darido")]
    [InlineData("", "{root}/home/.local/share/zir-ero-darido")]
    [InlineData("relative/data", "{root}/home/.local/share/zir-ero-darido")]
    public void The_default_folder_follows_the_xdg_rules_and_is_created(string? xdg, string expected)
    {
        // An unset, empty or relative value must all lead to the folder under HOME.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg?.Replace("{root}", folder.Path));
        Environment.SetEnvironmentVariable("HOME", folder.File("home"));

        var path = DataFolder.Resolve(null);

        Assert.Equal(expected.Replace("{root}", folder.Path), path);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_folder_given_by_the_host_wins_and_is_made_absolute()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.File("xdg"));
        var given = Path.GetRelativePath(Environment.CurrentDirectory, folder.File("given/deeper"));

        var path = DataFolder.Resolve(given);

        Assert.Equal(folder.File("given/deeper"), path);
        Assert.True(Directory.Exists(path));
        // A given path must leave the fallback folder uncreated.
        Assert.False(Directory.Exists(folder.File("xdg")));
    }

    public void Dispose()
    {
        // A saved null removes the variable again, so one that was unset ends unset.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        Environment.SetEnvironmentVariable("HOME", savedHome);
        folder.Dispose();
    }
}
