using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The character window's contents: one switch per character (switch t for the profile whose index key is t),
/// each with the character's face and name, and OK, which reports the switch that is on and whether it differs
/// from the one last preselected or applied.
/// </summary>
public class CharacterChangeContents : PanelContents
{
    public List<Toggle> _toggles = new();
    public List<TextLabel> _nameTexts = new();
    public List<Image> _faceImages = new();
    public Button? _okButton;
    public TextLabel? _titleText;
    public TextLabel? _okButtonText;

    public Action<int, bool>? okButtonEvent;
    public int selectedCharacterIndex;

    public CharacterChangeContents RegisterOnClickEvent(Action<int, bool>? callback)
    {
        okButtonEvent = callback;
        return this;
    }

    /// <summary>Turns switch <paramref name="index"/> on and every other off, without their change events, and remembers it.</summary>
    public void SetToggle(int index)
    {
        if (_toggles.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].SetIsOnWithoutNotify(i == index);
        }
        selectedCharacterIndex = index;
    }

    /// <summary>Writes the switches' names and faces (a name or face past the lists' end is left out).</summary>
    public void SetCharacters(IReadOnlyList<string> names, IReadOnlyList<Sprite?> faces)
    {
        for (var i = 0; i < names.Count && i < _nameTexts.Count; i++)
        {
            _nameTexts[i].text = names[i];
        }
        for (var i = 0; i < faces.Count && i < _faceImages.Count; i++)
        {
            _faceImages[i].sprite = faces[i];
            _faceImages[i].enabled = faces[i] is not null;
        }
    }

    public void SetLocalizingText(string title, string ok)
    {
        if (_titleText != null)
        {
            _titleText.text = title;
        }
        if (_okButtonText != null)
        {
            _okButtonText.text = ok;
        }
    }

    /// <summary>OK: the first switch that is on, and whether it is another than the one before; nothing when none is on.</summary>
    public void OnClickOkButton()
    {
        var index = _toggles.FindIndex(t => t.isOn);
        if (index < 0)
        {
            return;
        }
        var previous = selectedCharacterIndex;
        selectedCharacterIndex = index;
        okButtonEvent?.Invoke(index, index != previous);
    }
}
