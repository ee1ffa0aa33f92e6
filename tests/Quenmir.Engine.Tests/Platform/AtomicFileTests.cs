/*
 * Checks that AtomicFile replaces a file whole or not at all. Content goes in as text, as bytes or
 * through a callback that fills a stream; then the target's text and the list of files in its
 * folder are compared, so a temporary file left behind would show up.
 */
namespace Quenmir.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenmir-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // No test creates the folder, as the first write does that. If that write failed, there
        // would be nothing to delete and Delete would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Writes_into_a_missing_folder_and_replaces_the_old_file_leaving_nothing_else()
    {
        var path = Path.Combine(folder, "deep", "save.json");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.Write(path, stream => stream.Write("second 둘"u8));

        Assert.Equal("second 둘", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_write_that_fails_half_way_keeps_the_old_file_whole_and_removes_the_temporary_file()
    {
        var path = Path.Combine(folder, "save.json");
        AtomicFile.WriteAllBytes(path, "old contents"u8);

        var error = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Some bytes go out before the exception, so the failure meets a partly filled stream.
            // The exception must also reach the caller with its message unchanged.
            stream.Write("half of the new"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal("old contents", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }
}
