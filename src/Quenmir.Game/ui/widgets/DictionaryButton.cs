using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>A button named by a key, kept in lists of other screens' contents (the sign-in providers).</summary>
[Serializable]
public class DictionaryButton
{
    public string _key = "";
    public Button _button = null!;

    public DictionaryButton()
    {
    }

    public DictionaryButton(string key, Button button)
    {
        _key = key;
        _button = button;
    }

    public string getKey => _key;

    /// <summary>The button object's own active flag, whatever its parents are.</summary>
    public bool getIsActive => _button.gameObject.activeSelf;

    public void setActive(bool active) => _button.gameObject.SetActive(active);

    public void RegisterClickEvent(Action action) => _button.RegisterClickEvent(action);
}
