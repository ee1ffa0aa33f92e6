using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// Tweens single characters of one label. It reads the label's characters (visible flags) when it is made and
/// again when the label's text changes; a label has at most one live animator, and making a new one releases the
/// earlier one, whose tweens from then on leave the label alone.
/// </summary>
public sealed class TextCharacterAnimator
{
    private static readonly Dictionary<TextLabel, TextCharacterAnimator> live = new(ReferenceEqualityComparer.Instance);

    private readonly TextLabel label;
    private string readText;
    private bool[] visible;

    private TextCharacterAnimator(TextLabel label)
    {
        this.label = label;
        readText = label.text;
        visible = ReadVisible(label);
    }

    /// <summary>Makes the animator of <paramref name="label"/>, releasing the one it had.</summary>
    public static TextCharacterAnimator Create(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (live.TryGetValue(label, out var earlier))
        {
            earlier.isReleased = true;
        }
        var animator = new TextCharacterAnimator(label);
        live[label] = animator;
        return animator;
    }

    public bool isReleased { get; private set; }

    public int characterCount
    {
        get
        {
            Refresh();
            return visible.Length;
        }
    }

    public bool IsCharacterVisible(int index)
    {
        Refresh();
        return (uint)index < (uint)visible.Length && visible[index];
    }

    /// <summary>A tween of one character's alpha to <paramref name="end"/>; it does nothing once the animator is released.</summary>
    public ValueTween<float> TweenAlpha(int index, float end, float duration) =>
        Tween.To(() => label.GetCharacterAlpha(index), v =>
        {
            if (!isReleased)
            {
                label.SetCharacterAlpha(index, v);
            }
        }, end, duration).SetTarget(label);

    public void Release()
    {
        isReleased = true;
        if (live.TryGetValue(label, out var current) && ReferenceEquals(current, this))
        {
            live.Remove(label);
        }
    }

    private void Refresh()
    {
        if (!ReferenceEquals(readText, label.text) && readText != label.text)
        {
            readText = label.text;
            visible = ReadVisible(label);
        }
    }

    private static bool[] ReadVisible(TextLabel label)
    {
        var infos = label.characterInfos;
        var result = new bool[infos.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = infos[i].isVisible;
        }
        return result;
    }
}
