using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The user-information window's contents: the nickname, one slider, value and name per romanceable character,
/// the name-change button, the account and terms buttons, and the three social-page buttons.
/// </summary>
public class UserInfoContents : PanelContents
{
    public TextLabel? _nicknameTmpText;
    public List<Slider> _lovePointSliders = new();
    public List<TextLabel> _lovePointTmpTexts = new();
    public Button? _nicknameChangeButton;
    public MenuButtonGroupController? _menuButtonGroupController;
    public TextLabel? _nameLabelTmpText;
    public TextLabel? _nameChangeButtonlTmpText;
    public TextLabel? _lovePointLabelTmpText;
    public List<TextLabel> _characterLabelTmpTexts = new();
    public TextLabel? _accountButtonTmpText;
    public TextLabel? _termsOfServiceButtonTmpText;

    /// <summary>Opens a social page's address; the desktop's browser by default, replaced in tests.</summary>
    public Func<string?, bool> openUrl = ApplicationControl.OpenURL;

    public UserInfoContents SetNickname(string? text)
    {
        if (_nicknameTmpText != null)
        {
            _nicknameTmpText.text = text ?? "";
        }
        return this;
    }

    /// <summary>Slider i at the point read as a whole number (0 when it is none), text i the point as stored.</summary>
    public UserInfoContents SetLovePoints(List<string> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (i < _lovePointSliders.Count && _lovePointSliders[i] != null)
            {
                _lovePointSliders[i].value = ParseUtility.ParseInt(points[i], 0);
            }
            if (i < _lovePointTmpTexts.Count && _lovePointTmpTexts[i] != null)
            {
                _lovePointTmpTexts[i].text = points[i];
            }
        }
        return this;
    }

    public UserInfoContents SetLocalizingText(string nameLabel, string nameChangeLabel, string lovePointLabel, List<string> characterNames,
        string accountLabel, string termsLabel)
    {
        Set(_nameLabelTmpText, nameLabel);
        Set(_nameChangeButtonlTmpText, nameChangeLabel);
        Set(_lovePointLabelTmpText, lovePointLabel);
        for (var i = 0; i < _characterLabelTmpTexts.Count; i++)
        {
            // A profile table shorter than the screen leaves the label empty rather than showing a stale name.
            Set(_characterLabelTmpTexts[i], i < characterNames.Count ? characterNames[i] : "");
        }
        Set(_accountButtonTmpText, accountLabel);
        Set(_termsOfServiceButtonTmpText, termsLabel);
        return this;
    }

    public UserInfoContents RegisterOnClickNicknameChangeButton(Action action)
    {
        _nicknameChangeButton.RegisterClickEvent(action);
        return this;
    }

    public UserInfoContents RegisterOnClickEvent(int index, Action action)
    {
        if (_menuButtonGroupController != null)
        {
            _menuButtonGroupController.RegisterOnClickEvent(index, action);
        }
        return this;
    }

    /// <summary>The social buttons, bound by the template with their keys; any other key does nothing.</summary>
    public void OnClickSocialLink(string key)
    {
        if (SocialPages.GetAddress(key) is { } address)
        {
            openUrl(address);
        }
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

}
