/*
 * Checks how single rows turn their cells into typed values, without packages or table caching.
 * Row splits one line and hands the cells to SetRowData, so a parse error reaches the test
 * directly instead of wrapped in a ConstDataException. The tests separate strict cells, which
 * throw on bad text, from lenient ones, which fall back to a default. The last tests cover the
 * choice of language and the fallback to the key when no row was found.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class ConstRowTests
{
    /// <summary>
    /// Splits on every semicolon and keeps empty cells, so a trailing semicolon adds one more cell:
    /// "a;b;" gives three. There is no quoting, so a cell cannot contain a semicolon.
    /// </summary>
    private static T Row<T>(string line) where T : IConstDataRow, new()
    {
        var row = new T();
        row.SetRowData(line.Split(';').ToList());
        return row;
    }

    /// <summary>
    /// The first and last characters are dropped whatever they are, so square brackets work as
    /// well. "(10)" sets only red and leaves the other three at 255, and a fifth number is ignored.
    /// </summary>
    [Theory]
    [InlineData("(255,0,0)", 255, 0, 0, 255)]
    [InlineData("(10)", 10, 255, 255, 255)]
    [InlineData("(1,2,3,4,5)", 1, 2, 3, 4)]
    [InlineData("[12,34,56,78]", 12, 34, 56, 78)]
    public void Profile_colours_fill_missing_parts_with_255(string cell, byte r, byte g, byte b, byte a)
    {
        var row = Row<CharacterProfileData>($"타옌;{cell};face;공략_캐릭터;1");

        Assert.Equal(new Color32(r, g, b, a), row.getNameColor);
    }

    /// <summary>
    /// An empty cell, a lone bracket, a number above 255 and a word must all give the same
    /// exception type. Assert.Throws matches the exact type, so an OverflowException for 256 would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("(")]
    [InlineData("(256,0,0)")]
    [InlineData("(red)")]
    public void A_bad_profile_colour_is_a_format_error(string cell)
    {
        Assert.Throws<FormatException>(() => Row<CharacterProfileData>($"타옌;{cell};face;role;1"));
    }

    /// <summary>
    /// This index is a lenient cell: empty or unreadable text becomes 0 without an error.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("x", 0)]
    [InlineData("3", 3)]
    public void Profile_index_keys_default_to_zero(string cell, int expected)
    {
        Assert.Equal(expected, Row<CharacterProfileData>($"미나;(1,2,3);face;조연;{cell}").getIndexKey);
    }

    [Fact]
    public void Body_offsets_read_a_strict_scale_and_a_vector()
    {
        var row = Row<CharacterBodyOffsetData>("타옌;2;클로즈업;1.45;(0.5,-14.4,2)");

        Assert.Equal(("타옌", 2, "클로즈업", 1.45f, new Vector3(0.5f, -14.4f, 2)), (row.getId, row.getBodyType, row.getZoom, row.getScale, row.getPosition));
        // An empty position is allowed and means the zero vector, while a position that is present
        // but malformed is refused, as the next test shows.
        Assert.Equal(Vector3.Zero, Row<CharacterBodyOffsetData>("타옌;1;기본;1;").getPosition);
    }

    [Theory]
    [InlineData("타옌;1;기본;1;(1,2)")]   // two numbers only
    [InlineData("타옌;1;기본;1;(")]       // one character
    [InlineData("타옌;1;기본;1,5;(0,0,0)")] // a decimal comma
    [InlineData("타옌;one;기본;1;(0,0,0)")] // body type not a number
    [InlineData("타옌;;기본;1;(0,0,0)")]    // an empty strict cell
    public void Strict_cells_refuse_bad_text(string line)
    {
        var ex = Assert.Throws<FormatException>(() => Row<CharacterBodyOffsetData>(line));
        // The message must contain the row's first cell, so that a bad row can be found in its
        // sheet.
        Assert.Contains("타옌", ex.Message);
    }

    [Fact]
    public void Face_offsets_check_the_unused_third_position_too()
    {
        // The trailing semicolon leaves the third position empty, which is accepted.
        var row = Row<CharacterFaceOffsetData>("노이아;1;(1,2,3);(4,5,6);");
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(4, 5, 6)), (row.getEyePosition, row.getMouthPosition));

        // Both positions that are read are valid here; the single number in the last cell alone
        // makes the row fail.
        Assert.Throws<FormatException>(() => Row<CharacterFaceOffsetData>("노이아;1;(1,2,3);(4,5,6);(7)"));
    }

    /// <summary>
    /// Only empty or unreadable text becomes -1. A negative number is kept as written, so -3 stays
    /// -3.
    /// </summary>
    [Theory]
    [InlineData("", -1)]
    [InlineData("abc", -1)]
    [InlineData("0", 0)]
    [InlineData("-3", -3)]
    [InlineData("12", 12)]
    public void Shop_sort_orders_default_to_hidden(string cell, int expected)
    {
        var row = Row<ShopItemUiData>($"dia_50;다이아;icon;{cell}");

        Assert.Equal(("다이아", expected), (row.shopType, row.sortOrder));
    }

    [Fact]
    public void Cells_past_the_last_column_are_ignored_and_texts_are_kept_as_they_are()
    {
        // Ten cells for a class that reads four: the extra ones change nothing, and the spaces
        // around the store name are not trimmed.
        var row = Row<AppRecommandData>("app; GooglePlay ;banner;https://a.example/x;5;6;7;8;9;10");

        Assert.Equal(("app", " GooglePlay ", "banner", "https://a.example/x"), (row.getId, row.getStoreName, row.getBannerSpriteName, row.getLinkUrl));
    }

    [Fact]
    public void A_row_shorter_than_its_class_is_a_range_error()
    {
        // The line has six cells, one too few. The error names the row by its first cell and gives
        // both counts.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Row<ChapterTriggerData>("4;메인;다이아;20;게임_추천;5"));
        Assert.Contains("'4' has 6 cell(s); it needs 7", ex.Message);

        // Seven cells hold the key and all six languages, yet the row is refused because the note
        // column has to be there too.
        Assert.Throws<ArgumentOutOfRangeException>(() => Row<LocalizedTextData>("key;ko;en;es;pt;fr;de"));
    }

    [Fact]
    public void Chapter_rows_keep_their_texts_and_read_the_index_leniently()
    {
        // The unlock value "10,0,0" stays one text and is not split into numbers; only the last
        // cell is read as a number.
        var row = Row<ChapterTriggerData>("ending_tayen;엔딩;호감도;10,0,0;리뷰_팝업;CL;7");
        Assert.Equal(("엔딩", "호감도", "10,0,0", "리뷰_팝업", "CL", 7),
            (row.getStoryType, row.getUnlockCurrency, row.getUnlockValue, row.getExitEventType, row.getNextChapterId, row.getIndexKey));

        // The trailing semicolon supplies the seventh cell, so the row is long enough and its
        // empty index reads as 0.
        Assert.Equal(0, Row<ChapterTriggerData>("x;메인;;;;1;").getIndexKey);
    }

    [Fact]
    public void The_other_rows_read_their_columns_in_order()
    {
        var motion = Row<CharacterFaceMotionData>("세쿤;웃음;2;e1;e2;e3;m1;m2;m3;note");
        Assert.Equal(("웃음", 2, "e1", "e2", "e3", "m1", "m2", "m3"),
            (motion.getMotionName, motion.getBodyType, motion.getEyeSpriteName1, motion.getEyeSpriteName2, motion.getEyeSpriteName3,
             motion.getMouthSpriteName1, motion.getMouthSpriteName2, motion.getMouthSpriteName3));

        // The third cell is skipped, so the body name comes from the fourth. The empty last cell
        // gives an empty voice name, not null.
        var lobby = Row<CharacterLobbyInfoData>("lobby_1;미나;note;교복;기본;");
        Assert.Equal(("미나", "교복", "기본", ""), (lobby.getCharacterName, lobby.getBodyName, lobby.getMotionName, lobby.getVoiceName));

        var body = Row<CharacterBodyInfoData>("타옌;체육복;2;tayen_body_sport");
        Assert.Equal(("체육복", 2, "tayen_body_sport"), (body.getBodyName, body.getBodyType, body.getBodySpriteName));

        var album = Row<AlbumTriggerData>("cg;cg_thumb;노이아;선택지;4");
        Assert.Equal(("cg_thumb", "노이아", "선택지", "4"), (album.getCgSpriteName, album.getCharacterName, album.getConditionType, album.getConditionValue));

        // Chapter ids are texts, not numbers: "1" and "CL" both pass through unchanged.
        var background = Row<LobbyBackgroundTriggerData>("bg;타옌;1;CL");
        Assert.Equal(("타옌", "1", "CL"), (background.getCharacterName, background.getStartChapterId, background.getEndChapterId));

        var button = Row<ChapterButtonData>("1;n;p;d");
        Assert.Equal(("n", "p", "d"), (button.getNormalSpriteName, button.getPressedSpriteName, button.getDisabledSpriteName));
    }

    /// <summary>
    /// The language is passed as an int, so values outside the known constants are possible; -1
    /// falls back to English just as Japanese and Italian do.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, "ko")]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.Portuguese, "pt")]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.Japanese, "en")]
    [InlineData(SystemLanguage.Italian, "en")]
    [InlineData(-1, "en")]
    public void Localized_text_picks_the_language_column_and_english_for_any_other(int language, string expected)
    {
        var row = Row<LocalizedTextData>("key;ko;en;es;pt;fr;de;note");

        Assert.Equal(expected, row.GetLocalizedText(language));
    }

    [Fact]
    public void An_empty_translation_stays_empty()
    {
        // Only the English cell is filled. The fallback depends on the language asked for, not on
        // the cell: Korean and German have their own columns and return them empty, while Japanese
        // has none and gets English.
        var row = Row<LocalizedTextData>("key;;English;;;;;");

        Assert.Equal("", row.GetLocalizedText(SystemLanguage.Korean));
        Assert.Equal("", row.GetLocalizedText(SystemLanguage.German));
        Assert.Equal("English", row.GetLocalizedText(SystemLanguage.Japanese));
    }

    [Fact]
    public void A_missing_row_shows_its_key_and_is_logged_once()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        void Listen(LogLevel level, string message, Exception? _)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
        // The event is static, so the listener must be removed in the finally block, or it would
        // go on collecting entries from later tests.
        EngineLog.entryWritten += Listen;
        try
        {
            // Calling through a null variable works because GetLocalizedTextOrKey is an extension
            // method, so callers can pass on a failed lookup without checking it.
            LocalizedTextData? missing = null;
            var found = Row<LocalizedTextData>("ok_button;확인;OK;Aceptar;OK;OK;OK;");

            Assert.Equal("ask_nothing", missing.GetLocalizedTextOrKey("ask_nothing", SystemLanguage.French, "message_datas"));
            // Same key and table in another language: this must not add a second warning.
            Assert.Equal("ask_nothing", missing.GetLocalizedTextOrKey("ask_nothing", SystemLanguage.Korean, "message_datas"));
            // With neither a row nor a key there is nothing to show, so the result is an empty
            // string.
            Assert.Equal("", missing.GetLocalizedTextOrKey(null, SystemLanguage.Korean));
            Assert.Equal("Aceptar", found.GetLocalizedTextOrKey("ok_button", SystemLanguage.Spanish));

            // Counts only warnings that name this key and table, so unrelated warnings cannot
            // break the check.
            Assert.Single(warnings, w => w.Contains("'ask_nothing' in 'message_datas'"));
        }
        finally
        {
            EngineLog.entryWritten -= Listen;
        }
    }
}
