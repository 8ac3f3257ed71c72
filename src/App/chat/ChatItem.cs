using System.Numerics;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Chat;

/// <summary>One row of the thread; it carries both sides' bubbles and shows one.</summary>
public sealed class ChatItem : Component
{
    /// <summary>Messages up to this length are short ones.</summary>
    public const int ShortLength = 37;

    /// <summary>The row's height before its bubble is measured.</summary>
    public const float RowHeight = 100f;

    /// <summary>The frame of typed text Santa repeats back, at its smallest.</summary>
    public static readonly Vector2 EchoFrame = new(160, 80);

    public Label santaMess = null!;
    public Label myMess = null!;
    public Image frameMyMess = null!;
    public Image frameSantaMess = null!;
    public RectTransform rect = null!;
    public CanvasGroup? shown;
    public bool isSanta;

    /// <summary>The widest a bubble may be, so it never reaches the far side of the thread.</summary>
    public float maxFrameWidth = 760f;

    /// <summary>Room round the text inside the frame: the tail side, the other side, and top plus bottom.</summary>
    public Vector2 framePadding = new(76, 44);

    /// <summary>Space between one row's bubble and the next.</summary>
    public float rowMargin = 12f;

    private const string ByeText = "Bye";

    private string? pendingText;
    private bool pendingDefault;
    private long setFrame;

    /// <summary>
    /// Puts the message in its bubble, hidden; the bubble is sized to it and shown in the next frame,
    /// once the row sits in the thread. A hook of the row rather than a routine: a thread of pooled
    /// rows then costs nothing per message.
    /// </summary>
    public void SetData(string mes, bool isSanta, bool defaultText)
    {
        this.isSanta = isSanta;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, RowHeight);
        if (isSanta)
        {
            santaMess.Text = mes;
        }
        else
        {
            myMess.Text = mes;
        }
        frameSantaMess.Owner.SetActive(isSanta);
        frameMyMess.Owner.SetActive(!isSanta);
        Show(false);
        pendingText = mes;
        pendingDefault = defaultText;
        setFrame = Time.FrameCount;
    }

    /// <summary>Whether the bubble still waits for its size.</summary>
    public bool IsSizing => pendingText is not null;

    protected override void OnUpdate()
    {
        if (pendingText is null || Time.FrameCount <= setFrame)
        {
            return;
        }
        var mes = pendingText;
        pendingText = null;
        Size(mes, pendingDefault);
    }

    /// <summary>A row put back in the pool mid-way must not size itself when it comes out again.</summary>
    protected override void OnDisable() => pendingText = null;

    private void Size(string mes, bool defaultText)
    {
        if (isSanta)
        {
            // The small echo frame grows to hold its text rather than letting it spill out.
            var size = GetLengthFrame(mes, true);
            frameSantaMess.RectTransform.SizeDelta = defaultText ? Vector2.Max(EchoFrame, size) : size;
        }
        else
        {
            Log.Error(mes);
            if (mes == ByeText)
            {
                Log.Error(mes + "if");
                Excutor.Schedule(CallInter, 1.2f);
            }
            // "Bye" too is sized for its own text, not left at whatever size its pooled frame last had.
            frameMyMess.RectTransform.SizeDelta = GetLengthFrame(mes, false);
        }
        var frame = isSanta ? frameSantaMess.RectTransform : frameMyMess.RectTransform;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, frame.SizeDelta.Y + rowMargin);
        Show(true);
    }

    /// <summary>
    /// The frame that holds the message: as wide as its text needs up to <see cref="maxFrameWidth"/>,
    /// and as tall as the lines the text wraps to at that width.
    /// </summary>
    public Vector2 GetLengthFrame(string mes, bool isSanta)
    {
        var label = isSanta ? santaMess : myMess;
        var frame = isSanta ? frameSantaMess.RectTransform : frameMyMess.RectTransform;
        var ui = EngineCore.Current.GetSystem<UISystem>();
        label.Text = mes;
        frame.SizeDelta = new Vector2(maxFrameWidth, frame.SizeDelta.Y);
        ui.UpdateLayout();
        var width = MathF.Min(maxFrameWidth, MathF.Ceiling(label.PreferredSize.X) + framePadding.X);
        frame.SizeDelta = new Vector2(width, frame.SizeDelta.Y);
        ui.UpdateLayout();
        return new Vector2(width, MathF.Ceiling(label.TextHeight) + framePadding.Y);
    }

    public void CallInter() => NorthPole.App.Shell.ShellServices.ShowAdUnit(static () => { }, "bye click");

    private void Show(bool visible)
    {
        if (shown is not null)
        {
            shown.Alpha = visible ? 1 : 0;
        }
    }
}
