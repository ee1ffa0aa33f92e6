using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The contents of the sign-in and link window: a column of keyed sign-in buttons, all hidden until a purpose
/// activates the ones it offers, and the sizing that fits the window's card to the buttons shown.
/// </summary>
public class AccountButtonContents : PanelContents
{
    /// <summary>The keyed sign-in buttons, in the order they stand.</summary>
    public List<DictionaryButton> _accountButtons = new();

    /// <summary>Fits its target to the contents.</summary>
    public ContentSizeSetter _contentSizeSetter = new();

    /// <summary>
    /// Gives the first button keyed exactly <paramref name="key"/> <paramref name="action"/> as its only click
    /// action and shows it; nothing when no button has that key.
    /// </summary>
    public AccountButtonContents SetEventAsActiveButton(string key, Action action)
    {
        foreach (var button in _accountButtons)
        {
            if (button.getKey == key)
            {
                Activate(button, action);
                break;
            }
        }
        return this;
    }

    /// <summary>The same for the button at <paramref name="index"/>; nothing past the last button.</summary>
    public AccountButtonContents SetEventListener(int index, Action action)
    {
        if (index >= 0 && index < _accountButtons.Count)
        {
            Activate(_accountButtons[index], action);
        }
        return this;
    }

    /// <summary>How many buttons are shown.</summary>
    public int getRegisterButtonCount => _accountButtons.Count(b => b.getIsActive);

    /// <summary>Makes <paramref name="parent"/> the single rectangle fitted to the contents, and fits it now.</summary>
    public void ResizeParent(RectTransform? parent)
    {
        _contentSizeSetter.SetTarget(parent);
        _contentSizeSetter.Fit(getRegisterButtonCount);
    }

    private static void Activate(DictionaryButton button, Action action)
    {
        button._button.onClick.RemoveAllListeners();
        button._button.onClick.AddListener(() => action());
        button.setActive(true);
    }
}

/// <summary>
/// Fits a rectangle's height to a column of rows: a fixed part (title, margins) plus one step per row shown.
/// </summary>
[Serializable]
public class ContentSizeSetter
{
    public float _fixedHeight;
    public float _rowHeight;

    /// <summary>The rectangle that is fitted; one at a time.</summary>
    public RectTransform? target;

    public void SetTarget(RectTransform? rect) => target = rect;

    public void Fit(int rows)
    {
        if (target is null)
        {
            return;
        }
        target.sizeDelta = target.sizeDelta with { Y = _fixedHeight + Math.Max(0, rows) * _rowHeight };
    }
}
