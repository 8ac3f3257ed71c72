/*
 * Plays the finished letter as a timed sequence driven by tweens and delays. WriteDownLetter,
 * called by Page4 during its hand-over, fills the lines from infoInput and schedules the circle,
 * stamp and return from one starting moment, each delay built on the text lengths before it. The
 * button's interactable state doubles as the "finished" signal: it goes off in OnStart, comes on
 * when ZoomBack completes, and Page5 reads it before letting the child leave.
 */
using System.Numerics;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.Particles;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>
/// The letter on page 5: it zooms in, writes the record out line by line, circles nice or naughty,
/// stamps itself and settles back, and only then lets the child go on.
/// </summary>
public sealed class Letter : Component
{
    public CustomInformation infoInput = new();
    public bool isZoom;
    public RectTransform? letterRectTransform;
    public Vector2 originalLetter = new(-200, -15);
    public float originalScaleValue = 0.8f;
    public ButtonBase button = null!;
    public Image? border;
    public typewriterUI name = null!;
    public typewriterUI age = null!;
    public typewriterUI wish = null!;
    public typewriterUI sign = null!;
    public Image naughtyCheck = null!;
    public Image niceCheck = null!;
    public Image stemCheck = null!;
    public ParticleEmitter? stampFx;
    public ParticleEmitter? congratFx;

    /// <summary>
    /// Resolved on first use too, so a zoom asked for before OnStart still has a transform to move.
    /// </summary>
    private RectTransform Target => letterRectTransform ??= (RectTransform)Owner.Transform;

    protected override void OnStart()
    {
        letterRectTransform ??= (RectTransform)Owner.Transform;
        button.SetState(false);
        isZoom = false;
        button.AddEvent(OnClickScaleLetter);
    }

    /// <summary>
    /// Delays count from this call, not from each other. With 0.1 s per character, a 5-letter name,
    /// a 1-digit age and a 20-character wish, the age starts at 2.0, the circle at 2.1, the wish at
    /// 3.1, the signature at 6.6, the stamp at 8.6 and the zoom back at 10.6.
    /// </summary>
    public void WriteDownLetter()
    {
        ZoomInLetter();
        var n = Type(name, infoInput.name, 1.0f);
        var dAge = name.timeBtwChars * n + 1.5f;
        var a = Type(age, infoInput.age, dAge);
        var dWish = dAge + age.timeBtwChars * a + 1.0f;
        Tweens.Delay(dWish - 1.0f, DrawCircle);
        var w = Type(wish, infoInput.wish, dWish);
        var dSign = dWish + wish.timeBtwChars * w + 1.5f;
        Type(sign, infoInput.name, dSign);
        // Adding dAge leaves room for the signature: it repeats the name, so at equal typing
        // speeds the stamp lands 1.5 s after its last letter.
        Tweens.Delay(dAge + dSign, PlayStampEffect);
        Tweens.Delay(dAge + dSign + 2.0f, ZoomBack);
    }

    public void OnClickScaleLetter()
    {
        if (isZoom)
        {
            ZoomOutLetter();
        }
        else
        {
            ZoomInLetter();
        }
    }

    public void ZoomInLetter()
    {
        Target.ScaleTo(1.2f, 1f);
        Target.MoveAnchored(new Vector2(0, 50), 1f);
        this.PostEvent(EventID.ZoomLetter);
        isZoom = true;
    }

    public void ZoomOutLetter()
    {
        isZoom = false;
        Target.ScaleTo(originalScaleValue, 1f);
        Target.MoveAnchored(originalLetter, 1f);
        this.PostEvent(EventID.FadeInUI);
    }

    /// <summary>
    /// Kills the fades before clearing the alpha, or a running one would bring the mark back. Kill
    /// finds them because each Fade is given its mark as target.
    /// </summary>
    public void OnClickBack()
    {
        foreach (var mark in new[] { naughtyCheck, niceCheck, stemCheck })
        {
            Tweens.Kill(mark);
            mark.Color = mark.Color with { A = 0 };
        }
    }

    public void PlayStampEffect()
    {
        stemCheck.Fade(1f, 0.1f).SetTarget(stemCheck);
        AudioManager.Instance.PlaySound(AudioType.Stamp);
        stampFx?.Play();
        Tweens.Delay(0.5f, () =>
        {
            AudioManager.Instance.PlaySound(AudioType.CongratFinish);
            congratFx?.Play();
        });
    }

    public void ChangeBorder(string sprite)
    {
        if (border is not null)
        {
            border.SpriteName = sprite;
        }
    }

    /// <summary>
    /// Swaps each line break for one space and returns that length, which the caller multiplies by
    /// the typing speed to time the next line.
    /// </summary>
    private static int Type(typewriterUI line, string text, float delay)
    {
        var clean = text.Replace("\n", " ");
        line._tmpProText ??= line.GetComponent<Label>();
        if (line._tmpProText is { } label)
        {
            label.Text = clean;
        }
        line.Write(delay);
        return clean.Length;
    }

    private void DrawCircle()
    {
        var mark = infoInput.naughty ? naughtyCheck : niceCheck;
        mark.Fade(1f, 1f).SetTarget(mark);
        AudioManager.Instance.PlaySound(AudioType.DrawCircle);
    }

    private void ZoomBack()
    {
        Target.ScaleTo(originalScaleValue, 1f);
        this.PostEvent(EventID.FadeInUI);
        // Enabled only once the move has ended, since this unlocks Page5's next, back and swipe.
        Target.MoveAnchored(originalLetter, 1f).OnComplete(() => button.SetState(true));
    }
}
