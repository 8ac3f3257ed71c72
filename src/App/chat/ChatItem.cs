using System.Collections;
using System.Numerics;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Chat;

/// <summary>One row of the thread; it carries both sides' bubbles and shows one.</summary>
public sealed class ChatItem : Component
{
    /// <summary>Messages up to this length get a frame sized by their characters.</summary>
    public const int ShortLength = 37;

    /// <summary>The row's height before a long message grows it.</summary>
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

    private const string ByeText = "Bye";

    public IEnumerator SetData(string mes, bool isSanta, bool defaultText)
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
        // A long message is measured at the width its frame will have.
        var frame = isSanta ? frameSantaMess.RectTransform : frameMyMess.RectTransform;
        if (mes.Length > ShortLength)
        {
            frame.SizeDelta = new Vector2(580, frame.SizeDelta.Y);
        }
        Show(false);
        yield return null;

        if (isSanta)
        {
            // The small echo frame grows to hold its text rather than letting it spill out.
            frameSantaMess.RectTransform.SizeDelta = defaultText ? Vector2.Max(EchoFrame, GetLengthFrame(mes, true)) : GetLengthFrame(mes, true);
        }
        else
        {
            Log.Error(mes);
            if (mes == ByeText)
            {
                Log.Error(mes + "if");
                Excutor.Schedule(CallInter, 1.2f);
            }
            else
            {
                frameMyMess.RectTransform.SizeDelta = GetLengthFrame(mes, false);
            }
        }
        Show(true);
    }

    public Vector2 GetLengthFrame(string mes, bool isSanta)
    {
        if (mes.Length <= ShortLength)
        {
            return new Vector2(mes.Length * 20 + 100, 80);
        }
        var lines = (isSanta ? santaMess : myMess).LineCount;
        var h = HeightForLines(lines);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, rect.SizeDelta.Y + h);
        return new Vector2(580, h);
    }

    /// <summary>One line gets the tallest frame, as the short-line rows above it do.</summary>
    public static float HeightForLines(int lines) => lines switch
    {
        0 => 160,
        1 => 250,
        2 => 160,
        3 => 190,
        4 => 220,
        _ => 250,
    };

    public void CallInter() => NorthPole.App.Shell.ShellServices.ShowAdUnit(static () => { }, "bye click");

    private void Show(bool visible)
    {
        if (shown is not null)
        {
            shown.Alpha = visible ? 1 : 0;
        }
    }
}
