/*
 * Checks two uses of the version record in VersionManager: the storage number inside a package's
 * cloud address, and the version text on a label. The first test asks the manager directly; the
 * second places one in a scene and lets frames run so that it fills the label itself.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services;

public sealed class VersionManagerBucketTests
{
    [Theory]
    [InlineData("gs://quenmir-demo", 0, "common_backgrounds", "gs://quenmir-demo/Quenmir/Android_0/common_backgrounds")]
    [InlineData("https://cdn.example.com/b", 12, "ingame_bgms", "https://cdn.example.com/b/Quenmir/Android_12/ingame_bgms")]
    public void A_packages_cloud_address_is_the_bucket_the_storage_folder_and_the_name(string bucket, int storage, string file, string expected)
    {
        using var host = new HeadlessHost();
        var manager = VersionManager.getInstance!;
        manager.SetVersionData(new VersionData { storageNumber = storage });
        manager._firebaseUrl = bucket;
        Assert.Equal(expected, manager.GetFirebaseReferenceUrl(file));
        // The manifest name ends in the same storage number as the folder, so 12 gives Android_12
        // and a name ending in _12.
        Assert.EndsWith("_" + storage, ResourcePatchData.GetManifestName(manager.getStorageNumber));
    }

    [Fact]
    public void A_placed_manager_shows_the_version_text_when_its_scene_starts()
    {
        using var host = new HeadlessHost();
        // Kept inactive until the record and label are set, since the text is written when the
        // manager starts.
        var holder = new GameObject("VersionManager", active: false);
        var manager = holder.AddComponent<VersionManager>();
        manager.SetVersionData(new VersionData { androidBundleCode = 3, databaseVersion = 2, storageNumber = 1 });
        manager._versionTmpText = GameObject.CreateUI("Version", null).AddComponent<TextLabel>();
        holder.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(manager.getGameVersion, manager._versionTmpText.text);
        // The iOS build number and UDP revision are not set here and keep their default of 1,
        // hence 3.1.1.2.1.
        Assert.EndsWith("(3.1.1.2.1)", manager._versionTmpText.text);
    }
}
