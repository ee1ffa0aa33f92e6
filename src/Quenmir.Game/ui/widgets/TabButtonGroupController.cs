using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Tabs made of toggles, one label each. The owning screen wires the tab clicks in the template; this class only
/// marks the chosen tab and writes the tab names.
/// </summary>
public class TabButtonGroupController : MonoBase
{
    public List<Toggle>? _toggles = new();
    public List<TextLabel> _texts = new();

    /// <summary>Turns tab <paramref name="index"/> on and every other off without raising their change events; an index outside the list turns all off.</summary>
    public void SetToggle(int index)
    {
        if (_toggles is null)
        {
            return;
        }
        for (var i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].SetIsOnWithoutNotify(i == index);
        }
    }

    /// <summary>Writes label i from texts[i] while both lists have an element; the longer list's excess is left alone.</summary>
    public void SetLocalizingText(List<string> texts)
    {
        for (var i = 0; i < texts.Count && i < _texts.Count; i++)
        {
            _texts[i].text = texts[i];
        }
    }
}
