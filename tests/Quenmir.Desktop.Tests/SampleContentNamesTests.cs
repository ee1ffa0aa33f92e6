/*
 * Builds a server folder whose manifest lists three packages: one named by a climbing path, one by
 * an absolute path and one ordinary. SampleContent.EnsurePackagesOpen then runs against it, and
 * the test checks that the ordinary package reaches the download folder while the other two leave
 * no file behind and are each named in a warning. The static content paths are pointed at a
 * temporary root for the run and put back in the finally block.
 */
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.TestKit;

namespace Quenmir.Desktop.Tests;

/// <summary>A package name in the server manifest that climbs out of its folder is neither read nor written by the sample's copy.</summary>
public sealed class SampleContentNamesTests
{
    [Fact]
    public void A_climbing_package_name_copies_nothing_outside_and_the_other_packages_still_come()
    {
        var previousBuiltIn = Application.builtInDataPath;
        var previousServer = SampleContent.serverContentPath;
        var root = Path.Combine(Path.GetTempPath(), "quenmir-sample-names-" + Guid.NewGuid().ToString("N"));
        // Created before the packages are opened, so that the warnings from the copy are
        // collected.
        var warnings = new LoggedWarnings();
        try
        {
            Application.builtInDataPath = Path.Combine(root, "BuiltIn");
            SampleContent.serverContentPath = Path.Combine(root, "ServerContent");
            var bucket = Path.Combine(SampleContent.serverContentPath, "bucket", "Quenmir", "Android_0");
            Directory.CreateDirectory(bucket);
            Directory.CreateDirectory(Path.Combine(SampleContent.serverContentPath, "manifests"));
            var backgrounds = Path.Combine(bucket, "common_backgrounds");
            new AssetPackageWriter("common_backgrounds").AddSprite("bg", Convert.FromBase64String(
                "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP4//8/AwAI/AL+hc2rNAAAAABJRU5ErkJggg==")).Save(backgrounds);
            // "../../../planted" read from the bucket is ServerContent/planted; written from the download folder it is root/planted.
            var planted = Path.Combine(SampleContent.serverContentPath, "planted");
            // A real file lies where the climbing name leads from the bucket. A copy that followed
            // the name would find something to read, so the missing file at root/planted is not
            // just the result of a missing source.
            File.WriteAllText(planted, "not a package of this folder");
            var climbing = "../../../planted";
            // Path.Combine drops the earlier parts when a later one is absolute, so joining this
            // name to the download folder would give root/rooted itself.
            var rooted = Path.Combine(root, "rooted");
            // Keys and values pair up by position. The climbing entry carries the planted file's
            // true length, so a wrong size cannot be the reason it is turned down.
            File.WriteAllText(Path.Combine(SampleContent.serverContentPath, "manifests", "resource_patch_data_android_0.json"),
                "{\"assetBundleDatas\":{\"keys\":[\"" + climbing + "\",\"" + rooted + "\",\"common_backgrounds\"],\"values\":[" +
                $"{{\"fileName\":\"x\",\"fileByte\":{new FileInfo(planted).Length}}}," +
                "{\"fileName\":\"y\",\"fileByte\":5}," +
                $"{{\"fileName\":\"common_backgrounds\",\"fileByte\":{new FileInfo(backgrounds).Length}}}]}}}}");

            // The data path sits one level below root, so three steps up from
            // player/AssetBundles/Android end at root, where the test looks for the planted file.
            using var host = new HeadlessHost(dataPath: Path.Combine(root, "player"));
            SampleContent.EnsurePackagesOpen();

            Assert.False(File.Exists(Path.Combine(root, "planted")));
            Assert.False(File.Exists(rooted));
            Assert.Equal(File.ReadAllBytes(backgrounds), File.ReadAllBytes(Path.Combine(host.dataPath, "AssetBundles", "Android", "common_backgrounds")));
            Assert.Contains(warnings.all, w => w.Contains(climbing, StringComparison.Ordinal) && w.Contains("not copied", StringComparison.Ordinal));
            Assert.Contains(warnings.all, w => w.Contains(rooted, StringComparison.Ordinal) && w.Contains("not copied", StringComparison.Ordinal));
        }
        finally
        {
            warnings.Dispose();
            Application.builtInDataPath = previousBuiltIn;
            SampleContent.serverContentPath = previousServer;
            // The host is declared inside the try block, so it is already disposed when the folder
            // is deleted.
            Directory.Delete(root, recursive: true);
        }
    }
}
