/*
 * Lists the ways a widget can show its selection state; an unset field holds None.
 */
namespace Quenmir.Engine.UI;

public enum SelectableTransition
{
    None,
    ColorTint,
    SpriteSwap,
}
