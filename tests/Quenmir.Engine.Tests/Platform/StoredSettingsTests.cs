/*
 * Exercises StoredSettings through its public calls, with the files on disk as the only link
 * between runs. A restart is played by disposing one HeadlessHost and creating another on the same
 * folder, so anything the second host reads must have come from the file. Some tests cut or
 * overwrite the main file between two hosts to see what is loaded instead. Each test gets a fresh
 * folder that is deleted afterwards.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Platform;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run at the same time, or folders left by a stopped run,
    /// from sharing settings.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenmir-settings-" + Guid.NewGuid().ToString("N"));

    public StoredSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string mainFile => Path.Combine(folder, StoredSettings.FileName);

    [Fact]
    public void Values_survive_a_restart()
    {
        using (new HeadlessHost(dataPath: folder))
        {
            StoredSettings.SetInt("volume", -42);
            StoredSettings.SetFloat("speed", 0.1f);
            // Letters outside ASCII, quotes and a newline all need correct encoding or escaping to
            // survive the file.
            StoredSettings.SetString("nickname", "하늘 \"sky\"\n");
            Assert.True(StoredSettings.Save());
        }
        using (new HeadlessHost(dataPath: folder))
        {
            Assert.Equal(-42, StoredSettings.GetInt("volume"));
            Assert.Equal(0.1f, StoredSettings.GetFloat("speed"));
            Assert.Equal("하늘 \"sky\"\n", StoredSettings.GetString("nickname"));
            Assert.True(StoredSettings.HasKey("volume"));
            Assert.False(StoredSettings.HasKey("never-set"));
        }
    }

    [Fact]
    public void Changes_left_unsaved_are_written_when_the_application_quits()
    {
        using (new HeadlessHost(dataPath: folder))
        {
            // No Save follows: disposing the host is what writes the value.
            StoredSettings.SetInt("chapter", 3);
        }
        using (new HeadlessHost(dataPath: folder))
        {
            Assert.Equal(3, StoredSettings.GetInt("chapter"));
        }
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        using var host = new HeadlessHost();
        // Kinds share one key space. The stored int 5 is not converted, so reading it as a float
        // gives the caller's 7, and the later SetString replaces the int altogether.
        StoredSettings.SetInt("k", 5);
        Assert.Equal(7f, StoredSettings.GetFloat("k", 7f));
        Assert.Equal("none", StoredSettings.GetString("k", "none"));

        StoredSettings.SetString("k", "text");
        Assert.Equal(9, StoredSettings.GetInt("k", 9));
        Assert.Equal("text", StoredSettings.GetString("k"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_restart()
    {
        using (new HeadlessHost(dataPath: folder))
        {
            StoredSettings.SetInt("a", 1);
            StoredSettings.SetInt("b", 2);
            StoredSettings.SetInt("c", 3);
            // The first save puts all three keys on disk, so the second has to remove a from an
            // existing file, not merely leave it unwritten.
            StoredSettings.Save();
            StoredSettings.DeleteKey("a");
            Assert.False(StoredSettings.HasKey("a"));
            StoredSettings.Save();
        }
        using (new HeadlessHost(dataPath: folder))
        {
            Assert.False(StoredSettings.HasKey("a"));
            Assert.Equal(2, StoredSettings.GetInt("b"));
            // Not followed by Save, so the next host finding c gone also relies on the write made
            // at quit.
            StoredSettings.DeleteAll();
            Assert.False(StoredSettings.HasKey("b"));
        }
        using (new HeadlessHost(dataPath: folder))
        {
            Assert.False(StoredSettings.HasKey("c"));
        }
    }

    [Fact]
    public void A_write_torn_before_its_rename_leaves_the_previous_file_in_force()
    {
        using (new HeadlessHost(dataPath: folder))
        {
            StoredSettings.SetInt("gold", 100);
            StoredSettings.Save();
        }
        // A crash part-way through the next save leaves only a partial temporary file beside the real one.
        var good = File.ReadAllBytes(mainFile);
        // Half of a valid file under a dotted .tmp name next to the real one; loading must ignore
        // it, and the next save must still succeed.
        File.WriteAllBytes(Path.Combine(folder, "." + StoredSettings.FileName + ".0123.tmp"), good[..(good.Length / 2)]);

        using (new HeadlessHost(dataPath: folder))
        {
            Assert.Equal(100, StoredSettings.GetInt("gold"));
            StoredSettings.SetInt("gold", 200);
            Assert.True(StoredSettings.Save());
        }
        using (new HeadlessHost(dataPath: folder))
        {
            Assert.Equal(200, StoredSettings.GetInt("gold"));
        }
    }

    [Fact]
    public void A_damaged_settings_file_falls_back_to_the_last_good_one()
    {
        using (new HeadlessHost(dataPath: folder))
        {
            StoredSettings.SetInt("gold", 100);
            StoredSettings.Save();
            // The second save moves the 100 into the backup, which is why 100, not 200, is
            // expected once the main file is cut in half.
            StoredSettings.SetInt("gold", 200);
            StoredSettings.Save();
        }
        var latest = File.ReadAllBytes(mainFile);
        File.WriteAllBytes(mainFile, latest[..(latest.Length / 2)]);

        using (new HeadlessHost(dataPath: folder))
        {
            Assert.Equal(100, StoredSettings.GetInt("gold"));
            // Saving now must not put the damaged file in the backup's place.
            StoredSettings.SetInt("gems", 5);
            StoredSettings.Save();
        }
        // Breaks the main file a second time so that the backup alone can answer. Had the save
        // above backed up the halved file, gold would no longer read as 100.
        File.WriteAllText(mainFile, "{ not json");
        using (new HeadlessHost(dataPath: folder))
        {
            Assert.Equal(100, StoredSettings.GetInt("gold"));
        }
    }

    /// <summary>
    /// Empty text, an array instead of an object, a values member of the wrong type, and control
    /// characters. With no backup to turn to, reads give the caller's default and saving works
    /// again.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\": 3}")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_without_backup_starts_empty(string content)
    {
        File.WriteAllText(mainFile, content);
        using var host = new HeadlessHost(dataPath: folder);
        Assert.Equal(4, StoredSettings.GetInt("anything", 4));
        StoredSettings.SetInt("anything", 1);
        Assert.True(StoredSettings.Save());
        Assert.Contains("\"anything\"", File.ReadAllText(mainFile));
    }

    [Fact]
    public void Each_data_folder_has_its_own_settings()
    {
        using (new HeadlessHost(dataPath: folder))
        {
            StoredSettings.SetInt("x", 1);
        }
        // Created without a path, this host uses a data folder of its own. Its x = 2 is saved
        // there, so the first folder must still answer 1.
        using (var other = new HeadlessHost())
        {
            Assert.False(StoredSettings.HasKey("x"));
            StoredSettings.SetInt("x", 2);
            StoredSettings.Save();
            Assert.True(File.Exists(Path.Combine(other.dataPath, StoredSettings.FileName)));
        }
        using (new HeadlessHost(dataPath: folder))
        {
            Assert.Equal(1, StoredSettings.GetInt("x"));
        }
    }

    [Fact]
    public void Saving_leaves_no_temporary_files_behind()
    {
        using var host = new HeadlessHost(dataPath: folder);
        // The first save finds no earlier file and the later ones replace one, so both ways of
        // writing are covered.
        for (var i = 0; i < 3; i++)
        {
            StoredSettings.SetInt("i", i);
            StoredSettings.Save();
        }
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
