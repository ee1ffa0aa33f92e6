namespace Vyr.GeneralCode;

/// <summary>
/// Returned by opening and closing panels and windows: besides the completion slot it has a slot each for the
/// moments the panel opened, closed and got its contents. Each fires once and empties.
/// </summary>
public class PanelTransitionHandle : CompletionHandle
{
    protected Callback? openedCallback;
    protected Callback? closedCallback;
    protected Callback? contentsCreatedCallback;

    public PanelTransitionHandle OnOpened(Callback? callback)
    {
        openedCallback = callback;
        return this;
    }

    public PanelTransitionHandle OnClosed(Callback? callback)
    {
        closedCallback = callback;
        return this;
    }

    public PanelTransitionHandle OnContentsCreated(Callback? callback)
    {
        contentsCreatedCallback = callback;
        return this;
    }

    public void AddOpenedCallback(Callback? callback) => CallbackSlot.Add(ref openedCallback, callback);

    public void RemoveOpenedCallback(Callback? callback) => CallbackSlot.Remove(ref openedCallback, callback);

    public void AddClosedCallback(Callback? callback) => CallbackSlot.Add(ref closedCallback, callback);

    public void RemoveClosedCallback(Callback? callback) => CallbackSlot.Remove(ref closedCallback, callback);

    public void AddContentsCreatedCallback(Callback? callback) => CallbackSlot.Add(ref contentsCreatedCallback, callback);

    public void RemoveContentsCreatedCallback(Callback? callback) => CallbackSlot.Remove(ref contentsCreatedCallback, callback);

    public void InvokeOpened() => CallbackSlot.Fire(ref openedCallback);

    public virtual void InvokeClosed() => CallbackSlot.Fire(ref closedCallback);

    public void InvokeContentsCreated() => CallbackSlot.Fire(ref contentsCreatedCallback);
}
