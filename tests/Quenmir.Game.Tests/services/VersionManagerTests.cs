/*
 * Checks how VersionManager builds the version text, finds its version record and store name, and
 * decides whether a build is old. A test either sets a record directly or writes JSON into a
 * BuiltInFolder for the manager to read, with a HeadlessHost open while the manager is used. The
 * store name is kept for as long as a host runs, so a file must be written before the first read.
 * The last test needs no host and compares two content files of the repository with each other.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services;

public sealed class VersionManagerTests : IDisposable
{
    /// <summary>
    /// The application version is static and outlives a test, so its value is saved when the test
    /// object is built and put back by Dispose.
    /// </summary>
    private readonly string previousVersion = DeviceInfo.appVersion;

    public void Dispose() => DeviceInfo.appVersion = previousVersion;

    [Theory]
    [InlineData("1.4.2", 1, 1, 1, 0, 0, "1.4.2 (1.1.1.0.0)")]
    [InlineData("2.0.0", 31, 7, 12, 3, 40, "2.0.0 (31.7.12.3.40)")]
    [InlineData("0.9", -1, 0, 0, 0, 5, "0.9 (-1.0.0.0.5)")]
    public void The_game_version_is_the_application_version_and_the_five_record_numbers(string app, int bundle, int build, int udp, int db, int storage, string expected)
    {
        using var host = new HeadlessHost();
        DeviceInfo.appVersion = app;
        var manager = VersionManager.getInstance!;
        manager.SetVersionData(new VersionData { androidBundleCode = bundle, iosBuildNumber = build, udpRevision = udp, databaseVersion = db, storageNumber = storage });
        Assert.Equal(expected, manager.getGameVersion);
        Assert.Equal(storage, manager.getStorageNumber);
    }

    [Fact]
    public void Without_a_scene_record_the_built_in_one_is_read_and_its_default_is_one_one_one_zero_zero()
    {
        using var host = new HeadlessHost();
        using var builtIn = new BuiltInFolder();
        builtIn.WriteResource("VersionData.json", "{\"androidBundleCode\": 4, \"storageNumber\": 2}");
        var record = VersionManager.getInstance!.getVersionData;
        // The file gives just two of the five numbers; the others keep the defaults of the record:
        // 1, 1 and 0.
        Assert.Equal((4, 1, 1, 0, 2), (record.androidBundleCode, record.iosBuildNumber, record.udpRevision, record.databaseVersion, record.storageNumber));
        Assert.Equal("resource_patch_data_android_2", ResourcePatchData.GetManifestName(VersionManager.getInstance!.getStorageNumber));
        Assert.Equal((1, 1, 1, 0, 0), (new VersionData().androidBundleCode, new VersionData().iosBuildNumber, new VersionData().udpRevision, new VersionData().databaseVersion, new VersionData().storageNumber));
    }

    [Fact]
    public void The_store_name_is_read_once_per_run()
    {
        // Declared outside both hosts, so the folder and its rewritten file are still there when
        // the second host starts.
        using var builtIn = new BuiltInFolder();
        builtIn.WriteResource("BillingMode.json", "{ \"androidStore\": \"UDP\", \"other\": 1 }");
        using (var host = new HeadlessHost())
        {
            Assert.Equal("UDP", VersionManager.getInstance!.getBuildTargetStoreName);
            builtIn.WriteResource("BillingMode.json", "{ \"androidStore\": \"GooglePlay\" }");
            // The file now says GooglePlay, but the name read earlier in this run still holds.
            Assert.Equal("UDP", VersionManager.getInstance!.getBuildTargetStoreName);
        }
        using (var host = new HeadlessHost())
        {
            Assert.Equal("GooglePlay", VersionManager.getInstance!.getBuildTargetStoreName);
        }
    }

    /// <summary>
    /// An absent key, text that is not JSON and a number in place of a string each end in an empty
    /// name, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("not json")]
    [InlineData("{ \"androidStore\": 3 }")]
    public void A_billing_mode_without_a_store_names_none(string text)
    {
        using var builtIn = new BuiltInFolder();
        builtIn.WriteResource("BillingMode.json", text);
        using var host = new HeadlessHost();
        Assert.Equal("", VersionManager.getInstance!.getBuildTargetStoreName);
    }

    /// <summary>
    /// The numbers are compared with a default record, where both are 1: UDP with revision 2 is
    /// old, GooglePlay with code 2 is old, and OneStore stays current even with 9 and 9.
    /// </summary>
    [Theory]
    [InlineData("UDP", 2, 1, false)]        // a higher version code does not matter to a UDP build
    [InlineData("UDP", 1, 2, true)]
    [InlineData("GooglePlay", 1, 9, false)] // equal version code
    [InlineData("GooglePlay", 2, 1, true)]
    [InlineData("OneStore", 9, 9, false)]
    public void A_build_is_old_only_against_its_own_store_number(string store, int bundleCode, int udpRevision, bool old)
    {
        using var builtIn = new BuiltInFolder();
        builtIn.WriteResource("BillingMode.json", $"{{ \"androidStore\": \"{store}\" }}");
        using var host = new HeadlessHost();
        var manager = VersionManager.getInstance!;
        manager.SetVersionData(new VersionData());
        // The middle argument is 99 throughout, far above the defaults, yet some rows are not old,
        // so it does not decide the answer for these stores.
        Assert.Equal(old, manager.IsOldStoreVersion(bundleCode, 99, udpRevision));
    }

    [Fact]
    public void The_shipped_version_record_agrees_with_the_content_manifest()
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the test's output folder until the solution file is found; above the drive's
        // root there is no parent, and the search ends in an exception.
        while (!File.Exists(Path.Combine(root, "Quenmir.slnx")))
        {
            // The base directory may end in a separator, and without the trim the first step would
            // remove just that and stay in the same folder.
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar)) ?? throw new InvalidOperationException("the repository root was not found");
        }
        using var manifest = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "manifest.json")));
        var version = manifest.RootElement.GetProperty("version");
        var record = JsonRecords.FromJson<VersionData>(File.ReadAllText(Path.Combine(root, "content", "resources", "VersionData.json")))!;
        // Tuples compare field by field, so one number changed in a single file is enough to fail.
        Assert.Equal(
            (version.GetProperty("androidBundleCode").GetInt32(), version.GetProperty("iosBuildNumber").GetInt32(), version.GetProperty("udpRevision").GetInt32(),
             version.GetProperty("databaseVersion").GetInt32(), version.GetProperty("storageNumber").GetInt32()),
            (record.androidBundleCode, record.iosBuildNumber, record.udpRevision, record.databaseVersion, record.storageNumber));
    }
}
