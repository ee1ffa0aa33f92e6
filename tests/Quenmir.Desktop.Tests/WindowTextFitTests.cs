using Quenmir.Desktop.PopupGallery;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// Opens every window and popup of the game in each of the six languages, headless, with the system's Hangul
/// font, and fails on any label whose text overflows its box, breaks a word, or is not the language's own text
/// from the localized tables.
/// </summary>
public class WindowTextFitTests
{
    private static readonly Dictionary<string, int> languageValues = new()
    {
        ["ko"] = SystemLanguage.Korean,
        ["en"] = SystemLanguage.English,
        ["es"] = SystemLanguage.Spanish,
        ["pt"] = SystemLanguage.Portuguese,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
    };

    private static Font? font;

    public static TheoryData<string, string> WindowsByLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in PopupGalleryScene.sceneNames)
        {
            foreach (var language in LocalizedTables.Languages)
            {
                data.Add(scene, language);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsByLanguage))]
    public void Every_label_of_the_window_fits_its_box_and_is_in_the_players_language(string scene, string language)
    {
        var (inspected, findings) = Open(language, () =>
        {
            PopupGalleryScene.Register();
            SceneLoader.LoadScene(scene);
        }, host =>
        {
            // The language window's list is part of it: open it so its rows are looked at too.
            foreach (var contents in Quenmir.Engine.Object.FindObjectsOfType<LanguageSelectContents>())
            {
                contents.OnClickDropdownButton();
            }
            host.RunFor(0.2);
        });
        Assert.True(inspected >= 2, $"{scene} in {language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{scene} in {language}:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// Runs a scene headless in a language with the system font and inspects what it shows once it has settled;
    /// <paramref name="allowed"/> may accept a label whose text is not from the tables (it must still fit).
    /// </summary>
    internal static (int inspected, List<string> findings) Open(string language, Action load, Action<HeadlessHost>? then = null, Func<TextLabel, bool>? allowed = null)
    {
        var before = Font.defaultFont;
        Font.defaultFont = font ??= GameFont.Load();
        try
        {
            using var host = new HeadlessHost(failOnError: false);
            LocalDataManager.getInstance!.SaveLanguage(languageValues[language]);
            load();
            host.RunFor(1.0);
            then?.Invoke(host);
            return TextFitInspector.Inspect(language, label => IsLanguageName(label) || allowed?.Invoke(label) == true);
        }
        finally
        {
            Font.defaultFont = before;
        }
    }

    /// <summary>The language picker names each language the same way in every language, so a player finds their own whatever is set.</summary>
    private static bool IsLanguageName(TextLabel label) =>
        label.GetComponentInParent<LanguageSelectContents>() is not null
        && LanguageSelectContents.OfferedLanguages.Any(l => SystemLanguage.GetName(l) == label.text);
}
