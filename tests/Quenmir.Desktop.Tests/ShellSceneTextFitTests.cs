using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>The game's own scenes (the title card, the loading line, the patch step, the developer screen, the sign-in, the lobby and the story) pass the same text check as the windows.</summary>
public class ShellSceneTextFitTests
{
    private static readonly string[] scenes =
    [
        SceneManager.FirstSceneName, SceneManager.LoadingSceneName, SceneManager.PatchSceneName, SceneManager.DeveloperSceneName,
        SceneManager.AccountSceneName, SceneManager.LobbySceneName, SceneManager.VisualNobelSceneName,
    ];

    public static TheoryData<string, string> ScenesByLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in scenes)
        {
            foreach (var language in LocalizedTables.Languages)
            {
                data.Add(scene, language);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesByLanguage))]
    public void Every_label_of_the_scene_fits_its_box_and_is_in_the_players_language(string scene, string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, () =>
        {
            GameScenes.Register();
            // Scenes after the patch step read the package tables and the story its menu templates, which the patch opens.
            if (scene is SceneManager.AccountSceneName or SceneManager.VisualNobelSceneName)
            {
                Quenmir.Desktop.Sample.SampleContent.EnsurePackagesOpen();
            }
            // The story scene plays the chapter it is sent to.
            GameManager.getInstance?.SetEnterMainStoryData("2");
            SceneLoader.LoadScene(scene);
        }, allowed: IsDeveloperOwnText);
        Assert.True(inspected >= 1, $"{scene} in {language}: no label was shown");
        Assert.True(findings.Count == 0, $"{scene} in {language}:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// The developer scene's status lines are the developers' own fixed Korean texts, and a text field shows what was
    /// typed into it (or the scenario sheet's fixed prompt); they must fit like any other label.
    /// </summary>
    private static bool IsDeveloperOwnText(TextLabel label)
    {
        if (Quenmir.Engine.Object.FindObjectOfType<DeveloperSceneManager>() is not { } developer)
        {
            return false;
        }
        if (ReferenceEquals(label, developer._scriptFileStateText) || ReferenceEquals(label, developer._scenarioFileStateText)
            || ReferenceEquals(label, developer._downloadState))
        {
            return true;
        }
        return label.GetComponentInParent<InputField>() is { } field && ReferenceEquals(field.textComponent, label);
    }
}
