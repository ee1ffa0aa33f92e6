using Quenmir.Engine;
using Quenmir.Engine.Gestures;

namespace Vyr.GeneralCode;

/// <summary>
/// The same two-finger twist as <see cref="RotateGestureController"/>, reporting the same name ("RotateGesture"),
/// for scenes that place it as a gesture of its own.
/// </summary>
public class DirectionGestureController : AbstractGusture
{
    public const string GestureName = "RotateGesture";

    /// <summary>Turned along with the gesture; required.</summary>
    public Transform? _rotateTargetTransform;

    /// <summary>Whole turns needed.</summary>
    public int _rotateGestureSuccessCount = 3;

    private Callback<string>? onGestureSuccess;

    /// <summary>The recognizer of the latest run (none before the first).</summary>
    public TwoTouchRotateGestureRecognizer? rotateRecognizer { get; private set; }

    /// <summary>The signed sum of the turns so far, in degrees.</summary>
    public float accumulatedDegrees { get; private set; }

    public override void RunGesture(Callback<string>? onSuccess)
    {
        if (!_rotateTargetTransform)
        {
            EngineLog.Error($"{GetType().Name} on '{name}' has no target to turn; the gesture does not start");
            return;
        }
        onGestureSuccess = onSuccess;
        accumulatedDegrees = 0f;
        rotateRecognizer = new TwoTouchRotateGestureRecognizer();
        rotateRecognizer.stateUpdated += OnGestureStateUpdated;
        GestureHost.AddGesture(rotateRecognizer);
    }

    protected override void OnDestroy()
    {
        if (rotateRecognizer is not null)
        {
            GestureHost.RemoveGesture(rotateRecognizer);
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
        if (recognizer.state != GestureRecognizerState.Executing || rotateRecognizer is null)
        {
            return;
        }
        // The latest run's recognizer is read, whichever one reported.
        var d = rotateRecognizer.rotationDegreesDelta;
        accumulatedDegrees += d;
        GestureTurns.TurnTarget(_rotateTargetTransform, d);
        if (GestureTurns.Reached(accumulatedDegrees, _rotateGestureSuccessCount))
        {
            CompleteGesture();
        }
    }

    private void CompleteGesture()
    {
        if (rotateRecognizer is not null)
        {
            GestureHost.RemoveGesture(rotateRecognizer);
        }
        onGestureSuccess?.Invoke(GestureName);
    }
}
