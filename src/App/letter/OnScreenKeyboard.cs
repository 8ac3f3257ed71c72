using System.Numerics;
using Corvel;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Input;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>
/// The keyboard a touch-screen child types with: it slides up when a text field in view takes
/// focus, types into that field with the field's own rules, and slides away on done, on the back
/// key or when the field loses focus. A child with a real keyboard never needs it: the first
/// physical key press hides it for the rest of the run.
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    public const float SlideTime = 0.25f;

    /// <summary>The sliding panel, anchored to the bottom of the screen.</summary>
    public RectTransform panel = null!;
    public float height = 700f;
    public ButtonBase? deleteKey;
    public ButtonBase? doneKey;

    /// <summary>A line above the keys that repeats what is typed; off where the field itself stays in view.</summary>
    public Label? inputLine;
    public bool hideInputLine;

    /// <summary>Whether a one-line field starts every word with a capital (names) or only its sentences (a message).</summary>
    public bool wordCapitals = true;

    /// <summary>The scene's word on whether a field is in view (a card drawn over it need not take touches).</summary>
    public Func<InputField, bool>? fieldInView;

    private static RunScoped<bool> physicalKeySeen;
    private static readonly Key[] PhysicalKeys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Escape).ToArray();

    private InputField? target;

    /// <summary>The keyboard is up (or on its way up).</summary>
    public bool IsShown { get; private set; }

    /// <summary>A physical key has been pressed in this run, so the on-screen keys are not needed.</summary>
    public static bool PhysicalKeyboardSeen => physicalKeySeen.Get();

    /// <summary>The field the keys type into while the keyboard is up.</summary>
    public InputField? Target => target;

    /// <summary>Makes <paramref name="key"/> type <paramref name="character"/>.</summary>
    public void AddKey(ButtonBase key, string character) => key.AddEvent(() => Type(character));

    protected override void OnStart()
    {
        if (!IsShown)
        {
            panel.AnchoredPosition = panel.AnchoredPosition with { Y = -height };
            panel.Owner.SetActive(false);
        }
        deleteKey?.AddEvent(Delete);
        doneKey?.AddEvent(Done);
    }

    protected override void OnUpdate()
    {
        var input = EngineCore.Current.Input;
        if (!physicalKeySeen.Get() && AnyPhysicalKey(input))
        {
            physicalKeySeen.Set(true);
        }
        if (IsShown && (physicalKeySeen.Get() || input.BackPressed))
        {
            if (input.BackPressed)
            {
                // The back key closes the keyboard and nothing else, as on a phone.
                input.ConsumeBack();
            }
            Done();
            return;
        }
        var focused = Focused();
        if (IsShown && target is not null && Faded(target))
        {
            // The page the field is on has gone (a swipe, a page change): the keyboard goes with it.
            Done();
            return;
        }
        if (IsShown)
        {
            if (focused is not null)
            {
                target = focused;
            }
            else if (!PressingKeyboard())
            {
                Hide();
            }
            else
            {
                return;
            }
        }
        else if (focused is not null && !physicalKeySeen.Get() && (fieldInView?.Invoke(focused) ?? true) && InView(focused))
        {
            Show(focused);
        }
        if (inputLine is not null && target is not null)
        {
            inputLine.Text = target.Text;
        }
    }

    public void Show(InputField field)
    {
        target = field;
        IsShown = true;
        panel.Owner.SetActive(true);
        if (inputLine is not null)
        {
            inputLine.Owner.SetActive(!hideInputLine);
        }
        Tweens.Kill(panel);
        panel.MoveAnchored(panel.AnchoredPosition with { Y = 0 }, SlideTime).SetTarget(panel);
    }

    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }
        IsShown = false;
        target = null;
        Tweens.Kill(panel);
        panel.MoveAnchored(panel.AnchoredPosition with { Y = -height }, SlideTime)
            .OnComplete(() => panel.Owner.SetActive(IsShown))
            .SetTarget(panel);
    }

    /// <summary>The done key: the typing is over, the field lets go and the keyboard slides away.</summary>
    public void Done()
    {
        var field = target;
        Hide();
        if (field is not null && field.IsFocused)
        {
            field.DeactivateInputField();
            if (EngineCore.Current.GetSystem<UISystem>().Events.Selected == field.Owner)
            {
                EngineCore.Current.GetSystem<UISystem>().Events.SetSelected(null);
            }
        }
    }

    private void Type(string character)
    {
        if (target is null)
        {
            return;
        }
        target.ActivateInputField();
        // Written straight in: a key tap takes the focus away for a frame, which would drop queued text.
        if (Accepts(target, character))
        {
            // A name starts every part with a capital; a wish or a message only starts its sentences so.
            target.Text += Capitalised(target.Text, character, eachWord: wordCapitals && !target.MultiLine);
        }
    }

    /// <summary>The field's own rules: its length limit, and digits only in a number field.</summary>
    public static bool Accepts(InputField field, string character)
    {
        if (field.CharacterLimit > 0 && field.Text.Length + character.Length > field.CharacterLimit)
        {
            return false;
        }
        return field.ContentType == ContentType.Standard || character.All(char.IsAsciiDigit);
    }

    private void Delete()
    {
        if (target is null)
        {
            return;
        }
        target.ActivateInputField();
        var text = target.Text;
        if (text.Length > 0)
        {
            var cut = char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1;
            target.Text = text[..^cut];
        }
    }

    /// <summary>The keys show capitals; what they type is a capital only where one belongs.</summary>
    public static string Capitalised(string before, string character, bool eachWord)
    {
        if (character.Length != 1 || !char.IsLetter(character[0]))
        {
            return character;
        }
        var trimmed = before.TrimEnd();
        var capital = trimmed.Length == 0
            || (trimmed.Length < before.Length && (eachWord || trimmed[^1] is '.' or '!' or '?'));
        return capital ? character.ToUpperInvariant() : character.ToLowerInvariant();
    }

    private static InputField? Focused()
    {
        var selected = EngineCore.Current.GetSystem<UISystem>().Events.Selected;
        return selected?.GetComponent<InputField>() is { IsFocused: true } field ? field : null;
    }

    /// <summary>A press on a key takes the focus from the field for a moment; the key gives it back.</summary>
    private bool PressingKeyboard()
    {
        var pressed = EngineCore.Current.GetSystem<UISystem>().Events.Pointer.PressedRaw;
        return pressed is not null && pressed.IsAlive() && pressed.Transform.IsChildOf(panel);
    }

    /// <summary>Only a field the child can see calls the keyboard up, not one under a card drawn over it.</summary>
    private static bool InView(InputField field)
    {
        var rect = (RectTransform)field.Owner.Transform;
        if (field.TargetGraphic is { } face && face.EffectiveAlpha < 0.99f * face.Color.A)
        {
            return false;
        }
        var quad = rect.GetScreenQuad();
        var centre = (quad.TopLeft + quad.BottomRight) / 2;
        var hits = EngineCore.Current.GetSystem<UISystem>().RaycastAll(centre);
        return hits.Count > 0 && (hits[0] == field.Owner || hits[0].Transform.IsChildOf(field.Owner.Transform));
    }

    private bool Faded(InputField field) =>
        !field.Owner.ActiveInHierarchy
        || (field.TargetGraphic is { } face && face.EffectiveAlpha < 0.5f * face.Color.A)
        || fieldInView?.Invoke(field) == false;

    private static bool AnyPhysicalKey(InputState input)
    {
        foreach (var key in PhysicalKeys)
        {
            if (input.WasKeyPressed(key))
            {
                return true;
            }
        }
        return false;
    }
}
