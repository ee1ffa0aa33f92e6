using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// A small, still speech bubble beside a small character picture: one text, no typing or voice. List screens use
/// one as their notice while the list is empty.
/// </summary>
public class SdDialogueController : MonoBase
{
    public Image? _sdCharacterImage;
    public Image? _dialogueBoxImage;
    public TextLabel? _dialogTmpText;

    public SdDialogueController SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_dialogTmpText != null)
        {
            _dialogTmpText.text = StringUtility.ConvertLineBreaks(text);
        }
        return this;
    }

    public SdDialogueController SetCharacterSprite(Sprite? sprite)
    {
        if (_sdCharacterImage != null)
        {
            _sdCharacterImage.sprite = sprite;
            _sdCharacterImage.SetNativeSize();
        }
        return this;
    }

    public void SetActive(bool active) => gameObject.SetActive(active);
}
