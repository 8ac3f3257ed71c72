/*
 * Runs the chat panel inside a HomeWorld and checks what the thread shows as time passes. The
 * constructor opens the chat and lets 0.6 s go by, so a test begins with Santa's greeting as the
 * only row. Messages enter through a tapped question, the message field or View.Send; the test
 * then advances the clock and reads the rows through Thread or Last. The waits matter, since
 * answers come about a second after the message.
 */
using System.Numerics;
using NorthPole.App.Chat;
using NorthPole.App.Shell;
using NorthPole.App.Tests.Shell;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Chat;

/// <summary>The chat thread: Santa's timing, the emoji, the frames and the bubbles given back to the pool.</summary>
public sealed class ChatTests : IDisposable
{
    private readonly HomeWorld home = new();

    public ChatTests()
    {
        // Set before Open, so that the greeting already uses it; expected texts can then name
        // sprite 2 outright.
        View.emojiDraw = () => 2;
        Hud.Chat.Open();
        home.World.AdvanceSeconds(0.6);
    }

    public void Dispose() => home.Dispose();

    private HUD Hud => home.Hud;

    private ChatView View => Hud.Chat.chat;

    /// <summary>
    /// A row has a label for each speaker, and isSanta tells which one holds its text. The query
    /// runs again at each use, so Thread.Last() sees rows added since the previous call.
    /// </summary>
    private IEnumerable<(bool Santa, string Text)> Thread =>
        View.items.Select(i => (i.isSanta, i.isSanta ? i.santaMess.Text : i.myMess.Text));

    [Fact]
    public void Santa_greets_with_three_identical_emoji()
    {
        Assert.Equal([(true, "Ho ho ho !!! Hello my dear <sprite=2><sprite=2><sprite=2>")], Thread);
    }

    [Fact]
    public void A_tapped_question_is_the_childs_bubble_at_once_and_santa_answers_a_second_later()
    {
        var questions = Hud.Chat.question.items;
        Assert.Equal(ChatContent.Questions().Data.Count, questions.Count);

        questions[1].DoAction();
        home.World.Frame();
        Assert.Equal((false, "How are you?"), Thread.Last());
        Assert.True(View.status!.ActiveSelf);
        Assert.Equal(string.Empty, Hud.Chat.message!.Text);

        // Brackets the one-second delay from both sides. With the frame already run, 0.9 s makes
        // 55 frames, about 0.92 s, and there is no answer yet; 0.15 s more makes 64 frames, about
        // 1.07 s, and it has arrived.
        home.World.AdvanceSeconds(0.9);
        Assert.Equal(2, View.items.Count);
        home.World.AdvanceSeconds(0.15);
        Assert.Equal((true, "I'm jolly and full of cookies! <sprite=2><sprite=2><sprite=2>"), Thread.Last());
        Assert.False(View.status.ActiveSelf);
    }

