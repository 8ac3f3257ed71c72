/*
 * Builds the reminder configuration in code, with one NotiData entry for each NotiType except
 * NONE. Build hands a kind, a channel id and a text to Add, which derives the rest of the entry
 * from them. NotificationManager reads such a configuration twice over: it registers a channel per
 * entry in list order, then looks entries up by kind for their text, channel and icons.
 */
namespace NorthPole.App.Services;

/// <summary>The app's reminders: short, warm texts a parent can read out, one per kind.</summary>
public static class NotificationTexts
{
    public const string ResourcePath = "Data/NotificationConfig";

    /// <summary>
    /// These ids decide which reminders share a channel: both daily kinds use one, the four weekend
    /// kinds another. They are constants so that the switches in Add can match on them.
    /// </summary>
    private const string Daily = "daily_reminders";
    private const string Weekend = "weekend_reminders";
    private const string Rewards = "sled_rewards";
    private const string Puzzles = "gift_puzzles";
    private const string ComeBack = "come_back";
    private const string Icon = "characters/santa_avatar";

    /// <summary>
    /// Makes a fresh list on each call. Keep one entry per kind: FindByType returns the first
    /// match, so the text of a second one would never be sent.
    /// </summary>
    public static NotificationConfig Build()
    {
        var config = new NotificationConfig();
        Add(config, NotiType.DAILY_12_AM, Daily, "Ho ho ho! Santa has a little break at lunchtime. Give him a call!");
        Add(config, NotiType.DAILY_9_PM, Daily, "Before bed, tell Santa about your day and hear a goodnight from the North Pole.");
        Add(config, NotiType.DAILY_RW_AVAILABLE_12, Rewards, "Your daily sled gift is ready. Come and collect your coins!");
        Add(config, NotiType.DAILY_RW_AVAILABLE_9, Rewards, "Don't forget today's sled gift before bedtime!");
        Add(config, NotiType.OFFLINE_3_DAY, ComeBack, "The reindeer miss you! Santa would love to hear from you.");
        Add(config, NotiType.STAGE_REQUIRE_12, Puzzles, "A new gift puzzle is waiting. Can you win all three stars?");
        Add(config, NotiType.STAGE_REQUIRE_9, Puzzles, "One more gift puzzle before bed? The monkey is hungry!");
        Add(config, NotiType.WEEKEND_11AM, Weekend, "It's the weekend! Write a letter to Santa and tell him your wish.");
        Add(config, NotiType.WEEKEND_15PM, Weekend, "Fresh snow on the sled hill. Ready for a race?");
        Add(config, NotiType.WEEKEND_19PM, Weekend, "Santa is back from the workshop. Call him and say hello!");
        Add(config, NotiType.WEEKEND_22PM, Weekend, "Sweet dreams! The elves are wrapping presents tonight.");
        return config;
    }

    /// <summary>
    /// Name and description follow from the channel alone, so kinds sharing a channel register
    /// identical details. A new channel constant needs an arm in both switches, or it takes the
    /// "Come back" texts. The kind's number becomes explicitID: WEEKEND_11AM gets 8.
    /// </summary>
    private static void Add(NotificationConfig config, NotiType type, string channel, string body) => config.dataList.Add(new NotiData
    {
        channelID = channel,
        channelName = channel switch
        {
            Daily => "Daily reminders",
            Weekend => "Weekend reminders",
            Rewards => "Sled game gifts",
            Puzzles => "Gift puzzles",
            _ => "Come back",
        },
        channelDes = channel switch
        {
            Daily => "A friendly reminder at lunchtime and in the evening",
            Weekend => "Ideas for the weekend",
            Rewards => "When a daily gift in the sled game is ready",
            Puzzles => "When a new gift puzzle is waiting",
            _ => "When Santa has not heard from you for a while",
        },
        canShowBadge = true,
        enableLights = true,
        enableVibration = true,
        virationPattern = new[] { 0, 250, 150, 250 },
        explicitID = (int)type,
        title = "Zir ero Darido",
        content = body,
        group = channel,
        smallIconName = "icon_small",
        largeIconName = Icon,
        notiType = type,
    });
}
