/*
 * Runs the game from its first scene into the patch scene on a headless host and checks which
 * popups open, which packages reach the cache and which scene the start ends in. A test fills a
 * PatchSceneBed with packages, calls Start, then answers popups and steps frames until the outcome
 * shows. Packages and operational data must be set before Start, because Start writes both
 * manifests and the backend's seed files once. The bed replaces static settings of the game and
 * restores them in Dispose, so two beds in one test run one after the other and do not overlap.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services.patch;

public sealed class PatchSceneFlowTests
{
    /// <summary>
    /// Gives a world with the three cases the patch has to tell apart: two packages shipped with
    /// the program, five found only in the bucket, and one listed with no size.
    /// </summary>
    private static void FillDemoLikeWorld(PatchSceneBed bed)
    {
        bed.AddBuiltIn("common_sprites");
        bed.AddBuiltIn("common_const_datas");
        foreach (var name in new[] { "common_backgrounds", "common_standing_cgs", "ingame_bgms", "ingame_sound_effects", "common_event_cgs" })
        {
            // The name's length varies the text, so the five packages differ in content size:
            // "common_backgrounds" has 18 characters and gets 3000 + 1800 = 4800, while
            // "ingame_bgms" has 11 and gets 4100.
            bed.AddDownload(name, 3000 + name.Length * 100);
        }
        // Listing zero bytes also leaves the entry's sha256 null, yet the bucket holds a real
        // file. If the package stays out of the cache, it is the listing that kept it out, not a
        // missing file.
        bed.AddDownload("ingame_prefabs", 10, listedBytes: 0);
    }

    [Fact]
    public void A_fresh_data_folder_is_asked_for_the_total_downloads_each_package_and_reaches_the_sign_in_scene_and_the_next_start_downloads_nothing()
    {
        // The folder is made here and passed in, so the beds do not own it and Dispose leaves it
        // in place. That is what lets the second bed find the first one's downloads.
        var data = PatchSceneBed.NewFolder("quenmir-patch-twice-");
        try
        {
            ulong total;
            // This block must close before the second bed is made: Dispose shuts down the host and
            // backend and puts back the storage factory and built-in path.
            using (var bed = new PatchSceneBed(data))
            {
                FillDemoLikeWorld(bed);
                bed.Start();
                var downloads = new[] { "common_backgrounds", "common_standing_cgs", "ingame_bgms", "ingame_sound_effects", "common_event_cgs" };
                total = downloads.Aggregate(0UL, (sum, n) => sum + bed.ServerEntry(n).fileByte);
                var question = bed.AwaitPopup("MB");
                // Bytes become mebibytes with two decimals, so 1572864 bytes would read "1.50".
                // The invariant culture keeps the decimal point whatever the machine's locale is.
                var megabytes = ((float)(double)total * (1f / 1048576f)).ToString("N2", System.Globalization.CultureInfo.InvariantCulture);
                Assert.Contains(megabytes, PatchSceneBed.MessageOf(question));
                // The order counts here as well as the content: the queue must follow the order in
                // which the entries were added to the server manifest, without the built-in
                // packages or the zero-sized one.
                Assert.Equal(downloads, bed.scene!.downloadQueue);
                Assert.Equal(total, bed.scene.totalDownloadBytes);
                PatchSceneBed.ClickOk(question);

                bed.StepUntil(() => bed.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
                foreach (var name in downloads)
                {
                    // Compares the file on disk with the size the manifest lists, so a truncated
                    // download fails here even if the scene moved on.
                    Assert.Equal((long)bed.ServerEntry(name).fileByte, new FileInfo(Path.Combine(bed.cachePath, name)).Length);
                }
                // The empty entry is neither fetched nor opened, and no half-written file is left behind.
                Assert.False(File.Exists(Path.Combine(bed.cachePath, "ingame_prefabs")));
                Assert.Empty(Directory.GetFiles(bed.cachePath, "*" + PatchSceneBase.DownloadingSuffix));
                var packages = AssetBundleManager.getInstance!.assetBundleControllers!;
                Assert.All(downloads, n => Assert.True(packages[n].assetBundle is { isOpen: true }, n + " is open"));
                Assert.Equal(LoadResourceType.BUILT_IN, packages["common_sprites"].loadResourceType);
                Assert.True(packages["common_sprites"].assetBundle is { isOpen: true });
                Assert.Null(packages["ingame_prefabs"].assetBundle);
            }

            using (var again = new PatchSceneBed(data))
            {
                // Repeats the same names and text lengths, so the new server manifest describes
                // the packages already lying in the shared data folder.
                FillDemoLikeWorld(again);
                again.Start();
                // Nothing clicks a popup on this start, so waiting at a download question would
                // end in a timeout here.
                again.StepUntil(() => again.activeScene == SceneManager.AccountSceneName, "the sign-in scene on the second start");
                Assert.Empty(again.OpenPopups());
                // The patch scene object may be gone once the sign-in scene is active; a missing
                // scene counts as zero bytes.
                Assert.Equal(0UL, again.scene?.totalDownloadBytes ?? 0UL);
                Assert.True(AssetBundleManager.getInstance!.assetBundleControllers!["ingame_bgms"].assetBundle is { isOpen: true });
            }
        }
        finally
        {
            // Neither bed deletes a folder it was given, so the test does it, also when an
            // assertion has thrown.
            PatchSceneBed.TryDelete(data);
        }
    }

    [Fact]
    public void Cancelling_the_download_question_quits_and_downloads_nothing()
    {
        using var bed = new PatchSceneBed();
        FillDemoLikeWorld(bed);
        bed.Start();
        var question = bed.AwaitPopup("MB");
        PatchSceneBed.ClickCancel(question);
        // The frames after the click give a wrongly started download or scene change time to show
        // before the checks.
        bed.host.RunFrames(30);
        Assert.True(bed.host.quitRequested);
        Assert.Equal(SceneManager.PatchSceneName, bed.activeScene);
        // A missing cache folder and an empty one both pass; only a file in it fails.
        Assert.False(Directory.Exists(bed.cachePath) && Directory.GetFiles(bed.cachePath).Length > 0);
    }

    [Fact]
    public void With_every_package_built_in_nothing_is_asked_and_the_platform_folder_of_the_cache_is_removed()
    {
        using var bed = new PatchSceneBed();
        bed.AddBuiltIn("common_sprites");
        bed.AddBuiltIn("common_const_datas");
        bed.Start();
        // The stale folder is planted after Start, when the host with its data path exists, and
        // before the frames that carry the scene on to sign-in.
        var stale = Path.Combine(bed.cachePath, "Android");
        Directory.CreateDirectory(stale);
        File.WriteAllText(Path.Combine(stale, "old"), "x");
        bed.StepUntil(() => bed.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
        Assert.False(Directory.Exists(stale));
    }

    /// <summary>
    /// The variant names the operational record to load, except "both", which the test assembles
    /// itself. A null updateKey or closedText means that popup is not waited for.
    /// </summary>
    [Theory]
    [InlineData("update_required", "ask_build_update_android", null)]
    [InlineData("server_closed", null, "Quenmir Academy is closed")]
    [InlineData("both", "ask_build_update_android", "Quenmir Academy is closed")]
    public void A_newer_store_build_or_a_closed_server_stops_the_start_behind_its_popup(string variant, string? updateKey, string? closedText)
    {
        using var bed = new PatchSceneBed(operational: variant == "both" ? "update_required" : variant);
        // Starts from the update_required record and copies in only the closed message of
        // server_closed, so one record carries both reasons to stop. It has to happen before
        // Start, which writes operationalJson into the seed folder.
        if (variant == "both")
        {
            var closed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ServerContent", "backend-seed", "operational", "server_closed.json"));
            var message = System.Text.Json.Nodes.JsonNode.Parse(closed)!["patchServerClosedMessage"]!.GetValue<string>();
            var node = System.Text.Json.Nodes.JsonNode.Parse(bed.operationalJson)!;
            node["patchServerClosedMessage"] = message;
            bed.operationalJson = node.ToJsonString();
        }
        FillDemoLikeWorld(bed);
        bed.Start();
        if (updateKey is not null)
        {
            // The built-in text goes through the line break conversion first, because AwaitPopup
            // looks for an exact ordinal match in the text the popup displays.
            var update = bed.AwaitPopup(StringUtility.ConvertLineBreaks(PatchSceneBed.English(updateKey)));
            Assert.Equal(PopupTexts.BuiltInButtonText("yes_button"), update.popupContents!.okButtonLabel!.text);
        }
        if (closedText is not null)
        {
            bed.AwaitPopup(closedText);
        }
        if (updateKey is not null && closedText is not null)
        {
            // The update question opened first: it sits lower in the pool than the closed notice.
            var messages = bed.OpenMessages().ToList();
            Assert.True(messages.FindIndex(m => m.Contains("new version", StringComparison.Ordinal)) < messages.FindIndex(m => m.Contains(closedText, StringComparison.Ordinal)));
        }
        // No popup is answered, so after 120 more frames the scene must still be halted, without
        // having gone on to the download question.
        bed.host.RunFrames(120);
        Assert.Equal(SceneManager.PatchSceneName, bed.activeScene);
        Assert.DoesNotContain(bed.OpenMessages(), m => m.Contains("MB", StringComparison.Ordinal));
        Assert.Equal("halted", bed.scene!.phase);
    }

    [Fact]
    public void The_update_questions_no_quits_the_game()
    {
        using var bed = new PatchSceneBed(operational: "update_required");
        FillDemoLikeWorld(bed);
        bed.Start();
        var update = bed.AwaitPopup(StringUtility.ConvertLineBreaks(PatchSceneBed.English("ask_build_update_android")));
        PatchSceneBed.ClickCancel(update);
        bed.host.RunFrames(5);
        Assert.True(bed.host.quitRequested);
    }

    [Fact]
    public void In_script_debug_mode_the_scene_ends_in_the_story_scene()
    {
        using var bed = new PatchSceneBed();
        bed.AddBuiltIn("common_sprites");
        // Only the script debug mode is set, not the local mode. The one package is built in, so
        // no download question has to be answered on the way.
        bed.Start(scriptDebugMode: "GoogleDrive");
        bed.StepUntil(() => bed.activeScene == SceneManager.VisualNobelSceneName, "the story scene");
    }

    [Fact]
    public void Local_mode_copies_the_packages_one_by_one_from_the_local_build_folder()
    {
        using var bed = new PatchSceneBed();
        bed.AddBuiltIn("common_sprites");
        var first = bed.AddDownload("common_backgrounds");
        var second = bed.AddDownload("ingame_bgms", 4000);
        // Start gives the host the "game" folder under dataRoot as its data path, so the local
        // build folder and the cache can be laid out by hand before the host exists.
        var local = Path.Combine(bed.dataRoot, "game", "BuildAssetBundles", "Android_0");
        Directory.CreateDirectory(local);
        File.WriteAllBytes(Path.Combine(local, "common_backgrounds"), first);
        File.WriteAllBytes(Path.Combine(local, "ingame_bgms"), second);
        var cache = Path.Combine(bed.dataRoot, "game", "AssetBundles", "Android");
        Directory.CreateDirectory(cache);
        // In local mode the server manifest is read from the cache, so the test must put it there.
        // The text is taken after both AddDownload calls, since it is serialised at the moment of
        // the call.
        File.WriteAllText(Path.Combine(cache, ResourcePatchData.GetManifestName(0) + ".json"), bed.ServerManifestText());
        // The bucket is emptied: in local mode nothing comes from cloud storage.
        Directory.Delete(Path.Combine(bed.bucketPath, "Quenmir"), recursive: true);
        bed.Start(localMode: "LOCAL_MODE");
        // Local mode still asks about the size first; the copying waits for this OK.
        PatchSceneBed.ClickOk(bed.AwaitPopup("MB"));
        bed.StepUntil(() => bed.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(cache, "common_backgrounds")));
        Assert.Equal(second, File.ReadAllBytes(Path.Combine(cache, "ingame_bgms")));
    }

    [Fact]
    public void Local_mode_without_a_cached_server_manifest_names_the_missing_file()
    {
        using var bed = new PatchSceneBed();
        bed.AddBuiltIn("common_sprites");
        bed.AddDownload("common_backgrounds");
        // Same mode as the test above, but no manifest was written to the cache, so the start has
        // to stop at a popup with the file's name.
        bed.Start(localMode: "LOCAL_MODE");
        var popup = bed.AwaitPopup(ResourcePatchData.GetManifestName(0) + ".json");
        // The message must also give the folder, so that a developer can see where the file was
        // expected.
        Assert.Contains(Path.Combine(bed.dataRoot, "game"), PatchSceneBed.MessageOf(popup));
        bed.host.RunFrames(60);
        Assert.Equal(SceneManager.PatchSceneName, bed.activeScene);
        PatchSceneBed.ClickOk(popup);
        bed.host.RunFrames(2);
        Assert.True(bed.host.quitRequested);
    }
}
