using System.Numerics;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Gestures;

/// <summary>
/// One finger circling a centre. With a <see cref="viewObject"/> (a UI rectangle on a canvas) only a touch that
/// goes down inside that rectangle as it is drawn is followed, and the turn is measured around the rectangle's
/// centre; once followed, the finger may wander outside it. Without one, any touch is followed and the turn is
/// measured around the centre of the window. Other fingers are ignored while one is followed. Close to the
/// centre the angle is too jumpy to use, so movement within <see cref="deadZoneRadius"/> pixels of it is skipped.
/// </summary>
public sealed class OneTouchRotateGestureRecognizer : RotationGestureRecognizer
{
    private GameObject? view;
    private bool warnedNotOnCanvas;
    private int? finger;

    /// <summary>The object whose drawn rectangle the touch must start in; null means the whole window.</summary>
    public GameObject? viewObject
    {
        get => view;
        set
        {
            view = value;
            warnedNotOnCanvas = false;
        }
    }

    /// <summary>Window pixels around the centre in which the finger's angle is not read.</summary>
    public float deadZoneRadius { get; set; } = 12f;

    /// <summary>The finger being followed, if any.</summary>
    public int? trackedFingerId => finger;

    protected internal override void ResetTracking()
    {
        base.ResetTracking();
        finger = null;
    }

    protected internal override void ProcessTouches(IReadOnlyList<Touch> touches)
    {
        if (finger is null)
        {
            foreach (var t in touches)
            {
                if (t.phase == TouchPhase.Began && TryGetArea(out var centre, out var rect) && (rect is null || UIGeometry.RectangleContainsScreenPoint(rect, t.position)))
                {
                    BeginTurn();
                    finger = t.fingerId;
                    TrackAngle(AngleAround(centre, t.position));
                    break;
                }
            }
            return;
        }

        Touch? mine = null;
        foreach (var t in touches)
        {
            if (t.fingerId == finger)
            {
                mine = t;
                break;
            }
        }
        if (mine is not { } touch)
        {
            EndTurn();
            finger = null;
            return;
        }
        if (touch.phase is TouchPhase.Moved or TouchPhase.Ended)
        {
            // The centre is read again each frame: the area may move while the finger circles it.
            TrackAngle(TryGetArea(out var centre, out _) ? AngleAround(centre, touch.position) : null);
        }
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            EndTurn();
            finger = null;
        }
    }

    private float? AngleAround(Vector2 centre, Vector2 point)
    {
        var v = point - centre;
        if (v.LengthSquared() < deadZoneRadius * deadZoneRadius)
        {
            return null;
        }
        // Window y grows downwards; flip it so counter-clockwise on screen is positive.
        return MathF.Atan2(-v.Y, v.X) * MathUtil.Rad2Deg;
    }

    /// <summary>The centre of the area in window pixels and its rectangle (null: the whole window); false when the view cannot take touches now.</summary>
    private bool TryGetArea(out Vector2 centre, out RectTransform? rect)
    {
        rect = null;
        if (view is null)
        {
            centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
            return true;
        }
        centre = default;
        if (!view || !view.activeInHierarchy)
        {
            return false;
        }
        var rt = view.rectTransform;
        var canvas = rt is null ? null : UIGeometry.RootCanvasOf(rt);
        if (rt is null || canvas is null)
        {
            if (!warnedNotOnCanvas)
            {
                warnedNotOnCanvas = true;
                EngineLog.Warning($"circling gesture: view '{view.name}' is not a UI rectangle on a canvas; it takes no touches");
            }
            return false;
        }
        var canvasCentre = Vector2.Transform(rt.rect.center, UIGeometry.LocalToCanvasMatrix(rt, canvas.transform));
        centre = canvas.viewport.CanvasToScreen(canvasCentre);
        rect = rt;
        return true;
    }
}
