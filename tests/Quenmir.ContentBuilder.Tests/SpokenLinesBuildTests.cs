/*
 * Builds a tiny content folder and checks which clips come out of the voiced lines, how they
 * sound, when their packages are rebuilt and how a bad recipe is reported. Fixture writes the
 * script, lobby sheets, recipe and manifest; a test may edit one of them, then builds and reads
 * the clips back through Clips, creating a HeadlessHost first. The fixture's names and texts are
 * tied to the assertions, so change them together.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The voices made from voiced lines: a small content folder with a fixture story script (in a text asset the
/// spoken-lines recipe names) and the lobby sheets, built with espeak-ng when the machine has it and with a
/// speech program that does not exist (the murmur fallback).
/// </summary>
public sealed class SpokenLinesBuildTests
{
    /// <summary>
    /// Counted from zero, cell 6 is the speaker, 11 the text and 12 the clip name. The rows cover
    /// separate cases: l1 and l4 share voice_t1 and must give one clip, l2 has text but no clip
    /// name, m1 names a sound on a row that is not a spoken line, and l5 names voice_kept, which
    /// the manifest already makes from its own recipe.
    /// </summary>
    private const string Script =
        "command;kind;id;effect;c4;c5;speaker;body;c8;x;y;text;asset;jump;wait\n" +
        "챕터;시작;ch1;;1;;;;;;;;;;\n" +
        "시나리오;대화;l1;;;;타옌;교복;;;;안녕! 오늘부터 같은 반이네.;voice_t1;;\n" +
        "시나리오;나레이션;l2;;;;;;;;;교실 창문으로 햇살이 들어온다.;;;\n" +
        "배경음;실행;m1;;;;;;;;;;bgm_test;;\n" +
        "시나리오;대화;l3;;;;노이아;교복;;;;복도에서는 뛰지 마.\\{Nickname}, 이번 한 번만 특별히 봐줄게. 알겠지?;voice_n1;;\n" +
        "시나리오;외침;l4;;;;타옌;교복;;;;잠깐만!;voice_t1;;\n" +
        "시나리오;대화;l5;;;;타옌;교복;;;;이 줄은 따로 만든 소리로 남는다.;voice_kept;;\n" +
        "챕터;끝;ch1e;;1;;;;;;;;;;\n";

    private static ContentFolder Fixture()
    {
        var folder = new ContentFolder(copyRepositoryContent: false);
        folder.Write("text/story_main-ko.csv", Script);
        folder.Write("text/lobby_info.csv", "id;character;note;body;motion;voice\nlobby_a;세쿤;greeting;교복;기본;voice_lobby_a\nlobby_b;세쿤;later;교복;기본;\n");
        folder.Write("text/lobby_lines.csv", "key;ko;en;es;pt;fr;de;note\nlobby_a;그림 보러 왔어?;a;a;a;a;a;\nlobby_b;조용히 해 줘.;b;b;b;b;b;\n");
        // The recipe lasts 0.5 seconds although its tone ends at 0.4. The test looks for that 0.5
        // to prove that speech did not replace voice_kept.
        folder.Write("sounds/kept.json", "{ \"length\": 0.5, \"parts\": [ { \"kind\": \"tone\", \"length\": 0.4, \"frequency\": 440 } ] }");
        // The lobby speaker 세쿤 has no entry under that name, so the lobby line depends on the
        // 'default' voice.
        folder.Write("sounds/spoken.json", """
            { "sampleRate": 22050,
              "voices": {
                "타옌": { "variant": "m3", "pitch": 58, "speed": 185, "murmurPitch": 165 },
                "노이아": { "variant": "m1", "pitch": 30, "speed": 150, "murmurPitch": 120 },
                "default": { "variant": "f1", "pitch": 50, "speed": 160, "murmurPitch": 200 } },
              "sources": [
                { "package": "ingame_sound_effects", "script": "story_main-ko" },
                { "package": "lobby_sound_effects", "lobbyInfo": "lobby_info", "lobbyDialogue": "lobby_lines" } ] }
            """);
        folder.Write("manifest.json", """
            { "packages": [
                { "name": "ingame_script_datas", "delivery": "download", "assets": [
                    { "name": "story_main-ko", "type": "textAsset", "file": "text/story_main-ko.csv" },
                    { "name": "lobby_info", "type": "textAsset", "file": "text/lobby_info.csv" },
                    { "name": "lobby_lines", "type": "textAsset", "file": "text/lobby_lines.csv" } ] },
                { "name": "ingame_sound_effects", "delivery": "download", "assets": [
                    { "name": "voice_kept", "type": "audioClip", "recipe": "sounds/kept.json" } ] },
                { "name": "lobby_sound_effects", "delivery": "download", "assets": [] } ],
              "spokenLines": "sounds/spoken.json" }
            """);
        return folder;
    }

    /// <summary>
    /// Loads the audio clips of a package already built into folder.output, skipping other asset
    /// types. ToDictionary throws on a repeated name, so a clip stored twice fails here.
    /// </summary>
    private static Dictionary<string, AudioClip> Clips(ContentFolder folder, string package)
    {
        var opened = AssetPackage.LoadFromFile(Path.Combine(folder.output, "bucket/Quenmir/Android_0", package))!;
        var clips = opened.assets.Where(e => e.type == AssetType.AudioClip)
            .ToDictionary(e => e.name, e => opened.LoadAsset<AudioClip>(e.name)!);
        return clips;
    }

    public static bool HasEspeak => File.Exists("/usr/bin/espeak-ng") || File.Exists("/usr/local/bin/espeak-ng");

    /// <summary>
    /// With null the build picks the speech program itself; the second name does not exist, which
    /// forces the murmur fallback even where espeak-ng is installed. Names, loudness and relative
    /// lengths must hold for both.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("quenmir-no-such-speech-program")]
    public void Every_voiced_line_of_the_script_and_the_lobby_becomes_a_clip_once(string? program)
    {
        using var folder = Fixture();
        var said = new List<string>();
        ContentBuild.Run(folder.content, folder.output, said.Add, program);
        using var host = new HeadlessHost();

        var story = Clips(folder, "ingame_sound_effects");
        Assert.Equal(["voice_kept", "voice_n1", "voice_t1"], story.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(0.5f, story["voice_kept"].length, 2);
        var lobby = Clips(folder, "lobby_sound_effects");
        Assert.Equal(["voice_lobby_a"], lobby.Keys);

        foreach (var clip in story.Values.Concat(lobby.Values))
        {
            Assert.Equal(1, clip.channels);
            Assert.Contains(clip.samples, s => Math.Abs(s) > 0.3f);
        }
        // The longer line takes longer to say, spoken or murmured.
        Assert.True(story["voice_n1"].length > story["voice_t1"].length + 0.3f);
        // The fallback is noted once for the whole build, though it affects clips in two packages,
        // so the count is 1 rather than one per clip.
        var murmurNotes = said.Count(s => s.Contains("murmur"));
        Assert.Equal(program is null && HasEspeak ? 0 : 1, murmurNotes);
    }

    [Fact]
    public void Spoken_lines_have_pauses_between_words_so_a_mouth_opens_and_closes_within_the_line()
    {
        using var folder = Fixture();
        ContentBuild.Run(folder.content, folder.output);
        using var host = new HeadlessHost();
        var clip = Clips(folder, "ingame_sound_effects")["voice_n1"];
        // Loudness over 256-sample windows at the clip's rate, as the voice player measures it.
        var windows = clip.samples.Chunk(256).Select(w => w.Average(Math.Abs)).ToArray();
        var speaking = windows.Select(l => l >= 0.001f * 2).ToArray();
        // Counts the changes from silence to speech: silent, loud, loud, silent, loud, silent
        // gives 2. A line that began loud would lose its first start, which the check of the first
        // window below rules out.
        var starts = speaking.Zip(speaking.Skip(1)).Count(p => !p.First && p.Second);
        Assert.True(starts >= 2, $"the line sounded as {starts} stretch(es) of speech");
        Assert.False(speaking[0]);
        Assert.False(speaking[^1]);
    }

    [Fact]
    public void The_same_inputs_give_the_same_voices_and_a_changed_line_rebuilds_its_package()
    {
        using var folder = Fixture();
        folder.Build();
        var first = ContentFolder.Snapshot(folder.output);
        var again = folder.Build();
        Assert.Contains("ingame_sound_effects", again.skippedPackages);
        // An empty second output folder gives the build nothing to skip, so the voices are made
        // again and can be compared with the first ones.
        var other = Path.Combine(folder.root, "again");
        folder.Build(other);
        Assert.Equal(first["bucket/Quenmir/Android_0/ingame_sound_effects"], ContentFolder.Snapshot(other)["bucket/Quenmir/Android_0/ingame_sound_effects"]);

        folder.Edit("text/story_main-ko.csv", "오늘부터 같은 반이네.", "오늘부터 짝꿍이네.");
        var changed = folder.Build();
        // The edited text belongs to another package, yet the story's sounds must be rebuilt
        // because they are spoken from it. The lobby's sounds do not use the script and stay
        // skipped.
        Assert.Contains("ingame_sound_effects", changed.builtPackages);
        Assert.Contains("lobby_sound_effects", changed.skippedPackages);
    }

    [Fact]
    public void Without_a_script_in_the_manifest_the_package_keeps_only_its_own_clips()
    {
        using var folder = Fixture();
        // The removed text includes the comma after the entry, so the manifest stays valid JSON.
        // The recipe still names story_main-ko, and the build must accept that and make no story
        // voices.
        folder.Edit("manifest.json", "{ \"name\": \"story_main-ko\", \"type\": \"textAsset\", \"file\": \"text/story_main-ko.csv\" },", "");
        folder.Build();
        using var host = new HeadlessHost();
        Assert.Equal(["voice_kept"], Clips(folder, "ingame_sound_effects").Keys);
    }

    [Theory]
    [InlineData("\"package\": \"lobby_sound_effects\"", "\"package\": \"lobby_voices\"", "'lobby_voices' is not a package")]
    [InlineData("\"default\": {", "\"nobody\": {", "'default' entry")]
    [InlineData("\"variant\": \"m3\", ", "", "'variant' is missing")]
    public void A_bad_spoken_lines_recipe_fails_the_build_naming_its_place(string from, string to, string reason)
    {
        using var folder = Fixture();
        folder.Edit("sounds/spoken.json", from, to);
        var fault = Assert.Throws<ContentException>(() => folder.Build());
        Assert.Contains("spoken.json", fault.file);
        Assert.Contains(reason, fault.Message);
    }
}
