using System.Globalization;
using System.Numerics;
using System.Text;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.UI;

/// <summary>
/// An editable line of text. A tap focuses it (it becomes the selected object); while focused
/// it takes the typed text and backspace, shows a blinking caret and raises the keyboard-visible
/// flag. Enter (single-line) or selecting something else ends the edit. Content that breaks the
/// character limit or the content type is refused, whether typed or set from code.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.53f;
    private readonly StringBuilder edit = new();
    private string text = string.Empty;
    private RectTransform? caret;
    private Image? caretImage;
    private double focusTime;

    /// <summary>The label that shows the text (drawn without markup).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>With several lines, Enter starts a new line instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>The edit ended (Enter, or focus moved away); gets the final text.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    /// <summary>Focuses the field from code (pages that open with the keyboard up).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }
        if (InterfaceSystem.Events.Selected != Owner)
        {
            InterfaceSystem.Events.SetSelected(Owner);
        }
        Focus();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        InterfaceSystem.KeyboardVisible = false;
        ShowCaret(false);
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData data) => ActivateInputField();

    public override void OnSelect()
    {
        base.OnSelect();
        Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected override void OnUIEnable()
    {
        base.OnUIEnable();
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
        }
        Refresh();
    }

    protected override void OnUIDisable()
    {
        base.OnUIDisable();
        if (IsFocused)
        {
            DeactivateInputField();
        }
    }

    protected override void OnUpdate()
    {
        if (!IsFocused)
        {
            return;
        }
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = EngineCore.Current.Input;
        var changed = false;
        edit.Clear().Append(text);
        foreach (var ch in EnumerateElements(input.TypedText))
        {
            changed |= TryAppend(ch);
        }
        if (input.WasKeyPressed(Key.Backspace) && edit.Length > 0)
        {
            RemoveLastElement(edit);
            changed = true;
        }
        if (changed)
        {
            SetText(edit.ToString(), notify: true);
        }
        if (input.WasKeyPressed(Key.Enter))
        {
            if (MultiLine)
            {
                edit.Clear().Append(text);
                if (TryAppend("\n"))
                {
                    SetText(edit.ToString(), notify: true);
                }
            }
            else
            {
                InterfaceSystem.Events.SetSelected(null);
                DeactivateInputField();
            }
        }
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (IsFocused)
        {
            PlaceCaret();
        }
    }

    private void Focus()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }
        IsFocused = true;
        focusTime = EngineCore.Current.Time.RealtimeSinceStartup;
        InterfaceSystem.KeyboardVisible = true;
        PlaceCaret();
    }

    private bool TryAppend(string element)
    {
        if (element.Length == 0 || (element.Length == 1 && char.IsControl(element[0]) && element[0] != '\n'))
        {
            return false;
        }
        if (element == "\n" && !MultiLine)
        {
            return false;
        }
        if (CharacterLimit > 0 && edit.Length + element.Length > CharacterLimit)
        {
            return false;
        }
        if (!Allowed(edit, element))
        {
            return false;
        }
        edit.Append(element);
        return true;
    }

    private bool Allowed(StringBuilder current, string element)
    {
        if (ContentType == ContentType.Standard)
        {
            return true;
        }
        var c = element[0];
        if (element.Length != 1)
        {
            return false;
        }
        if (c is >= '0' and <= '9')
        {
            // Nothing may follow a leading minus sign's position but digits; a digit before it is no concern.
            return true;
        }
        if (c == '-')
        {
            return current.Length == 0;
        }
        if (c == '.' && ContentType == ContentType.DecimalNumber)
        {
            for (var i = 0; i < current.Length; i++)
            {
                if (current[i] == '.')
                {
                    return false;
                }
            }
            return true;
        }
        return false;
    }

    private void SetText(string value, bool notify)
    {
        // Text set from code follows the same rules as typed text.
        edit.Clear();
        foreach (var element in EnumerateElements(value))
        {
            TryAppend(element);
        }
        var cleaned = edit.ToString();
        if (cleaned == text)
        {
            Refresh();
            return;
        }
        text = cleaned;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    private void PlaceCaret()
    {
        if (TextComponent is null)
        {
            return;
        }
        if (caret is null)
        {
            var obj = SceneObject.Create<RectTransform>("Caret", TextComponent.Transform);
            caret = (RectTransform)obj.Transform;
            caretImage = obj.AddComponent<Image>();
            caretImage.RaycastTarget = false;
        }
        var end = TextComponent.EndOfText();
        var label = TextComponent.RectTransform.Rect;
        var lineHeight = TextComponent.LineHeightUsed;
        caret.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(end.X + 2, -end.Y), new Vector2(MathF.Max(3, TextComponent.FontSize * 0.08f), lineHeight * 0.9f));
        _ = label;
        var blink = (EngineCore.Current.Time.RealtimeSinceStartup - focusTime) % (CaretBlinkSeconds * 2) < CaretBlinkSeconds;
        caretImage!.Color = TextComponent.Color;
        ShowCaret(blink);
    }

    private void ShowCaret(bool show)
    {
        if (caretImage is not null)
        {
            caretImage.Enabled = show;
        }
    }

    /// <summary>Whole characters (surrogate pairs and combining marks stay together).</summary>
    private static IEnumerable<string> EnumerateElements(string s)
    {
        if (s.Length == 0)
        {
            yield break;
        }
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            yield return e.GetTextElement();
        }
    }

    private static void RemoveLastElement(StringBuilder sb)
    {
        var s = sb.ToString();
        var starts = StringInfo.ParseCombiningCharacters(s);
        sb.Length = starts.Length == 0 ? 0 : starts[^1];
    }

    public override void Describe(AutomationInfo info)
    {
        base.Describe(info);
        info.Text = text;
    }
}
