using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// The UI's part of each frame, run by the host after input and before Update: every canvas lays out, each touch
/// is hit-tested and the pointer events go to the nearest enabled handler at or above the object hit (press,
/// release, click, enter, exit, drag, wheel). A click is a press and a release on the same click handler
/// without moving past <see cref="dragThreshold"/>. A drag that starts on another object than the press
/// releases the press, so a button inside a scroll view does not click when the view is dragged.
/// Pressing selects the nearest selectable widget (a text field takes focus), pressing elsewhere deselects it.
/// </summary>
public static class EventSystem
{
    private static readonly Dictionary<int, PointerEventData> pointers = new();
    private static readonly List<int> finished = new();
    private static readonly List<GameObject> chain = new();
    private static GameObject? selected;

    /// <summary>Window pixels a pointer must travel from its press before it drags (and can no longer click).</summary>
    public static float dragThreshold { get; set; } = 10f;

    /// <summary>Turns the UI's input handling off and on (layout still runs).</summary>
    public static bool sendEvents { get; set; } = true;

    public static GameObject? currentSelectedGameObject => selected ? selected : null;

    /// <summary>The live pointer of a finger, or null when that finger is not down.</summary>
    public static PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether a pressed pointer started on the UI (touches there should not reach the stage).</summary>
    public static bool IsPointerOverUI(int pointerId) => pointers.TryGetValue(pointerId, out var p) && p.pointerPressRaycast is not null;

    public static void SetSelectedGameObject(GameObject? go)
    {
        var current = currentSelectedGameObject;
        if (current == go)
        {
            return;
        }
        selected = go;
        if (current is not null)
        {
            foreach (var s in current.GetComponents<Selectable>())
            {
                Guard(() => s.OnDeselected(), s, "deselect");
            }
        }
        if (go is not null)
        {
            foreach (var s in go.GetComponents<Selectable>())
            {
                Guard(() => s.OnSelected(), s, "select");
            }
        }
    }

    internal static void Reset()
    {
        pointers.Clear();
        selected = null;
        dragThreshold = 10f;
        sendEvents = true;
        Canvas.ResetAll();
    }

    internal static void ProcessFrame()
    {
        Canvas.MarkHierarchyChanged();
        Canvas.ForceUpdateCanvases();
        if (!sendEvents)
        {
            return;
        }
        foreach (var touch in Input.touches)
        {
            ProcessTouch(touch);
        }
        if (Input.scrollDelta != 0f)
        {
            ProcessScroll(Input.pointerPosition, Input.scrollDelta);
        }
        foreach (var id in finished)
        {
            pointers.Remove(id);
        }
        finished.Clear();
    }

    private static void ProcessTouch(Touch touch)
    {
        if (!pointers.TryGetValue(touch.fingerId, out var data))
        {
            if (touch.phase != TouchPhase.Began)
            {
                return;
            }
            data = new PointerEventData(touch.fingerId);
            pointers[touch.fingerId] = data;
        }
        data.ResetUsed();
        data.position = touch.position;
        data.delta = touch.deltaPosition;
        data.pointerCurrentRaycast = UIRaycaster.Raycast(touch.position, out var hit) ? hit : null;
        var hitObject = data.pointerCurrentRaycast?.gameObject;

        switch (touch.phase)
        {
            case TouchPhase.Began:
                Press(data, hitObject);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateHover(data, hitObject);
                Move(data);
                break;
            case TouchPhase.Ended:
                UpdateHover(data, hitObject);
                Move(data);
                Release(data, hitObject, canceled: false);
                break;
            case TouchPhase.Canceled:
                Release(data, hitObject, canceled: true);
                break;
        }
    }

    private static void Press(PointerEventData data, GameObject? hitObject)
    {
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.eligibleForClick = true;
        data.dragging = false;
        data.clickCount = 0;
        data.delta = Vector2.Zero;
        UpdateHover(data, hitObject);

        var down = FindHandler<IPointerDownHandler>(hitObject);
        data.pointerClick = FindHandler<IPointerClickHandler>(hitObject);
        data.pointerPress = down ?? data.pointerClick;
        data.pointerDrag = FindHandler<IDragHandler>(hitObject);

        // Select before the down event so a field pressed for the first time already has focus in its handler.
        SetSelectedGameObject(FindSelectable(hitObject));
        Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
        Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private static void Move(PointerEventData data)
    {
        var travelled = Vector2.Distance(data.position, data.pressPosition) >= dragThreshold;
        if (travelled)
        {
            data.eligibleForClick = false;
        }
        if (!data.dragging && travelled && data.pointerDrag)
        {
            data.dragging = true;
            Execute<IBeginDragHandler>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.pointerPress is not null && data.pointerPress != data.pointerDrag)
            {
                Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.pointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero && data.pointerDrag)
        {
            Execute<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private static void Release(PointerEventData data, GameObject? hitObject, bool canceled)
    {
        if (data.pointerPress)
        {
            Execute<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
        }
        if (!canceled && data.eligibleForClick && data.pointerClick && FindHandler<IPointerClickHandler>(hitObject) == data.pointerClick)
        {
            data.clickCount = 1;
            Execute<IPointerClickHandler>(data.pointerClick, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.dragging && data.pointerDrag)
        {
            Execute<IEndDragHandler>(data.pointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        UpdateHover(data, null);
        finished.Add(data.pointerId);
    }

    private static void ProcessScroll(Vector2 position, float amount)
    {
        if (!UIRaycaster.Raycast(position, out var hit))
        {
            return;
        }
        var data = new PointerEventData(-1)
        {
            position = position,
            scrollDelta = new Vector2(0f, amount),
            pointerCurrentRaycast = hit,
        };
        Execute<IScrollHandler>(FindHandler<IScrollHandler>(hit.gameObject), data, static (h, d) => h.OnScroll(d));
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over (the hit object and its ancestors).</summary>
    private static void UpdateHover(PointerEventData data, GameObject? hitObject)
    {
        chain.Clear();
        for (var t = hitObject?.transform; t is not null; t = t.parent)
        {
            chain.Add(t.gameObject);
        }
        var old = data.hovered;
        for (var i = old.Count - 1; i >= 0; i--)
        {
            var o = old[i];
            if (!chain.Contains(o))
            {
                old.RemoveAt(i);
                if (o)
                {
                    ExecuteAll<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d));
                }
            }
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var o = chain[i];
            if (!old.Contains(o))
            {
                ExecuteAll<IPointerEnterHandler>(o, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
        old.Clear();
        old.AddRange(chain);
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled component implementing T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 1; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i] is Behaviour { isActiveAndEnabled: true })
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private static GameObject? FindSelectable(GameObject? start)
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.isActiveAndEnabled)
            {
                return t.gameObject;
            }
        }
        return null;
    }

    private static void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target)
        {
            ExecuteAll(target!, data, call);
        }
    }

    private static void ExecuteAll<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.components;
        for (var i = 1; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i] is Behaviour { isActiveAndEnabled: true } b)
            {
                Guard(() => call(handler, data), b, typeof(T).Name);
                comps = target.components;
            }
        }
    }

    private static void Guard(Action action, Component c, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"{what} failed on '{c.name}' ({c.GetType().Name})");
        }
    }
}
