/*
 * Checks how CommandLineOptions.Parse turns an argument array into options or an error. Each test
 * parses a literal array and reads the result, so no window or process is started and the tests
 * share no state. Accepted input must give isValid, with the error text passed as the assertion
 * message so that a failure explains itself. Refused input must give isValid false and an error
 * naming the flag. The --backend tests cover the one flag that hands the rest of the line on
 * unparsed.
 */
using Quenmir.Desktop;

namespace Quenmir.Desktop.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void No_flags_give_the_defaults()
    {
        var o = CommandLineOptions.Parse([]);
        Assert.True(o.isValid);
        Assert.Null(o.dataDir);
        Assert.Null(o.size);
        Assert.Equal("FirstScene", o.scene);
        Assert.False(o.developerBuild);
        Assert.Null(o.screenshotPath);
        Assert.Null(o.screenshotAfter);
        Assert.False(o.showHelp);
        // Speed defaults to 1, the lowest accepted value, while an absent size, path or time is
        // null.
        Assert.Equal(1, o.speed);
    }

    /// <summary>
    /// Both ends of the range, 1 and 16, are accepted here; 0 and 17 are among the refused cases
    /// below. The value may follow as its own argument or after an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--speed", "1" }, 1)]
    [InlineData(new[] { "--speed=8", "--autoplay", "f.txt" }, 8)]
    [InlineData(new[] { "--speed", "16" }, 16)]
    public void Speed_is_read_as_engine_frames_a_window_frame(string[] args, int speed)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        Assert.Equal(speed, o.speed);
    }

    /// <summary>
    /// The separator may be a small or capital X. The last case pins 64 as an accepted width and
    /// 16384 as an accepted height, so tightening the limits past either breaks it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "540x960" }, 540, 960)]
    [InlineData(new[] { "--size=1080X1920" }, 1080, 1920)]
    [InlineData(new[] { "--size", "64x16384" }, 64, 16384)]
    public void Size_is_parsed(string[] args, int width, int height)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        Assert.Equal((width, height), o.size);
    }

    /// <summary>
    /// A value is one array element, so the spaces in "/tmp/q data" and "a b.png" survive. The last
    /// case gives --after before --screenshot, so the check that they come together cannot depend
    /// on their order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/q data" }, "/tmp/q data", "FirstScene", null, null)]
    [InlineData(new[] { "--scene", "SampleScene", "--data-dir=rel/dir" }, "rel/dir", "SampleScene", null, null)]
    [InlineData(new[] { "--screenshot", "out.png", "--after", "1.5" }, null, "FirstScene", "out.png", 1.5)]
    [InlineData(new[] { "--after=0", "--screenshot=a b.png" }, null, "FirstScene", "a b.png", 0.0)]
    public void Good_flags_are_read(string[] args, string? dataDir, string scene, string? shot, double? after)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        Assert.Equal(dataDir, o.dataDir);
        Assert.Equal(scene, o.scene);
        Assert.Equal(shot, o.screenshotPath);
        // Compared as a nullable number: --after=0 must give 0.0, which is different from the null
        // of an absent flag.
        Assert.Equal(after, o.screenshotAfter);
    }

    [Fact]
    public void Developer_makes_a_debug_build_and_keeps_the_other_flags()
    {
        var o = CommandLineOptions.Parse(["--developer", "--scene", "SampleScene"]);
        Assert.True(o.isValid, o.error);
        Assert.True(o.developerBuild);
        Assert.Equal("SampleScene", o.scene);
    }

    [Fact]
    public void Autoplay_names_its_step_file_and_goes_with_other_flags()
    {
        var o = CommandLineOptions.Parse(["--scene", "WidgetGallery", "--autoplay", "flows/gallery.txt", "--size", "540x960"]);
        Assert.True(o.isValid, o.error);
        Assert.Equal("flows/gallery.txt", o.autoplayPath);
        Assert.Equal("WidgetGallery", o.scene);
        // The no-flags test leaves this default out, so it is pinned here.
        Assert.Null(CommandLineOptions.Parse([]).autoplayPath);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--size 540x960 --help")]
    public void Help_is_recognised(string line)
    {
        // Splitting on spaces turns the third case into three arguments, which shows that help is
        // also recognised after another complete flag. It works because no argument here contains
        // a space itself.
        var o = CommandLineOptions.Parse(line.Split(' '));
        Assert.True(o.isValid, o.error);
        Assert.True(o.showHelp);
    }

    /// <summary>
    /// Several cases fix which message wins. In "--size --scene X" the second flag is not swallowed
    /// as a size, so the error is a missing value. The "-1" after --after does count as a value and
    /// fails the range check instead. Full-width digits, which Unicode also classes as digits, are
    /// refused. "NaN" is refused although double parsing can accept it, and "1,5" must fail
    /// whatever the machine's decimal separator.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown flag '--bogus'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--size" }, "--size needs a value")]
    [InlineData(new[] { "--size", "--scene", "X" }, "--size needs a value")]
    [InlineData(new[] { "--size", "540" }, "--size must be")]
    [InlineData(new[] { "--size", "540x" }, "--size must be")]
    [InlineData(new[] { "--size", "x960" }, "--size must be")]
    [InlineData(new[] { "--size", "-540x960" }, "--size must be")]
    [InlineData(new[] { "--size", "540x960x2" }, "--size must be")]
    [InlineData(new[] { "--size", "10x10" }, "--size must be")]
    [InlineData(new[] { "--size", "99999x960" }, "--size must be")]
    [InlineData(new[] { "--size", "５４０x960" }, "--size must be")]
    [InlineData(new[] { "--size=" }, "--size needs a non-empty value")]
    [InlineData(new[] { "--scene", "A", "--scene", "B" }, "--scene given more than once")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --after")]
    [InlineData(new[] { "--after", "2" }, "--after needs --screenshot")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "-1" }, "--after must be")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "soon" }, "--after must be")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "NaN" }, "--after must be")]
    [InlineData(new[] { "--screenshot", "a.png", "--after", "1,5" }, "--after must be")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--developer=1" }, "--developer takes no value")]
    [InlineData(new[] { "--autoplay" }, "--autoplay needs a value")]
    [InlineData(new[] { "--autoplay", "a.txt", "--autoplay", "b.txt" }, "--autoplay given more than once")]
    [InlineData(new[] { "--speed", "0" }, "--speed must be a whole number from 1 to 16")]
    [InlineData(new[] { "--speed", "17" }, "--speed must be")]
    [InlineData(new[] { "--speed", "2.5" }, "--speed must be")]
    [InlineData(new[] { "--speed", "-4" }, "--speed must be")]
    [InlineData(new[] { "--speed" }, "--speed needs a value")]
    public void Bad_flags_are_rejected_with_a_clear_message(string[] args, string expected)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.False(o.isValid);
        // A substring match, so most cases give just the start of the message and its tail can be
        // reworded freely.
        Assert.Contains(expected, o.error);
    }

    /// <summary>
    /// Parsing stops at --backend: "--count" in the second case reaches the command untouched
    /// instead of failing as an unknown flag. The game's own flags, such as --data-dir, therefore
    /// have to come before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--backend", "accounts" }, null, new[] { "accounts" })]
    [InlineData(new[] { "--data-dir", "/tmp/d", "--backend", "send-mail", "u1", "--count", "3" }, "/tmp/d", new[] { "send-mail", "u1", "--count", "3" })]
    public void Backend_takes_everything_after_it(string[] args, string? dataDir, string[] command)
    {
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        Assert.Equal(dataDir, o.dataDir);
        Assert.Equal(command, o.backendCommand);
    }

    [Fact]
    public void Backend_without_a_command_is_rejected()
    {
        var o = CommandLineOptions.Parse(new[] { "--backend" });
        Assert.False(o.isValid);
        Assert.Contains("--backend needs a command", o.error);
    }
}
