namespace Quenmir.Engine.UI;

/// <summary>
/// A widget's event (a button's click) with two kinds of listeners: those wired when the template is built
/// (<see cref="AddPersistentListener"/>) and those code adds at run time (<see cref="AddListener"/>).
/// <see cref="RemoveAllListeners"/> takes away only the run-time ones, so replacing a button's action never
/// unhooks what the template wired. Template listeners run first. A listener that throws is logged and the
/// others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> persistent = new();
    private readonly List<Action> runtime = new();

    public int persistentListenerCount => persistent.Count;

    public int runtimeListenerCount => runtime.Count;

    public void AddPersistentListener(Action listener) => persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action listener) => runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke()
    {
        if (persistent.Count + runtime.Count == 0)
        {
            return;
        }
        foreach (var l in persistent.ToArray())
        {
            Run(l);
        }
        foreach (var l in runtime.ToArray())
        {
            Run(l);
        }
    }

    private static void Run(Action l)
    {
        try
        {
            l();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, "UI event listener failed");
        }
    }
}
