namespace Vyr.GeneralCode;

/// <summary>
/// A common popup's handle: OK and cancel slots that fire at every press until replaced or cleared (a popup
/// is reused, and its buttons can be pressed again while it stays open).
/// </summary>
public class PopupResultHandle : PanelTransitionHandle
{
    protected Callback? okCallback;
    protected Callback? cancelCallback;

    public PopupResultHandle OnOk(Callback? callback)
    {
        okCallback = callback;
        return this;
    }

    /// <summary>The negative button, the close button and the outside area all cancel.</summary>
    public PopupResultHandle OnCancel(Callback? callback)
    {
        cancelCallback = callback;
        return this;
    }

    public void AddOkCallback(Callback? callback) => CallbackSlot.Add(ref okCallback, callback);

    public void RemoveOkCallback(Callback? callback) => CallbackSlot.Remove(ref okCallback, callback);

    public void AddCancelCallback(Callback? callback) => CallbackSlot.Add(ref cancelCallback, callback);

    public void RemoveCancelCallback(Callback? callback) => CallbackSlot.Remove(ref cancelCallback, callback);

    public void InvokeOk() => okCallback?.Invoke();

    public void InvokeCancel() => cancelCallback?.Invoke();

    public void ClearResultCallbacks()
    {
        okCallback = null;
        cancelCallback = null;
    }
}
