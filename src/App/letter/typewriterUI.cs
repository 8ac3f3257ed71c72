/*
 * Retypes the text a label already holds: Write remembers it, empties the label and starts a
 * routine that puts the characters back at a fixed pace, each with a sound. The routine keeps
 * leadingChar at the end of the text while typing and takes it off when done.
 */
using System.Collections;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>Types a label's text out one character at a time, with the pen's scratch for each.</summary>
public sealed class typewriterUI : Component
{
    public Label? _tmpProText;
    public string writer = string.Empty;
    public float timeBtwChars = 0.1f;
    public string leadingChar = string.Empty;
    public bool leadingCharBeforeDelay;

    private Routine? running;

    protected override void OnStart() => _tmpProText ??= GetComponent<Label>();

    public void Write(float delay)
    {
        // Looked up here too, because Write may be called before OnStart has run.
        _tmpProText ??= GetComponent<Label>();
        if (_tmpProText is null)
        {
            return;
        }
        writer = _tmpProText.Text;
        _tmpProText.Text = string.Empty;
        StopRoutine(running);
        running = StartRoutine(TypeWriter(_tmpProText, writer, delay));
    }

    private IEnumerator TypeWriter(Label label, string text, float delay)
    {
        label.Text = leadingCharBeforeDelay ? leadingChar : string.Empty;
        yield return new WaitSeconds(delay);
        var wait = new WaitSeconds(timeBtwChars);
        foreach (var c in text)
        {
            // Takes off the mark left by the step before: with "_" as leadingChar, "He_" becomes
            // "He", then "Hel_". An empty leadingChar removes nothing.
            if (label.Text.Length > 0)
            {
                label.Text = label.Text[..Math.Max(0, label.Text.Length - leadingChar.Length)];
            }
            label.Text += c;
            AudioManager.Instance.PlaySound(AudioType.Write);
            label.Text += leadingChar;
            yield return wait;
        }
        if (leadingChar.Length > 0 && label.Text.Length >= leadingChar.Length)
        {
            label.Text = label.Text[..^leadingChar.Length];
        }
        // Marks the routine as finished, so a later Write has no old one to stop.
        running = null;
    }
}
