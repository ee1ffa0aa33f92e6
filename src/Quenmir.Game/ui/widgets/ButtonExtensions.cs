using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Two free operations on buttons. Replacing a button's click action removes every listener that code added
/// before (listeners wired in the template stay) and adds the new one, so a reused button never runs an old action.
/// </summary>
public static class ButtonExtensions
{
    /// <summary>Replaces the click action; nothing when the button is missing or destroyed.</summary>
    public static void RegisterClickEvent(this Button? button, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (button == null)
        {
            return;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }

    /// <summary>
    /// Gives the button's image <paramref name="normal"/> and swaps to <paramref name="pressed"/> and
    /// <paramref name="disabled"/> in those states (no highlighted or selected picture). Nothing when the button is missing.
    /// </summary>
    public static void SetButtonSprites(this Button? button, Sprite? normal, Sprite? pressed, Sprite? disabled)
    {
        if (button == null)
        {
            return;
        }
        if (button.image is { } image)
        {
            image.sprite = normal;
        }
        button.spriteState = new SpriteState(highlightedSprite: null, pressedSprite: pressed, selectedSprite: null, disabledSprite: disabled);
    }
}