    /// <summary>
    /// Spaces at the ends are ignored when looking for a question, but case is not: "hi santa!"
    /// finds none and is echoed without emoji.
    /// </summary>
    [Theory]
    [InlineData("  Hi Santa!  ", "Hi there, little one! <sprite=2><sprite=2><sprite=2>", false)]
    [InlineData("hi santa!", "hi santa!", true)]
    [InlineData("ok", "ok", true)]
    public void Typed_text_gets_the_answer_of_an_equal_question_else_comes_back_in_the_small_frame(string typed, string reply, bool echoed)
    {
        Hud.Chat.message!.Text = typed;
        Hud.Chat.SendMessage();
        home.World.AdvanceSeconds(1.1);

        Assert.Equal((true, reply), Thread.Last());
        // An echo leaves the status object showing, while a real answer hides it.
        Assert.Equal(echoed, View.status!.ActiveSelf);
        if (echoed)
        {
            // At least the small echo frame, grown to hold the text.
            var frame = View.items[^1].frameSantaMess.RectTransform.SizeDelta;
            Assert.True(frame.X >= ChatItem.EchoFrame.X && frame.Y >= ChatItem.EchoFrame.Y, frame.ToString());
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    public void An_empty_or_blank_input_sends_nothing(string typed)
    {
        Hud.Chat.message!.Text = typed;
        Hud.Chat.SendMessage();
        home.World.AdvanceSeconds(1.1);
        Assert.Single(View.items);
    }

    [Fact]
    public void An_answer_on_its_way_when_the_child_leaves_does_not_reach_the_next_opening()
    {
        Hud.Chat.question.items[1].DoAction();
        home.World.Frame();
        Hud.Chat.message!.Text = "snow";
        Hud.Chat.SendMessage();
        // Well short of a second, so both the tapped question and the typed word still have their
        // answers pending when the chat is left.
        home.World.AdvanceSeconds(0.3);

        Hud.Chat.PhysicalBack();
        home.World.AdvanceSeconds(2);
        Hud.Chat.Open();
        // Long enough for a late answer to turn up, were one still waiting.
        home.World.AdvanceSeconds(2);

        Assert.Equal([(true, "Ho ho ho !!! Hello my dear <sprite=2><sprite=2><sprite=2>")], Thread);
        Assert.False(View.status!.ActiveSelf);
    }

    [Theory]
    [InlineData(36, true)]
    [InlineData(37, false)]
    public void Only_answers_shorter_than_37_characters_get_emoji(int length, bool withEmoji)
    {
        // The length is that of the text as sent, before any emoji are appended.
        View.Send(new string('a', length), true);
        home.World.Frame();
        Assert.Equal(withEmoji, Thread.Last().Text.EndsWith(" <sprite=2><sprite=2><sprite=2>", StringComparison.Ordinal));
    }

    /// <summary>The bubble is the last row's frame; its text sits inside it.</summary>
    private (Vector2 Frame, float Row, Label Text) Last()
    {
        // The frame's size and the row's height are returned separately, so a test can check that
        // the text fits the frame and the frame fits the row.
        var item = View.items[^1];
        var frame = (item.isSanta ? item.frameSantaMess : item.frameMyMess).RectTransform.SizeDelta;
        return (frame, item.rect.SizeDelta.Y, item.isSanta ? item.santaMess : item.myMess);
    }

    [Fact]
    public void A_long_answer_row_grows_to_hold_its_lines_and_a_one_line_answer_stays_one_line_tall()
    {
        // Relies on this answer being long enough to wrap onto three lines or more; changing the
        // chat content can break the test.
        View.Send(ChatContent.Answers().Data[3].Answer, true);
        home.World.AdvanceSeconds(0.1);
        var (longFrame, longRow, longText) = Last();
        Assert.True(longText.LineCount >= 3, longText.LineCount.ToString());
        Assert.True(longFrame.Y >= longText.TextHeight && longRow >= longFrame.Y, (longFrame, longRow, longText.TextHeight).ToString());
        Assert.True(longFrame.X <= View.items[^1].maxFrameWidth);

        View.Send("Cookies and warm milk!", true);
        home.World.AdvanceSeconds(0.1);
        var (shortFrame, _, shortText) = Last();
        Assert.Equal(1, shortText.LineCount);
        Assert.True(shortFrame.Y < longFrame.Y / 2, (shortFrame, longFrame).ToString());
    }

    [Fact]
    public void Bye_gets_a_frame_its_size_not_the_one_its_pooled_row_had()
    {
        // A row back from the pool still has the frame of the long message it showed last.
        Hud.Chat.message!.Text = "Bye";
        Hud.Chat.SendMessage();
        // Forces the leftover size by hand instead of cycling a row through the pool. The frames
        // that follow must shrink it to suit "Bye", though never narrower than the text.
        View.items[^1].frameMyMess.RectTransform.SizeDelta = new(580, 190);
        home.World.AdvanceSeconds(0.1);

        var (frame, _, text) = Last();
        Assert.Equal(1, text.LineCount);
        Assert.True(frame.X < 300 && frame.Y < 190, frame.ToString());
        Assert.True(frame.X >= text.TextWidth, (frame, text.TextWidth).ToString());
    }

    [Fact]
    public void Leaving_returns_every_bubble_to_the_pool_and_the_next_opening_starts_with_the_greeting_alone()
    {
        Hud.Chat.question.items[0].DoAction();
        home.World.AdvanceSeconds(1.1);
        // Copies the owners now, because leaving empties View.items and they are checked
        // afterwards.
        var bubbles = View.items.Select(i => i.Owner).ToList();
        Assert.Equal(3, bubbles.Count);

        Hud.Chat.PhysicalBack();
        home.World.AdvanceSeconds(2);
        Assert.Empty(View.items);
        // Greeting, question and answer all return to the pool of the one-line prefab, hence three
        // free.
        Assert.Equal(3, Corvel.PoolManager.Instance!.FreeCount(View.prefab1LINE));
        Assert.All(bubbles, b => Assert.False(b.ActiveSelf));

        var questions = Hud.Chat.question.scroll!;
        // Scrolls to the far end first: 0 is the bottom and 1 the top, so the final check shows
        // that opening moved the list back.
        questions.VerticalNormalizedPosition = 0;
        Hud.Chat.Open();
        home.World.AdvanceSeconds(0.6);
        Assert.Single(Thread);
        Assert.Equal(Hud.Chat.question.data.Data.Count, Hud.Chat.question.items.Count);
        // The questions start again from the first row.
        Assert.Equal(1, questions.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_question_backgrounds_cycle_through_the_pictures_in_order()
    {
        var backgrounds = Hud.Chat.question.bgSprites;
        // The row number wraps around the number of pictures: with three pictures, row 4 would
        // take picture 1, counting from zero.
        Assert.All(Hud.Chat.question.items.Select((q, i) => (q, i)),
            p => Assert.Equal(backgrounds[p.i % backgrounds.Count], p.q.background));
    }

    [Fact]
    public void Each_way_out_and_bye_ask_the_ad_manager_at_their_own_placement()
    {
        var ads = new NorthPole.Engine.Core.SceneObject("AdsManager").AddComponent<NorthPole.App.Services.AdsManager>();
        ads.isDebug = true;
        home.World.Frame();
        string Placement(Action act, double wait = 0.1)
        {
            // The placement is a static field, so it is cleared before each action; otherwise the
            // value left by the previous step could pass for this one's. What comes back is the
            // last placement asked for within the wait.
            NorthPole.App.Services.AdsManager.forceAdsPosition = string.Empty;
            act();
            home.World.AdvanceSeconds(wait);
            return NorthPole.App.Services.AdsManager.forceAdsPosition;
        }

        Assert.Equal("bye click", Placement(() =>
        {
            Hud.Chat.message!.Text = "Bye";
            Hud.Chat.SendMessage();
        }, 1.3));
        // The chat's own placement calls back at once here, so the panel's "back" that follows is the last asked.
        Assert.Equal("back", Placement(Hud.Chat.PhysicalBack, 1.5));
        // The previous step left the chat, so it is opened again, and given time to settle, before
        // the next way out is tried.
        Hud.Chat.Open();
        home.World.AdvanceSeconds(1.5);
        Assert.Equal("request_call", Placement(Hud.Chat.OpenRequestScene, 1.5));
        Hud.OpenChatScene();
        home.World.AdvanceSeconds(1.5);
        Assert.Equal("call_santa", Placement(Hud.Chat.OpenCallScene));
    }

    [Fact]
    public void The_message_field_calls_up_the_keyboard_and_the_back_key_puts_it_away_before_leaving()
    {
        Hud.OpenChatScene();
        home.World.AdvanceSeconds(1.5);
        var keyboard = Hud.Chat.keyboard!;
        Hud.Chat.message!.ActivateInputField();
        home.World.AdvanceSeconds(0.5);
        Assert.True(keyboard.IsShown);
        // The bar around the field must rise by at least the keyboard's height, or the keyboard
        // would cover what the child types.
        var bar = Hud.Chat.message.Owner.Transform.Parent!;
        Assert.True(((NorthPole.Engine.UI.RectTransform)bar).AnchoredPosition.Y >= keyboard.height);

        // The first press is used up by the keyboard and the chat stays the current panel; only
        // the second one leads home.
        home.Back();
        home.World.AdvanceSeconds(0.5);
        Assert.False(keyboard.IsShown);
        Assert.Same(Hud.Chat, Hud.current);

        home.Back();
        home.World.AdvanceSeconds(1.5);
        Assert.Same(Hud.Home, Hud.current);
    }
}
