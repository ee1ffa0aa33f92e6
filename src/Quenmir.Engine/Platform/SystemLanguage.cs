namespace Quenmir.Engine;

/// <summary>
/// The device languages as the numbers the game stores and compares (the game's texts exist in Korean, English,
/// Spanish, Portuguese, French and German; it reads every other value as English). The numbering is the usual
/// alphabetical one, so values written by earlier versions of the game keep their meaning.
/// </summary>
public static class SystemLanguage
{
    public const int Afrikaans = 0;
    public const int Arabic = 1;
    public const int Basque = 2;
    public const int Belarusian = 3;
    public const int Bulgarian = 4;
    public const int Catalan = 5;
    public const int Chinese = 6;
    public const int Czech = 7;
    public const int Danish = 8;
    public const int Dutch = 9;
    public const int English = 10;
    public const int Estonian = 11;
    public const int Faroese = 12;
    public const int Finnish = 13;
    public const int French = 14;
    public const int German = 15;
    public const int Greek = 16;
    public const int Hebrew = 17;
    public const int Hungarian = 18;
    public const int Icelandic = 19;
    public const int Indonesian = 20;
    public const int Italian = 21;
    public const int Japanese = 22;
    public const int Korean = 23;
    public const int Latvian = 24;
    public const int Lithuanian = 25;
    public const int Norwegian = 26;
    public const int Polish = 27;
    public const int Portuguese = 28;
    public const int Romanian = 29;
    public const int Russian = 30;
    public const int SerboCroatian = 31;
    public const int Slovak = 32;
    public const int Slovenian = 33;
    public const int Spanish = 34;
    public const int Swedish = 35;
    public const int Thai = 36;
    public const int Turkish = 37;
    public const int Ukrainian = 38;
    public const int Vietnamese = 39;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Unknown = 42;
    public const int Hindi = 43;

    private static readonly string[] names =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese",
        "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish",
        "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional", "Unknown", "Hindi",
    };

    // ISO 639-1 (and a few three-letter) codes as locale names carry them.
    private static readonly Dictionary<string, int> byCode = new(StringComparer.Ordinal)
    {
        ["af"] = Afrikaans, ["ar"] = Arabic, ["eu"] = Basque, ["be"] = Belarusian, ["bg"] = Bulgarian,
        ["ca"] = Catalan, ["zh"] = ChineseSimplified, ["cs"] = Czech, ["da"] = Danish, ["nl"] = Dutch,
        ["en"] = English, ["et"] = Estonian, ["fo"] = Faroese, ["fi"] = Finnish, ["fr"] = French,
        ["de"] = German, ["el"] = Greek, ["he"] = Hebrew, ["iw"] = Hebrew, ["hu"] = Hungarian,
        ["is"] = Icelandic, ["id"] = Indonesian, ["in"] = Indonesian, ["it"] = Italian, ["ja"] = Japanese,
        ["ko"] = Korean, ["kor"] = Korean, ["lv"] = Latvian, ["lt"] = Lithuanian, ["no"] = Norwegian,
        ["nb"] = Norwegian, ["nn"] = Norwegian, ["pl"] = Polish, ["pt"] = Portuguese, ["ro"] = Romanian,
        ["ru"] = Russian, ["sh"] = SerboCroatian, ["sr"] = SerboCroatian, ["hr"] = SerboCroatian,
        ["bs"] = SerboCroatian, ["sk"] = Slovak, ["sl"] = Slovenian, ["es"] = Spanish, ["sv"] = Swedish,
        ["th"] = Thai, ["tr"] = Turkish, ["uk"] = Ukrainian, ["vi"] = Vietnamese, ["hi"] = Hindi,
    };

    /// <summary>The language's name ("Korean"), or "Unknown" for a number outside the table.</summary>
    public static string GetName(int language) =>
        language >= 0 && language < names.Length ? names[language] : names[Unknown];

    /// <summary>
    /// The language of a locale name such as "ko_KR.UTF-8", "pt_BR", "de", "zh-Hant-TW" or "sr_RS@latin";
    /// <see cref="Unknown"/> for an empty name, the C/POSIX locale or a language outside the table.
    /// </summary>
    public static int FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return Unknown;
        }
        var name = locale.Trim();
        var cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0)
        {
            name = name[..cut];
        }
        var parts = name.Split('_', '-');
        var code = parts[0].ToLowerInvariant();
        if (code is "c" or "posix" || code.Length == 0)
        {
            return Unknown;
        }
        if (!byCode.TryGetValue(code, out var language))
        {
            return Unknown;
        }
        if (language == ChineseSimplified && IsTraditionalChinese(parts))
        {
            return ChineseTraditional;
        }
        return language;
    }

    private static bool IsTraditionalChinese(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            var p = parts[i].ToUpperInvariant();
            if (p is "TW" or "HK" or "MO" or "HANT")
            {
                return true;
            }
        }
        return false;
    }
}
