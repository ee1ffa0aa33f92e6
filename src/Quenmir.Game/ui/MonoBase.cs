using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The base of most of the game's own behaviours. Its creation step (<see cref="Awake"/>) does nothing here;
/// a subclass that extends it calls the base first, so every level of a class's creation runs from the root down.
/// </summary>
public abstract class MonoBase : Behaviour
{
    protected override void Awake()
    {
    }
}
