/*
 * Checks that settings survive a restart, at which moments they reach disk, and what happens when
 * the file is damaged, half written or impossible to write. Each test has its own temporary folder
 * and an engine that has already run a frame. Restart disposes that engine and starts another on
 * the same folder, so values read afterwards come from disk. Tests that tamper with the file
 * dispose the engine first and start the next one when the file is ready.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private EngineCore engine;

    public StoredSettingsTests()
    {
        // The field initialisers have run by now, so the folder exists and the log is already
        // captured when the engine starts.
        engine = StartEngine(folder.Path);
    }

    /// <summary>
    /// Picked to break a careless format: no text at all, JSON inside a string, control characters
    /// with a NUL, surrogates without a partner, which plain UTF-8 cannot carry, and a text of over
    /// 300,000 characters.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        string.Empty,
        "Video 1",
        "{\"Index\":1,\"Videos\":[{\"Icon\":{\"instanceID\":0},\"Name\":\"Video 1\",\"Des\":\"12-5-2023 | 00:07\"}]}",
        "line one\nline two\r\n\ttabbed \0 nul \\ back \"quoted\"",
        "accents éàü, emoji 🎅🎄, a lone surrogate \uD800 and another \uDC01",
        new string('x', 300_000) + "end",
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_come_back_exactly_after_a_restart(string text)
    {
        StoredSettings.SetString("vd", text);
        Assert.True(StoredSettings.Save());

        Restart();

        Assert.Equal(text, StoredSettings.GetString("vd"));
    }

    [Fact]
    public void Numbers_and_types_survive_a_restart_and_a_wrong_type_reads_as_the_default()
    {
        StoredSettings.SetInt("rate", 2);
        StoredSettings.SetInt("HIGHSCORE", int.MinValue);
        StoredSettings.SetFloat("volume", 0.1f);
        StoredSettings.SetFloat("nan", float.NaN);
        StoredSettings.SetString("name", "Santa");
        StoredSettings.Save();

        Restart();

        Assert.Equal(2, StoredSettings.GetInt("rate"));
        Assert.Equal(int.MinValue, StoredSettings.GetInt("HIGHSCORE"));
        Assert.Equal(0.1f, StoredSettings.GetFloat("volume"));
        // NaN is not equal to itself under ==, so it is tested by kind.
        Assert.True(float.IsNaN(StoredSettings.GetFloat("nan")));
        Assert.Equal(7, StoredSettings.GetInt("name", 7));
        // Even an int read as a float gives the default; no conversion is made between the types.
        Assert.Equal(-1f, StoredSettings.GetFloat("rate", -1f));
        Assert.Equal("none", StoredSettings.GetString("volume", "none"));
        Assert.Equal(5, StoredSettings.GetInt("missing", 5));
        Assert.True(StoredSettings.HasKey("name"));
        Assert.False(StoredSettings.HasKey("missing"));
    }

    [Fact]
    public void Deleting_keys_reaches_disk_at_the_next_save()
    {
        StoredSettings.SetInt("a", 1);
        StoredSettings.SetInt("b", 2);
        StoredSettings.SetInt("c", 3);
        StoredSettings.Save();

        StoredSettings.DeleteKey("a");
        // The key is gone from memory at once, while the file changes only with the save that
        // follows.
        Assert.False(StoredSettings.HasKey("a"));
        StoredSettings.Save();
        Restart();
        Assert.False(StoredSettings.HasKey("a"));
        Assert.Equal(2, StoredSettings.GetInt("b"));

        StoredSettings.DeleteAll();
        StoredSettings.Save();
        Restart();
        Assert.False(StoredSettings.HasKey("b"));
        Assert.False(StoredSettings.HasKey("c"));
    }

    [Theory]
    [InlineData("save")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Changes_reach_disk_on_save_on_pause_and_at_quit_only(string moment)
    {
        StoredSettings.SetInt("rate", 1);
        Assert.False(File.Exists(StoreFile), "nothing is written before a save");

        // Pausing and quitting must save by themselves. Disposing in Restart does not, so the
        // value read back can only come from the moment under test.
        switch (moment)
        {
            case "save": StoredSettings.Save(); break;
            case "pause": engine.SetPaused(true); break;
            case "quit": engine.Quit(); break;
        }

        Restart();
        Assert.Equal(1, StoredSettings.GetInt("rate"));
    }

    [Fact]
    public void Changes_not_saved_are_lost_when_the_app_is_killed()
    {
        StoredSettings.SetInt("rate", 1);
        StoredSettings.Save();
        StoredSettings.SetInt("rate", 2);

        // Serves as the kill: the engine is disposed without a save, so the 2 is lost and the
        // saved 1 returns.
        Restart();

        Assert.Equal(1, StoredSettings.GetInt("rate"));
    }

    [Fact]
    public void Changes_reach_disk_within_a_second_of_frames_the_changes_of_that_time_together()
    {
        // The engine from the constructor runs on a clock this test cannot reach, so it is
        // replaced by one whose time can be advanced.
        engine.Dispose();
        var clock = new ManualClock();
        engine = new EngineCore(clock, new EngineOptions { DataPath = folder.Path });
        var store = engine.GetSystem<StoredSettingsStore>();
        void Frames(double seconds)
        {
            // The small margin keeps rounding in the repeated 0.05 from adding a frame: 0.3 s
            // gives 6 frames and 0.7 s gives 14, one second together.
            for (var t = 0.0; t < seconds - 1e-9; t += 0.05)
            {
                clock.Advance(0.05);
                engine.RunFrame();
            }
        }

        store.SetInt("rate", 1);
        Frames(0.3);
        Assert.False(File.Exists(StoreFile), "each change is not a write of its own");
        store.SetInt("rate", 2);
        store.SetString("wish", "a sled");
        Frames(0.7);
        // The file may appear a little after the frame that asked for it, so the test polls in
        // real time for at most five seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (OnDisk().GetValueOrDefault("wish").Text != "a sled" && waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(5);
        }

        // What a kill at this moment would leave.
        var stored = OnDisk();
        // The rate must be 2, the later of its two changes, stored along with the wish.
        Assert.Equal((2, "a sled"), (stored["rate"].Int, stored["wish"].Text));
    }

    [Fact]
    public void A_kill_in_the_middle_of_a_write_leaves_the_old_file_in_force()
    {
        StoredSettings.SetString("vd", "old list");
        StoredSettings.Save();
        engine.Dispose();

        // What a kill leaves behind: the new content only partly written to the temporary file.
        var newer = File.ReadAllBytes(StoreFile);
        File.WriteAllBytes(StoreFile + ".tmp", newer[..(newer.Length / 2)]);

        engine = StartEngine(folder.Path);
        Assert.Equal("old list", StoredSettings.GetString("vd"));
        StoredSettings.SetString("vd", "new list");
        Assert.True(StoredSettings.Save());
        Restart();
        Assert.Equal("new list", StoredSettings.GetString("vd"));
        // The partial temporary file must be passed over without a warning, and must not hinder
        // the next save.
        Assert.Empty(log.Warnings);
    }

    public static TheoryData<string> Damages => new() { "empty", "garbage", "cut short", "one byte changed" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_the_app_starts_from_defaults(string damage)
    {
        StoredSettings.SetInt("rate", 2);
        StoredSettings.SetString("vd", "some list of recordings");
        StoredSettings.Save();
        engine.Dispose();
        var good = File.ReadAllBytes(StoreFile);
        // Ranges from no content at all to a single changed bit in the middle, which only a check
        // over the content can notice.
        byte[] bad = damage switch
        {
            "empty" => [],
            "garbage" => "{ this is not a settings file }"u8.ToArray(),
            "cut short" => good[..^7],
            _ => Flip(good, good.Length / 2),
        };
        File.WriteAllBytes(StoreFile, bad);

        engine = StartEngine(folder.Path);

        Assert.False(StoredSettings.HasKey("rate"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, StoredSettingsStore.FileName + ".damaged-*"));
        // What is set aside must be the damaged file byte for byte, so nothing in it is lost.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains(log.Warnings, w => w.Message.Contains("moved to"));
        // With the bad file out of the way, saving must work again under the usual name.
        StoredSettings.SetInt("rate", 1);
        Assert.True(StoredSettings.Save());
        Restart();
        Assert.Equal(1, StoredSettings.GetInt("rate"));
    }

    [Fact]
    public void An_unwritable_data_folder_is_reported_once_and_the_values_stay_in_memory()
    {
        engine.Dispose();
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "not a folder");
        // No folder can be made beneath a plain file, whatever rights the user running the tests
        // has.
        engine = StartEngine(Path.Combine(blocker, "data"));

        StoredSettings.SetInt("rate", 1);
        Assert.False(StoredSettings.Save());
        StoredSettings.SetInt("rate", 2);
        // Pause and quit each try to save again after the failed Save, yet the log may hold just
        // one warning about it.
        engine.SetPaused(true);
        engine.Quit();

        Assert.Equal(2, StoredSettings.GetInt("rate"));
        Assert.Single(log.Warnings, w => w.Message.StartsWith("settings cannot be written"));
    }

    public void Dispose()
    {
        engine.Dispose();
        log.Dispose();
        folder.Dispose();
    }

    private string StoreFile => folder.File(StoredSettingsStore.FileName);

    /// <summary>
    /// Reads the file directly, past the running store. A file that is missing or busy gives an
    /// empty or partial result instead of an exception, so the polling loop can simply try again.
    /// </summary>
    private Dictionary<string, StoredValue> OnDisk()
    {
        var values = new Dictionary<string, StoredValue>();
        try
        {
            SettingsFileFormat.TryRead(File.ReadAllBytes(StoreFile), values, out _);
        }
        catch (IOException)
        {
        }
        return values;
    }

    private void Restart()
    {
        engine.Dispose();
        engine = StartEngine(folder.Path);
    }

    private static EngineCore StartEngine(string dataPath)
    {
        var core = new EngineCore(new ManualClock(), new EngineOptions { DataPath = dataPath });
        core.RunFrame();
        return core;
    }

    private static byte[] Flip(byte[] data, int index)
    {
        var copy = (byte[])data.Clone();
        // Toggling one bit guarantees a different byte whatever was there; the clone leaves the
        // good bytes as they were.
        copy[index] ^= 0x20;
        return copy;
    }
}
