using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.PopupFixture;

namespace Quenmir.Game.Tests.lobby;

/// <summary>What a player does in the options window and the language window, on whatever scene is showing.</summary>
internal static class OptionSteps
{
    /// <summary>Longer than a window's opening or closing.</summary>
    public const double WindowSeconds = 0.4;

    public static OptionOperator Operator(PopupManager popups) => popups._optionOperator!;

    /// <summary>Opens the options and gives their contents once the window stands open.</summary>
    public static OptionContents OpenOptions(HeadlessHost host, PopupManager popups)
    {
        popups.OpenOptionPopupAsync();
        host.RunFor(WindowSeconds);
        var op = Operator(popups);
        Assert.True(op._optionWindowController.getIsOpen, "the options window did not open");
        return op.optionContents!;
    }

    /// <summary>The options' language button, a language picked in the dropdown, and OK; both windows closed after.</summary>
    public static void PickLanguage(HeadlessHost host, PopupManager popups, string languageName)
    {
        var options = OpenOptions(host, popups);
        Click(options._selectLanguageButton);
        host.RunFor(WindowSeconds);
        var language = Operator(popups).languageSelectContents!;
        language.OnClickDropdownButton();
        language.OnClickDropdownElementButton(0, languageName);
        Click(language._okButton);
        host.RunFor(WindowSeconds);
        Operator(popups).OnClickOptionCloseButtonInspector();
        host.RunFor(WindowSeconds);
        Assert.False(Operator(popups)._optionWindowController.getIsOpen, "the options window did not close");
    }
}
