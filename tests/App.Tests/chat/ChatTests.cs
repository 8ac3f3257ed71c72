using NorthPole.App.Chat;
using NorthPole.App.Shell;
using NorthPole.App.Tests.Shell;

namespace NorthPole.App.Tests.Chat;

/// <summary>The chat thread: Santa's timing, the emoji, the frames and the bubbles given back to the pool.</summary>
public sealed class ChatTests : IDisposable
{
    private readonly HomeWorld home = new();

    public ChatTests()
    {
        View.emojiDraw = () => 2;
        Hud.Chat.Open();
        home.World.AdvanceSeconds(0.6);
    }

    public void Dispose() => home.Dispose();

    private HUD Hud => home.Hud;

    private ChatView View => Hud.Chat.chat;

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

        home.World.AdvanceSeconds(0.9);
        Assert.Equal(2, View.items.Count);
        home.World.AdvanceSeconds(0.15);
        Assert.Equal((true, "I'm jolly and full of cookies! <sprite=2><sprite=2><sprite=2>"), Thread.Last());
        Assert.False(View.status.ActiveSelf);
    }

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
        Assert.Equal(echoed, View.status!.ActiveSelf);
        if (echoed)
        {
            // At least the small echo frame, grown to hold the text.
            var width = Math.Max(160, typed.Length * 20 + 100);
            Assert.Equal(new(width, 80), View.items[^1].frameSantaMess.RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void An_empty_input_sends_nothing()
    {
        Hud.Chat.message!.Text = string.Empty;
        Hud.Chat.SendMessage();
        home.World.AdvanceSeconds(1.1);
        Assert.Single(View.items);
    }

    [Theory]
    [InlineData(36, true)]
    [InlineData(37, false)]
    public void Only_answers_shorter_than_37_characters_get_emoji(int length, bool withEmoji)
    {
        View.Send(new string('a', length), true);
        home.World.Frame();
        Assert.Equal(withEmoji, Thread.Last().Text.EndsWith(" <sprite=2><sprite=2><sprite=2>", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 160)]
    [InlineData(1, 250)]
    [InlineData(2, 160)]
    [InlineData(3, 190)]
    [InlineData(4, 220)]
    [InlineData(7, 250)]
    public void A_long_message_frame_is_as_tall_as_its_lines_ask(int lines, float height)
    {
        Assert.Equal(height, ChatItem.HeightForLines(lines));
    }

    [Fact]
    public void A_short_message_frame_is_sized_by_its_characters()
    {
        var item = View.items[0];
        Assert.Equal(new(5 * 20 + 100, 80), item.GetLengthFrame("Hello", false));
        // Santa's greeting with its emoji tags runs past 37 characters: a full-width frame.
        Assert.Equal(580, item.frameSantaMess.RectTransform.SizeDelta.X);
    }

    [Fact]
    public void Leaving_returns_every_bubble_to_the_pool_and_the_next_opening_starts_with_the_greeting_alone()
    {
        Hud.Chat.question.items[0].DoAction();
        home.World.AdvanceSeconds(1.1);
        var bubbles = View.items.Select(i => i.Owner).ToList();
        Assert.Equal(3, bubbles.Count);

        Hud.Chat.PhysicalBack();
        home.World.AdvanceSeconds(2);
        Assert.Empty(View.items);
        Assert.Equal(3, Corvel.PoolManager.Instance!.FreeCount(View.prefab1LINE));
        Assert.All(bubbles, b => Assert.False(b.ActiveSelf));

        Hud.Chat.Open();
        home.World.AdvanceSeconds(0.6);
        Assert.Single(Thread);
        Assert.Equal(Hud.Chat.question.data.Data.Count, Hud.Chat.question.items.Count);
    }

    [Fact]
    public void The_question_backgrounds_cycle_through_the_pictures_in_order()
    {
        var backgrounds = Hud.Chat.question.bgSprites;
        Assert.All(Hud.Chat.question.items.Select((q, i) => (q, i)),
            p => Assert.Equal(backgrounds[p.i % backgrounds.Count], p.q.background));
    }
}
