using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// A behaviour that asks the player for a turning gesture and says, through the callback given to
/// <see cref="RunGesture"/>, when enough full turns have been made.
/// </summary>
public abstract class AbstractGusture : Behaviour
{
    /// <summary>Starts listening; <paramref name="onSuccess"/> (may be empty) hears the gesture's name once it succeeds.</summary>
    public abstract void RunGesture(Callback<string>? onSuccess);
}
