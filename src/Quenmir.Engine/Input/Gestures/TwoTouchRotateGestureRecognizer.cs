using System.Numerics;

namespace Quenmir.Engine.Gestures;

/// <summary>
/// Two fingers twisting anywhere on the window: the turn of the line from the first finger to the second. The
/// first two fingers down are followed; a third is ignored. When either lifts the gesture ends, and a new one
/// starts once two fingers are down again.
/// </summary>
public sealed class TwoTouchRotateGestureRecognizer : RotationGestureRecognizer
{
    private int? first;
    private int? second;

    /// <summary>Window pixels the two fingers must be apart for their angle to be read.</summary>
    public float minimumSpan { get; set; } = 12f;

    protected internal override void ResetTracking()
    {
        base.ResetTracking();
        first = null;
        second = null;
    }

    protected internal override void ProcessTouches(IReadOnlyList<Touch> touches)
    {
        Touch? a = Find(touches, first);
        Touch? b = Find(touches, second);
        if (first is not null && a is null)
        {
            Lift();
            return;
        }
        if (second is not null && b is null)
        {
            Lift();
            return;
        }

        if (first is null || second is null)
        {
            if (a is { phase: TouchPhase.Ended or TouchPhase.Canceled })
            {
                Lift();
                return;
            }
            // Gather fingers until there are two (the mouse on the desktop and its mirrored partner, say).
            foreach (var t in touches)
            {
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled || t.fingerId == first)
                {
                    continue;
                }
                if (first is null)
                {
                    first = t.fingerId;
                    a = t;
                }
                else if (second is null)
                {
                    second = t.fingerId;
                    b = t;
                }
            }
            if (a is { } fa && b is { } fb)
            {
                BeginTurn();
                // BeginTurn forgets the fingers; keep the two just found.
                first = fa.fingerId;
                second = fb.fingerId;
                TrackAngle(AngleBetween(fa.position, fb.position));
            }
            return;
        }

        var ta = a!.Value;
        var tb = b!.Value;
        if (ta.phase is TouchPhase.Moved or TouchPhase.Ended || tb.phase is TouchPhase.Moved or TouchPhase.Ended)
        {
            TrackAngle(AngleBetween(ta.position, tb.position));
        }
        if (ta.phase is TouchPhase.Ended or TouchPhase.Canceled || tb.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Lift();
        }
    }

    private void Lift()
    {
        EndTurn();
        first = null;
        second = null;
    }

    private float? AngleBetween(Vector2 a, Vector2 b)
    {
        var v = b - a;
        if (v.LengthSquared() < minimumSpan * minimumSpan)
        {
            return null;
        }
        return MathF.Atan2(-v.Y, v.X) * MathUtil.Rad2Deg;
    }

    private static Touch? Find(IReadOnlyList<Touch> touches, int? id)
    {
        if (id is null)
        {
            return null;
        }
        foreach (var t in touches)
        {
            if (t.fingerId == id)
            {
                return t;
            }
        }
        return null;
    }
}
