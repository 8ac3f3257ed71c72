/*
 * Pins down the text JsonRecords writes and what it accepts back. ToJson gives the text,
 * TryFromJson makes a new record from it, and FromJsonOverwrite fills an existing one. The nested
 * types at the end are the test data, and the kind of each member matters as much as its value:
 * plain public fields are written, while the property, the ignored field and the readonly field
 * must stay out of the text.
 */
using System.Text.Json.Serialization;
using NorthPole.Engine.Storage;

namespace NorthPole.Engine.Tests.Storage;

public sealed class JsonRecordsTests
{
    [Fact]
    public void A_list_of_recordings_is_written_exactly_in_field_order_without_white_space()
    {
        var info = new VideoList { Index = 1 };
        info.Videos.Add(new VideoEntry("Video 1", "12-5-2023 | 00:07", "/home/kid/.local/share/zir-ero-darido/recording_2023.mp4", "/data/image_0.png"));

        var json = JsonRecords.ToJson(info);

        // Icon is null but is still written, as an object with instanceID 0. NotAField, which
        // would be 2 here, must not appear.
        Assert.Equal(
            "{\"Index\":1,\"Videos\":[{\"Icon\":{\"instanceID\":0},\"Name\":\"Video 1\",\"Des\":\"12-5-2023 | 00:07\","
            + "\"Url\":\"/home/kid/.local/share/zir-ero-darido/recording_2023.mp4\",\"UrlThumb\":\"/data/image_0.png\"}]}",
            json);
    }

    [Fact]
    public void A_record_comes_back_from_its_own_text()
    {
        var info = new VideoList { Index = 3 };
        // Backslashes, quotes, an accent and an emoji have to survive escaping, and the next entry
        // does the same for empty strings.
        info.Videos.Add(new VideoEntry("Video 2", "1-2-2024 | 00:75", "C:\\clips\\a \"b\".mp4", "é/🎅.png"));
        info.Videos.Add(new VideoEntry("Video 3", "", "", ""));

        Assert.True(JsonRecords.TryFromJson<VideoList>(JsonRecords.ToJson(info), out var back));

        Assert.Equal(3, back.Index);
        // VideoEntry has no equality by value, so the fields are compared as tuples.
        Assert.Equal(info.Videos.Select(v => (v.Name, v.Des, v.Url, v.UrlThumb)), back.Videos.Select(v => (v.Name, v.Des, v.Url, v.UrlThumb)));
    }

    [Fact]
    public void Base_fields_come_first_and_numbers_enums_arrays_and_nested_records_are_written_plainly()
    {
        // Empty and Point.Y are never set and must still be written as zeros. 0.1f must come out
        // as 0.1, not as the longer digits it has when widened to double.
        var record = new Derived { Id = 7, Scale = 0.1f, Ratio = -2.5, Mode = Mode.Gift, Flags = [1, 2], Point = new Point { X = 3 }, On = true };

        Assert.Equal(
            "{\"Id\":7,\"Scale\":0.1,\"Ratio\":-2.5,\"Mode\":3,\"Flags\":[1,2],\"Point\":{\"X\":3,\"Y\":0},\"Empty\":{\"X\":0,\"Y\":0},\"Names\":[\"default\"],\"On\":true}",
            JsonRecords.ToJson(record));
    }

    [Fact]
    public void Missing_fields_keep_their_defaults_and_unknown_or_mistyped_ones_are_skipped()
    {
        // Id has the wrong type and keeps its -1, and Scale accepts a whole number. In Flags the
        // "x" is dropped and 5.0 counts as 5, which leaves 4 and 5.
        const string json = "{\"Unknown\":{\"deep\":[1,2,3]},\"Id\":\"seven\",\"Scale\":2,\"Mode\":1,\"Flags\":[4,\"x\",5.0],\"Point\":{\"Y\":9},\"Extra\":null}";

        Assert.True(JsonRecords.TryFromJson<Derived>(json, out var record));

        Assert.Equal(-1, record.Id);
        Assert.Equal(2f, record.Scale);
        Assert.Equal(Mode.Letter, record.Mode);
        Assert.Equal([4, 5], record.Flags);
        Assert.Equal(9, record.Point.Y);
        Assert.Equal("default", record.Names![0]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"Index\":1,")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("{\"Index\":1}}")]
    [InlineData("{'Index':1}")]
    public void Bad_json_is_a_failed_read_and_leaves_the_target_untouched(string? json)
    {
        // The 5 is neither the default nor the 1 in the bad texts. In "{"Index":1}}" the error
        // comes after a valid field, so a reader that stored values as it went would leave 1 here.
        var target = new VideoList { Index = 5 };

        Assert.False(JsonRecords.TryFromJson<VideoList>(json, out var value));
        Assert.False(JsonRecords.FromJsonOverwrite(json, target));

        Assert.Null(value);
        Assert.Equal(5, target.Index);
    }

    [Fact]
    public void Overwriting_changes_only_the_fields_present()
    {
        var target = new Derived { Id = 1, Scale = 4f };

        Assert.True(JsonRecords.FromJsonOverwrite("{\"Scale\":0.5}", target));

        Assert.Equal(1, target.Id);
        Assert.Equal(0.5f, target.Scale);
    }

    [Fact]
    public void Out_of_range_numbers_and_very_deep_text_fail_quietly()
    {
        // The number is beyond the int maximum of 2147483647; that one field keeps its default and
        // the read as a whole still succeeds.
        Assert.True(JsonRecords.TryFromJson<Derived>("{\"Id\":99999999999}", out var record));
        Assert.Equal(-1, record.Id);

        // The text is well formed, 5000 objects deep, and must be refused with false rather than
        // by an exception or an exhausted stack.
        var deep = string.Concat(Enumerable.Repeat("{\"a\":", 5000)) + "1" + new string('}', 5000);
        Assert.False(JsonRecords.TryFromJson<Derived>(deep, out _));
    }

    public sealed class Picture
    {
    }

    public sealed class VideoEntry
    {
        [JsonObjectReference]
        public Picture? Icon;
        public string Name;
        public string Des;
        public string Url;
        public string UrlThumb;

        public VideoEntry()
            : this(string.Empty, string.Empty, string.Empty, string.Empty)
        {
        }

        public VideoEntry(string name, string des, string url, string urlThumb)
        {
            Name = name;
            Des = des;
            Url = url;
            UrlThumb = urlThumb;
        }
    }

    public sealed class VideoList
    {
        public int Index;
        public List<VideoEntry> Videos = new();

        public int NotAField => Index * 2;
    }

    /// <summary>
    /// The text holds these numbers, not the names: Gift is written as 3, and a 1 reads back as
    /// Letter.
    /// </summary>
    public enum Mode
    {
        Call = 0,
        Letter = 1,
        Game = 2,
        Gift = 3,
    }

    public struct Point
    {
        public int X;
        public int Y;
    }

    public class Base
    {
        /// <summary>
        /// Not zero, so a test can tell a field left alone from one that was set to 0.
        /// </summary>
        public int Id = -1;
    }

    public sealed class Derived : Base
    {
        public float Scale;
        public double Ratio;
        public Mode Mode;
        public int[] Flags = [];
        public Point Point;
        public Point Empty;
        public List<string>? Names = ["default"];
        [JsonIgnore]
        public int Skipped = 42;
        public readonly int Fixed = 1;
        public bool On;
    }
}
