using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// A voiced line of the one story source is spoken into its clip (read in the script's own cell order, not the
/// source's), so no voice a story line names can be missing from the package.
/// </summary>
public sealed class StoryVoiceClipTests
{
    private const string Story = "story/story_main.csv";

    [Fact]
    public void Each_voiced_story_line_becomes_a_clip_of_the_story_voice_package_spoken_from_its_korean_text()
    {
        using var folder = new ContentFolder();
        folder.Build();
        using var host = new HeadlessHost();
        var opened = AssetPackage.LoadFromFile(Path.Combine(folder.output, "bucket/Quenmir/Android_0", "ingame_sound_effects"))!;
        var clips = opened.assets.Where(e => e.type == AssetType.AudioClip).Select(e => e.name).ToHashSet();
        var voiced = File.ReadAllLines(folder.Path_(Story)).Skip(1).Select(l => l.Split(';'))
            .Where(c => c[0] == "시나리오" && c[11].Length > 0).Select(c => c[11]).ToList();
        Assert.NotEmpty(voiced);
        Assert.All(voiced, v => Assert.Contains(v, clips));
        // the text column must not be taken for the clip name, nor the jump column
        Assert.DoesNotContain(clips, c => c.Contains(' '));
        var longer = opened.LoadAsset<AudioClip>("voice_d1_01")!;
        var shorter = opened.LoadAsset<AudioClip>("voice_d1_03")!;
        Assert.True(longer.length > shorter.length, "the longer Korean line takes longer to say");
    }
}
