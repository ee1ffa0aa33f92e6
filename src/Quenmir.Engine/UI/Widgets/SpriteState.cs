namespace Quenmir.Engine.UI;

/// <summary>The sprites of a sprite-swap transition; a state without one shows the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? highlightedSprite = null, Sprite? pressedSprite = null, Sprite? selectedSprite = null, Sprite? disabledSprite = null)
{
    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedSprite,
        SelectionState.Pressed => pressedSprite,
        SelectionState.Selected => selectedSprite,
        SelectionState.Disabled => disabledSprite,
        _ => null,
    };
}
