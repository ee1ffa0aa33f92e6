namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The demo's constant sheets are checked before anything is built: each fault breaks one rule the game relies
/// on and must stop the build at the file, line and cell where it stands, naming the row and the column.
/// </summary>
public sealed class ConstSheetValidationTests
{
    [Theory]
    // A text missing in one language.
    [InlineData("text/message_datas.csv", ";¿Cerrar sesión?\\Los datos de una cuenta de invitado no se pueden recuperar después de cerrar sesión.;", ";;", 4, "message_datas row 'ask_logout', column 'es': no Spanish text")]
    // A translation that lost a placeholder.
    [InlineData("text/message_datas.csv", "Tu as obtenu {ItemName} !", "Tu as obtenu {Item} !", 21, "row 'get_item_success', column 'fr': the French text has the placeholders {{Item}}")]
    // Two rows where the body lookup needs exactly one.
    [InlineData("text/character_body_info_datas.csv", "타옌;체육복;2", "타옌;교복;2", 3, "row '타옌', column 'character': the same character and body as line 2")]
    // References to things that do not exist.
    [InlineData("text/chapter_trigger_datas.csv", "4;메인;다이아;20;게임_추천;5;5", "4;메인;다이아;20;게임_추천;6;5", 5, "row '4', column 'next_chapter': unknown chapter '6'")]
    [InlineData("text/lobby_background_trigger_datas.csv", "bg_library;세쿤;1;CL", "bg_library;세쿠;1;CL", 6, "column 'character': unknown character '세쿠'")]
    [InlineData("text/shop_item_ui_datas.csv", "ticket_5;티켓;icon_ticket;1", "ticket_9;티켓;icon_ticket;1", 10, "row 'ticket_9', column 'product': unknown item 'ticket_9'")]
    [InlineData("text/shop_item_ui_datas.csv", "ticket_5;티켓;icon_ticket;1", "ticket_5;티켓;icon_tickets;1", 10, "column 'icon': unknown sprite 'icon_tickets' (the package 'common_sprites'")]
    // Marker positions the game reads otherwise.
    [InlineData("text/chapter_trigger_datas.csv", "CL;클리어;;;;1;11", "CL;클리어;;;;1;20", 11, "column 'record_index': record index 20 falls on the marker letter 'B'")]
    [InlineData("text/album_trigger_datas.csv", "노이아;선택지;4", "노이아;선택지;3", 6, "row 'cg_noia_council', column 'position': 3 is not a choice position")]
    // A row with more cells than its header, and a strict cell the game would refuse.
    [InlineData("text/lobby_background_trigger_datas.csv", "bg_library;세쿤;1;CL", "bg_library;세쿤;1;CL;", 6, "the row has 5 cells but the header has 4")]
    [InlineData("text/character_body_offset_datas.csv", "타옌;1;클로즈업;1.45", "타옌;1;클로즈업;1,45", 3, "column 'scale': '1,45' is not a number")]
    public void A_broken_sheet_stops_the_build_at_its_cell(string file, string from, string to, int line, string reason)
    {
        using var folder = new ContentFolder();
        folder.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal(file, ex.file);
        Assert.Equal(line, ex.line);
        Assert.True(ex.column > 0);
        Assert.Contains(reason, ex.reason);
        Assert.False(Directory.Exists(Path.Combine(folder.output, ContentBuild.BuiltInFolder)), "nothing is built from invalid sheets");
    }

    [Fact]
    public void The_column_points_at_the_faulty_cell()
    {
        using var folder = new ContentFolder();
        folder.Edit("text/shop_item_ui_datas.csv", "ticket_5;티켓;icon_ticket;1", "ticket_5;티켓;icon_tickets;1");

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        // "ticket_5;티켓;" is 12 characters, so the icon cell starts at column 13.
        Assert.Equal(13, ex.column);
    }

    [Fact]
    public void A_fixed_key_missing_from_a_built_in_table_is_named()
    {
        using var folder = new ContentFolder();
        var path = folder.Path_("resources/built_in_button_text_datas.csv");
        File.WriteAllLines(path, File.ReadAllLines(path).Where(l => !l.StartsWith("yes_button;", StringComparison.Ordinal)));

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal("resources/built_in_button_text_datas.csv", ex.file);
        Assert.Contains("the key 'yes_button' is missing", ex.reason);
    }

    [Fact]
    public void A_table_the_game_reads_must_be_in_the_package()
    {
        using var folder = new ContentFolder();
        folder.Edit("manifest.json", "{\"name\": \"chapter_button_datas\", \"type\": \"textAsset\", \"file\": \"text/chapter_button_datas.csv\"},", "");

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal("manifest.json", ex.file);
        Assert.Contains("no text asset 'chapter_button_datas'", ex.reason);
    }

    [Fact]
    public void The_demo_sheets_pass()
    {
        using var folder = new ContentFolder();

        var report = folder.Build();

        Assert.Contains("common_const_datas", report.builtPackages);
    }
}
