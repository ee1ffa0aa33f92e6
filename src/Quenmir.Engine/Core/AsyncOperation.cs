namespace Quenmir.Engine;

/// <summary>
/// Something that finishes on a later frame (a scene load, an asset load). A routine can yield it; it resumes on
/// the first frame after the operation is done.
/// </summary>
public class AsyncOperation : IWaitObject
{
    private Action<AsyncOperation>? completedHandlers;

    public bool isDone { get; private set; }

    /// <summary>0 to 1; reaches 1 when done.</summary>
    public float progress { get; protected set; }

    public bool isPending => !isDone;

    /// <summary>Runs when the operation finishes; at once when it already has.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
            {
                value(this);
            }
            else
            {
                completedHandlers += value;
            }
        }
        remove => completedHandlers -= value;
    }

    protected internal void Finish()
    {
        if (isDone)
        {
            return;
        }
        progress = 1f;
        isDone = true;
        var handlers = completedHandlers;
        completedHandlers = null;
        handlers?.Invoke(this);
    }

    internal void SetProgress(float value) => progress = value;
}
