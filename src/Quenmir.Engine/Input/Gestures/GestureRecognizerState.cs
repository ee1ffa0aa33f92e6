namespace Quenmir.Engine.Gestures;

/// <summary>Where a recognizer is in its gesture.</summary>
public enum GestureRecognizerState
{
    /// <summary>Watching the touches; nothing under way.</summary>
    Possible,

    /// <summary>The touches it needs are down but have not yet moved far enough to count as the gesture.</summary>
    Began,

    /// <summary>The gesture is under way; each update carries what changed since the previous one.</summary>
    Executing,

    /// <summary>The touches of a gesture that was executing have lifted.</summary>
    Ended,

    /// <summary>The touches lifted (or were cancelled) before the gesture was recognised.</summary>
    Failed,
}
