/*
 * Checks what loading does to a size file that cannot be used, and that saving works afterwards.
 * The test framework builds a new instance for each case, so every case has its own folder,
 * deleted in Dispose.
 */
using Quenmir.Desktop.Platform;

namespace Quenmir.Desktop.Tests;

public sealed class WindowSizeRecoveryTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-winsize-recovery-" + Guid.NewGuid().ToString("N"));

    public WindowSizeRecoveryTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string file => Path.Combine(dir, WindowSizeStore.FileName);

    [Theory]
    [InlineData("{\"width\": 540, \"hei", true)]
    [InlineData("[540, 960]", true)]
    [InlineData("", true)]
    [InlineData("{\"width\": 540, \"height\": 99999999999}", true)]
    [InlineData("{\"width\": 5, \"height\": 960}", false)] // readable, only out of range: left in place
    public void A_damaged_size_file_is_moved_aside_and_the_next_save_starts_afresh(string content, bool damaged)
    {
        File.WriteAllText(file, content);
        var store = new WindowSizeStore(dir);

        Assert.Null(store.Load());

        // Load alone must have moved the file, so this is checked before Save writes a new one.
        Assert.Equal(damaged, File.Exists(file + ".unreadable"));
        Assert.Equal(!damaged, File.Exists(file));
        if (damaged)
        {
            Assert.Equal(content, File.ReadAllText(file + ".unreadable"));
        }
        // Saving must work both with the old file gone and with the out-of-range one still in
        // place.
        Assert.True(store.Save(600, 1000));
        Assert.Equal((600, 1000), store.Load());
    }
}
