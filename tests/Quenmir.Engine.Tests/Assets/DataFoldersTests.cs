/*
 * Checks how data paths and built-in text resources resolve against two roots: a temporary
 * built-in folder and the data path of a HeadlessHost. The constructor writes a small resource
 * tree and points the static Application.builtInDataPath at it. The tests then ask DataFolders and
 * BuiltInResources for paths and text, and Dispose puts the saved static value back before it
 * deletes the tree.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Assets;

public sealed class DataFoldersTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the shared path is read before the host is built
    /// and before the constructor body replaces it.
    /// </summary>
    private readonly string savedBuiltIn = Application.builtInDataPath;
    private readonly HeadlessHost host = new();
    private readonly string builtIn = Path.Combine(Path.GetTempPath(), "quenmir-builtin-" + Guid.NewGuid().ToString("N"));

    public DataFoldersTests()
    {
        Directory.CreateDirectory(Path.Combine(builtIn, "Resources", "Story"));
        File.WriteAllText(Path.Combine(builtIn, "Resources", "built_in_message_datas.csv"), "key;ko\nhello;안녕\n");
        // A UTF-8 byte order mark followed by "hi". The loader has to drop the three mark bytes
        // for the text to compare equal.
        File.WriteAllBytes(Path.Combine(builtIn, "Resources", "bom.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        File.WriteAllText(Path.Combine(builtIn, "Resources", "Story", "story_main_ko.csv"), "a;b\n");
        // Lies one level above Resources, so "../outside" names a file that exists. A null result
        // there shows a refusal, not a mere miss.
        File.WriteAllText(Path.Combine(builtIn, "outside.txt"), "not a resource");
        Application.builtInDataPath = builtIn;
    }

    public void Dispose()
    {
        Application.builtInDataPath = savedBuiltIn;
        host.Dispose();
        Directory.Delete(builtIn, recursive: true);
    }

    [Fact]
    public void Folders_hang_under_the_two_roots_with_plain_sub_folders()
    {
        Assert.Equal(Path.Combine(builtIn, "AssetBundles", "Android"), Path.GetFullPath(DataFolders.builtInPackagesPath));
        Assert.Equal(Path.Combine(host.dataPath, "AssetBundles", "Android"), Path.GetFullPath(DataFolders.downloadedPackagesPath));
        Assert.Equal(Path.Combine(host.dataPath, "LocalDatas", "local_app_data.json"), DataFolders.InPersistentData("LocalDatas/local_app_data.json"));
        Assert.Equal(Path.Combine(builtIn, "AssetBundles", "Android", "resource_patch_data_android_0.json"), DataFolders.InBuiltInData(DataFolders.packageFolder + "/resource_patch_data_android_0.json"));
    }

    /// <summary>
    /// The second case goes down one folder and up two, ending just above the root. The third is
    /// rooted, and Path.Combine would drop the data folder in front of it.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("LocalDatas/../../outside")]
    [InlineData("/etc/passwd")]
    public void A_path_that_leaves_its_folder_is_refused(string relative)
    {
        Assert.Throws<ArgumentException>(() => DataFolders.InPersistentData(relative));
    }

    [Fact]
    public void Built_in_text_resources_are_found_by_name_without_extension()
    {
        var messages = BuiltInResources.LoadTextAsset("built_in_message_datas");

        Assert.NotNull(messages);
        Assert.Equal("built_in_message_datas", messages.name);
        Assert.Equal("key;ko\nhello;안녕\n", messages.text);
        Assert.Equal("hi", BuiltInResources.LoadTextAsset("bom")!.text);
        Assert.Equal("a;b\n", BuiltInResources.LoadTextAsset("Story/story_main_ko")!.text);
    }

    /// <summary>
    /// The last case names an existing file, but with its extension, and lookup takes names without
    /// one.
    /// </summary>
    [Theory]
    [InlineData("no_such_resource")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("../outside")]
    [InlineData("built_in_message_datas.csv")]
    public void Missing_or_escaping_resource_names_give_null(string? name)
    {
        Assert.Null(BuiltInResources.LoadTextAsset(name));
    }
}
