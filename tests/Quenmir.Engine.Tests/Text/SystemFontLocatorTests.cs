/*
 * Checks how SystemFontLocator picks a font file from what the fontconfig tools answer. Two tests
 * run the real tools on the machine; the others pass in a ToolRunner that returns canned text, or
 * call ParseListing directly. The canned answers name files in a temporary directory, where Touch
 * creates the ones that should exist. The constructor subscribes to the engine log and collects
 * warnings, and Dispose undoes both the subscription and the directory.
 */
using Quenmir.Engine;

namespace Quenmir.Engine.Tests.Text;

public sealed class SystemFontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random part of the name
    /// keeps their files apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string, Exception?> onLog;

    public SystemFontLocatorTests()
    {
        Directory.CreateDirectory(dir);
        onLog = (level, message, _) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        EngineLog.entryWritten += onLog;
    }

    public void Dispose()
    {
        EngineLog.entryWritten -= onLog;
        // Recursive, since the files made by Touch are still inside and a plain delete fails on a
        // directory that isn't empty.
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void On_this_machine_an_installed_Hangul_font_is_found()
    {
        // The build machines install Debian's fonts-nanum, so fontconfig knows a Korean font.
        var locator = new SystemFontLocator();
        var file = locator.Locate();
        Assert.NotNull(file);
        Assert.True(File.Exists(file), file);
        // Read after Locate, which is the call that settles it.
        Assert.True(locator.foundHangul, $"{file} was chosen though a Hangul font is installed");
        Assert.Equal("NanumGothic.ttf", Path.GetFileName(file));
        Assert.Empty(warnings);
    }

    [Fact]
    public void On_this_machine_the_game_font_draws_every_letter_of_the_six_languages()
    {
        // NanumGothic lacks Ä, Ö, ã and õ; the Latin fallback has to supply them, and Hangul stays the main face's.
        var locator = new SystemFontLocator();
        var path = locator.Locate()!;
        var font = locator.AddLatinFallback(Quenmir.Engine.UI.Font.FromFile(path), path);
        foreach (var c in "ÄÖÜäöüß ÀÂÇÉÈÊËÎÏÔŒÙÛàâçéèêëîïôœùûÿ ÁÍÑÓÚ¡¿áíñóúü ÃÕãõ 미레타옌")
        {
            Assert.True(c == ' ' || font.HasCharacter(c), $"'{c}' (U+{(int)c:X4}) cannot be drawn");
        }
        Assert.Empty(warnings);
    }

    [Theory]
    // what fc-match answers for the fallback pattern, whether it is used
    [InlineData("DejaVuSans.ttf", true)]
    [InlineData("NanumGothic.ttf", false)] // the main face itself adds nothing
    [InlineData("Missing.ttf", false)]
    [InlineData(null, false)]
    public void The_Latin_fallback_is_fontconfig_s_match_unless_it_is_the_main_face_or_missing(string? matched, bool used)
    {
        var main = Touch("NanumGothic.ttf");
        // A null match stands for a tool without an answer, Missing.ttf is a path that is never
        // created, and other names become real files. For NanumGothic.ttf, Touch gives the same
        // path as main, which makes it the main face.
        var file = matched switch
        {
            null => null,
            "Missing.ttf" => Path.Combine(dir, matched),
            _ => Touch(matched),
        };
        var locator = new SystemFontLocator((program, args) =>
            program == "fc-match" && args[^1] == SystemFontLocator.LatinFallbackPattern ? file : null);

        Assert.Equal(used ? file : null, locator.LocateLatinFallback(main));
    }

    [Fact]
    public void The_regular_plain_gothic_face_is_preferred_over_bold_coding_serif_and_collections()
    {
        // The wanted face is listed sixth, so taking the first Regular entry would fail.
        // NanumSquareRoundB names both Bold and Regular, so finding Regular in the style isn't
        // enough either.
        var listing = string.Join('\n',
            Line("NanumGothicBold.ttf", "Bold"),
            Line("NanumMyeongjo.ttf", "Regular"),
            Line("NanumGothicCoding.ttf", "Regular"),
            Line("NotoSansCJK-Regular.ttc", "Regular"),
            Line("NanumSquareRoundB.ttf", "Bold,Regular"),
            Line("NanumGothic.ttf", "Regular"),
            Path.Combine(dir, "Missing.ttf") + "\tRegular");
        var locator = new SystemFontLocator(Fake(koList: listing));
        Assert.Equal(Path.Combine(dir, "NanumGothic.ttf"), locator.Locate());
        Assert.True(locator.foundHangul);
    }

    [Fact]
    public void Without_a_Hangul_font_a_Latin_font_is_used_with_one_warning()
    {
        var latin = Touch("DejaVuSans.ttf");
        // The empty Korean list sends the search on to the sans-serif match. Its line break has to
        // be trimmed for the path to equal latin.
        var locator = new SystemFontLocator(Fake(koList: "", sansMatch: latin + "\n"));
        Assert.Equal(latin, locator.Locate());
        // The second call checks that the warning isn't logged again.
        Assert.Equal(latin, locator.Locate());
        Assert.False(locator.foundHangul);
        var warning = Assert.Single(warnings);
        Assert.Contains("Korean", warning);
    }

    [Fact]
    public void Without_fontconfig_nothing_is_found()
    {
        var locator = new SystemFontLocator((_, _) => null);
        Assert.Null(locator.Locate());
        Assert.Empty(warnings);
    }

    [Fact]
    public void Listed_files_that_do_not_exist_are_never_returned()
    {
        var gone = Path.Combine(dir, "Gone.ttf");
        // The same missing path comes back in three forms: with a tab and style, bare, and with a
        // colon.
        var locator = new SystemFontLocator(Fake(koList: gone + "\tRegular\n", sansMatch: gone + "\n", enList: gone + ": \n"));
        Assert.Null(locator.Locate());
    }

    [Fact]
    public void The_plain_listing_form_is_understood_too()
    {
        // The blank line yields no entry, and a path ending in a colon gets an empty style.
        var parsed = SystemFontLocator.ParseListing("/usr/share/fonts/a.ttf: \n\n/usr/share/fonts/b.ttf\tBold,Regular\n");
        Assert.Equal([("/usr/share/fonts/a.ttf", ""), ("/usr/share/fonts/b.ttf", "Bold,Regular")], parsed);
    }

    private string Line(string name, string style) => Touch(name) + "\t" + style;

    private string Touch(string name)
    {
        var path = Path.Combine(dir, name);
        // One byte is enough, because tests using these files need them to exist, not to load as
        // fonts.
        File.WriteAllBytes(path, [0]);
        return path;
    }

    /// <summary>
    /// Answers by program and last argument. A list that isn't given stays null, the same answer as
    /// for a query it doesn't know.
    /// </summary>
    private static SystemFontLocator.ToolRunner Fake(string? koList = null, string? sansMatch = null, string? enList = null) =>
        (program, args) => (program, args[^1]) switch
        {
            ("fc-list", ":lang=ko") => koList,
            ("fc-match", "sans-serif") => sansMatch,
            ("fc-list", ":lang=en") => enList,
            _ => null,
        };
}
