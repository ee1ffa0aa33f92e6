using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>A text box with the speaker's name plate and a box sprite chosen per line.</summary>
public class NormalDialogueController : DialogueController
{
    public const float NamePlateOpenSeconds = 0.15f;
    public const float NamePlateOpenStartScaleY = 0.7f;

    public Image? _characterNameBoxImage;
    public TextLabel? _nameTmpText;

    public CompletionHandle Run(string? name, Color nameColor, Sprite? boxSprite, string text, Color textColor, int typingSpeed,
        StagePosition position, bool shake)
    {
        SetCharacterName(name, nameColor);
        if (_dialogueBoxImage != null)
        {
            _dialogueBoxImage.sprite = boxSprite;
        }
        return Run(text, textColor, typingSpeed, position, shake);
    }

    /// <summary>An empty name hides the plate; otherwise the plate takes the colour and the label the name.</summary>
    public void SetCharacterName(string? name, Color color)
    {
        var plate = _characterNameBoxImage != null ? _characterNameBoxImage.gameObject : _nameTmpText?.gameObject;
        if (string.IsNullOrEmpty(name))
        {
            plate?.SetActive(false);
            return;
        }
        if (_nameTmpText != null)
        {
            _nameTmpText.text = name;
        }
        if (_characterNameBoxImage != null)
        {
            _characterNameBoxImage.color = color;
        }
        plate?.SetActive(true);
    }

    /// <summary>The name-plate box pops open: both scales from their start values over a short time.</summary>
    public override void PlayOpenAnimation()
    {
        transform.TweenScaleY(1f, NamePlateOpenSeconds).From(NamePlateOpenStartScaleY).SetTarget(this);
        transform.TweenScaleX(1f, NamePlateOpenSeconds).From(0f).SetTarget(this);
    }
}
