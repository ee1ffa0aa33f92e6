using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// An event carrying one value, with listeners wired by a template (which stay) and listeners code adds and
/// removes at run time. Template listeners run first; one that throws is logged and the others still run.
/// </summary>
public abstract class ValueChangeEvent<T>
{
    private readonly UIEvent<T> inner = new();

    public int persistentListenerCount => inner.persistentListenerCount;

    public int runtimeListenerCount => inner.runtimeListenerCount;

    public void AddPersistentListener(Action<T> listener) => inner.AddPersistentListener(listener);

    public void AddListener(Action<T> listener) => inner.AddListener(listener);

    public void RemoveListener(Action<T> listener) => inner.RemoveListener(listener);

    /// <summary>Removes the listeners code added; template listeners stay.</summary>
    public void RemoveAllListeners() => inner.RemoveAllListeners();

    public void Invoke(T value) => inner.Invoke(value);
}
