/*
 * Checks how a fixed set of sound effect channels is taken, held and given back. Each test builds
 * a SoundFixture, makes a player with ScenePlayer, plays clips by package name or as a loaded
 * AudioClip, and steps the headless host. Holding and Sounding then tell a channel that merely
 * keeps its clip from one that is still playing it.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class SoundEffectOperatorTests
{
    /// <summary>
    /// A SoundFixture must be alive first, since its constructor writes the clips and loads the
    /// packages that the player draws on.
    /// </summary>
    private static SoundEffectOperator ScenePlayer(SoundFixture f, int channels = 3) =>
        SoundPlayers.CreateSoundEffectOperator(null, channels, "StorySoundEffects");

    internal static int Holding(SoundEffectOperator player, string clip) =>
        player._soundEffectChannels.Count(c => c.clip != null && c.clip.name == clip);

    internal static int Sounding(SoundEffectOperator player, string clip) =>
        player._soundEffectChannels.Count(c => c.isPlaying && c.clip != null && c.clip.name == clip);

    [Fact]
    public void A_one_shot_keeps_its_channel_until_the_next_watch_check_after_it_ended()
    {
        using var f = new SoundFixture();
        var player = ScenePlayer(f);
        player.Play("se_once", SoundManager.SoundEffectPackage, false);
        f.host.StepUntil(() => Sounding(player, "se_once") == 1, "the sound's load");
        Assert.NotNull(player.channelWatchRoutine);

        // se_once lasts 0.2 s, so after 0.5 s it is silent, yet its channel still holds the clip.
        f.host.RunFor(0.5);
        Assert.Equal(0, Sounding(player, "se_once"));
        Assert.Equal(1, Holding(player, "se_once"));

        // At 1.05 s in total the watch check has passed: it cleared the clip and, with no channel
        // left in use, ended its own routine.
        f.host.RunFor(0.55);
        Assert.Equal(0, Holding(player, "se_once"));
        Assert.Null(player.channelWatchRoutine);
    }

    [Fact]
    public void With_every_channel_busy_a_new_sound_is_dropped()
    {
        using var f = new SoundFixture();
        var player = ScenePlayer(f, channels: 2);
        var clip = BuiltInResources.LoadAudioClip("builtin_theme")!;
        // No frame runs between the calls, so the loop and the 4 s one-shot fill both channels
        // before the third sound asks for one.
        player.Play(clip, true);
        player.Play(clip, false);
        player.Play(BuiltInResources.LoadAudioClip("builtin_voice"), false);
        Assert.Equal(2, player._soundEffectChannels.Count(c => c.isPlaying));
        Assert.DoesNotContain(player._soundEffectChannels, c => c.clip?.name == "builtin_voice");
    }

    [Fact]
    public void Stop_by_name_stops_only_the_first_looping_channel_of_that_clip()
    {
        using var f = new SoundFixture();
        var player = ScenePlayer(f);
        var loop = BuiltInResources.LoadAudioClip("builtin_voice")!;
        player.Play(loop, true);
        player.Play(loop, true);
        // The clip lasts 0.3 s, so only looping can keep both channels playing after a second.
        f.host.RunFor(1);
        player.Stop("builtin_voice");
        Assert.False(player._soundEffectChannels[0].isPlaying);
        Assert.Null(player._soundEffectChannels[0].clip);
        Assert.False(player._soundEffectChannels[0].loop);
        Assert.True(player._soundEffectChannels[1].isPlaying);
        // Two more seconds let a watch check pass: it must spare the channel that still loops and
        // stay running for it.
        f.host.RunFor(2);
        Assert.True(player._soundEffectChannels[1].isPlaying);
        Assert.NotNull(player.channelWatchRoutine);

        player.StopAll();
        Assert.All(player._soundEffectChannels, c => Assert.Null(c.clip));
    }

    [Fact]
    public void A_sound_the_package_lacks_takes_no_channel_and_is_logged_with_its_package()
    {
        using var f = new SoundFixture();
        var player = ScenePlayer(f);
        player.Play("se_missing", SoundManager.SoundEffectPackage, false);
        f.host.RunFrames(2);
        Assert.All(player._soundEffectChannels, c => Assert.Null(c.clip));
        Assert.Contains(f.warnings.all, w => w.Contains("se_missing") && w.Contains(SoundManager.SoundEffectPackage));
    }

    /// <summary>A well-formed script row of fifteen cells with the kind in cell 1 and the clip in cell 12.</summary>
    internal static string[] Row(string command, string kind, string clip)
    {
        var cells = Enumerable.Repeat("", 15).ToArray();
        cells[0] = command;
        cells[1] = kind;
        cells[12] = clip;
        return cells;
    }
}
