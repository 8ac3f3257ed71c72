namespace NorthPole.App.Shell;

/// <summary>
/// One question of the grown-ups' gate: three digits asked for in words ("Tap the numbers
/// seven, two, nine"), which a child who cannot read yet will not hit by chance.
/// </summary>
public sealed class ParentGateQuestion
{
    public const int Length = 3;

    private static readonly string[] Words = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public ParentGateQuestion(Random random)
    {
        Digits = new int[Length];
        for (var i = 0; i < Length; i++)
        {
            Digits[i] = random.Next(0, 10);
        }
        Text = "Tap the numbers " + string.Join(", ", Digits.Select(d => Words[d]));
    }

    public int[] Digits { get; }

    public string Text { get; }

    /// <summary>The digit a word of the question stands for (-1 for none): how a test, or a grown-up, reads it.</summary>
    public static int DigitOf(string word) => Array.IndexOf(Words, word.Trim().Trim(',').ToLowerInvariant());

    public bool IsAnsweredBy(IReadOnlyList<int> typed)
    {
        if (typed.Count != Length)
        {
            return false;
        }
        for (var i = 0; i < Length; i++)
        {
            if (typed[i] != Digits[i])
            {
                return false;
            }
        }
        return true;
    }
}
