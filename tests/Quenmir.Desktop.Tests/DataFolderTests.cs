/*
 * Checks the default data folder chosen from XDG_DATA_HOME and HOME, with an absolute XDG path
 * winning over the home folder.
 */
using Quenmir.Desktop.Platform;

namespace Quenmir.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/Quenmir")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Quenmir")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/Quenmir")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/Quenmir")] // a relative XDG path is to be ignored
    public void The_default_follows_the_XDG_rules(string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The lookup is passed in, so the test never touches the real environment variables.
        Assert.Equal(expected, DataFolder.Default(name => env.GetValueOrDefault(name)));
    }
}
