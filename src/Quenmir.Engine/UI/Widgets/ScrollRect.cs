/*
 * Turns drags, wheel turns and normalized positions into changes of the content's
 * anchoredPosition, all written through SetContentPosition, which also raises the change event.
 * CalculateOffset measures how far a current or proposed position lies out of range, and each kind
 * of movement decides what to do with that distance. OnBeginDrag records the starting points that
 * OnDrag works from. LateUpdate samples the velocity while a drag lasts, and once OnEndDrag clears
 * the flag it uses that velocity to coast, or springs the content back.
 */
using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// A view that scrolls its <see cref="content"/> inside its <see cref="viewport"/>: dragged (with coasting
/// after release and, when elastic, pulled past the ends with resistance and springing back), turned by the
/// wheel, or set through <see cref="normalizedPosition"/>, where (0, 1) is the top-left and (0, 0) the bottom.
/// The content is expected to be a child of the viewport. <see cref="onValueChanged"/> reports every move.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// The content's position at the end of the last LateUpdate that ran to its end; the drag
    /// velocity is measured against it.
    /// </summary>
    private Vector2 previousPosition;
    /// <summary>
    /// NaN equals nothing, so the first check in ReportIfMoved raises the event even if the content
    /// has not moved.
    /// </summary>
    private Vector2 reportedPosition = new(float.NaN);
    private bool dragging;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public ScrollMovementType movementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Roughly the seconds an elastic overshoot takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The share of coasting speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of wheel turn.</summary>
    public float scrollSensitivity { get; set; } = 50f;

    /// <summary>Canvas units a second the content is coasting at.</summary>
    public Vector2 velocity { get; set; }

    public bool isDragging => dragging;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    private RectTransform view => viewport ?? gameObject.rectTransform
        ?? throw new InvalidOperationException($"scroll view '{name}' needs a UI object");

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>The view rectangle and the content's bounds, both in the viewport's units.</summary>
    private (Rect view, Rect content) Bounds()
    {
        // Callers must have checked content for null before coming here.
        var v = view;
        var c = content!;
        var m = UIGeometry.LocalToCanvasMatrix(c, v);
        return (v.rect, UIGeometry.Bounds(c.rect, m));
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to lie within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted || content is null)
        {
            return Vector2.Zero;
        }
        var (v, b) = Bounds();
        // Shifting the bounds by the delta lets callers test a position before writing it to the
        // content.
        b = new Rect(b.x + delta.X, b.y + delta.Y, b.width, b.height);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = AxisOffset(b.xMin, b.xMax, v.xMin, v.xMax, alignToMax: false);
        }
        if (vertical)
        {
            offset.Y = AxisOffset(b.yMin, b.yMax, v.yMin, v.yMax, alignToMax: true);
        }
        return offset;
    }

    /// <summary>
    /// Returns the signed move that closes a gap on one axis. For a view of 0 to 100, content at 30
    /// to 330 gives -30, content at -250 to 50 gives 50, and content at -20 to 280 gives 0. Content
    /// larger than the view can leave a gap at one end only, so the order of the two later tests
    /// does not matter.
    /// </summary>
    private static float AxisOffset(float bMin, float bMax, float vMin, float vMax, bool alignToMax)
    {
        if (bMax - bMin <= vMax - vMin)
        {
            // Content smaller than the view rests at the top (vertical) or the left (horizontal).
            return alignToMax ? vMax - bMax : vMin - bMin;
        }
        if (bMin > vMin)
        {
            return vMin - bMin;
        }
        if (bMax < vMax)
        {
            return vMax - bMax;
        }
        return 0f;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // Each setter moves and reports by itself, so one assignment can raise onValueChanged
            // twice, the first time with the old vertical value.
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    private float Normalized(int axis)
    {
        if (content is null)
        {
            return axis == 1 ? 1f : 0f;
        }
        var (v, b) = Bounds();
        var spare = axis == 0 ? b.width - v.width : b.height - v.height;
        // With nothing to scroll the division below would be by zero or meaningless, so the
        // resting end is returned: left or top.
        if (spare <= 0.001f)
        {
            return axis == 1 ? 1f : 0f;
        }
        // Content 300 high in a view of 0 to 100 has 200 to spare: its lower edge at -200 gives 1
        // (top), at 0 gives 0 (bottom).
        return axis == 0 ? (v.xMin - b.xMin) / spare : (v.yMin - b.yMin) / spare;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null)
        {
            return;
        }
        var (v, b) = Bounds();
        var spare = axis == 0 ? b.width - v.width : b.height - v.height;
        var pos = content.anchoredPosition;
        if (axis == 0)
        {
            // The inverse of Normalized: with 200 to spare, 0.25 puts the content's left edge 50
            // left of the view's. The value is not clamped, so one outside 0 to 1 places the
            // content past an end.
            var desiredMin = v.xMin - value * MathF.Max(spare, 0f);
            pos.X += desiredMin - b.xMin;
        }
        else
        {
            var desiredMin = v.yMin - value * MathF.Max(spare, 0f);
            pos.Y += desiredMin - b.yMin;
        }
        SetContentPosition(pos);
        // Coasting stops on this axis only; otherwise LateUpdate would carry the content away from
        // the position just set.
        velocity = axis == 0 ? velocity with { X = 0f } : velocity with { Y = 0f };
    }

    /// <summary>Moves the content (on the axes that scroll) and reports the move.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (content is null)
        {
            return;
        }
        // Starting from the current position keeps an axis that does not scroll where it is,
        // whatever the caller passed.
        var pos = content.anchoredPosition;
        if (horizontal)
        {
            pos.X = position.X;
        }
        if (vertical)
        {
            pos.Y = position.Y;
        }
        if (pos != content.anchoredPosition)
        {
            content.anchoredPosition = pos;
        }
        ReportIfMoved();
    }

    private void ReportIfMoved()
    {
        if (content is null || content.anchoredPosition == reportedPosition)
        {
            return;
        }
        // Stored before the event is raised, so a listener that moves the content again causes a
        // report only for the new position.
        reportedPosition = content.anchoredPosition;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below half the view size: in a view of
    /// 200, an overshoot of 50 shows as 20 and one of 200 as 50. The sign is kept.
    /// </summary>
    private static float Rubber(float overshoot, float viewSize) =>
        viewSize <= 0f ? 0f : 0.5f * overshoot * viewSize / (viewSize + MathF.Abs(overshoot));

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press position, so the content also covers the distance the pointer
        // travelled before the drag began.
        if (content is null || !isActiveAndEnabled || !UIGeometry.ScreenPointToLocal(view, eventData.pressPosition, out pointerStart))
        {
            return;
        }
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null || !UIGeometry.ScreenPointToLocal(view, eventData.position, out var local))
        {
            return;
        }
        // Worked out from the start of the drag rather than from the last event, so the resistance
        // applied below does not build up from one event to the next.
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == ScrollMovementType.Elastic)
        {
            var size = view.rect.size;
            // The offset has already brought the content back to its end; this gives part of the
            // overshoot back. Pulled 50 past the left end of a 200 wide view, offset.X is -50 and
            // the content rests 20 past it.
            position.X -= Rubber(offset.X, size.X);
            position.Y -= Rubber(offset.Y, size.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || !isActiveAndEnabled)
        {
            return;
        }
        var d = eventData.scrollDelta.Y * scrollSensitivity;
        var pos = content.anchoredPosition;
        // The wheel moves one axis, vertical first. A positive turn lowers the content towards its
        // top, or moves it right towards its left end.
        if (vertical)
        {
            pos.Y -= d;
        }
        else if (horizontal)
        {
            pos.X += d;
        }
        if (movementType != ScrollMovementType.Unrestricted)
        {
            // Elastic views are held to their ends here too, so the wheel does not overshoot.
            pos += CalculateOffset(pos - content.anchoredPosition);
        }
        velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    protected internal override void OnDisable()
    {
        // OnDrag checks this flag but not whether the view is enabled, so clearing it is what ends
        // a drag in progress.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null || !content)
        {
            return;
        }
        var dt = EngineTime.unscaledDeltaTime;
        // The drag velocity below divides by dt, so a frame without elapsed time is skipped.
        if (dt <= 0f)
        {
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var pos = content.anchoredPosition;
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? v.X : v.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                if (movementType == ScrollMovementType.Elastic && o != 0f)
                {
                    // The share of the overshoot closed this frame, independent of frame rate:
                    // after elasticity seconds about 2% (e to the power -4) is left. The lower
                    // bound avoids dividing by zero.
                    var k = 1f - MathF.Exp(-4f * dt / MathF.Max(elasticity, 0.001f));
                    // The approach alone would never quite arrive, so once less than half a unit
                    // would remain the rest is closed at once.
                    p += MathF.Abs(o * (1f - k)) < 0.5f ? o : o * k;
                    speed = 0f;
                }
                else if (inertia)
                {
                    // The power makes the loss per second the same at any frame rate: at 0.135, a
                    // speed of 1000 falls to 135 after one second. Below 1 it is cut to zero so
                    // that coasting ends.
                    speed *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0)
                {
                    (pos.X, v.X) = (p, speed);
                }
                else
                {
                    (pos.Y, v.Y) = (p, speed);
                }
            }
            velocity = v;
            if (movementType == ScrollMovementType.Clamped)
            {
                // The new position is checked before it is written, and only an axis that was
                // pushed back loses its speed; the other goes on coasting.
                var back = CalculateOffset(pos - content.anchoredPosition);
                pos += back;
                velocity = new Vector2(back.X != 0f ? 0f : velocity.X, back.Y != 0f ? 0f : velocity.Y);
            }
            SetContentPosition(pos);
        }
        if (dragging && inertia)
        {
            var now = (content.anchoredPosition - previousPosition) / dt;
            // Blends towards the latest speed, by 20% at a dt of 0.02 and fully from 0.1. Holding
            // the pointer still lets the velocity fade, so a release after a pause hardly coasts.
            velocity = Vector2.Lerp(velocity, now, MathF.Min(dt * 10f, 1f));
        }
        // Updated after the velocity is sampled, and also outside drags, so that a new drag does
        // not count earlier movement.
        previousPosition = content.anchoredPosition;
        // Catches moves made by setting the content's anchoredPosition directly.
        ReportIfMoved();
    }
}
