using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The ending-route popup's contents: two groups of buttons, button i of each belonging to ending row i (the open
/// one and the locked one; one of the pair shows at a time), and the operator's two click handlers.
/// </summary>
public class EndingChoiceContents : PanelContents
{
    public MenuButtonGroupController? _enableMenuButtonGroupController;
    public MenuButtonGroupController? _disableMenuButtonGroupController;

    /// <summary>The line under each button naming what its ending asks for (open group, then locked group).</summary>
    public List<TextLabel> _enableRequirementTexts = new();
    public List<TextLabel> _disableRequirementTexts = new();

    /// <summary>The ending chapter of each button pair, in table order.</summary>
    public List<string> chapterIds = new();

    public Callback<string>? onClickEnableEndingChoice;
    public Callback<string>? onClickDisableEndingChoice;

    public void RegisterOnClickEndingChoiceButton(Callback<string>? enabled, Callback<string>? disabled)
    {
        onClickEnableEndingChoice = enabled;
        onClickDisableEndingChoice = disabled;
    }

    public void OnClickEnableEndingChoice(string chapterId) => onClickEnableEndingChoice?.Invoke(chapterId);

    public void OnClickDisableEndingChoice(string chapterId) => onClickDisableEndingChoice?.Invoke(chapterId);

    /// <summary>Shows the open button of pair <paramref name="index"/> and hides the locked one, or the reverse.</summary>
    public void SetActiveButton(int index, bool enabled)
    {
        if (_enableMenuButtonGroupController == null || _disableMenuButtonGroupController == null)
        {
            return;
        }
        _enableMenuButtonGroupController.SetActiveButton(index, enabled);
        _disableMenuButtonGroupController.SetActiveButton(index, !enabled);
    }

    /// <summary>Whether the open button of pair <paramref name="index"/> is the one shown.</summary>
    public bool IsEnabledShown(int index) =>
        _enableMenuButtonGroupController != null && index >= 0 && index < _enableMenuButtonGroupController._buttonGroup.Count
        && _enableMenuButtonGroupController._buttonGroup[index].gameObject.activeSelf;

    /// <summary>Writes pair <paramref name="index"/>'s chapter label and requirement line on both of its buttons.</summary>
    public void SetTexts(int index, string label, string requirement)
    {
        _enableMenuButtonGroupController?.SetTmpText(index, label);
        _disableMenuButtonGroupController?.SetTmpText(index, label);
        SetText(_enableRequirementTexts, index, requirement);
        SetText(_disableRequirementTexts, index, requirement);
    }

    private static void SetText(List<TextLabel> labels, int index, string text)
    {
        if (index >= 0 && index < labels.Count)
        {
            labels[index].text = text;
            labels[index].gameObject.SetActive(text.Length > 0);
        }
    }
}
