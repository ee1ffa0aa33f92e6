namespace Quenmir.Engine.UI;

/// <summary>
/// The base of the widgets a player presses: tracks whether the pointer is over it, pressing it, whether it is
/// the selected widget, and whether it may be used at all (its own <see cref="interactable"/> and the canvas
/// groups above), and shows that state through its transition on <see cref="targetGraphic"/>.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableField = true;
    private SelectionState shownState = (SelectionState)(-1);

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    public bool interactable
    {
        get => interactableField;
        set
        {
            if (interactableField == value)
            {
                return;
            }
            interactableField = value;
            if (!value && EventSystem.currentSelectedGameObject == gameObject)
            {
                EventSystem.SetSelectedGameObject(null);
            }
            RefreshTransition();
        }
    }

    public SelectableTransition transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic the transition acts on; the image on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public SpriteState spriteState { get; set; }

    /// <summary>The image the transition acts on, when the target is one.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public RectTransform rectTransform => gameObject.rectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a UI object");

    /// <summary>Whether the widget takes input now: its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable() => interactableField && CanvasGroup.AllowsInteraction(gameObject);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (isPointerDown)
            {
                return SelectionState.Pressed;
            }
            if (hasSelection)
            {
                return SelectionState.Selected;
            }
            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public void Select()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            EventSystem.SetSelectedGameObject(gameObject);
        }
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshTransition();

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (EventSystem.currentSelectedGameObject == gameObject)
        {
            EventSystem.SetSelectedGameObject(null);
        }
        ApplyTransition(SelectionState.Normal);
    }

    /// <summary>Canvas groups can change under the widget at any time; the shown state follows each frame.</summary>
    protected internal override void LateUpdate() => RefreshTransition();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        isPointerDown = true;
        RefreshTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        RefreshTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshTransition();
    }

    internal virtual void OnSelected()
    {
        hasSelection = true;
        RefreshTransition();
    }

    internal virtual void OnDeselected()
    {
        hasSelection = false;
        RefreshTransition();
    }

    protected void RefreshTransition()
    {
        var state = currentSelectionState;
        if (state != shownState)
        {
            ApplyTransition(state);
        }
    }

    private void ApplyTransition(SelectionState state)
    {
        shownState = state;
        var g = targetGraphic;
        if (g is null || !g)
        {
            return;
        }
        switch (transition)
        {
            case SelectableTransition.ColorTint:
                var c = colors.For(state);
                var k = colors.colorMultiplier;
                g.transitionTint = new Color(c.r * k, c.g * k, c.b * k, c.a * k);
                if (g is Image tinted)
                {
                    tinted.transitionSprite = null;
                }
                break;
            case SelectableTransition.SpriteSwap:
                g.transitionTint = Color.white;
                if (g is Image img)
                {
                    img.transitionSprite = spriteState.For(state);
                }
                break;
            default:
                g.transitionTint = Color.white;
                if (g is Image plain)
                {
                    plain.transitionSprite = null;
                }
                break;
        }
    }

    /// <summary>Re-applies the transition after its settings changed (a new sprite set).</summary>
    public void RefreshVisual()
    {
        shownState = (SelectionState)(-1);
        RefreshTransition();
    }
}
