using Corvel;
using NorthPole.App.Chat;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>
/// The chat with Santa: the child taps a prepared question or types, Santa answers a moment later.
/// Every way out clears the thread, so each opening starts with the greeting alone.
/// </summary>
public sealed class ChatUI : UIBase
{
    public const string Greeting = "Ho ho ho !!! Hello my dear";
    public const float GreetingDelay = 0.5f;

    public ButtonBase? send;
    public ButtonBase? back;
    public InputField? message;
    public ChatView chat = null!;
    public QuestionView question = null!;
    public ButtonBase? btnCall;
    public ButtonBase? btnVideo;

    /// <summary>The on-screen keyboard of the message field; the back key puts it away before it leaves the chat.</summary>
    public NorthPole.App.Letter.OnScreenKeyboard? keyboard;

    private Action? leave;
    private Action? toCall;
    private Action? toRequest;
    private Action<object?>? onSendMessage;
    private TweenHandle greeting;
    private Action? greet;

    public override void AddEvent()
    {
        send?.AddEvent(SendMessage);
        back?.AddEvent(PhysicalBack);
        btnCall?.AddEvent(OpenRequestScene);
        btnVideo?.AddEvent(OpenCallScene);
        this.RegisterListener(EventID.SendMessage, onSendMessage ??= _ => SendMessage());
    }

    public override void RemoveEvent()
    {
        if (onSendMessage is not null && EventDispatcher.HasInstance())
        {
            EventDispatcher.Instance.RemoveListener(EventID.SendMessage, onSendMessage);
        }
    }

    public override void Open()
    {
        base.Open();
        SetData();
    }

    public void SetData()
    {
        question.Gen();
        greeting.Kill();
        // A pooled delayed call rather than a routine: opening the chat again and again costs nothing.
        greeting = Tweens.Delay(GreetingDelay, greet ??= Greet);
    }

    private void Greet()
    {
        greeting = default;
        chat.Send(ChildName.Greeting(Greeting), true);
    }

    /// <summary>A greeting still on its way would land in the next opening's thread.</summary>
    private void ClearThread()
    {
        greeting.Kill();
        greeting = default;
        chat.ClearAllMess();
    }

    /// <summary>The greeting belongs to this opening; a panel taken away without its own way out keeps none for later.</summary>
    protected override void OnDisable()
    {
        greeting.Kill();
        greeting = default;
    }

    public void SendMessage()
    {
        if (message is null || string.IsNullOrEmpty(message.Text))
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(message.Text))
        {
            // Spaces alone would send an empty bubble.
            message.Text = string.Empty;
            return;
        }
        chat.Recive(message.Text.Trim(), false);
        message.Text = string.Empty;
    }

    public override void PhysicalBack()
    {
        if (keyboard is { IsShown: true })
        {
            keyboard.Done();
            return;
        }
        ShellServices.ShowAdUnit(leave ??= () =>
        {
            keyboard?.Done();
            ClearThread();
            base.PhysicalBack();
        }, "chat_back");
    }

    public void OpenCallScene() => ShellServices.ShowAdUnit(toCall ??= () =>
    {
        ClearThread();
        StoredSettings.SetInt(HomeUI.RateKey, StoredSettings.GetInt(HomeUI.RateKey, 0) + 1);
        HUD.Instance?.OpenCall();
    }, "call_santa");

    public void OpenRequestScene()
    {
        Log.Error("request ");
        ShellServices.ShowAdUnit(toRequest ??= () =>
        {
            ClearThread();
            HUD.Instance?.OpenRequestScene();
        }, "request_call");
    }
}
