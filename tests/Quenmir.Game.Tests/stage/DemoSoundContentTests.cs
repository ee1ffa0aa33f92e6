/*
 * Copies three sound packages from the content build's bucket into the download folder, registers
 * them in a manifest and loads them through the AssetBundleManager, then plays their clips by
 * name. The tests take the clip names from the opened packages, so a newly added clip is covered
 * without a change here. Music and loop effects go through VisualNobelSoundRows as script rows,
 * while voices are played directly on a voice operator. The host moves time, so fades, pauses and
 * clip ends come from stepping it.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using Quenmir.Engine.Hosting;

namespace Quenmir.Game.Tests.stage;

/// <summary>
/// The sound packages the content build made for the demo, opened as downloads and played through the players
/// on the silent back end: the voices move a mouth with real pauses, the music loops, the loop effects repeat.
/// </summary>
public sealed class DemoSoundContentTests : IDisposable
{
    /// <summary>
    /// The opened array is built in this same order, and Clips relies on that to find a package by
    /// its index.
    /// </summary>
    private static readonly string[] soundPackages = ["ingame_bgms", "ingame_sound_effects", "lobby_sound_effects"];

    private readonly HeadlessHost host = new();
    private readonly AssetPackage[] opened;

    public DemoSoundContentTests()
    {
        var bucket = Path.Combine(AppContext.BaseDirectory, "ServerContent", "bucket", "Quenmir", "Android_0");
        Directory.CreateDirectory(StoragePaths.DownloadedAssetBundlePath);
        var manifest = new ResourcePatchData();
        foreach (var name in soundPackages)
        {
            var target = Path.Combine(StoragePaths.DownloadedAssetBundlePath, name);
            File.Copy(Path.Combine(bucket, name), target, overwrite: true);
            // The size is read from the copied file, so the copy has to come before the manifest
            // entry.
            manifest.assetBundleDatas.Add(name, new AssetBundleController(name) { fileByte = (ulong)new FileInfo(target).Length, loadResourceType = LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER });
        }
        AssetBundleManager.getInstance!.LoadAssetBundleAll(manifest);
        opened = soundPackages.Select(n => manifest.assetBundleDatas[n].assetBundle!).ToArray();
        sound = SoundPlayers.CreateSoundManager();
    }

    private SoundManager sound { get; }

    /// <summary>
    /// A name missing from soundPackages gives index -1, and the array access then throws.
    /// </summary>
    private string[] Clips(string package) => opened[Array.IndexOf(soundPackages, package)].GetAllAssetNames();

    [Fact]
    public void The_demo_has_three_music_themes_eight_story_effects_and_a_loop()
    {
        Assert.True(Clips("ingame_bgms").Length >= 3);
        // The tap and chime sounds share the se_ prefix but are left out, so they do not count
        // towards the eight story effects.
        var effects = Clips("ingame_sound_effects").Where(n => n.StartsWith("se_", StringComparison.Ordinal) && n is not "se_tap" and not "se_chime").ToArray();
        Assert.True(effects.Length >= 8, string.Join(", ", effects));
        Assert.Contains(effects, n => n.EndsWith("_loop", StringComparison.Ordinal));
        Assert.Contains(SoundManager.DefaultBgmClipName, Clips("ingame_bgms"));
    }

    [Fact]
    public void Every_lobby_voice_opens_and_closes_the_mouth_more_than_once_and_then_ends()
    {
        var voice = SoundPlayers.CreateVoiceOperator(null);
        foreach (var clip in Clips("lobby_sound_effects"))
        {
            // Declared inside the loop, so each clip's callbacks count into their own variables
            // and start from zero.
            var starts = 0;
            var stops = 0;
            var done = false;
            voice.Play(clip, "lobby_sound_effects", () => starts++, () => stops++).OnComplete(() => done = true);
            host.StepUntil(() => done, clip + " to end", 60 * 15);
            Assert.True(starts >= 2, $"{clip}: the mouth opened {starts} time(s)");
            // Equal counts mean that each opening of the mouth was followed by a closing, so it is
            // not left open when the voice ends.
            Assert.Equal(starts, stops);
        }
    }

    [Fact]
    public void Every_music_theme_plays_looped_through_the_music_row_and_is_heard_after_its_fade_in()
    {
        var rows = new VisualNobelSoundRows(null, null);
        foreach (var theme in Clips("ingame_bgms"))
        {
            // The clip name goes in column 12 of a 15-column row; the first two columns hold the
            // kind of row and the action.
            rows.RunBgm(["배경음", "실행", "", "", "", "", "", "", "", "", "", "", theme, "", ""]);
            host.RunFor(2.1);
            Assert.True(sound._bgmOperator!.IsPlaying(theme), theme);
            // IsPlaying alone would also be true for a source still at zero volume, so the output
            // level is measured once the fade in has had 2.1 seconds.
            Assert.True(SoundFixture.Loudness(sound._bgmOperator._bgmSource!) > 0.001f, theme);
        }
    }

    [Fact]
    public void The_loop_effects_repeat_past_their_length_until_their_end_row()
    {
        var player = SoundPlayers.CreateSoundEffectOperator(null, 4);
        var rows = new VisualNobelSoundRows(player, null);
        foreach (var loop in Clips("ingame_sound_effects").Where(n => n.EndsWith("_loop", StringComparison.Ordinal)))
        {
            rows.RunSoundEffect(["효과음", "반복", "", "", "", "", "", "", "", "", "", "", loop, "", ""]);
            host.RunFrames(1);
            // Single also checks that exactly one channel took the clip; it throws for none or for
            // two.
            var channel = player._soundEffectChannels.Single(c => c.clip?.name == loop);
            // A clip played once would have ended by 2.5 lengths: a 2 second loop is checked after
            // 5 seconds, in the middle of its third pass.
            host.RunFor(channel.clip!.length * 2.5);
            Assert.True(channel.isPlaying, loop);
            rows.RunSoundEffect(["효과음", "종료", "", "", "", "", "", "", "", "", "", "", loop, "", ""]);
            Assert.False(channel.isPlaying, loop);
        }
    }

    public void Dispose() => host.Dispose();
}
