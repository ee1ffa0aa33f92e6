/*
 * Checks the file helpers for text, bytes, JSON, file details and folders against real files in a
 * HeadlessHost data folder. Most tests write through either the helper or the plain System.IO
 * calls and read back through the other, so an error in one direction cannot hide an equal error
 * in the other. The failure cases matter as much as the results: some helpers log, some return
 * null or false, and others throw, and callers depend on which.
 */
using System.Text;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class FileUtilityTests
{
    /// <summary>
    /// The defaults are neither null nor zero, so a member that is absent from the JSON can be told
    /// apart from one that was reset.
    /// </summary>
    public sealed class Record
    {
        public string name = "default";
        public int count = 7;
    }

    /// <summary>
    /// The Hangul letters encode differently in each case, so a wrong guess changes the text. The
    /// UTF-32 little endian mark begins with the same two bytes as the UTF-16 one, so the longer
    /// mark has to be tested first. Without any mark, UTF-8 is assumed.
    /// </summary>
    public static TheoryData<string, byte[]> EncodedTexts()
    {
        const string text = "가나 abc\n";
        return new TheoryData<string, byte[]>
        {
            { "utf-8 without mark", new UTF8Encoding(false).GetBytes(text) },
            { "utf-8 with mark", [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)] },
            { "utf-16 little endian", [.. Encoding.Unicode.Preamble, .. Encoding.Unicode.GetBytes(text)] },
            { "utf-16 big endian", [.. Encoding.BigEndianUnicode.Preamble, .. Encoding.BigEndianUnicode.GetBytes(text)] },
            { "utf-32 little endian", [.. Encoding.UTF32.Preamble, .. Encoding.UTF32.GetBytes(text)] },
        };
    }

    [Theory]
    [MemberData(nameof(EncodedTexts))]
    public void Reading_picks_the_encoding_from_the_byte_order_mark(string kind, byte[] bytes)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "t.txt");
        File.WriteAllBytes(path, bytes);
        // The case name is passed as the failure message, because the byte array would not show
        // which encoding broke.
        Assert.True(FileUtility.ReadText(path) == "가나 abc\n", kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writing_is_utf8_with_the_mark_only_when_asked(bool withMark)
    {
        using var host = new HeadlessHost();
        // Neither folder exists yet, so WriteText has to create the whole path.
        var path = Path.Combine(host.dataPath, "a", "b", "t.csv");
        FileUtility.WriteText("키;값", path, withMark);
        var bytes = File.ReadAllBytes(path);
        var body = Encoding.UTF8.GetBytes("키;값");
        Assert.Equal(withMark ? [0xEF, 0xBB, 0xBF, .. body] : body, bytes);
        Assert.Equal("키;값", FileUtility.ReadText(path));
    }

    [Fact]
    public void A_rewrite_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "s.json");
        // The first text is much longer than the second. If the file were overwritten without
        // being cut, 4995 old characters would remain after "short".
        FileUtility.WriteText(new string('x', 5000), path, false);
        FileUtility.WriteText("short", path, false);
        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(["s.json"], Directory.GetFiles(host.dataPath).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_text_write_is_logged_and_leaves_no_half_file()
    {
        // An error is expected here, so the host is told not to fail on it and the test reads it
        // from loggedErrors instead.
        using var host = new HeadlessHost(failOnError: false);
        // A folder stands where the file should go, so the final rename cannot happen.
        var path = Path.Combine(host.dataPath, "settings.json");
        Directory.CreateDirectory(path);

        FileUtility.WriteText("{}", path, false);

        Assert.Contains(host.loggedErrors, e => e.Contains("settings.json"));
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFiles(host.dataPath));
        // The same blocked path gives a different outcome for bytes: WriteText logs and returns,
        // while WriteBytes throws. Neither may leave a temporary file beside the target.
        Assert.Throws<IOException>(() => FileUtility.WriteBytes(path, [1, 2, 3]));
        Assert.Empty(Directory.GetFiles(host.dataPath));
    }

    [Fact]
    public void Bytes_are_written_whole_into_a_created_folder()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "AssetBundles", "Android", "pkg");
        FileUtility.WriteBytes(path, [1, 2, 3, 4, 5]);
        Assert.True(FileUtility.HasFileLength(path, 5));
        Assert.Equal(5, FileUtility.GetFileLength(path));
    }

    /// <summary>
    /// Asking for size 0 succeeds on a missing file, so a true result does not prove that the file
    /// exists.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void A_missing_file_has_length_zero(long size, bool expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, FileUtility.HasFileLength(Path.Combine(host.dataPath, "none"), size));
    }

    [Fact]
    public void Json_round_trips_and_missing_members_keep_their_defaults()
    {
        using var host = new HeadlessHost();
        FileUtility.WriteJson(new Record { name = "하나", count = 3 }, host.dataPath, "rec", "json");
        var text = File.ReadAllText(Path.Combine(host.dataPath, "rec.json"));
        // A line break shows that the JSON is written indented rather than on a single line.
        Assert.Contains("\n", text);
        Assert.Equal(("하나", 3), (FileUtility.ReadJson<Record>(host.dataPath, "rec", "json")!.name, FileUtility.ReadJson<Record>(Path.Combine(host.dataPath, "rec.json"))!.count));

        // Only count is present, so it becomes 9 while name keeps the value from its initializer.
        File.WriteAllText(Path.Combine(host.dataPath, "part.json"), "{\"count\":9}");
        var part = FileUtility.ReadJson<Record>(Path.Combine(host.dataPath, "part.json"))!;
        Assert.Equal(("default", 9), (part.name, part.count));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json at all")]
    public void Json_of_a_missing_empty_or_damaged_file_is_nothing(string? content)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "r.json");
        // A null case writes nothing, which leaves the file missing; the other two create an empty
        // or unreadable one. All three must give null without throwing.
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }
        Assert.Null(FileUtility.ReadJson<Record>(path));
    }

    [Fact]
    public void A_json_name_that_leaves_its_folder_is_refused()
    {
        using var host = new HeadlessHost();
        // This file exists and holds valid JSON, so a null result below comes from refusing the
        // name and not from a failed read.
        File.WriteAllText(Path.Combine(host.dataPath, "outside.json"), "{}");
        var inner = Path.Combine(host.dataPath, "inner");
        Directory.CreateDirectory(inner);
        Assert.Null(FileUtility.ReadJson<Record>(inner, "../outside", "json"));
        // Reading refuses quietly with null, but writing throws, so a caller cannot mistake a
        // refused save for a finished one.
        Assert.Throws<ArgumentException>(() => FileUtility.WriteJson(new Record(), inner, "../outside", "json"));
    }

    [Fact]
    public void Last_write_time_is_the_invariant_local_form_or_not_found()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "t");
        File.WriteAllText(path, "x");
        // Month and day differ and the hour is past noon, so the expected text fixes month-first
        // order and the 24-hour clock.
        var when = new DateTime(2026, 3, 4, 15, 6, 7, DateTimeKind.Local);
        File.SetLastWriteTime(path, when);
        Assert.Equal("03/04/2026 15:06:07", FileUtility.GetLastWriteTimeText(path));
        Assert.Equal("Not Found", FileUtility.GetLastWriteTimeText(path + "-missing"));
    }

    [Fact]
    public void Folders_are_copied_recursively_deleted_and_an_existing_target_file_is_an_error()
    {
        using var host = new HeadlessHost();
        var source = Path.Combine(host.dataPath, "src");
        Directory.CreateDirectory(Path.Combine(source, "sub"));
        File.WriteAllText(Path.Combine(source, "a.txt"), "a");
        File.WriteAllText(Path.Combine(source, "sub", "b.txt"), "b");
        var target = Path.Combine(host.dataPath, "dst");

        Assert.True(FileUtility.CopyFolder(source, target, recursive: true));
        Assert.Equal("b", File.ReadAllText(Path.Combine(target, "sub", "b.txt")));
        // The target still holds a.txt from the first copy, so the top level alone is enough to
        // collide. An existing file throws, whereas a missing source just returns false.
        Assert.Throws<IOException>(() => FileUtility.CopyFolder(source, target, recursive: false));
        Assert.False(FileUtility.CopyFolder(Path.Combine(host.dataPath, "none"), target, true));

        Assert.True(FileUtility.DeleteFolder(target));
        Assert.False(Directory.Exists(target));
        // The second delete finds no folder and returns false rather than throwing.
        Assert.False(FileUtility.DeleteFolder(target));
    }
}
