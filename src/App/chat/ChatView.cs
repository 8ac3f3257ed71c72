using System.Collections;
using System.Globalization;
using Corvel;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Chat;

/// <summary>The thread with Santa: the child's bubbles and Santa's scripted answers, bubbles from the pool.</summary>
public sealed class ChatView : Component
{
    /// <summary>Santa's messages shorter than this get three emoji.</summary>
    public const int EmojiLength = 37;

    public const float AnswerDelay = 1f;
    public const float ScrollDelay = 0.03f;

    public Prefab prefab1LINE = null!;
    public SceneObject container = null!;
    public ScrollView _scrollRect = null!;
    public Answer answer = new();
    public Question question = new();
    public SceneObject? status;
    public readonly List<ChatItem> items = new();

    /// <summary>Replaced in tests to fix the emoji drawn.</summary>
    public Func<int> emojiDraw = static () => Random.Shared.Next(0, EmojiCount);

    /// <summary>The emoji sprites Santa's short messages draw from.</summary>
    public const int EmojiCount = 4;

    private readonly List<Routine> routines = new();
    private readonly List<TweenHandle> scrolls = new();
    private readonly Dictionary<(string, int), string> withEmoji = new();
    private Action? scroll;

    public void Recive(string mess, bool isSanta)
    {
        status?.SetActive(true);
        var found = -1;
        for (var i = 0; i < answer.Data.Count; i++)
        {
            if (question.Data[i].Question == mess)
            {
                found = i;
                break;
            }
        }
        AddBubble(mess, isSanta, false);
        ScrollLater();
        ScrollLater();
        Run(found >= 0 ? AnswerLater(answer.Data[found].Answer, !isSanta) : EchoLater(mess, !isSanta));
    }

    public void Send(string mess, bool isSanta)
    {
        var r = emojiDraw();
        SoundManager.Instance?.PlaySound(ButtonType.message);
        var text = mess.Length < EmojiLength ? WithEmoji(mess, r) : mess;
        AddBubble(text, isSanta, false);
        ScrollLater();
        status?.SetActive(false);
    }

    public void SetPosition()
    {
        var scroll = _scrollRect;
        Tweens.Kill(scroll);
        Tweens.To(scroll, static s => s.VerticalNormalizedPosition, static (s, v) => s.VerticalNormalizedPosition = v, 0f, 0.5f);
    }

    public void ClearAllMess()
    {
        // An answer or an echo still on its way would land in the next opening's thread.
        StopAll();
        status?.SetActive(false);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            items[i].Recycle();
        }
        items.Clear();
    }

    private void AddBubble(string text, bool isSanta, bool defaultText)
    {
        var item = prefab1LINE.Spawn<ChatItem>(container.Transform);
        if (item is null)
        {
            return;
        }
        item.Transform.SetAsLastSibling();
        items.Add(item);
        item.SetData(text, isSanta, defaultText);
    }

    /// <summary>Santa says the same few things again and again: each with its emoji is made once.</summary>
    private string WithEmoji(string mess, int r)
    {
        if (withEmoji.TryGetValue((mess, r), out var text))
        {
            return text;
        }
        // Every draw of a line at once: the first of its openings is then the only one that costs anything.
        for (var e = 0; e < EmojiCount; e++)
        {
            withEmoji.TryAdd((mess, e), Compose(mess, e));
        }
        // A draw outside the usual sprites (tests fix their own) is made when it comes.
        if (!withEmoji.TryGetValue((mess, r), out text))
        {
            text = Compose(mess, r);
            withEmoji[(mess, r)] = text;
        }
        return text;
    }

    private static string Compose(string mess, int r) =>
        mess + " " + string.Format(CultureInfo.InvariantCulture, "<sprite={0}><sprite={1}><sprite={2}>", r, r, r);

    private IEnumerator AnswerLater(string text, bool isSanta)
    {
        yield return Yielder.Wait(AnswerDelay);
        Send(text, isSanta);
    }

    /// <summary>Typed text Santa has no answer for comes back on his side, in the small frame.</summary>
    private IEnumerator EchoLater(string text, bool isSanta)
    {
        yield return Yielder.Wait(AnswerDelay);
        SoundManager.Instance?.PlaySound(ButtonType.message);
        AddBubble(text, isSanta, true);
        ScrollLater();
    }

    /// <summary>Scrolls to the newest bubble a moment later; a pooled delayed call, so it costs nothing.</summary>
    private void ScrollLater()
    {
        scrolls.RemoveAll(static s => !s.IsActive);
        scrolls.Add(Tweens.Delay(ScrollDelay, scroll ??= SetPosition));
    }

    private void Run(IEnumerator routine)
    {
        routines.RemoveAll(static r => r.IsDone);
        routines.Add(StartRoutine(routine));
    }

    protected override void OnDisable() => StopAll();

    private void StopAll()
    {
        foreach (var routine in routines)
        {
            StopRoutine(routine);
        }
        routines.Clear();
        foreach (var s in scrolls)
        {
            s.Kill();
        }
        scrolls.Clear();
    }
}
