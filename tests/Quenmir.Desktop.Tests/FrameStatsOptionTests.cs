/*
 * Checks the two flags that name log files, --frame-stats and --startup-log, through
 * CommandLineOptions.Parse. Both follow the same rules: a separate or equals-sign value, null when
 * absent, and an error when the value is missing, empty or given twice.
 */
namespace Quenmir.Desktop.Tests;

public class FrameStatsOptionTests
{
    [Theory]
    [InlineData(new[] { "--frame-stats", "out/stats.tsv" }, "out/stats.tsv")]
    [InlineData(new[] { "--scene", "WidgetGallery", "--frame-stats=s.tsv" }, "s.tsv")]
    public void The_stats_file_is_taken(string[] args, string path)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        Assert.Equal(path, o.frameStatsPath);
        Assert.Null(CommandLineOptions.Parse([]).frameStatsPath);
    }

    [Theory]
    [InlineData(new[] { "--frame-stats" }, "--frame-stats needs a value")]
    [InlineData(new[] { "--frame-stats", "a", "--frame-stats", "b" }, "--frame-stats given more than once")]
    [InlineData(new[] { "--frame-stats=" }, "--frame-stats needs a non-empty value")]
    public void A_bad_stats_flag_says_what_is_wrong(string[] args, string error)
    {
        // The whole message is compared, so any rewording in the parser has to be repeated here.
        Assert.Equal(error, CommandLineOptions.Parse(args).error);
    }

    /// <summary>
    /// The first case gives both flags together and expects the startup path to come from its own
    /// flag, not from the stats one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--startup-log", "out/startup.tsv", "--frame-stats", "s.tsv" }, "out/startup.tsv")]
    [InlineData(new[] { "--startup-log=t.tsv" }, "t.tsv")]
    public void The_startup_log_is_taken_beside_the_stats(string[] args, string path)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        Assert.Equal(path, o.startupLogPath);
        Assert.Null(CommandLineOptions.Parse([]).startupLogPath);
    }

    /// <summary>
    /// A flag at the end of the line and one with nothing after its equals sign are told apart by
    /// their messages.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--startup-log" }, "--startup-log needs a value")]
    [InlineData(new[] { "--startup-log", "a", "--startup-log", "b" }, "--startup-log given more than once")]
    [InlineData(new[] { "--startup-log=" }, "--startup-log needs a non-empty value")]
    public void A_bad_startup_log_flag_says_what_is_wrong(string[] args, string error)
    {
        Assert.Equal(error, CommandLineOptions.Parse(args).error);
    }
}
