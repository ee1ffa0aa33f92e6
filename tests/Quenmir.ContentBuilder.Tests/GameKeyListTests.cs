using System.Reflection;
using Quenmir.ContentBuilder.Sheets;
using Vyr.GeneralCode;

namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The builder checks the constant sheets against the very table names and keys the game reads: a table or a key
/// the game names but the builder does not check would only show up as a missing text in a running game.
/// </summary>
public sealed class GameKeyListTests
{
    /// <summary>The keys the game's code asks each localized table for, as the game itself exposes them.</summary>
    private static readonly Dictionary<string, IReadOnlyList<string>> gameKeys = new()
    {
        [ConstDataManager.BuiltInMessageTableName] = ConstDataManager.BuiltInMessageKeys,
        [ConstDataManager.BuiltInButtonTextTableName] = ConstDataManager.BuiltInButtonTextKeys,
        [ConstDataManager.MessageTableName] = ConstDataManager.MessageKeys,
        [ConstDataManager.ButtonTextTableName] = ConstDataManager.ButtonTextKeys,
        [ConstDataManager.CharacterNameTableName] = [ConstDataManager.ProtagonistName],
        [ConstDataManager.CurrencyNameTableName] = SellCurrencyNames.Balance,
        [ConstDataManager.ItemNameTableName] = [ConstDataManager.NameChangeKey, ItemCoreData.AdsRemoveProductId],
        [ConstDataManager.SdDialogueMessageTableName] = ConstDataManager.SdDialogueMessageKeys,
        [ConstDataManager.PopupLabelTableName] = ConstDataManager.PopupLabelKeys,
        [ConstDataManager.AlarmTitleTableName] = [ConstDataManager.TicketRechargeAlarmKey],
        [ConstDataManager.AlarmDescriptionTableName] = [ConstDataManager.TicketRechargeAlarmKey],
    };

    public static TheoryData<string> GameTables() => new(gameKeys.Keys);

    [Theory]
    [MemberData(nameof(GameTables))]
    public void The_builder_requires_exactly_the_keys_the_game_names(string table)
    {
        Assert.True(ConstSheetRules.FixedKeys.TryGetValue(table, out var builderKeys), $"the builder checks no fixed keys of '{table}'");
        Assert.Equal(gameKeys[table], builderKeys);
    }

    [Fact]
    public void The_builder_checks_no_fixed_keys_of_a_table_the_game_names_none_of()
    {
        Assert.Equal(gameKeys.Keys.Order(StringComparer.Ordinal), ConstSheetRules.FixedKeys.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_table_the_game_reads_is_checked_by_the_builder_from_the_right_place()
    {
        var gameTables = typeof(ConstDataManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.EndsWith("TableName", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();

        var builderTables = ConstSheetRules.BuiltInLocalizedTables.Concat(ConstSheetRules.PackageLocalizedTables).Concat(ConstSheetRules.SheetTables).ToList();
        Assert.Equal(gameTables.Order(StringComparer.Ordinal), builderTables.Order(StringComparer.Ordinal));
        // The game reads these two from its built-in resources, so the builder must look for them there.
        Assert.Equal([ConstDataManager.BuiltInMessageTableName, ConstDataManager.BuiltInButtonTextTableName], ConstSheetRules.BuiltInLocalizedTables);
        Assert.Equal(ConstDataManager.CommonConstDatasPackage, ConstSheetRules.ConstPackage);
    }

    /// <summary>
    /// The built-in tables are read only by the keys the game names, so a row beyond those is a text no player can
    /// ever see (left behind when a screen went away) and should go with it.
    /// </summary>
    [Theory]
    [InlineData(ConstDataManager.BuiltInMessageTableName)]
    [InlineData(ConstDataManager.BuiltInButtonTextTableName)]
    public void A_built_in_table_holds_only_the_keys_the_game_names(string table)
    {
        var rows = File.ReadAllLines(Path.Combine(ContentFolder.repositoryContent, "resources", table + ".csv"))
            .Skip(1)
            .Where(l => l.Length > 0)
            .Select(l => l[..l.IndexOf(';', StringComparison.Ordinal)])
            .ToList();
        Assert.Empty(rows.Except(gameKeys[table], StringComparer.Ordinal));
        Assert.Equal(rows.Count, rows.Distinct(StringComparer.Ordinal).Count());
    }

    public static TheoryData<string, string> LastKeyOfEachTable()
    {
        var data = new TheoryData<string, string>();
        foreach (var (table, keys) in gameKeys)
        {
            data.Add(table, keys[^1]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LastKeyOfEachTable))]
    public void A_sheet_without_a_key_the_game_names_stops_the_build(string table, string key)
    {
        using var folder = new ContentFolder();
        var file = (ConstSheetRules.BuiltInLocalizedTables.Contains(table) ? "resources/" : "text/") + table + ".csv";
        var path = folder.Path_(file);
        var lines = File.ReadAllLines(path);
        var kept = lines.Where(l => !l.StartsWith(key + ";", StringComparison.Ordinal)).ToArray();
        Assert.Equal(lines.Length - 1, kept.Length);
        File.WriteAllLines(path, kept);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal(file, ex.file);
        Assert.Contains($"the key '{key}' is missing", ex.reason);
    }
}
