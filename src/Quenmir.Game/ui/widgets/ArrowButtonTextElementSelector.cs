using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Steps through a list of texts with a left and a right arrow button and shows the current one on a label.
/// Stepping past an end wraps round when <see cref="_isCircularChange"/> is set and stays put otherwise. Every
/// selection, even of the index already shown, raises <see cref="onIndexChanged"/> and then
/// <see cref="onValueChanged"/>. The label keeps the template's text until the first selection.
/// </summary>
public class ArrowButtonTextElementSelector : Behaviour
{
    public TextLabel? _targetText;
    public List<string> _targetValues = new();
    public Button? _leftButton;
    public Button? _rightButton;
    public bool _isCircularChange = true;

    private int currentIndex;
    private bool isInitialized;

    public OnValueChangeEvent onValueChanged { get; set; } = new();

    public OnIndexChangeEvent onIndexChanged { get; set; } = new();

    public int getIndex => currentIndex;

    /// <summary>The text at the current index (empty when there are no values).</summary>
    public string getValue => currentIndex < _targetValues.Count ? _targetValues[currentIndex] : "";

    protected override void Awake() => RegisterArrowButtons();

    /// <summary>Selects a value; an index outside the list changes nothing and raises nothing.</summary>
    public void setIndex(int index)
    {
        if (index < 0 || index >= _targetValues.Count)
        {
            return;
        }
        currentIndex = index;
        if (_targetText)
        {
            _targetText!.text = _targetValues[index];
        }
        onIndexChanged.Invoke(index);
        onValueChanged.Invoke(_targetValues[currentIndex]);
    }

    public void OnClickRightButton()
    {
        RegisterArrowButtons();
        var next = currentIndex + 1;
        if (next >= _targetValues.Count)
        {
            if (!_isCircularChange)
            {
                return;
            }
            next = 0;
        }
        setIndex(next);
    }

    public void OnClickLeftButton()
    {
        RegisterArrowButtons();
        var previous = currentIndex - 1;
        if (previous < 0)
        {
            if (!_isCircularChange)
            {
                return;
            }
            previous = _targetValues.Count - 1;
        }
        setIndex(previous);
    }

    /// <summary>Makes the arrows' click actions this selector's steps, once (listeners the template wired stay).</summary>
    private void RegisterArrowButtons()
    {
        if (isInitialized)
        {
            return;
        }
        _leftButton.RegisterClickEvent(OnClickLeftButton);
        _rightButton.RegisterClickEvent(OnClickRightButton);
        isInitialized = true;
    }
}
