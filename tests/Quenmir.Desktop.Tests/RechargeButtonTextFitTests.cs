using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>The free-bonus button's caption fits its pill in every language, with the cooldown chip showing.</summary>
public class RechargeButtonTextFitTests
{
    public static TheoryData<string> Languages => new(LocalizedTables.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_caption_and_the_cooldown_fit_the_button_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, () =>
        {
            // The caption is a package table's text, which the patch step opens before the lobby.
            Quenmir.Desktop.Sample.SampleContent.EnsurePackagesOpen();
            var canvas = GameObject.CreateUI("Menu").AddComponent<Canvas>();
            RechargeButtonTemplate.Create(canvas.transform, canvas.gameObject.AddComponent<CooldownController>()).DisableButton(5400);
        }, then: host => host.RunFor(0.5)); // past the first tick: the chip reads 01:29:59
        Assert.True(inspected == 2, $"{language}: {inspected} labels shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }
}
