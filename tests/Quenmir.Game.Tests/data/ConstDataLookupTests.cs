/*
 * Feeds small semicolon-separated sheets to ConstDataManager and checks what its lookups return or
 * throw. Most tests call OpenPackage, which writes the sheets into one built-in package and loads
 * it through AssetBundleManager; the manager then parses a table when a lookup first needs it. The
 * built-in button texts come from a resource file instead. xUnit creates a new instance of the
 * class for each test, so the folder and host fields are fresh every time and Dispose closes them
 * afterwards. A sheet must be in place before the lookup that is meant to find it.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The lookup rules on small sheets made to break them: one, at most one, caching and retries.</summary>
public sealed class ConstDataLookupTests : IDisposable
{
    /// <summary>
    /// Header for the localized sheets: a key, six languages and a note. A row needs all eight
    /// cells, which is why the rows below end with a semicolon that leaves an empty note.
    /// </summary>
    private const string Localized = "key;ko;en;es;pt;fr;de;note\n";

    /// <summary>
    /// Field initialisers run from top to bottom, so the folder exists before the host starts, and
    /// Dispose goes the opposite way.
    /// </summary>
    private readonly BuiltInFolder builtIn = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        builtIn.Dispose();
    }

    private static ConstDataManager manager => ConstDataManager.getInstance!;

    /// <summary>
    /// Puts all given sheets into a single package and loads it from a manifest naming only that
    /// package, so a test passes every sheet it needs in one call. The first line of each text is a
    /// header and does not become a row.
    /// </summary>
    private static void OpenPackage(params (string table, string text)[] sheets)
    {
        var record = TestPackages.Write(ConstDataManager.CommonConstDatasPackage, LoadResourceType.BUILT_IN, w =>
        {
            foreach (var (table, text) in sheets)
            {
                w.AddTextAsset(table, text, ".csv");
            }
        });
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest((ConstDataManager.CommonConstDatasPackage, record)));
    }

    [Fact]
    public void A_single_row_lookup_fails_on_no_match_and_on_two()
    {
        // The close-up row appears twice to force a double match. In the profiles, index 1 appears
        // twice, index 2 not at all, and the empty last cell of 미레 reads as index 0.
        OpenPackage(
            ("character_body_offset_datas", "c;t;zoom;scale;pos\n타옌;1;기본;1;(0,0,0)\n타옌;1;클로즈업;1.4;\n타옌;1;클로즈업;1.5;\n"),
            ("character_profile_datas", "c;colour;icon;role;index\n타옌;(1,2,3);f;공략_캐릭터;1\n노이아;(1,2,3);f;공략_캐릭터;1\n미레;(1,2,3);f;주인공;\n"));

        Assert.Equal(1f, manager.GetCharacterBodyOffsetData("타옌", 1, "기본").getScale);
        Assert.Contains("no row", Assert.Throws<ConstDataException>(() => manager.GetCharacterBodyOffsetData("타옌", 1, "없음")).Message);
        Assert.Contains("2 rows", Assert.Throws<ConstDataException>(() => manager.GetCharacterBodyOffsetData("타옌", 1, "클로즈업")).Message);
        // The body type is part of the match: the same name and zoom exist, but only for type 1.
        Assert.Throws<ConstDataException>(() => manager.GetCharacterBodyOffsetData("타옌", 2, "기본"));

        Assert.Equal("미레", manager.GetCharacterProfileName(0));
        Assert.Throws<ConstDataException>(() => manager.GetCharacterProfileName(1));
        Assert.Throws<ConstDataException>(() => manager.GetCharacterProfileName(2));
    }

    [Fact]
    public void An_at_most_one_lookup_gives_nothing_for_no_match_and_fails_on_two()
    {
        // One key has a single row and another has two in both sheets; the lookups below change
        // one part of the key at a time to reach no match.
        OpenPackage(
            ("character_face_motion_datas", "c;m;t;e1;e2;e3;m1;m2;m3;n\n세쿤;기본;1;e;;;m;;;\n세쿤;웃음;1;e;;;m;;;\n세쿤;웃음;1;e2;;;m2;;;\n"),
            ("character_face_offset_datas", "c;t;eye;mouth;spare\n세쿤;1;(0,1,0);(0,2,0);\n세쿤;2;;;\n세쿤;2;;;\n"));

        Assert.Equal("e", manager.GetCharacterFaceMotionData("세쿤", "기본", 1)!.getEyeSpriteName1);
        Assert.Null(manager.GetCharacterFaceMotionData("세쿤", "기본", 2));
        Assert.Null(manager.GetCharacterFaceMotionData("세쿤", "화남", 1));
        Assert.Throws<ConstDataException>(() => manager.GetCharacterFaceMotionData("세쿤", "웃음", 1));

        Assert.NotNull(manager.GetCharacterFaceOffsetData("세쿤", 1));
        Assert.Null(manager.GetCharacterFaceOffsetData("미나", 1));
        // The duplicate rows hold only empty positions, yet they still count as two matches.
        Assert.Throws<ConstDataException>(() => manager.GetCharacterFaceOffsetData("세쿤", 2));
    }

    [Fact]
    public void A_body_lookup_with_an_empty_name_examines_no_row()
    {
        // The table itself is broken: reading it at all would fail.
        OpenPackage(("character_body_info_datas", "c;body;type;sprite\n타옌;교복;one;tayen_body\n"));

        Assert.Null(manager.GetCharacterBodyInfoData("", "교복"));
        Assert.Null(manager.GetCharacterBodyInfoData("타옌", ""));
        Assert.Null(manager.GetCharacterBodyInfoData(null, null));
        // Shows that the sheet really is broken, since "one" is not a number; the three nulls
        // above were therefore returned without parsing it.
        Assert.Throws<ConstDataException>(() => manager.GetCharacterBodyInfoData("타옌", "교복"));
    }

    [Fact]
    public void Shop_rows_sort_ascending_with_ties_in_sheet_order_and_hide_negative_orders()
    {
        // "late" comes first in the sheet but sorts last with 5, and tie_a stays ahead of tie_b at
        // 1. The empty and "x" cells read as -1, so those rows drop out along with "hidden".
        OpenPackage(("shop_item_ui_datas", "id;type;icon;sort\n" +
            "late;아이템;i;5\nhidden;아이템;i;-1\nempty;아이템;i;\ntie_a;아이템;i;1\nfirst;아이템;i;0\ntie_b;아이템;i;1\nwords;아이템;i;x\nother;티켓;i;0\n"));

        Assert.Equal(["first", "tie_a", "tie_b", "late"], manager.GetShopUiData("아이템").Select(r => r.getId));
        Assert.Equal(["other"], manager.GetShopUiData("티켓").Select(r => r.getId));
        Assert.Empty(manager.GetShopUiData(""));
    }

    [Fact]
    public void Background_ranges_compare_chapter_indexes_and_need_known_chapters()
    {
        // The chapters a, b and c have indexes 2, 3 and 4. Chapter c lies in both bg_wide (2 to 4)
        // and bg_late (4 to 4), and the earlier row in the sheet wins.
        OpenPackage(
            ("chapter_trigger_datas", "id;type;cur;val;exit;next;index\na;메인;;;;b;2\nb;메인;;;;c;3\nc;메인;;;;a;4\n"),
            ("lobby_background_trigger_datas", "bg;character;start;end\nbg_wide;타옌;a;c\nbg_late;타옌;c;c\nbg_broken;노이아;a;zz\n"));

        Assert.Equal("bg_wide", manager.GetLobbyBackgroundQueryDatas("타옌", "c"));
        // A character without any row gives null, not an error.
        Assert.Null(manager.GetLobbyBackgroundQueryDatas("미나", "a"));
        // Here the chapter asked for is unknown; in the next line it is known, but the row's end
        // chapter "zz" is not.
        Assert.Throws<ConstDataException>(() => manager.GetLobbyBackgroundQueryDatas("타옌", "zz"));
        Assert.Throws<ConstDataException>(() => manager.GetLobbyBackgroundQueryDatas("노이아", "b"));
    }

    [Fact]
    public void A_table_is_parsed_once_and_kept_after_its_package_closes()
    {
        OpenPackage(("message_datas", Localized + "hello;안녕;Hello;Hola;Olá;Salut;Hallo;\n"),
            ("chapter_trigger_datas", "id;type;cur;val;exit;next;index\n1;메인;;;;1;2\n"));

        var first = manager.getMessageDatas;
        // This table has to be read before the package closes, or there would be nothing kept to
        // compare with at the end.
        var chapters = manager.getChapterTriggerDatas;
        Assert.Single(first);
        AssetBundleManager.getInstance!.UnloadAssetBundleAll();

        // The source is gone now, so getting the same object shows that the parsed table is
        // reused.
        Assert.Same(first, manager.getMessageDatas);
        Assert.Equal("Hallo", manager.GetMessageData("hello")!.GetLocalizedText(SystemLanguage.German));
        Assert.Null(manager.GetMessageData("bye"));
        Assert.Null(manager.GetMessageData(""));
        Assert.Null(manager.GetMessageData(null));
        Assert.Same(chapters, manager.getChapterTriggerDatas);
    }

    [Fact]
    public void A_table_that_cannot_be_read_yet_is_looked_for_again()
    {
        // No package is open, so both tables come back empty; that empty result must not be kept,
        // or the rows opened next would never be seen.
        Assert.Empty(manager.getButtonTextDatas);
        Assert.Empty(manager.getChapterButtonDatas);

        OpenPackage(("button_text_datas", Localized + "use_button;사용;Use;Usar;Usar;Utiliser;Benutzen;\n"),
            ("chapter_button_datas", "id;n;p;d\n1;a;b;c\n"));

        Assert.Equal("Utiliser", manager.GetButtonTextData("use_button")!.GetLocalizedText(SystemLanguage.French));
        Assert.Single(manager.getChapterButtonDatas);
    }

    [Fact]
    public void A_table_that_does_not_parse_keeps_nothing_and_fails_every_time()
    {
        // The position has two numbers where three are needed, and the item row has three cells
        // where eight are needed.
        OpenPackage(("character_body_offset_datas", "c;t;zoom;scale;pos\n타옌;1;기본;1;(0,0)\n"),
            ("item_name_datas", Localized + "short;짧음;Short\n"));

        var first = Assert.Throws<ConstDataException>(() => manager.GetCharacterBodyOffsetData("타옌", 1, "기본"));
        // The outer exception names the table, and the parse error travels inside it as
        // InnerException.
        Assert.Contains("character_body_offset_datas", first.Message);
        Assert.IsType<FormatException>(first.InnerException);
        // Asking again must throw again: a failed parse is not remembered as an empty or
        // half-filled table.
        Assert.Throws<ConstDataException>(() => manager.GetCharacterBodyOffsetData("타옌", 1, "기본"));

        var shortRow = Assert.Throws<ConstDataException>(() => manager.GetItemNameDatas("short"));
        Assert.IsType<ArgumentOutOfRangeException>(shortRow.InnerException);
    }

    [Fact]
    public void Built_in_tables_come_from_the_resources_and_a_missing_one_is_retried()
    {
        Assert.Empty(manager.getBuiltInButtonTextDatas);

        // Written only after the first empty read, to show the retry. This row ends with a
        // carriage return and line feed, where the package sheets use a line feed alone.
        builtIn.WriteResource("built_in_button_text_datas.csv", Localized + "ok_button;확인;OK;Aceptar;OK;OK;OK;\r\n");

        Assert.Equal("Aceptar", manager.GetBuiltInButtonTextData("ok_button")!.GetLocalizedText(SystemLanguage.Spanish));
        Assert.Equal("OK", manager.GetBuiltInButtonTextData("ok_button")!.GetLocalizedText(SystemLanguage.German));
    }

    [Fact]
    public void Queries_keep_sheet_order_and_match_exactly()
    {
        // Near misses are planted here: "Tayen" beside 타옌 and "googleplay" beside "GooglePlay".
        // The rows b and l2 stand before a and l1, so sorting by id would show up.
        OpenPackage(
            ("album_trigger_datas", "id;cg;c;cond;pos\nb;b_t;타옌;클리어;2\na;a_t;타옌;선택지;1\nx;x_t;Tayen;클리어;2\n"),
            ("character_lobby_info_datas", "id;c;note;body;motion;voice\nl2;미나;;교복;기본;\nl1;미나;;교복;웃음;v\n"),
            ("app_recommand_datas", "id;store;banner;url\ng;GooglePlay;b;https://x\ni;googleplay;b;https://y\n"),
            ("in_app_product_datas", "id;a;b;c\np;1;2;3\np;4;5;6\n"));

        Assert.Equal(["b", "a"], manager.GetAlbumTriggerDatas("타옌").Select(r => r.getId));
        Assert.Equal(["l2", "l1"], manager.GetCharacterLobbyInfoDatas("미나").Select(r => r.getId));
        Assert.Empty(manager.GetCharacterLobbyInfoDatas(""));
        Assert.Equal(["g"], manager.GetAppRecommandQueryDatas().Select(r => r.getId));
        // Two rows share the id p and the first one is returned, unlike the lookups above that
        // fail on a second match.
        Assert.Equal("1", manager.GetInAppProductData("p")!.getNote1);
        Assert.Null(manager.GetInAppProductData("q"));
    }
}
