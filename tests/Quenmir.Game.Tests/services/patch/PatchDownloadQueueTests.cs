/*
 * Checks the download stage of the patch scene: at most four downloads at a time, the progress
 * bar, failures and the single retry after a bad checksum. PatchSceneBed runs the scene, while
 * FakeCloudStorage holds each download open until the test ends it, so the test decides the order
 * of completion. StartSix brings the scene to the point where four of six packages are loading.
 * From there the tests end downloads and step frames until the scene changes, a popup appears or
 * enough frames have passed without either.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services.patch;

public sealed class PatchDownloadQueueTests
{
    private static readonly string[] Six = ["pack_a", "pack_b", "pack_c", "pack_d", "pack_e", "pack_f"];

    private static (PatchSceneBed bed, FakeCloudStorage storage, Dictionary<string, byte[]> bytes) StartSix()
    {
        var storage = new FakeCloudStorage();
        var bed = new PatchSceneBed { storage = storage };
        bed.AddBuiltIn("common_sprites");
        // The size argument grows by 10 per name, from 1000 for pack_a to 1050 for pack_f, so the
        // packages are not interchangeable.
        var bytes = Six.ToDictionary(n => n, n => bed.AddDownload(n, 1000 + Array.IndexOf(Six, n) * 10));
        bed.Start();
        // Downloads begin after the size question has been accepted.
        PatchSceneBed.ClickOk(bed.AwaitPopup("MB"));
        bed.StepUntil(() => storage.started.Count >= 4, "four downloads");
        return (bed, storage, bytes);
    }

    [Fact]
    public void Four_downloads_run_at_once_and_the_fifth_starts_only_when_one_has_finished()
    {
        var (bed, storage, bytes) = StartSix();
        // Hands the bed from the tuple to a using declaration, so it is disposed even when an
        // assertion fails.
        using var _ = bed;
        // Twenty more frames give a fifth download the chance to start too early.
        bed.host.RunFrames(20);
        Assert.Equal(["pack_a", "pack_b", "pack_c", "pack_d"], storage.started.Select(FakeCloudStorage.NameOf));
        Assert.All(storage.started, s => Assert.EndsWith("/Quenmir/Android_0/" + FakeCloudStorage.NameOf(s), s.reference.url));

        // Ends the third download, not the first, to show that any free place lets the next
        // package start.
        storage.Succeed(storage.started[2], bytes["pack_c"]);
        bed.StepUntil(() => storage.started.Count == 5, "the fifth download");
        bed.host.RunFrames(10);
        Assert.Equal(5, storage.started.Count);
        Assert.Equal(4, storage.running.Count());
        Assert.Equal("pack_e", FakeCloudStorage.NameOf(storage.started[4]));

        // Works on a copy of the list, because ending a download may let the scene add the next
        // one to started.
        foreach (var s in storage.started.ToList().Where(s => !s.task.isCompleted))
        {
            storage.Succeed(s, bytes[FakeCloudStorage.NameOf(s)]);
        }
        bed.StepUntil(() => storage.started.Count == 6, "the sixth download");
        storage.Succeed(storage.started[5], bytes["pack_f"]);
        bed.StepUntil(() => bed.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
        Assert.All(Six, n => Assert.Equal(bytes[n], File.ReadAllBytes(Path.Combine(bed.cachePath, n))));
    }

    [Fact]
    public void The_bar_follows_the_bytes_of_the_running_downloads_and_is_forced_to_its_end_after_the_last()
    {
        var (bed, storage, bytes) = StartSix();
        using var _ = bed;
        var bar = bed.scene!._prograssbarController!;
        Assert.Equal(PatchSceneBed.English("resource_downloading"), bar._messageTmpText!.text);
        // One download alone reports half of the total, more than its own size, so the expected
        // target is simply half divided by the total.
        var half = (long)(bed.scene.totalDownloadBytes / 2);
        storage.Progress(storage.started[0], half, half);
        bed.host.RunFrames(3);
        Assert.Equal((float)half / bed.scene.totalDownloadBytes, bar.targetPercent, 4);
        Assert.InRange(bar.currentPercent, 0f, 0.5f);
        // Keeps ending whatever runs until all six have started and none is open; the two frames
        // per round let the scene start the next ones.
        while (storage.started.Count < 6 || storage.running.Any())
        {
            foreach (var s in storage.running.ToList())
            {
                storage.Succeed(s, bytes[FakeCloudStorage.NameOf(s)]);
            }
            bed.host.RunFrames(2);
        }
        // The scene may already have been replaced, so null also counts as the end; the bar was
        // fetched earlier and can still be read.
        bed.StepUntil(() => bed.scene == null || bed.scene.phase != "downloading", "the end of the downloads");
        Assert.Equal("(100.00%)", bar._percentTmpText!.text);
    }

    [Fact]
    public void A_failed_download_shows_the_network_popup_while_the_others_finish_and_the_scene_never_moves_on()
    {
        var (bed, storage, bytes) = StartSix();
        using var _ = bed;
        FakeCloudStorage.Fail(storage.started[1]);
        bed.AwaitPopup("(03)");
        // The failure of pack_b must not stop the others, so they are completed after the popup
        // has appeared.
        foreach (var s in storage.started.ToList().Where(s => !s.task.isCompleted))
        {
            storage.Succeed(s, bytes[FakeCloudStorage.NameOf(s)]);
        }
        bed.host.RunFrames(120);
        Assert.Equal(SceneManager.PatchSceneName, bed.activeScene);
        Assert.True(File.Exists(Path.Combine(bed.cachePath, "pack_a")));
        // Exactly one open message carries the code, so the failure is not reported twice.
        Assert.Single(bed.OpenMessages(), m => m.Contains("(03)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, true)]  // right bytes at once
    [InlineData(true, false, true)]   // damaged once, right on the retry
    [InlineData(true, true, false)]   // damaged twice: the popup
    public void A_download_that_does_not_match_its_checksum_is_fetched_once_more_then_fails(bool firstDamaged, bool secondDamaged, bool succeeds)
    {
        var storage = new FakeCloudStorage();
        using var bed = new PatchSceneBed { storage = storage };
        bed.AddBuiltIn("common_sprites");
        var good = bed.AddDownload("pack_a");
        // A copy, so the good bytes stay intact for the retry and the final comparison.
        var damaged = (byte[])good.Clone();
        // XOR with a value other than zero always changes the byte, so the checksum fails while a
        // check of the length would still pass.
        damaged[^5] ^= 0x5A; // the same length, other bytes
        bed.Start();
        PatchSceneBed.ClickOk(bed.AwaitPopup("MB"));
        bed.StepUntil(() => storage.started.Count == 1, "the download");
        storage.Succeed(storage.started[0], firstDamaged ? damaged : good);
        if (firstDamaged)
        {
            bed.StepUntil(() => storage.started.Count == 2, "the second attempt");
            storage.Succeed(storage.started[1], secondDamaged ? damaged : good);
        }
        var target = Path.Combine(bed.cachePath, "pack_a");
        if (succeeds)
        {
            bed.StepUntil(() => bed.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
            Assert.Equal(good, File.ReadAllBytes(target));
        }
        else
        {
            bed.AwaitPopup("(03)");
            bed.host.RunFrames(60);
            // Two attempts are the limit: sixty frames after the popup, no third has started.
            Assert.Equal(2, storage.started.Count);
            Assert.False(File.Exists(target));
            Assert.Equal(SceneManager.PatchSceneName, bed.activeScene);
        }
        // Holds for success and failure alike: no partly downloaded file stays beside the target.
        Assert.False(File.Exists(target + PatchSceneBase.DownloadingSuffix));
    }
}
