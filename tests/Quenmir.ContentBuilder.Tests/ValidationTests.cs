/*
 * Puts one fault into a content folder and checks that the build stops with a ContentException
 * giving file, line and column, or, through Program.Main, with exit code 1 and a message on
 * standard error. Expected line numbers follow the present layout of the recipes and the manifest,
 * so a line added above a tested spot means updating them. The last test checks note pitches
 * directly, without a build.
 */
namespace Quenmir.ContentBuilder.Tests;

public sealed class ValidationTests
{
    /// <summary>
    /// The expected place stops after the line number and its comma, so the exact column is not
    /// compared, only required to be above zero.
    /// </summary>
    [Theory]
    // A bad colour on line 11 of a picture recipe.
    [InlineData("images/icon_heart.json", "\"#FFC2D8\"", "\"pink\"", "images/icon_heart.json(9,", "'pink' is not a colour")]
    // A misspelt key is refused rather than ignored.
    [InlineData("images/icon_heart.json", "\"stroke\":", "\"strok\":", "images/icon_heart.json(10,", "unknown key 'strok'")]
    [InlineData("images/ui_panel.json", "\"roundRect\", \"rect\": [12", "\"star\", \"rect\": [12", "images/ui_panel.json(7,", "'star' is not a shape")]
    // Broken JSON syntax.
    [InlineData("images/ui_panel.json", "\"width\": 240,", "\"width\": 240,,", "images/ui_panel.json(3,", "not valid JSON")]
    // A sound recipe with a note that is no pitch.
    [InlineData("sounds/se_chime.json", "C6:1 E6:1", "C6:1 H6:1", "sounds/se_chime.json(7,", "note 2 'H6:1'")]
    [InlineData("sounds/se_tap.json", "\"kind\": \"noise\"", "\"kind\": \"hiss\"", "sounds/se_tap.json(8,", "'hiss' is not a part kind")]
    // The manifest: a recipe that does not exist, a delivery that is not one.
    [InlineData("manifest.json", "images/ui_panel.json", "images/ui_panel_missing.json", "manifest.json(16,", "does not exist")]
    [InlineData("manifest.json", "\"delivery\": \"download\"", "\"delivery\": \"stream\"", "manifest.json(68,", "'stream' is not one of")]
    public void A_fault_is_reported_with_file_line_and_column(string file, string from, string to, string place, string reason)
    {
        using var folder = new ContentFolder();
        folder.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.StartsWith(place, ex.Message);
        Assert.Contains(reason, ex.Message);
        Assert.True(ex.column > 0);
        Assert.Matches(@"\(\d+,\d+\): error QCB001: ", ex.ToBuildMessage());
    }

    [Fact]
    public void Text_that_is_not_utf8_is_reported_at_its_line()
    {
        using var folder = new ContentFolder();
        File.WriteAllBytes(folder.Path_("text/demo_cast_datas.csv"), [.. "id;name\nok;fine\nbad;"u8, 0xC3, 0x28, .. "\n"u8]);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal("text/demo_cast_datas.csv", ex.file);
        Assert.Equal(3, ex.line);
        Assert.Equal(5, ex.column);
    }

    [Fact]
    public void The_command_line_fails_with_an_msbuild_style_error()
    {
        using var folder = new ContentFolder();
        folder.Edit("images/icon_diamond.json", "\"width\": 96", "\"width\": -5");
        var error = new StringWriter();
        var saved = Console.Error;
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when the assertion fails.
        Console.SetError(error);
        try
        {
            Assert.Equal(1, Program.Main(["--content", folder.content, "--out", folder.output, "--quiet"]));
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.Contains(Path.Combine(folder.content, "images/icon_diamond.json") + "(", error.ToString());
        Assert.Contains("error QCB001: $.width: -5 is out of range", error.ToString());
    }

    /// <summary>
    /// A4 is 440 Hz and each semitone multiplies by 2^(1/12). C4 lies 9 semitones lower: 440 *
    /// 2^(-9/12) = 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#5", 739.99f)]
    [InlineData("Bb3", 233.08f)]
    public void Note_names_map_to_equal_temperament(string note, float hz)
    {
        Assert.Equal(hz, Sounds.SoundSynth.NoteFrequency(note)!.Value, 1);
    }
}
