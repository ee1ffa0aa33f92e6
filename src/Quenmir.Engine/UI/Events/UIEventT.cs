/*
 * Keeps two listener lists and passes one value to both, persistent first; removal reaches only
 * the run-time list, so persistent listeners stay for the life of the event.
 */
namespace Quenmir.Engine.UI;

/// <summary>A widget's event carrying a value (a toggle's state, a slider's value, a field's text); listeners as on <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> persistent = new();
    private readonly List<Action<T>> runtime = new();

    public int persistentListenerCount => persistent.Count;

    public int runtimeListenerCount => runtime.Count;

    public void AddPersistentListener(Action<T> listener) => persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action<T> listener) => runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke(T value)
    {
        if (persistent.Count + runtime.Count == 0)
        {
            return;
        }
        // Looping over a copy lets a listener add or remove listeners while it runs. The run-time
        // list is copied only after this loop, so a change a persistent listener makes to it
        // already counts in this call.
        foreach (var l in persistent.ToArray())
        {
            Run(l, value);
        }
        foreach (var l in runtime.ToArray())
        {
            Run(l, value);
        }
    }

    private static void Run(Action<T> l, T value)
    {
        try
        {
            l(value);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "UI event listener failed");
        }
    }
}
