/*
 * Cross-checks the constant sheets and throws a located ContentException at the first fault; it
 * returns nothing when they pass. Validate creates an instance and calls Run, which loads the
 * tables into one dictionary by name and then runs the checks on it. The order counts: the chapter
 * indexes, character names and item keys gathered first are passed to the later checks, and
 * CheckLobbyCast relies on cells that CheckLobbyBackgrounds has already resolved. The helpers at
 * the end parse or look up a single cell and raise the error for it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quenmir.Engine;

namespace Quenmir.ContentBuilder.Sheets;

/// <summary>
/// Checks the constant sheets against the rules the game relies on before anything is built: every cell count
/// equals its header's, every localized key has a text in all six languages with the same placeholders, keys
/// that a lookup needs unique are unique, every chapter, character, item, sprite and clip a row names exists,
/// and chapter and album positions fall on the marker cells the game reads for them. The first fault stops the
/// build, reported at its file, line and column with the row's key and the column's name.
/// Runs only when the manifest has the constant-data package.
/// </summary>
public sealed partial class ConstSheetValidator
{
    private readonly string contentRoot;
    private readonly ContentManifest manifest;
    /// <summary>
    /// Filled by LoadSheets and then only read. The checks index it without testing, so a table
    /// must be in one of the lists LoadSheets walks before a check may use it.
    /// </summary>
    private readonly Dictionary<string, Sheet> sheets = new(StringComparer.Ordinal);

    private ConstSheetValidator(string contentRoot, ContentManifest manifest)
    {
        this.contentRoot = contentRoot;
        this.manifest = manifest;
    }

    /// <summary>
    /// The only way to an instance, which lets LoadSheets take for granted that the constant
    /// package exists.
    /// </summary>
    public static void Validate(string contentRoot, ContentManifest manifest)
    {
        if (manifest.packages.All(p => p.name != ConstSheetRules.ConstPackage))
        {
            return;
        }
        new ConstSheetValidator(contentRoot, manifest).Run();
    }

    private void Run()
    {
        LoadSheets();
        foreach (var name in ConstSheetRules.BuiltInLocalizedTables.Concat(ConstSheetRules.PackageLocalizedTables))
        {
            CheckLocalized(sheets[name]);
        }
        // Maps each chapter id to its record index; later checks use it both to recognise a
        // chapter and to compare positions.
        var chapters = CheckChapters();
        var characters = CheckProfiles();
        var items = KeysOf("item_name_datas");
        // Labels and descriptions live in separate tables, and each pair must hold the same keys.
        CheckSameKeys("item_name_datas", "item_description_datas");
        CheckSameKeys("mission_label_datas", "mission_description_datas");
        CheckSameKeys("alarm_title_datas", "alarm_description_datas");
        CheckCharacters(characters);
        CheckShop(items);
        CheckAlbum(characters, chapters);
        CheckLobbyBackgrounds(characters, chapters);
        CheckLobbyCast(chapters);
        CheckButtonsAndApps(chapters);
    }

    // ---- loading ----

    private void LoadSheets()
    {
        // First cannot fail here, because Validate has already returned if no package bears this
        // name.
        var package = manifest.packages.First(p => p.name == ConstSheetRules.ConstPackage);
        foreach (var name in ConstSheetRules.BuiltInLocalizedTables)
        {
            var folder = Path.Combine(contentRoot, "resources");
            // The file is matched without its extension, and the ordinally first match wins: of
            // name.csv and name.txt, the .csv is read. A missing folder gives null and ends in the
            // same error as a missing file.
            var file = Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder).Select(Path.GetFileName).Where(f => Path.GetFileNameWithoutExtension(f) == name).Order(StringComparer.Ordinal).FirstOrDefault()
                : null;
            if (file is null)
            {
                throw new ContentException("resources/", 0, 0, $"the built-in resource '{name}' is missing (resources/{name}.csv)");
            }
            Read(name, "resources/" + file);
        }
        foreach (var name in TableNames())
        {
            // Name and type must both match; a sprite of the same name does not count as the
            // table.
            var asset = package.assets.FirstOrDefault(a => a.name == name && a.type == AssetType.TextAsset)
                ?? throw package.node.Error($"the package '{ConstSheetRules.ConstPackage}' has no text asset '{name}', which the game reads");
            Read(name, asset.source!);
        }
    }

    private static IEnumerable<string> TableNames() => ConstSheetRules.PackageLocalizedTables.Concat(ConstSheetRules.SheetTables);

    private void Read(string name, string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(contentRoot, file));
        }
        catch (IOException ex)
        {
            // A missing file or folder is an IOException too, so it is reported as a content fault
            // against the table; line and column are 0 because there is no cell to point at.
            throw new ContentException(file, 0, 0, $"{name}: cannot be read: {ex.Message}");
        }
        sheets[name] = Sheet.Parse(name, file, text);
    }

    // ---- localized tables ----

    [GeneratedRegex(@"\{[A-Za-z]+\}")]
    private static partial Regex PlaceholderPattern();

    private void CheckLocalized(Sheet sheet)
    {
        // Column 0 is the key and columns 1 to 6 are the languages in the order of
        // ConstSheetRules.Languages, hence the c - 1 in the messages. The eighth column is counted
        // but not checked here.
        RequireColumns(sheet, 8);
        Unique(sheet, r => r.key, "key");
        foreach (var row in sheet.rows)
        {
            // The six texts are tested for being empty before any placeholder is compared, so a
            // missing English text is reported as missing and not as a mismatch in another
            // language.
            for (var c = 1; c <= 6; c++)
            {
                if (row[c].Length == 0)
                {
                    throw row.Error(c, $"no {ConstSheetRules.Languages[c - 1]} text");
                }
            }
            // Column 2 is English, the reference for the other five; its comparison with itself in
            // the loop passes.
            var english = Placeholders(row[2]);
            for (var c = 1; c <= 6; c++)
            {
                var here = Placeholders(row[c]);
                // Sets are compared, so order and repetition are free: "{count} for {name}"
                // matches "{name}: {count}", while a text without {name} fails.
                if (!here.SetEquals(english))
                {
                    throw row.Error(c, $"the {ConstSheetRules.Languages[c - 1]} text has the placeholders {{{string.Join(", ", here.Order())}}} but the English text {{{string.Join(", ", english.Order())}}}");
                }
            }
        }
        // Only some tables have fixed keys; the others skip this step.
        if (ConstSheetRules.FixedKeys.TryGetValue(sheet.name, out var keys))
        {
            RequireKeys(sheet, keys, "the game asks for it by name");
        }
    }

    /// <summary>
    /// Only letters between braces count, so "{name} {0}" gives just {name}.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Looks both ways so that the fault lands on the row without a partner. With keys a, b in the
    /// first table and a, c in the second, b is reported in the first; c comes up once b is
    /// settled.
    /// </summary>
    private void CheckSameKeys(string first, string second)
    {
        var a = sheets[first];
        var b = KeysOf(second);
        var missing = a.rows.FirstOrDefault(r => !b.Contains(r.key));
        if (missing is not null)
        {
            throw missing.Error(0, $"'{second}' has no row for this key");
        }
        var known = KeysOf(first);
        var extra = sheets[second].rows.FirstOrDefault(r => !known.Contains(r.key));
        if (extra is not null)
        {
            throw extra.Error(0, $"'{first}' has no row for this key");
        }
    }

    // ---- chapters ----

    private Dictionary<string, int> CheckChapters()
    {
        // Works in two passes: the first collects every id with its record index, the second
        // resolves the links to the next chapter, since a row may name a chapter further down.
        var sheet = sheets["chapter_trigger_datas"];
        RequireColumns(sheet, 7);
        Unique(sheet, r => r.key, "chapter id");
        var indexes = new Dictionary<string, int>(StringComparer.Ordinal);
        var usedIndexes = new Dictionary<int, string>();
        foreach (var row in sheet.rows)
        {
            OneOf(row, 1, ConstSheetRules.StoryTypes, "story type");
            var currency = row[2];
            // Column 2 decides how column 3 is read: as a price, as love points, or, when column 2
            // is empty, not at all.
            if (ConstSheetRules.PriceCurrencies.Contains(currency))
            {
                // The play button charges the price as it reads; a negative one would pay the player instead.
                if (Int(row, 3, "a price") < 0)
                {
                    throw row.Error(3, $"the price {row[3]} is negative; a chapter's price is a whole number of 0 or more");
                }
            }
            else if (currency == ConstSheetRules.LovePointUnlock)
            {
                var parts = row[3].Split(',');
                // "10,0,5" passes; "10,0" has too few parts, and "10, 0,5" fails because the
                // number style allows a sign but no spaces. Negative points are accepted.
                if (parts.Length != 3 || parts.Any(p => !int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
                {
                    throw row.Error(3, $"'{row[3]}' is not three comma-separated love points (one per love interest)");
                }
            }
            else if (currency.Length > 0)
            {
                throw row.Error(2, $"'{currency}' is no unlock kind; use {string.Join(", ", ConstSheetRules.PriceCurrencies)}, {ConstSheetRules.LovePointUnlock} or nothing");
            }
            var index = Int(row, 6, "a record index");
            // The two range tests come first and protect the indexing after them. With the default
            // marker, index 0 falls on 'A' and is refused, while index 2 falls on '_' and passes.
            if (index < 0 || index >= ConstSheetRules.DefaultStoryMarker.Length || ConstSheetRules.DefaultStoryMarker[index] != '_')
            {
                var what = index >= 0 && index < ConstSheetRules.DefaultStoryMarker.Length
                    ? $"the marker letter '{ConstSheetRules.DefaultStoryMarker[index]}'"
                    : "no position";
                throw row.Error(6, $"record index {index} falls on {what} of the story marker \"{ConstSheetRules.DefaultStoryMarker}\"; use a '_' position");
            }
            // Each position belongs to one chapter, because album rows refer to a cleared chapter
            // by this index alone.
            if (usedIndexes.TryGetValue(index, out var other))
            {
                throw row.Error(6, $"record index {index} is also chapter '{other}''s");
            }
            usedIndexes[index] = row.key;
            indexes[row.key] = index;
        }
        foreach (var row in sheet.rows)
        {
            // An empty cell is a fault unless the story type is "엔딩_선택"; a filled one is a fault
            // unless it names a known chapter, and that holds for this type as well.
            if (row[5].Length == 0 ? row[1] != "엔딩_선택" : !indexes.ContainsKey(row[5]))
            {
                throw row.Error(5, row[5].Length == 0 ? "no next chapter (only the ending choice may leave it empty)" : $"unknown chapter '{row[5]}'");
            }
        }
        // The id is compared as text, so "01" would not do. No row is at fault, so the error
        // points at the header.
        if (!indexes.ContainsKey(ConstSheetRules.FirstChapter))
        {
            throw new ContentException(sheet.file, 1, 1, $"{sheet.name}: there is no chapter '{ConstSheetRules.FirstChapter}', where every new player starts");
        }
        RequireKeys(sheets["chapter_label_datas"], indexes.Keys, "it is a chapter");
        var currencyNames = KeysOf("currency_name_datas");
        // This takes in the love-point unlock too: a chapter that uses "호감도" needs a row for it in
        // the currency names, although the fixed keys list only the three price currencies.
        foreach (var row in sheet.rows.Where(r => r[2].Length > 0))
        {
            if (!currencyNames.Contains(row[2]))
            {
                throw row.Error(2, $"'currency_name_datas' has no name for '{row[2]}'");
            }
        }
        return indexes;
    }

    // ---- characters ----

    private HashSet<string> CheckProfiles()
    {
        // Returns the character names against which every later character cell is checked.
        var sheet = sheets["character_profile_datas"];
        RequireColumns(sheet, 5);
        Unique(sheet, r => r.key, "character");
        var byIndex = new Dictionary<int, string>();
        foreach (var row in sheet.rows)
        {
            Colour(row, 1);
            Sprite(row, 2, "ingame_sprites");
            // A cell that is no whole number counts as 0. One empty cell therefore claims index 0,
            // and a second one is reported as a duplicate of it.
            var index = int.TryParse(row[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : 0;
            if (byIndex.TryGetValue(index, out var other))
            {
                throw row.Error(4, $"index key {index} is also '{other}''s; the love-point and album lookups need exactly one character per index key");
            }
            byIndex[index] = row.key;
        }
        // Together with the uniqueness above, this gives each of the tabs 0 to 3 exactly one
        // character. Higher or negative index keys are allowed and need not be contiguous.
        for (var tab = 0; tab < ConstSheetRules.AlbumTabCount; tab++)
        {
            if (!byIndex.ContainsKey(tab))
            {
                throw new ContentException(sheet.file, 1, 1, $"{sheet.name}: no character has index key {tab} (album tab {tab} shows that character)");
            }
        }
        var names = KeysOf("character_profile_datas");
        RequireKeys(sheets["character_name_datas"], names, "it is a character");
        return names;
    }

    private void CheckCharacters(HashSet<string> characters)
    {
        // The body table comes first because the checks on offsets and lobby rows below need the
        // type of each body.
        var info = sheets["character_body_info_datas"];
        RequireColumns(info, 4);
        // The newline keeps joined parts apart: "ab" with "c" and "a" with "bc" stay different
        // keys.
        Unique(info, r => r.key + "\n" + r[1], "character and body");
        var bodyTypes = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in info.rows)
        {
            Character(row, 0, characters);
            var type = StrictInt(row, 2);
            // The same sprite name has to exist in both packages, not in just one of them.
            Sprite(row, 3, "common_standing_cgs");
            Sprite(row, 3, "ingame_standing_cgs");
            // Keyed by character and body name; the value is the body type that the offset and
            // motion tables use instead of the name.
            bodyTypes[row.key + "\n" + row[1]] = type;
        }
        // Reduces bodies to distinct pairs of character and type: two bodies of type 1 for one
        // character need a single default offset.
        var typesOf = bodyTypes.Select(kv => (kv.Key.Split('\n')[0], kv.Value)).ToHashSet();

        var offsets = sheets["character_body_offset_datas"];
        RequireColumns(offsets, 5);
        Unique(offsets, r => r.key + "\n" + r[1] + "\n" + r[2], "character, body type and zoom");
        foreach (var row in offsets.rows)
        {
            Character(row, 0, characters);
            StrictInt(row, 1);
            StrictFloat(row, 3);
            Vector(row, 4);
        }
        foreach (var (name, type) in typesOf)
        {
            // The type is compared as text, so type 1 is found as "1" but not as "01", even though
            // StrictInt accepts both.
            if (!offsets.rows.Any(r => r.key == name && r[1] == type.ToString(CultureInfo.InvariantCulture) && r[2] == ConstSheetRules.DefaultZoom))
            {
                throw new ContentException(offsets.file, 1, 1, $"{offsets.name}: no '{ConstSheetRules.DefaultZoom}' zoom for '{name}' body type {type}, which every entrance without a zoom uses");
            }
        }

        var faces = sheets["character_face_offset_datas"];
        RequireColumns(faces, 5);
        // Only rows that exist are checked; no body type is required to have a face offset.
        Unique(faces, r => r.key + "\n" + r[1], "character and body type");
        foreach (var row in faces.rows)
        {
            Character(row, 0, characters);
            StrictInt(row, 1);
            Vector(row, 2);
            Vector(row, 3);
            Vector(row, 4);
        }

        var motions = sheets["character_face_motion_datas"];
        RequireColumns(motions, 10);
        Unique(motions, r => r.key + "\n" + r[1] + "\n" + r[2], "character, motion and body type");
        foreach (var row in motions.rows)
        {
            Character(row, 0, characters);
            StrictInt(row, 2);
            // Columns 3 and 6 hold the first frames and must be filled; 4, 5, 7 and 8 may be
            // empty, but a name given there must be a sprite.
            foreach (var c in new[] { 3, 6 })
            {
                if (row[c].Length == 0)
                {
                    throw row.Error(c, "the first eye and mouth frames must be named");
                }
            }
            for (var c = 3; c <= 8; c++)
            {
                if (row[c].Length > 0)
                {
                    Sprite(row, c, "common_standing_cgs");
                }
            }
        }

        var lobby = sheets["character_lobby_info_datas"];
        RequireColumns(lobby, 6);
        Unique(lobby, r => r.key, "id");
        foreach (var row in lobby.rows)
        {
            Character(row, 1, characters);
            // A lobby row names a body, while motions are stored by body type, so the name is
            // turned into its type first. If the body has type 2, the motion in column 4 needs a
            // row with this character, that motion and "2".
            if (!bodyTypes.TryGetValue(row[1] + "\n" + row[3], out var type))
            {
                throw row.Error(3, $"'{row[1]}' has no body '{row[3]}' in 'character_body_info_datas'");
            }
            var t = type.ToString(CultureInfo.InvariantCulture);
            if (!motions.rows.Any(m => m.key == row[1] && m[1] == row[4] && m[2] == t))
            {
                throw row.Error(4, $"'{row[1]}' has no motion '{row[4]}' for body type {t} in 'character_face_motion_datas'");
            }
            if (row[5].Length > 0)
            {
                Clip(row, 5, "lobby_sound_effects");
            }
        }
        // Lobby row ids double as keys of the dialogue table, so each needs a text there.
        RequireKeys(sheets["character_lobby_dialogue_datas"], lobby.rows.Select(r => r.key), "it is a lobby line");
    }

    // ---- shop, inventory, store ----

    private void CheckShop(HashSet<string> items)
    {
        var shop = sheets["shop_item_ui_datas"];
        RequireColumns(shop, 4);
        // The same product may stand under several shop types, but only once within each.
        Unique(shop, r => r[1] + "\n" + r.key, "shop type and product");
        foreach (var row in shop.rows)
        {
            Item(row, 0, items);
            OneOf(row, 1, ConstSheetRules.ShopTypes, "shop type");
            Sprite(row, 2, "common_sprites");
        }
        var inventory = sheets["inventory_item_ui_datas"];
        RequireColumns(inventory, 2);
        Unique(inventory, r => r.key, "product");
        foreach (var row in inventory.rows)
        {
            Item(row, 0, items);
            Sprite(row, 1, "common_sprites");
        }
        var products = sheets["in_app_product_datas"];
        RequireColumns(products, 4);
        Unique(products, r => r.key, "product");
        foreach (var row in products.rows)
        {
            // Of this table, only the link to an item name is checked beyond the column count and
            // unique keys.
            Item(row, 0, items);
        }
    }

    // ---- album, lobby backgrounds, buttons, other apps ----

    private void CheckAlbum(HashSet<string> characters, Dictionary<string, int> chapters)
    {
        var sheet = sheets["album_trigger_datas"];
        RequireColumns(sheet, 5);
        Unique(sheet, r => r.key, "illustration");
        var chapterIndexes = chapters.Values.ToHashSet();
        foreach (var row in sheet.rows)
        {
            // The row's key is itself a sprite name, and column 1 names its counterpart for the
            // lobby.
            Sprite(row, 0, "common_event_cgs");
            Sprite(row, 1, "lobby_event_cgs");
            Character(row, 2, characters);
            OneOf(row, 3, ConstSheetRules.AlbumConditions, "condition (any other never unlocks)");
            var position = Int(row, 4, "a marker position");
            // The condition in column 3 decides what the number means. For "클리어" it is a chapter's
            // record index, so it must be one that a chapter really has.
            if (row[3] == "클리어" && !chapterIndexes.Contains(position))
            {
                throw row.Error(4, $"no chapter has record index {position}, so clearing nothing unlocks it");
            }
            // Positions run in groups of three: 4 is 3*1+1 and passes, 6 is 3*2 and is refused,
            // and 209, which is 3*69+2, is the last valid one. The test for negative values is
            // needed because -1 % 3 is not 0.
            if (row[3] == "선택지" && (position < 0 || position >= ConstSheetRules.ChoiceMarkerLength || position % 3 == 0))
            {
                throw row.Error(4, $"{position} is not a choice position of the choice marker (3g+1 or 3g+2, below {ConstSheetRules.ChoiceMarkerLength}; 3g holds the group's mark)");
            }
        }
    }

    private void CheckLobbyBackgrounds(HashSet<string> characters, Dictionary<string, int> chapters)
    {
        var sheet = sheets["lobby_background_trigger_datas"];
        RequireColumns(sheet, 4);
        foreach (var row in sheet.rows)
        {
            Sprite(row, 0, "common_backgrounds");
            Character(row, 1, characters);
            // Ranges are compared by record index and not by chapter id. Equal ends are fine and
            // cover one chapter. Rows need not be unique, since a character may have several
            // ranges.
            var start = Chapter(row, 2, chapters);
            var end = Chapter(row, 3, chapters);
            if (start > end)
            {
                throw row.Error(3, $"the range ends before it starts (record index {end} < {start})");
            }
        }
    }

    /// <summary>
    /// Every profile can be picked as the lobby character (the character window has a switch per index key), so each
    /// needs a body to stand in, a greeting and at least one line for a tap, and a background for every chapter.
    /// </summary>
    private void CheckLobbyCast(Dictionary<string, int> chapters)
    {
        // Must run after CheckLobbyBackgrounds: the chapter cells are looked up below without a
        // test, and an unknown one would throw an exception with no location.
        var profiles = sheets["character_profile_datas"];
        var bodies = sheets["character_body_info_datas"];
        var lobby = sheets["character_lobby_info_datas"];
        var backgrounds = sheets["lobby_background_trigger_datas"];
        foreach (var profile in profiles.rows)
        {
            var name = profile.key;
            if (!bodies.rows.Any(r => r.key == name))
            {
                throw profile.Error(0, $"'{name}' can be the lobby character but has no body in 'character_body_info_datas'");
            }
            var lines = lobby.rows.Count(r => r[1] == name);
            if (lines < 2)
            {
                throw profile.Error(0, $"'{name}' can be the lobby character but has {lines} row(s) in 'character_lobby_info_datas' (a greeting and at least one line for a tap are needed)");
            }
            var ranges = backgrounds.rows.Where(r => r[1] == name).Select(r => (start: chapters[r[2]], end: chapters[r[3]])).ToList();
            foreach (var (chapter, index) in chapters)
            {
                // Both ends are inclusive. Chapters at 2, 3 and 5 are covered by the ranges 2 to 3
                // and 5 to 5; the gap at 4 does not matter while no chapter sits there.
                if (!ranges.Any(range => range.start <= index && index <= range.end))
                {
                    throw profile.Error(0, $"'{name}' can be the lobby character but no row of 'lobby_background_trigger_datas' covers chapter '{chapter}'");
                }
            }
        }
    }

    private void CheckButtonsAndApps(Dictionary<string, int> chapters)
    {
        var buttons = sheets["chapter_button_datas"];
        RequireColumns(buttons, 4);
        Unique(buttons, r => r.key, "chapter");
        foreach (var row in buttons.rows)
        {
            // Only rows that exist are checked; a chapter without a button row passes.
            Chapter(row, 0, chapters);
            for (var c = 1; c <= 3; c++)
            {
                Sprite(row, c, "lobby_sprites");
            }
        }
        var apps = sheets["app_recommand_datas"];
        RequireColumns(apps, 4);
        Unique(apps, r => r.key, "id");
        foreach (var row in apps.rows)
        {
            Sprite(row, 2, "common_sprites");
            // Relative addresses and plain http are refused. Uri lowercases the scheme, so the
            // comparison also accepts "HTTPS".
            if (!Uri.TryCreate(row[3], UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            {
                throw row.Error(3, $"'{row[3]}' is not an https address");
            }
        }
    }

    // ---- cell rules ----

    private static void RequireColumns(Sheet sheet, int count)
    {
        // Both too few and too many columns are refused, because the checks address cells by
        // number and a shifted column would be read as another.
        if (sheet.header.Count != count)
        {
            throw new ContentException(sheet.file, 1, 1, $"{sheet.name}: the header has {sheet.header.Count} columns; this table has {count}");
        }
    }

    private static void Unique(Sheet sheet, Func<SheetRow, string> key, string what)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in sheet.rows)
        {
            if (!seen.TryAdd(key(row), row.line))
            {
                throw row.Error(0, $"the same {what} as line {seen[key(row)]}; the game's lookup needs one row");
            }
        }
    }

    /// <summary>
    /// Checks one way only: extra rows in the sheet are accepted. A missing key has no row to point
    /// at, so the error goes to the header.
    /// </summary>
    private static void RequireKeys(Sheet sheet, IEnumerable<string> keys, string why)
    {
        var have = sheet.rows.Select(r => r.key).ToHashSet(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (!have.Contains(key))
            {
                throw new ContentException(sheet.file, 1, 1, $"{sheet.name}: the key '{key}' is missing ({why})");
            }
        }
    }

    private HashSet<string> KeysOf(string table) => sheets[table].rows.Select(r => r.key).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Compares exact text, so an empty cell fails unless the list itself contains an empty entry.
    /// </summary>
    private static void OneOf(SheetRow row, int column, string[] allowed, string what)
    {
        if (!allowed.Contains(row[column]))
        {
            throw row.Error(column, $"'{row[column]}' is no {what}; use one of {string.Join(", ", allowed)}");
        }
    }

    /// <summary>
    /// Takes an optional sign and digits only: "-3" passes, while " 3", "3.0", "1,000" and anything
    /// beyond 32 bits are refused. Limits such as "not negative" are left to the caller.
    /// </summary>
    private static int Int(SheetRow row, int column, string what) =>
        int.TryParse(row[column], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw row.Error(column, $"'{row[column]}' is not a whole number ({what})");

    private static int StrictInt(SheetRow row, int column) => Int(row, column, "the game refuses the whole table otherwise");

    private static void StrictFloat(SheetRow row, int column)
    {
        // Surrounding spaces and exponents are allowed, but "1,5" is refused because a comma is
        // not part of this number style.
        if (!float.TryParse(row[column], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            throw row.Error(column, $"'{row[column]}' is not a number with '.' as the decimal point");
        }
    }

    private static void Vector(SheetRow row, int column)
    {
        var cell = row[column];
        // An empty cell is accepted and leaves the vector out; it also has to return here, before
        // cell[0] is read.
        if (cell.Length == 0)
        {
            return;
        }
        // Cuts off the first and last character whatever they are; the next line tests that they
        // were brackets. "(0.5, 1, 0)" gives three parts and passes. Only the first three parts
        // are parsed, so further ones are not looked at.
        var parts = cell.Length >= 2 ? cell[1..^1].Split(',') : [];
        if (cell[0] != '(' || cell[^1] != ')' || parts.Length < 3 || parts.Take(3).Any(p => !float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            throw row.Error(column, $"'{cell}' is not a vector (x,y,z)");
        }
    }

    private static void Colour(SheetRow row, int column)
    {
        var cell = row[column];
        var parts = cell.Length >= 2 ? cell[1..^1].Split(',', StringSplitOptions.RemoveEmptyEntries) : [];
        // Unlike a vector, an empty cell is a fault, and the length test must stay first to
        // protect cell[0]. One to four parts are accepted, each 0 to 255 with no sign or space:
        // "(255,128,0)" passes, "(255, 128, 0)" and "(256,0,0)" do not.
        if (cell.Length < 2 || cell[0] != '(' || cell[^1] != ')' || parts.Length is 0 or > 4 || parts.Any(p => !byte.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            throw row.Error(column, $"'{cell}' is not a colour (r,g,b) or (r,g,b,a) of bytes");
        }
    }

    private static void Character(SheetRow row, int column, HashSet<string> characters)
    {
        if (!characters.Contains(row[column]))
        {
            throw row.Error(column, $"unknown character '{row[column]}' (not in 'character_profile_datas')");
        }
    }

    private static void Item(SheetRow row, int column, HashSet<string> items)
    {
        if (!items.Contains(row[column]))
        {
            throw row.Error(column, $"unknown item '{row[column]}' (not in 'item_name_datas')");
        }
    }

    /// <summary>
    /// Both checks the cell and converts it, returning the record index and not the id.
    /// </summary>
    private static int Chapter(SheetRow row, int column, Dictionary<string, int> chapters) =>
        chapters.TryGetValue(row[column], out var index) ? index : throw row.Error(column, $"unknown chapter '{row[column]}'");

    private void Sprite(SheetRow row, int column, string package) => Asset(row, column, package, AssetType.Sprite, "sprite");

    private void Clip(SheetRow row, int column, string package) => Asset(row, column, package, AssetType.AudioClip, "sound clip");

    private void Asset(SheetRow row, int column, string package, AssetType type, string what)
    {
        var p = manifest.packages.FirstOrDefault(x => x.name == package);
        // An absent package and an absent asset end in the same error. An empty cell is looked up
        // like any other name, so callers with optional cells test for that first.
        if (p is null || !p.assets.Any(a => a.name == row[column] && a.type == type))
        {
            throw row.Error(column, $"unknown {what} '{row[column]}' (the package '{package}' has none of that name)");
        }
    }
}
