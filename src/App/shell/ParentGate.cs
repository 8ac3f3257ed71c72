using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// The grown-ups' gate: anything that leaves the app or cannot be undone (the store page, the
/// Wi-Fi settings, sharing or deleting a recording, the videos folder, the parents' corner) asks
/// it first. It shows a question in words with a number pad; the right digits let the action
/// through and keep the gate open for a minute, three wrong answers close it with nothing done.
/// The gate makes its own topmost canvas in whichever scene asks, and builds nothing per frame.
/// </summary>
public sealed class ParentGate : Component
{
    /// <summary>Seconds (real time) that a passed gate stays open.</summary>
    public const double OpenSeconds = 60;

    public const int MaxWrongAnswers = 3;

    /// <summary>Sort order of the gate's canvas: over every panel, popup and house ad.</summary>
    public const int CanvasOrder = 900;

    public CanvasGroup group = null!;
    public Label question = null!;
    public Label answer = null!;
    public Label hint = null!;
    public ParentGateQuestion? current;

    private readonly List<int> typed = new(ParentGateQuestion.Length);
    private readonly System.Text.StringBuilder shown = new();
    private Random random = new();
    private Action? pending;
    private int wrong;
    private double openUntil = double.NegativeInfinity;

    /// <summary>Runs <paramref name="action"/> once a grown-up has answered (at once while the gate is still open).</summary>
    public static void Ask(Action action)
    {
        var gate = SceneObject.FindFirst<ParentGate>(includeInactive: true) ?? ParentGateView.Build();
        gate.Request(action);
    }

    /// <summary>True while a passed gate is still open.</summary>
    public bool IsOpen => Now < openUntil;

    public bool IsShowing => Owner.ActiveSelf && group.Alpha > 0;

    /// <summary>Gives the gate a fixed sequence of questions (tests).</summary>
    public void UseRandom(Random source) => random = source;

    public void Request(Action action)
    {
        if (IsOpen)
        {
            action();
            return;
        }
        pending = action;
        wrong = 0;
        hint.Text = "For grown-ups only";
        NewQuestion();
        Owner.SetActive(true);
        Transform.SetAsLastSibling();
        group.Alpha = 1;
        group.CatchesTouches = true;
    }

    public void Press(int digit)
    {
        if (current is null || typed.Count >= ParentGateQuestion.Length)
        {
            return;
        }
        typed.Add(digit);
        ShowTyped();
        if (typed.Count < ParentGateQuestion.Length)
        {
            return;
        }
        if (current.IsAnsweredBy(typed))
        {
            openUntil = Now + OpenSeconds;
            var action = pending;
            Close();
            action?.Invoke();
            return;
        }
        wrong++;
        if (wrong >= MaxWrongAnswers)
        {
            Close();
            return;
        }
        var left = MaxWrongAnswers - wrong;
        hint.Text = left == 1 ? "Not quite. One more try." : $"Not quite. {left} more tries.";
        NewQuestion();
    }

    /// <summary>Takes back the last digit typed.</summary>
    public void Erase()
    {
        if (typed.Count > 0)
        {
            typed.RemoveAt(typed.Count - 1);
            ShowTyped();
        }
    }

    public void Close()
    {
        pending = null;
        current = null;
        typed.Clear();
        group.Alpha = 0;
        group.CatchesTouches = false;
        Owner.SetActive(false);
    }

    /// <summary>True while a gate is up; the panels below leave the back key to it.</summary>
    public static bool IsUp => SceneObject.FindFirst<ParentGate>() is { IsShowing: true };

    protected override void OnUpdate()
    {
        // The back key leaves the gate the way the close button does.
        if (EngineCore.Current.Input.BackPressed)
        {
            EngineCore.Current.Input.ConsumeBack();
            Close();
        }
    }

    private void NewQuestion()
    {
        current = new ParentGateQuestion(random);
        question.Text = current.Text;
        typed.Clear();
        ShowTyped();
    }

    private void ShowTyped()
    {
        shown.Clear();
        for (var i = 0; i < ParentGateQuestion.Length; i++)
        {
            if (i > 0)
            {
                shown.Append("  ");
            }
            shown.Append(i < typed.Count ? (char)('0' + typed[i]) : '_');
        }
        answer.Text = shown.ToString();
    }

    private static double Now => EngineCore.Current.Time.RealtimeSinceStartup;
}
