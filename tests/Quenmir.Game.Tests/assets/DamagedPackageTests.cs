/*
 * Cuts short, deletes or misfills package content that TestPackages has written, loads it through
 * AssetBundleManager and checks the warnings that were logged. The tests share a built-in folder,
 * a headless host and a warning collector, which xUnit creates anew for each test case. File
 * damage has to come between TestPackages.Write and LoadAssetBundleAll, because the write yields
 * the record and the load reads the file. A bad sheet surfaces later, at the data lookup.
 */
using Quenmir.TestKit;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.assets;

/// <summary>A damaged package or sheet is named in the log; a damaged download is moved aside so it is fetched again.</summary>
public sealed class DamagedPackageTests : IDisposable
{
    private readonly BuiltInFolder builtIn = new();
    private readonly HeadlessHost host = new();
    private readonly LoggedWarnings warnings = new();

    public void Dispose()
    {
        // Teardown runs opposite to the field initialisers: the collector goes before the host,
        // and the built-in folder goes last.
        warnings.Dispose();
        host.Dispose();
        builtIn.Dispose();
    }

    [Theory]
    [InlineData(LoadResourceType.BUILT_IN, false)]
    [InlineData(LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, true)]
    public void A_package_file_that_is_no_package_is_named_and_a_download_is_moved_aside(LoadResourceType where, bool movedAside)
    {
        var record = TestPackages.Write("lobby_sprites", where, w => w.AddSprite("icon", TestPackages.Png(2, 2)));
        var folder = where == LoadResourceType.BUILT_IN ? StoragePaths.StreamingAssetBundlePath : StoragePaths.DownloadedAssetBundlePath;
        var path = Path.GetFullPath(Path.Combine(folder, "lobby_sprites"));
        // Keeping the first 40 bytes leaves a file that exists and starts like a package but lacks
        // the rest. The array is kept to compare with the moved file byte for byte.
        var torn = File.ReadAllBytes(path)[..40];
        File.WriteAllBytes(path, torn);

        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest(("lobby_sprites", record)));

        Assert.Null(record.assetBundle);
        // Exactly one warning may name the full path; Assert.Single returns it, so the download
        // case can look for the new name in the same message.
        var warning = Assert.Single(warnings.all, w => w.Contains(path, StringComparison.Ordinal));
        Assert.Equal(!movedAside, File.Exists(path));
        if (movedAside)
        {
            Assert.Equal(torn, File.ReadAllBytes(path + ".unreadable"));
            Assert.Contains(path + ".unreadable", warning);
        }
    }

    [Fact]
    public void A_missing_download_is_only_reported()
    {
        var record = TestPackages.Write("lobby_sprites", LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, w => w.AddSprite("icon", TestPackages.Png(2, 2)));
        var path = Path.Combine(StoragePaths.DownloadedAssetBundlePath, "lobby_sprites");
        File.Delete(path);

        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest(("lobby_sprites", record)));

        Assert.Contains(warnings.all, w => w.Contains("does not exist", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(StoragePaths.DownloadedAssetBundlePath, "*.unreadable"));
    }

    [Fact]
    public void A_sheet_that_does_not_parse_names_its_table_and_package_file()
    {
        // The package itself is sound and loads; the sheet inside it makes the later lookup throw.
        var record = TestPackages.Write(ConstDataManager.CommonConstDatasPackage, LoadResourceType.BUILT_IN,
            w => w.AddTextAsset("character_body_info_datas", "c;body;type;sprite\n타옌;교복;one;tayen_body\n", ".csv"));
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest((ConstDataManager.CommonConstDatasPackage, record)));
        var file = record.assetBundle!.path;

        var error = Assert.Throws<ConstDataException>(() => ConstDataManager.getInstance!.GetCharacterBodyInfoData("타옌", "교복"));

        Assert.Contains(file, error.Message);
        Assert.Contains(warnings.all, w => w.Contains("character_body_info_datas", StringComparison.Ordinal) && w.Contains(file, StringComparison.Ordinal));
    }
}
