namespace Quenmir.Engine.Gestures;

/// <summary>
/// The common part of the turning gestures: it follows an angle frame by frame and reports how far it turned.
/// Angles are degrees as the player sees the screen, counter-clockwise positive, which is the way a positive z
/// rotation turns a UI object. A turn only counts as the gesture once it has passed <see cref="thresholdDegrees"/>;
/// the first executing update then carries the whole turn since the touches went down, so nothing is lost to the
/// threshold.
/// </summary>
public abstract class RotationGestureRecognizer : GestureRecognizer
{
    private float lastAngle;
    private bool hasAngle;
    private float pending;

    /// <summary>How far the touches must turn before the gesture is recognised.</summary>
    public float thresholdDegrees { get; set; } = 2f;

    /// <summary>The turn since the previous update, in degrees (0 outside the executing state).</summary>
    public float rotationDegreesDelta { get; private set; }

    /// <summary>The whole turn since the touches went down, in degrees.</summary>
    public float rotationDegrees { get; private set; }

    /// <summary>The shortest signed turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }

    protected internal override void ResetTracking()
    {
        base.ResetTracking();
        hasAngle = false;
        pending = 0f;
        rotationDegreesDelta = 0f;
        rotationDegrees = 0f;
    }

    /// <summary>The touches the gesture needs are down.</summary>
    protected void BeginTurn()
    {
        ResetTracking();
        SetState(GestureRecognizerState.Began);
    }

    /// <summary>This frame's angle, or null when it cannot be read (the next known angle then starts afresh, without a jump).</summary>
    protected void TrackAngle(float? angle)
    {
        if (angle is not { } a)
        {
            hasAngle = false;
            return;
        }
        if (!hasAngle)
        {
            lastAngle = a;
            hasAngle = true;
            return;
        }
        var d = DeltaAngle(lastAngle, a);
        lastAngle = a;
        if (d == 0f)
        {
            return;
        }
        rotationDegrees += d;
        if (state == GestureRecognizerState.Executing)
        {
            rotationDegreesDelta = d;
            SetState(GestureRecognizerState.Executing);
            return;
        }
        pending += d;
        if (MathF.Abs(pending) >= thresholdDegrees)
        {
            rotationDegreesDelta = pending;
            pending = 0f;
            SetState(GestureRecognizerState.Executing);
        }
    }

    /// <summary>The touches lifted: an executing gesture ends, one not yet recognised fails; then back to possible.</summary>
    protected void EndTurn()
    {
        rotationDegreesDelta = 0f;
        var was = state;
        if (was == GestureRecognizerState.Executing)
        {
            SetState(GestureRecognizerState.Ended);
        }
        else if (was == GestureRecognizerState.Began)
        {
            SetState(GestureRecognizerState.Failed);
        }
        if (isRegistered)
        {
            ResetTracking();
        }
    }
}
