/*
 * Holds the scripted conversation as one table of pairs and hands it out as two lists. ChatContent
 * gives both halves of a pair the same position and Id. ChatView.Recive searches the questions for
 * a message's text and takes the answer at the position found, so both lists must keep the same
 * order.
 */
namespace NorthPole.App.Chat;

public sealed class QuestionItem
{
    /// <summary>
    /// Equals the item's position in its list; ChatView matches by text and position, not by this
    /// number.
    /// </summary>
    public int Id;

    /// <summary>Shown on a button and sent as the child's message.</summary>
    public string Question = string.Empty;
}

public sealed class AnswerItem
{
    public int Id;
    public string Answer = string.Empty;
}

/// <summary>The prepared questions; the answer at the same position answers each one.</summary>
public sealed class Question
{
    public List<QuestionItem> Data = new();
}

public sealed class Answer
{
    /// <summary>
    /// ChatView.Recive counts by this list while indexing the questions, so it must not be longer
    /// than Question.Data.
    /// </summary>
    public List<AnswerItem> Data = new();
}

/// <summary>The questions a child can tap and Santa's answers, kept as two parallel lists.</summary>
public static class ChatContent
{
    /// <summary>
    /// The lookup is exact and the first hit wins: "Bye" is answered, while a typed "bye" is echoed
    /// back. ChatItem also compares the child's text with "Bye" to schedule CallInter, so rewording
    /// that question here alone would stop the call when it is tapped.
    /// </summary>
    private static readonly (string Question, string Answer)[] Pairs =
    [
        ("Hi Santa!", "Hi there, little one!"),
        ("How are you?", "I'm jolly and full of cookies!"),
        ("Where do you live?", "At the North Pole, in a cosy house covered in snow, right next to the elves' busy workshop."),
        ("What are your reindeer called?", "I have nine! Dasher, Dancer, Prancer, Vixen, Comet, Cupid, Donner, Blitzen and Rudolph, who leads the way with his shiny red nose."),
        ("Is Rudolph's nose really red?", "It glows like a cherry!"),
        ("What do the elves do?", "They build toys, paint them in bright colours and wrap every present with a big bow. Some of them sing while they work!"),
        ("How many elves do you have?", "More than I can count!"),
        ("What is your workshop like?", "It is warm and busy, full of little hammers going tap tap tap, and it smells of pine trees and gingerbread."),
        ("How does the sleigh fly?", "A sprinkle of Christmas magic!"),
        ("Is your sleigh fast?", "Faster than a shooting star!"),
        ("Do you like cookies?", "Yes! Chocolate chip is my favourite."),
        ("What should I leave for you?", "A cookie for me and a carrot for the reindeer, please. They love a crunchy snack on the long trip!"),
        ("Is it cold at the North Pole?", "Brrr, very cold! But my red coat keeps me warm."),
        ("Do you like snow?", "I love it! Snowball fights are fun."),
        ("Have I been good this year?", "Ho ho ho! I've seen how kind you are. Keep helping others!"),
        ("How can I be good?", "Share your toys, help at home, say please and thank you, and give someone you love a big hug every day."),
        ("Can I get a present?", "I'll check my list twice, and I have a feeling there is something special with your name on it this year."),
        ("Did you get my letter?", "Yes, it is right here on my desk!"),
        ("What do you do on Christmas Eve?", "I put on my warm boots, load the sleigh with presents and fly all around the world while the children are fast asleep."),
        ("How do you visit everyone?", "With a little magic, the night stretches just long enough for me to visit every single home."),
        ("What do you eat?", "Cookies and warm milk!"),
        ("Does Mrs. Claus bake?", "Yes, the best gingerbread ever!"),
        ("I love you Santa!", "I love you too, my friend!"),
        ("Bye", "Bye bye! Merry Christmas!"),
    ];

    /// <summary>
    /// Builds new items on each call, so changing a returned list leaves the table as it is. Ids
    /// run from 0 for "Hi Santa!" to 23 for "Bye".
    /// </summary>
    public static Question Questions() => new()
    {
        Data = Pairs.Select((p, i) => new QuestionItem { Id = i, Question = p.Question }).ToList(),
    };

    /// <summary>
    /// Must walk the table in the same order as Questions: position 4 holds the cherry reply to the
    /// question about Rudolph's nose at position 4 there.
    /// </summary>
    public static Answer Answers() => new()
    {
        Data = Pairs.Select((p, i) => new AnswerItem { Id = i, Answer = p.Answer }).ToList(),
    };
}
