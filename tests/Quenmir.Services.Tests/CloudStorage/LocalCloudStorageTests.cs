/*
 * Covers which addresses CloudAddressPolicy lets through and how LocalCloudStorage ends a
 * download: with the file copied, or as a fault that carries a reason. The tests work in a
 * temporary root with a bucket folder to download from and a cache folder to write to. Downloads
 * finish while a HeadlessHost runs frames, so the tests start a task, step frames until it ends or
 * 20 seconds pass, and then check the task.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Services.CloudStorage;

namespace Quenmir.Services.Tests.CloudStorage;

public sealed class LocalCloudStorageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the GUID gives each case a
    /// root of its own and cases cannot see one another's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quenmir-cloud-" + Guid.NewGuid().ToString("N"));

    public LocalCloudStorageTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "bucket", "Quenmir", "Android_0"));
        Directory.CreateDirectory(Path.Combine(root, "cache"));
    }

    public void Dispose()
    {
        // Clean-up is best effort: an IOException, such as from a file still in use, must not fail
        // a test whose checks have passed.
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string bucket => Path.Combine(root, "bucket");

    [Theory]
    [InlineData("https://cdn.example.com/Quenmir/Android_0/pack", true)]
    [InlineData("http://127.0.0.1:8080/pack", true)]
    [InlineData("{bucket}/Quenmir/Android_0/pack", true)]
    [InlineData("file://{bucket}/Quenmir/Android_0/pack", true)]
    [InlineData("{bucket}/../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/pack", false)]
    [InlineData("relative/pack", false)]
    [InlineData("", false)]
    public void Only_web_addresses_and_files_inside_the_bucket_folder_may_be_fetched(string url, bool allowed)
    {
        // The bucket path is known only at run time and attribute arguments must be constants,
        // hence the {bucket} mark. "{bucket}/../secret" begins with the bucket's path but resolves
        // to its sibling, so comparing the start of the raw text would not be enough.
        Assert.Equal(allowed, CloudAddressPolicy.IsAllowed(url.Replace("{bucket}", bucket), bucket, out var why));
        // The explanation is empty exactly when the address is allowed.
        Assert.Equal(allowed, why.Length == 0);
    }

    [Fact]
    public void A_file_of_the_bucket_is_downloaded_with_its_byte_count_and_an_address_outside_ends_as_a_fault()
    {
        using var host = new HeadlessHost();
        var bytes = new byte[100_000];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(bucket, "Quenmir", "Android_0", "pack"), bytes);
        // The secret really exists, so the fault below has to come from its place outside the
        // bucket and not from a missing file.
        File.WriteAllText(Path.Combine(root, "secret"), "not for the game");
        var storage = new LocalCloudStorage(bucket);

        var counts = new List<long>();
        var good = storage.GetFileAsync(storage.GetReferenceFromUrl(bucket + "/Quenmir/Android_0/pack"), Path.Combine(root, "cache", "pack"), s => counts.Add(s.bytesTransferred));
        var outside = storage.GetFileAsync(storage.GetReferenceFromUrl(bucket + "/../secret"), Path.Combine(root, "cache", "secret"), null);
        var ended = 0;
        good.ContinueWithOnMainThread(_ => ended++);
        outside.ContinueWithOnMainThread(_ => ended++);
        // Frames have to run for the main-thread continuations to raise the counter. The time
        // limit keeps a stuck download from hanging the run.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (ended < 2 && clock.Elapsed.TotalSeconds < 20)
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(good.isCompletedSuccessfully, good.error);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(root, "cache", "pack")));
        // The last progress report must be the whole size, 100,000 bytes.
        Assert.Equal(bytes.Length, counts[^1]);
        // Sorting leaves the list unchanged if no report is lower than the one before it; equal
        // neighbours pass.
        Assert.True(counts.SequenceEqual(counts.Order()), "the count only grows");
        Assert.True(outside.isFaulted);
        Assert.Contains("outside the bucket", outside.error);
        Assert.False(File.Exists(Path.Combine(root, "cache", "secret")));
    }

    [Fact]
    public void A_missing_file_ends_the_download_as_a_fault_with_the_reason()
    {
        using var host = new HeadlessHost();
        var storage = new LocalCloudStorage(bucket);
        var task = storage.GetFileAsync(storage.GetReferenceFromUrl(bucket + "/Quenmir/Android_0/none"), Path.Combine(root, "cache", "none"), null);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!task.isCompleted && clock.Elapsed.TotalSeconds < 20)
        {
            host.RunFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(task.isFaulted);
        Assert.False(task.isCompletedSuccessfully);
        Assert.Contains("not found", task.error);
    }
}
