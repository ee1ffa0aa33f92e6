using System.Numerics;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The root of one tap effect. It is free for reuse once it is no longer active and enabled; the effect's own
/// animation calls <see cref="SetActiveFalse"/> when it has played. Calls chain.
/// </summary>
public sealed class TouchEffectElementController : Behaviour
{
    public bool isFree => !isActiveAndEnabled;

    public TouchEffectElementController SetActive(bool active)
    {
        gameObject.SetActive(active);
        return this;
    }

    public TouchEffectElementController SetLocalPosition(Vector3 position)
    {
        transform.localPosition = position;
        return this;
    }

    public TouchEffectElementController SetActiveFalse()
    {
        gameObject.SetActive(false);
        return this;
    }
}
