using Vyr.GeneralCode;

namespace Quenmir.ContentBuilder.Sheets;

/// <summary>
/// What the game asks of its constant sheets: the table names, the keys its code names, the story-marker layout and
/// the words its rules compare against. The table names and the fixed keys come from the game's own list, which is
/// compiled into the builder, so the build checks exactly the keys the game asks for.
/// </summary>
public static class ConstSheetRules
{
    public const string ConstPackage = ConstTableKeys.ConstPackage;

    public static readonly string[] Languages = ["Korean", "English", "Spanish", "Portuguese", "French", "German"];

    /// <summary>Localized tables shipped as built-in text resources (usable before any package is open).</summary>
    public static readonly IReadOnlyList<string> BuiltInLocalizedTables = ConstTableKeys.BuiltInLocalizedTables;

    public static readonly IReadOnlyList<string> PackageLocalizedTables = ConstTableKeys.PackageLocalizedTables;

    /// <summary>The other sheets of the constant-data package that the game reads.</summary>
    public static readonly IReadOnlyList<string> SheetTables = ConstTableKeys.SheetTables;

    /// <summary>The keys each localized table must hold because the game's code asks for them by name.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> FixedKeys = ConstTableKeys.FixedKeys;

    /// <summary>The player's story marker as a new record holds it; chapters sit on its '_' positions.</summary>
    public const string DefaultStoryMarker = "A0__________________B_C_D_E_F_G_H_";

    /// <summary>Length of the choice marker: 70 groups of a mark and two choice positions.</summary>
    public const int ChoiceMarkerLength = 210;

    public static readonly string[] StoryTypes = ["메인", "엔딩", "엔딩_선택", "클리어"];

    public static readonly string[] PriceCurrencies = ["다이아", "포인트", "티켓"];

    public const string LovePointUnlock = "호감도";

    public static readonly string[] ShopTypes = ["패키지", "교환", "다이아", "티켓", "아이템", "미니"];

    public static readonly string[] AlbumConditions = ["클리어", "선택지"];

    public const string DefaultZoom = "기본";

    public const string FirstChapter = "1";

    /// <summary>Album tabs 0 to 3 each show the one character profile holding that index key.</summary>
    public const int AlbumTabCount = 4;
}
