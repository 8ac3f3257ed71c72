using Corvel;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Chat;

/// <summary>The prepared questions as buttons; built once from the pool and shown again on later openings.</summary>
public sealed class QuestionView : Component
{
    public Prefab prefab = null!;
    public Question data = new();
    public SceneObject container = null!;
    public InputField? message;
    public List<string> bgSprites = new();

    /// <summary>The list's scroll view; each opening starts it at the first question.</summary>
    public ScrollView? scroll;
    public readonly List<QuestionItemView> items = new();
    public int id;

    private Action<string>? setMessage;

    public void SetData() => Gen();

    public void UpdateLocalUI() => Gen();

    public void Gen()
    {
        if (scroll is not null)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1;
        }
        for (var i = 0; i < data.Data.Count; i++)
        {
            if (i < items.Count)
            {
                items[i].Owner.SetActive(true);
                continue;
            }
            var item = prefab.Spawn<QuestionItemView>(container.Transform);
            if (item is null)
            {
                continue;
            }
            // Each button its own name, so automation can address every question.
            item.Owner.Name = "Question" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.Init(data.Data[i], setMessage ??= SetMessage, bgSprites.Count > 0 ? bgSprites[id] : null);
            items.Add(item);
            if (bgSprites.Count > 0)
            {
                id = (id + 1) % bgSprites.Count;
            }
        }
    }

    public void SetMessage(string str)
    {
        if (message is not null)
        {
            message.Text = str;
        }
    }
}

/// <summary>One question button: tapping it puts the question in the input field and sends it.</summary>
public sealed class QuestionItemView : Component
{
    public Label question = null!;
    public ButtonBase onClick = null!;
    public Image imgBg = null!;
    public Action<string>? clickAction;

    /// <summary>The background picture given, kept even where the art is not loaded.</summary>
    public string? background;

    private bool wired;

    public void Init(QuestionItem data, Action<string> action, string? bg)
    {
        if (!wired)
        {
            onClick.AddEvent(DoAction);
            wired = true;
        }
        question.Text = data.Question;
        clickAction = action;
        background = bg;
        if (bg is not null)
        {
            imgBg.SpriteName = bg;
        }
    }

    public void DoAction()
    {
        clickAction?.Invoke(question.Text);
        this.PostEvent(EventID.SendMessage);
    }
}
