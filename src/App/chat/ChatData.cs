namespace NorthPole.App.Chat;

public sealed class QuestionItem
{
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
    public List<AnswerItem> Data = new();
}

/// <summary>The questions a child can tap and Santa's answers, kept as two parallel lists.</summary>
public static class ChatContent
{
    private static readonly (string Question, string Answer)[] Pairs =
    [
        ("Hi Santa!", "Hi there, little one!"),
        ("How are you?", "I'm jolly and full of cookies!"),
        ("Where do you live?", "At the North Pole, in a cosy house covered in snow, right next to the elves' busy workshop."),
        ("What is your reindeer's name?", "I have nine! Rudolph leads the way with his shiny red nose, and Dasher and Dancer are never far behind."),
        ("Have I been good this year?", "Ho ho ho! I've seen how kind you are. Keep helping others!"),
        ("What are the elves doing?", "Wrapping presents!"),
        ("What do you eat?", "Cookies and warm milk!"),
        ("Can I get a present?", "I'll check my list twice, and I have a feeling there is something special with your name on it this year."),
        ("How does the sleigh fly?", "A sprinkle of Christmas magic!"),
        ("I love you Santa!", "I love you too, my friend!"),
        ("Bye", "Bye bye! Merry Christmas!"),
    ];

    public static Question Questions() => new()
    {
        Data = Pairs.Select((p, i) => new QuestionItem { Id = i, Question = p.Question }).ToList(),
    };

    public static Answer Answers() => new()
    {
        Data = Pairs.Select((p, i) => new AnswerItem { Id = i, Answer = p.Answer }).ToList(),
    };
}
