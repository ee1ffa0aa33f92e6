using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Backend;

namespace Vyr.GeneralCode;

/// <summary>
/// The nickname entry's contents: a message, one text field and the OK and cancel buttons. OK takes the field's
/// text without its spaces (an empty entry becomes the default name, the protagonist's), checks it with the rules
/// the backend applies too, and hands a good name on; a name the rules refuse opens a popup that says why and
/// hands nothing on, so the player edits and tries again.
/// </summary>
public class ProfileInputContents : PopupContents
{
    /// <summary>The message key of the popup for a refused name ("{Limit}" stands for the language's limit).</summary>
    public const string InvalidNicknameKey = "invalid_nickname";

    public InputField? _inputNicknameField;

    /// <summary>The text the field shows while it is empty (a label of the template).</summary>
    public TextLabel? _placeholderTmpText;

    public string defaultName = "";

    public Action<string>? onInputSuccess;

    /// <summary>The longest name under the language the entry was set up for.</summary>
    public int nicknameLimit = NicknameRules.otherMaxLength;

    /// <summary>Keeps the default name, shows it as the placeholder and limits the field by the language.</summary>
    public ProfileInputContents Init(int language, string defaultName)
    {
        this.defaultName = defaultName ?? "";
        nicknameLimit = NicknameRules.MaxLengthFor(language == SystemLanguage.Korean);
        if (_placeholderTmpText != null)
        {
            _placeholderTmpText.text = this.defaultName;
        }
        if (_inputNicknameField != null)
        {
            _inputNicknameField.characterLimit = nicknameLimit;
        }
        return this;
    }

    public ProfileInputContents RegisterInputSuccessEvent(Action<string>? callback)
    {
        onInputSuccess = callback;
        return this;
    }

    /// <summary>The field's text, or "" without a field.</summary>
    public string getInputText => _inputNicknameField != null ? _inputNicknameField.text : "";

    public void OnClickOkButton()
    {
        if (_inputNicknameField == null)
        {
            return;
        }
        // The field shows the name as it will be kept: without spaces, trimmed of other white space.
        var text = NicknameRules.Normalize(_inputNicknameField.text);
        if (text.Length == 0)
        {
            text = defaultName;
        }
        _inputNicknameField.text = text;
        if (!NicknameRules.TryValidate(text, nicknameLimit, out var nickname, out var reason))
        {
            EngineLog.Info($"nickname entry refused: {reason}");
            var message = PopupTexts.Message(InvalidNicknameKey).Replace("{Limit}", nicknameLimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
            PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(message),
                PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
            return;
        }
        onInputSuccess?.Invoke(nickname);
    }
}
