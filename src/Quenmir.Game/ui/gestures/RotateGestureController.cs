using Quenmir.Engine;
using Quenmir.Engine.Gestures;

namespace Vyr.GeneralCode;

/// <summary>
/// Asks for two fingers twisting anywhere on the screen; the target turns along. The gesture succeeds with
/// "RotateGesture" once the signed sum reaches the set number of whole turns in either direction. Each run makes a
/// new recognizer; one from an earlier run that has not succeeded stays with the gesture host and keeps reporting.
/// </summary>
public class RotateGestureController : AbstractGusture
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
