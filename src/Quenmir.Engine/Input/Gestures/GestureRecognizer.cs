namespace Quenmir.Engine.Gestures;

/// <summary>
/// Reads the frame's touches while it is registered with the <see cref="GestureHost"/> and tells its listeners,
/// through <see cref="stateUpdated"/>, each time its state changes and on every update of a gesture under way.
/// Main thread only.
/// </summary>
public abstract class GestureRecognizer
{
    public GestureRecognizerState state { get; private set; } = GestureRecognizerState.Possible;

    /// <summary>Raised with the recognizer itself on every state change and every executing update.</summary>
    public event Action<GestureRecognizer>? stateUpdated;

    /// <summary>Whether the host currently feeds this recognizer.</summary>
    public bool isRegistered { get; internal set; }

    /// <summary>Reads this frame's touches (the host calls it once per frame).</summary>
    protected internal abstract void ProcessTouches(IReadOnlyList<Touch> touches);

    /// <summary>Forgets the touches followed so far and goes back to <see cref="GestureRecognizerState.Possible"/> without raising anything.</summary>
    protected internal virtual void ResetTracking() => state = GestureRecognizerState.Possible;

    /// <summary>Moves to a state and tells the listeners (an executing update is raised even when the state stays executing).</summary>
    protected void SetState(GestureRecognizerState value)
    {
        state = value;
        stateUpdated?.Invoke(this);
    }

    /// <summary>Changes the state without telling anyone (the return to <see cref="GestureRecognizerState.Possible"/> after an end).</summary>
    protected void SetStateQuietly(GestureRecognizerState value) => state = value;
}
