using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// A row of menu buttons by slot number, each with an optional new-item badge and label (the three lists come
/// from the template and may differ in length). Slots past the end of a list are ignored; the setters return
/// the controller so calls chain.
/// </summary>
public class MenuButtonGroupController : MonoBase
{
    public List<Button> _buttonGroup = new();
    public List<GameObject> _newIconGroup = new();
    public List<TextLabel> _tmpTexts = new();

    public int getButtonCount => _buttonGroup.Count;

    /// <summary>Replaces the click action of button <paramref name="index"/>.</summary>
    public MenuButtonGroupController RegisterOnClickEvent(int index, Action action)
    {
        if (index < _buttonGroup.Count)
        {
            _buttonGroup[index].RegisterClickEvent(action);
        }
        return this;
    }

    /// <summary>Replaces the click action of the first button whose object is named exactly <paramref name="name"/>; null when none is.</summary>
    public MenuButtonGroupController? RegisterOnClickEvent(string name, Action action)
    {
        foreach (var button in _buttonGroup)
        {
            if (button != null && string.Equals(button.gameObject.name, name, StringComparison.Ordinal))
            {
                button.RegisterClickEvent(action);
                return this;
            }
        }
        return null;
    }

    public MenuButtonGroupController SetActiveNewIcon(int index, bool active)
    {
        if (index < _newIconGroup.Count)
        {
            _newIconGroup[index].SetActive(active);
        }
        return this;
    }

    public MenuButtonGroupController SetTmpText(int index, string text)
    {
        if (index < _tmpTexts.Count)
        {
            _tmpTexts[index].text = text;
        }
        return this;
    }

    public MenuButtonGroupController SetActiveButton(int index, bool active)
    {
        if (index < _buttonGroup.Count)
        {
            _buttonGroup[index].gameObject.SetActive(active);
        }
        return this;
    }
}
