/*
 * Checks how MyVideoData numbers, stores and removes recorded calls, and how CallClock writes
 * times. The test framework builds a new instance for each test, so each has its own AppWorld and
 * empty list, with the clock set to a fixed date that makes the stored text predictable. Changes
 * go through Add, Remove and Load, and a second MyVideoData reads the settings back where the
 * saved state matters.
 */
using NorthPole.App.Call;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Call;

/// <summary>The list of recorded calls: numbering, the stored text, and which files a removal may touch.</summary>
public sealed class MyVideoDataTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly MyVideoData data = new();

    public MyVideoDataTests() => world.Clock.SetNow(new DateTime(2023, 12, 5, 18, 30, 0));

    public void Dispose() => world.Dispose();

    private string Folder => world.Engine.App.DataPath;

    /// <summary>
    /// Writes a real file into the data folder and returns its path, so that a later removal has
    /// something to delete.
    /// </summary>
    private string Own(string name)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, "x");
        return path;
    }

    [Fact]
    public void The_stored_text_has_no_white_space_fixed_key_order_and_an_empty_icon()
    {
        data.Add("/data/recording_1.mp4", 7, "/data/image_0.png");
        data.Add("/data/recording_2.mp4", 75, "/data/image_1.png");

        // Des joins the date set in the constructor, month first, to the call's length, so 75 s
        // reads 01:15. Index holds the last number given out.
        Assert.Equal(
            """{"Index":2,"Videos":[{"Icon":{"instanceID":0},"Name":"Video 1","Des":"12-5-2023 | 00:07","Url":"/data/recording_1.mp4","UrlThumb":"/data/image_0.png"},"""
            + """{"Icon":{"instanceID":0},"Name":"Video 2","Des":"12-5-2023 | 01:15","Url":"/data/recording_2.mp4","UrlThumb":"/data/image_1.png"}]}""",
            StoredSettings.GetString(MyVideoData.Key));

        var again = new MyVideoData();
        again.Load();
        Assert.Equal(2, again.Index);
        Assert.Equal(["Video 1", "Video 2"], again.Videos.Select(v => v.Name));
        Assert.Equal("/data/recording_2.mp4", again.Videos[1].Url);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"Index":9,"Videos":[]}""")]
    public void Missing_broken_or_empty_lists_load_empty_and_number_from_one(string stored)
    {
        // The stored Index of 9 does not count when the list beside it is empty: the next call is
        // Video 1, not Video 10.
        StoredSettings.SetString(MyVideoData.Key, stored);

        data.Load();
        data.Add("/data/a.mp4", 3, "");

        Assert.Equal("Video 1", Assert.Single(data.Videos).Name);
    }

    [Fact]
    public void Removing_keeps_the_numbers_and_an_emptied_list_starts_again_at_one()
    {
        var one = data.Add(Own("recording_1.mp4"), 1, Own("image_0.png"));
        var two = data.Add(Own("recording_2.mp4"), 1, Own("image_1.png"));
        data.Add(Own("recording_3.mp4"), 1, Own("image_2.png"));

        data.Remove(two);
        // Two entries are left here, yet the new one is number 4: numbering follows the last
        // number given, not the length of the list.
        data.Add("", 1, "");
        Assert.Equal(["Video 1", "Video 3", "Video 4"], data.Videos.Select(v => v.Name));
        Assert.False(File.Exists(two.Url));
        Assert.False(File.Exists(two.UrlThumb));

        // Loops over a copy, because Remove changes the list being walked.
        foreach (var v in data.Videos.ToList())
        {
            data.Remove(v);
        }
        data.Add("", 1, "");
        Assert.Equal("Video 1", Assert.Single(data.Videos).Name);
        // Removing saved at once: a killed app does not bring the entries back.
        var reloaded = new MyVideoData();
        reloaded.Load();
        Assert.Single(reloaded.Videos);
        Assert.False(File.Exists(one.Url));
    }

    [Fact]
    public void A_stored_path_outside_the_data_folder_is_never_deleted()
    {
        var outside = Path.Combine(Path.GetTempPath(), "northpole-outside-" + Guid.NewGuid().ToString("N") + ".mp4");
        File.WriteAllText(outside, "keep me");
        var linked = Path.Combine(Folder, "linked");
        Directory.CreateSymbolicLink(linked, Path.GetTempPath());
        var throughLink = Path.Combine(linked, Path.GetFileName(outside));
        try
        {
            var a = data.Add(outside, 1, "");
            // Two disguised ways out of the folder: a link inside it that leads to the temporary
            // directory, and a thumbnail path that climbs out with two dots. A check on the start
            // of the path text alone would accept both.
            var b = data.Add(throughLink, 1, Path.Combine(Folder, "..", Path.GetFileName(outside)));

            data.Remove(a);
            data.Remove(b);

            Assert.Empty(data.Videos);
            Assert.True(File.Exists(outside));
        }
        finally
        {
            File.Delete(outside);
            Directory.Delete(linked);
        }
    }

    /// <summary>
    /// Minutes do not carry into hours, so 3600 s stays 60:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "60:00")]
    public void The_call_clock_reads_minutes_and_seconds(int seconds, string shown) => Assert.Equal(shown, CallClock.Format(seconds));

    /// <summary>
    /// Rounding comes before the split into minutes: 59.6 becomes 60 and carries to 01 : 00. NaN
    /// reads as zero.
    /// </summary>
    [Theory]
    [InlineData(65.4, "01 : 05")]
    [InlineData(59.6, "01 : 00")]
    [InlineData(0.2, "00 : 00")]
    [InlineData(double.NaN, "00 : 00")]
    public void The_scrub_label_rounds_to_the_nearest_second(double seconds, string shown) => Assert.Equal(shown, CallClock.Scrub(seconds));
}
