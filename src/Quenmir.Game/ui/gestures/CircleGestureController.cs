using Quenmir.Engine;
using Quenmir.Engine.Gestures;

namespace Vyr.GeneralCode;

/// <summary>
/// Asks for one finger circling inside an area; an optional target turns along. Turning back takes off what was
/// turned, and the gesture succeeds with "CircleGesture" once the sum reaches the set number of whole turns in
/// either direction. The one recognizer lives as long as the behaviour: each run adds it to the gesture host
/// again and listens to it once more.
/// </summary>
public class CircleGestureController : AbstractGusture
{
    public const string GestureName = "CircleGesture";

    /// <summary>The UI rectangle the circling finger must start in.</summary>
    public GameObject? _gestureInteractionArea;

    /// <summary>Turned along with the gesture; may be unset (the gesture then only counts).</summary>
    public Transform? _rotateTargetTransform;

    /// <summary>Whole turns needed.</summary>
    public int _circleGestureSuccessCount = 3;

    private Callback<string>? onGestureSuccess;

    public OneTouchRotateGestureRecognizer circleRecognizer { get; } = new();

    /// <summary>The signed sum of the turns so far, in degrees.</summary>
    public float accumulatedDegrees { get; private set; }

    public override void RunGesture(Callback<string>? onSuccess)
    {
        onGestureSuccess = onSuccess;
        accumulatedDegrees = 0f;
        GestureHost.AddGesture(circleRecognizer);
        circleRecognizer.stateUpdated += OnGestureStateUpdated;
        circleRecognizer.viewObject = _gestureInteractionArea;
    }

    protected override void OnDestroy()
    {
        if (circleRecognizer is not null)
        {
            GestureHost.RemoveGesture(circleRecognizer);
        }
    }

    private void OnGestureStateUpdated(GestureRecognizer recognizer)
    {
        if (!this)
        {
            // The controller is gone: whatever still reports to it stops listening.
            GestureHost.RemoveGesture(recognizer);
            return;
        }
        if (recognizer.state != GestureRecognizerState.Executing)
        {
            return;
        }
        var d = circleRecognizer.rotationDegreesDelta;
        accumulatedDegrees += d;
        GestureTurns.TurnTarget(_rotateTargetTransform, d);
        if (GestureTurns.Reached(accumulatedDegrees, _circleGestureSuccessCount))
        {
            CompleteGesture();
        }
    }

    private void CompleteGesture()
    {
        GestureHost.RemoveGesture(circleRecognizer);
        onGestureSuccess?.Invoke(GestureName);
    }
}
