using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>A single button that shows a picture of its own while it is in its on state (the story's automatic mode).</summary>
public class ToggleButtonController : Behaviour
{
    public Button _button = null!;
    public Sprite? _onSprite;

    public void RegisterClickEvent(Action action) => _button.RegisterClickEvent(action);

    /// <summary>On: the image shows the on picture over its normal one; off: the normal picture again.</summary>
    public void SetToggleOnImage(bool on)
    {
        if (_button.image is { } image)
        {
            image.overrideSprite = on ? _onSprite : null;
        }
    }

    public void setinteractable(bool interactable) => _button.interactable = interactable;
}
