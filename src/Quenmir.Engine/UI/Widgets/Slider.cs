using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when asked), shown by a
/// fill rectangle that grows from the start and a handle that sits at the value. Pressing or dragging sets the
/// value under the pointer; <see cref="onValueChanged"/> is raised whenever the value changes, except through
/// <see cref="SetValueWithoutNotify"/>.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minField;
    private float maxField = 1f;
    private float valueField;
    private bool wholeNumbersField;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value inside its parent.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Placed at the value inside its parent; the pointer maps to a value across the handle's parent.</summary>
    public RectTransform? handleRect { get; set; }

    public SliderDirection direction { get; set; }

    public float minValue
    {
        get => minField;
        set
        {
            minField = value;
            Set(valueField, notify: true);
        }
    }

    public float maxValue
    {
        get => maxField;
        set
        {
            maxField = value;
            Set(valueField, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set
        {
            wholeNumbersField = value;
            Set(valueField, notify: true);
        }
    }

    public float value
    {
        get => valueField;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float normalizedValue
    {
        get => MathUtil.Approximately(minField, maxField) ? 0f : MathUtil.InverseLerp(minField, maxField, valueField);
        set => this.value = MathUtil.Lerp(minField, maxField, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Clamp(float v)
    {
        var lo = MathF.Min(minField, maxField);
        var hi = MathF.Max(minField, maxField);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbersField ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == valueField)
        {
            UpdateVisuals();
            return;
        }
        valueField = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private int axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect is not null && fillRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (axis == 0)
            {
                (min.X, max.X) = reversed ? (1f - n, 1f) : (0f, n);
            }
            else
            {
                (min.Y, max.Y) = reversed ? (1f - n, 1f) : (0f, n);
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null && handleRect)
        {
            var p = reversed ? 1f - n : n;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            if (axis == 0)
            {
                min.X = max.X = p;
            }
            else
            {
                min.Y = max.Y = p;
            }
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    /// <summary>The rectangle across which the pointer maps to a value: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform trackRect =>
        handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;

    private void UpdateFromPointer(PointerEventData eventData)
    {
        var track = trackRect;
        if (!UIGeometry.ScreenPointToLocal(track, eventData.position, out var local))
        {
            return;
        }
        var r = track.rect;
        var t = axis == 0 ? MathUtil.InverseLerp(r.xMin, r.xMax, local.X) : MathUtil.InverseLerp(r.yMin, r.yMax, local.Y);
        normalizedValue = reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            UpdateFromPointer(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UpdateFromPointer(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
