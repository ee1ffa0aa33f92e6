using System.Text.RegularExpressions;
using Quenmir.ContentBuilder;

namespace Quenmir.ContentBuilder.Tests;

/// <summary>The story scene's text box templates and box sprites must be in the manifest, or the build fails naming them.</summary>
public sealed class StoryAssetsValidationTests
{
    [Theory]
    [InlineData("NarationDialogue", "template 'NarationDialogue' in the package 'common_prefabs'")]
    [InlineData("FaceDialogue", "template 'FaceDialogue' in the package 'common_prefabs'")]
    [InlineData("img_play_textboxD", "sprite 'img_play_textboxD' in the package 'common_sprites'")]
    [InlineData("HorizontalMenuBar", "template 'HorizontalMenuBar' in the package 'ingame_prefabs'")]
    [InlineData("ToggleButton", "template 'ToggleButton' in the package 'ingame_prefabs'")]
    public void A_missing_text_box_asset_fails_the_build_naming_it(string asset, string named)
    {
        using var folder = new ContentFolder();
        var manifest = File.ReadAllText(folder.Path_("manifest.json"));
        // the asset's entry with the comma that joins it to its neighbour, so the manifest stays valid JSON
        var entry = new Regex(",\\s*\\{\"name\": \"" + asset + "\"[^}]*\\}|\\{\"name\": \"" + asset + "\"[^}]*\\},?");
        Assert.Matches(entry, manifest);
        folder.Write("manifest.json", entry.Replace(manifest, "", 1));
        var ex = Assert.Throws<ContentException>(() => folder.Build());
        Assert.Contains(named, ex.Message);
    }

    [Fact]
    public void A_template_entry_turned_into_a_text_asset_still_counts_as_missing()
    {
        using var folder = new ContentFolder();
        folder.Edit("manifest.json", "{\"name\": \"NormalDialogue\", \"type\": \"template\", \"builder\": \"NormalDialogue\"}",
            "{\"name\": \"NormalDialogue\", \"type\": \"textAsset\", \"file\": \"text/message_datas.csv\"}");
        var ex = Assert.Throws<ContentException>(() => folder.Build());
        Assert.Contains("template 'NormalDialogue'", ex.Message);
    }
}
