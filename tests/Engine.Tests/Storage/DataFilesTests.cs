/*
 * Sets each writer of app data against each kind of obstacle and inspects what is on disk
 * afterwards. Cases pairs file names with occupants; the theory plants the occupant, and Write
 * chooses by name the part of the engine that writes that file. Writing happens on its own thread
 * with a time limit, because opening a pipe with nobody at the other end can block for good. A
 * second theory covers the path test in DataFiles.IsInside.
 */
using System.Diagnostics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Tests.Storage;

/// <summary>
/// Whatever sits where one of the app's files belongs (a link to a file elsewhere, a link to
/// nowhere, a folder, a pipe), every writer puts a plain file of its own there and writes nothing
/// outside the data folder.
/// </summary>
public sealed class DataFilesTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// The occupants are planted before any writer runs, so the folder must be there already.
    /// </summary>
    public DataFilesTests()
    {
        Directory.CreateDirectory(Data);
    }

    private string Data => root.File("data");

    private string Outside => root.File("outside.txt");

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        // Five names by four occupants make 20 cases. The .tmp name is the temporary file that a
        // settings save goes through, which can be occupied just as well.
        foreach (var writer in new[] { "log.txt", "events.jsonl", StoredSettingsStore.FileName, StoredSettingsStore.FileName + ".tmp", LocalNotificationService.FileName })
        {
            foreach (var occupant in new[] { "link", "dangling link", "folder", "pipe" })
            {
                cases.Add(writer, occupant);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_writer_replaces_what_is_in_its_place_and_writes_nothing_outside(string name, string occupant)
    {
        var path = Path.Combine(Data, name);
        File.WriteAllText(Outside, "someone else's file");
        var dangling = root.File("nowhere.txt");
        switch (occupant)
        {
            case "link": File.CreateSymbolicLink(path, Outside); break;
            case "dangling link": File.CreateSymbolicLink(path, dangling); break;
            // The file inside makes loss visible: a writer that deleted the folder to make room
            // would lose keep.txt.
            case "folder": Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "keep.txt"), "kept"); break;
            // The wait makes sure the pipe exists before the writer starts.
            default: Process.Start("mkfifo", path)!.WaitForExit(); break;
        }

        // An exception that escaped a plain thread would end the test process, so it is kept and
        // checked after the join.
        Exception? failed = null;
        var writing = new Thread(() =>
        {
            try
            {
                Write(name);
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        writing.Start();

        Assert.True(writing.Join(TimeSpan.FromSeconds(10)), $"writing {name} over a {occupant} hangs");
        Assert.Null(failed);
        Assert.Equal("someone else's file", File.ReadAllText(Outside));
        Assert.False(File.Exists(dangling), "a file was made where a link pointed");
        // A save moves the temporary file to its final name, so for the .tmp case the result is
        // looked for under the name without those 4 characters.
        var written = name.EndsWith(".tmp", StringComparison.Ordinal) ? path[..^4] : path;
        Assert.Equal(DataFiles.EntryKind.File, DataFiles.KindOf(written));
        Assert.NotEqual(0, new FileInfo(written).Length);
        if (occupant == "folder")
        {
            // The folder must be moved aside under the occupied name, once, with its content
            // intact.
            var aside = Assert.Single(Directory.GetDirectories(Data, name + ".damaged-*"));
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        }
    }

    [Theory]
    [InlineData("data/recording.mp4", true)]
    [InlineData("data/sub/recording.mp4", true)]
    [InlineData("data", false)]
    [InlineData("data/../outside.txt", false)]
    [InlineData("database/recording.mp4", false)]
    public void Inside_the_data_folder_means_under_it_once_the_path_is_made_full(string relative, bool inside)
    {
        // "data/../outside.txt" leaves the folder once resolved, "database" merely begins with the
        // same letters, and the folder does not count as inside itself.
        Assert.Equal(inside, DataFiles.IsInside(Data, root.File(relative)));
    }

    public void Dispose()
    {
        log.Dispose();
        root.Dispose();
    }

    /// <summary>
    /// Each branch closes what it opened before returning, so the checks see finished files. A
    /// failed assertion in here reaches the test through the exception its thread keeps.
    /// </summary>
    private void Write(string name)
    {
        var path = Path.Combine(Data, name);
        switch (name)
        {
            case "log.txt":
                Log.AttachFile(path);
                Log.Warning("a line for the log file");
                Log.DetachFile();
                break;
            case "events.jsonl":
                new JsonLinesFile(path).Append(w => w.WriteString("event", "test"));
                break;
            case LocalNotificationService.FileName:
                using (var engine = new EngineCore(new ManualClock(), new EngineOptions { DataPath = Data }))
                {
                    var service = engine.GetSystem<LocalNotificationService>();
                    service.Schedule(new LocalNotification { Title = "Santa", DeliveryTime = DateTime.Now.AddDays(1) });
                    Assert.True(service.WriteNow());
                }
                break;
            // Serves both the settings file and its .tmp name, since one save touches both.
            default:
                using (var engine = new EngineCore(new ManualClock(), new EngineOptions { DataPath = Data }))
                {
                    var store = engine.GetSystem<StoredSettingsStore>();
                    store.SetInt("rate", 3);
                    Assert.True(store.Save());
                }
                break;
        }
    }
}
