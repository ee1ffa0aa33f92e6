/*
 * Checks that a window size survives from one store to the next through its file, and that
 * unusable files, sizes and folders give null or false instead of an exception. Each case runs in
 * its own temporary folder.
 */
using Quenmir.Desktop.Platform;

namespace Quenmir.Desktop.Tests;

public sealed class WindowSizeStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-winsize-" + Guid.NewGuid().ToString("N"));

    public WindowSizeStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_saved_size_is_read_back_by_the_next_run_and_no_temporary_file_is_left()
    {
        Assert.Null(new WindowSizeStore(dir).Load());
        // Every call uses a new store, so the size can only come from disk. The second save covers
        // replacing an existing file.
        Assert.True(new WindowSizeStore(dir).Save(700, 1200));
        Assert.True(new WindowSizeStore(dir).Save(720, 1280));
        Assert.Equal((720, 1280), new WindowSizeStore(dir).Load());
        Assert.Equal([WindowSizeStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases cover text that is not JSON, a wrong root type, a missing or quoted number, a
    /// width out of range, a height too big for an int and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[540, 960]")]
    [InlineData("{\"width\": 540}")]
    [InlineData("{\"width\": \"540\", \"height\": 960}")]
    [InlineData("{\"width\": 5, \"height\": 960}")]
    [InlineData("{\"width\": 540, \"height\": 99999999999}")]
    [InlineData("")]
    public void A_broken_or_implausible_file_means_no_remembered_size(string content)
    {
        File.WriteAllText(Path.Combine(dir, WindowSizeStore.FileName), content);
        Assert.Null(new WindowSizeStore(dir).Load());
    }

    [Fact]
    public void An_implausible_size_is_not_saved()
    {
        Assert.False(new WindowSizeStore(dir).Save(0, 960));
        Assert.False(File.Exists(Path.Combine(dir, WindowSizeStore.FileName)));
    }

    [Fact]
    public void Saving_into_a_missing_folder_fails_without_throwing()
    {
        Assert.False(new WindowSizeStore(Path.Combine(dir, "missing")).Save(540, 960));
    }
}
