/*
 * Turns one frame's queued pointer, key, text and scroll events into state that game code reads
 * until the next frame. EngineHost calls Reset when it is created, then BeginFrame at each frame,
 * just after the clock advances. BeginFrame ages the previous frame's state, then applies the
 * queue in order. A release that arrives in the same frame as its press goes back into the queue,
 * and Blocked holds later events of that pointer or key behind it, so a quick tap shows its press
 * and its release a frame apart.
 */
using System.Numerics;
using System.Text;

namespace Quenmir.Engine;

/// <summary>The frame's touches and keys, built by the host from its <see cref="InputQueue"/> before anything else runs.</summary>
public static class Input
{
    private static readonly List<Touch> touchList = new();
    private static readonly HashSet<Key> held = new();
    /// <summary>
    /// Keys in here are in held too, because a release in the same frame is deferred.
    /// </summary>
    private static readonly HashSet<Key> downThisFrame = new();
    private static readonly HashSet<Key> upThisFrame = new();
    private static readonly StringBuilder typed = new();

    public static int touchCount => touchList.Count;

    /// <summary>
    /// This is the live list, which the next BeginFrame changes in place; copy it to keep a frame's
    /// touches.
    /// </summary>
    public static IReadOnlyList<Touch> touches => touchList;

    public static Touch GetTouch(int index) => touchList[index];

    public static bool GetKey(Key key) => held.Contains(key);

    public static bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public static bool GetKeyUp(Key key) => upThisFrame.Contains(key);

    /// <summary>
    /// Text events joined in queue order, "" in a frame without any; key events add nothing to it.
    /// </summary>
    public static string inputString { get; private set; } = "";

    public static float scrollDelta { get; private set; }

    /// <summary>Where the pointer (mouse or latest finger) was last seen, in window pixels from the top-left; hover and the wheel use it.</summary>
    public static Vector2 pointerPosition { get; private set; }

    /// <summary>Ignore all touches (a test or a tool may switch input off).</summary>
    public static bool touchesEnabled { get; set; } = true;

    internal static void Reset()
    {
        touchList.Clear();
        held.Clear();
        downThisFrame.Clear();
        upThisFrame.Clear();
        typed.Clear();
        inputString = "";
        scrollDelta = 0f;
        pointerPosition = Vector2.Zero;
        touchesEnabled = true;
    }

    internal static void BeginFrame(InputQueue queue)
    {
        // An ended touch stays listed for the one frame that reports it, and goes before new
        // events are read.
        touchList.RemoveAll(static t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < touchList.Count; i++)
        {
            // Deltas restart at zero here because the moves below add to them.
            touchList[i] = touchList[i] with { phase = TouchPhase.Stationary, deltaPosition = Vector2.Zero };
        }
        downThisFrame.Clear();
        upThisFrame.Clear();
        typed.Clear();
        scrollDelta = 0f;

        // Collects events for the next frame, in arrival order.
        var deferred = new List<InputQueue.Event>();
        foreach (var e in queue.events)
        {
            if (deferred.Count > 0 && Blocked(e, deferred))
            {
                deferred.Add(e);
                continue;
            }
            if (e.kind is InputQueue.Kind.PointerDown or InputQueue.Kind.PointerMove or InputQueue.Kind.PointerUp)
            {
                pointerPosition = e.position;
            }
            switch (e.kind)
            {
                case InputQueue.Kind.PointerDown:
                    // The switch stops new touches only: one already listed still moves and ends.
                    // Refusing an id already listed keeps one entry per finger, which IndexOf
                    // relies on.
                    if (!touchesEnabled || IndexOf(e.id) >= 0)
                    {
                        break;
                    }
                    touchList.Add(new Touch(e.id, e.position, Vector2.Zero, TouchPhase.Began));
                    break;
                case InputQueue.Kind.PointerMove:
                {
                    var i = IndexOf(e.id);
                    if (i < 0)
                    {
                        break;
                    }
                    var t = touchList[i];
                    // A touch that lands and moves in one frame stays Began, so readers don't miss
                    // its start.
                    var phase = t.phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                    // Several moves in a frame add up: x going 10, 14, 17 gives a delta of 4 + 3 =
                    // 7.
                    touchList[i] = t with { position = e.position, deltaPosition = t.deltaPosition + (e.position - t.position), phase = phase };
                    break;
                }
                case InputQueue.Kind.PointerUp:
                case InputQueue.Kind.PointerCancel:
                {
                    var i = IndexOf(e.id);
                    if (i < 0)
                    {
                        break;
                    }
                    var t = touchList[i];
                    if (t.phase == TouchPhase.Began)
                    {
                        deferred.Add(e);
                        break;
                    }
                    // A cancel keeps the last known position, so it adds no movement.
                    var pos = e.kind == InputQueue.Kind.PointerUp ? e.position : t.position;
                    var end = e.kind == InputQueue.Kind.PointerUp ? TouchPhase.Ended : TouchPhase.Canceled;
                    touchList[i] = t with { position = pos, deltaPosition = t.deltaPosition + (pos - t.position), phase = end };
                    break;
                }
                case InputQueue.Kind.KeyDown:
                    // Add returns false for a key already held, so repeated key-downs don't count
                    // as new presses.
                    if (held.Add(e.key))
                    {
                        downThisFrame.Add(e.key);
                    }
                    break;
                case InputQueue.Kind.KeyUp:
                    if (downThisFrame.Contains(e.key))
                    {
                        deferred.Add(e);
                        break;
                    }
                    if (held.Remove(e.key))
                    {
                        upThisFrame.Add(e.key);
                    }
                    break;
                case InputQueue.Kind.Text:
                    typed.Append(e.text);
                    break;
                case InputQueue.Kind.Scroll:
                    scrollDelta += e.amount;
                    break;
            }
        }
        // Replaced only after the loop, since changing the list while enumerating it would throw.
        queue.events.Clear();
        queue.events.AddRange(deferred);
        inputString = typed.ToString();
    }

    /// <summary>Events of a pointer or key whose release was put off to the next frame wait behind it, keeping order.</summary>
    private static bool Blocked(InputQueue.Event e, List<InputQueue.Event> deferred)
    {
        foreach (var d in deferred)
        {
            var pointer = d.kind is InputQueue.Kind.PointerUp or InputQueue.Kind.PointerCancel;
            // Ids are compared as well, so other fingers carry on while one waits.
            if (pointer && e.kind is InputQueue.Kind.PointerDown or InputQueue.Kind.PointerMove or InputQueue.Kind.PointerUp or InputQueue.Kind.PointerCancel && e.id == d.id)
            {
                return true;
            }
            if (d.kind == InputQueue.Kind.KeyUp && e.kind is InputQueue.Kind.KeyDown or InputQueue.Kind.KeyUp && e.key == d.key)
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(int id)
    {
        for (var i = 0; i < touchList.Count; i++)
        {
            if (touchList[i].fingerId == id)
            {
                return i;
            }
        }
        return -1;
    }
}
