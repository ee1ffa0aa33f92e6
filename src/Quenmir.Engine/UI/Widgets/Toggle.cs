namespace Quenmir.Engine.UI;

/// <summary>
/// An on/off widget: a click flips it (inside a group, a click on the toggle that is on keeps it on unless the
/// group allows none). The on-state <see cref="graphic"/> shows only while it is on. <see cref="onValueChanged"/>
/// is raised when the state changes, except through <see cref="SetIsOnWithoutNotify"/>.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnField;
    private ToggleGroup? groupField;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The picture shown while on (a check mark, a selected tab's highlight).</summary>
    public Graphic? graphic
    {
        get => graphicField;
        set
        {
            graphicField = value;
            // A graphic given after the toggle was enabled shows the current state at once.
            ShowGraphic();
        }
    }

    private Graphic? graphicField;

    public ToggleGroup? group
    {
        get => groupField;
        set
        {
            if (ReferenceEquals(groupField, value))
            {
                return;
            }
            groupField?.Unregister(this);
            groupField = value;
            if (value is not null)
            {
                value.Register(this);
                if (isOnField)
                {
                    value.NotifyOn(this, notify: true);
                }
            }
        }
    }

    public bool isOn
    {
        get => isOnField;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (isOnField == value)
        {
            return;
        }
        isOnField = value;
        ShowGraphic();
        if (value && groupField is not null)
        {
            groupField.NotifyOn(this, notify);
        }
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic)
        {
            graphic.transitionAlpha = isOnField ? 1f : 0f;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        if (isOnField && groupField is not null && groupField && !groupField.allowSwitchOff)
        {
            // A group that needs one toggle on keeps the clicked one on; code may still turn it off.
            return;
        }
        isOn = !isOn;
    }
}
