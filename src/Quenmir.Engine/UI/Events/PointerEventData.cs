using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>One pointer (finger or mouse) as the UI sees it during a press, handed to every pointer event.</summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hovered = new();

    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }

    /// <summary>Window pixels from the top-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, window pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The wheel's turn this frame (y positive away from the user).</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer this frame, if any.</summary>
    public RaycastResult? pointerCurrentRaycast { get; internal set; }

    public RaycastResult? pointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (its down handler, else its click handler); cleared when a drag takes over.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object a release must land on for a click.</summary>
    public GameObject? pointerClick { get; internal set; }

    /// <summary>The object that drags with this pointer.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The innermost object the pointer is over.</summary>
    public GameObject? pointerEnter => hovered.Count > 0 ? hovered[0] : null;

    public bool dragging { get; internal set; }

    /// <summary>False once the pointer moved past the drag threshold: the release will not click.</summary>
    public bool eligibleForClick { get; internal set; }

    public int clickCount { get; internal set; }

    public bool used { get; private set; }

    public void Use() => used = true;

    internal void ResetUsed() => used = false;
}
