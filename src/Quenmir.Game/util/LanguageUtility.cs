using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Language codes and suffixes of the six shown languages (any other language reads as English), the
/// Korean/English parts of two-language texts, and the Korean particles after an inserted name.
/// </summary>
public static class LanguageUtility
{
    private static readonly (string from, string to)[] AfterFinalConsonant =
    {
        ("는", "이는"), ("다", "이다"), ("가", "이가"), ("를", "이를"), ("와", "이와"), ("야", "아"),
        ("여", "이여"), ("랑", "이랑"), ("로", "으로"), ("로서", "으로서"), ("로써", "으로써"), ("로부터", "으로부터"),
    };

    private static readonly (string from, string to)[] AfterVowel =
    {
        ("은", "는"), ("이", ""), ("을", "를"), ("과", "와"), ("아", "야"), ("이여", "여"),
        ("이랑", "랑"), ("으로", "로"), ("으로서", "로서"), ("으로써", "로써"), ("으로부터", "로부터"),
    };

    public static string GetLanguageSuffix(string name, int language) => name + "-" + GetLanguageCode(language);

    public static string GetLanguageCode(int language) => language switch
    {
        SystemLanguage.Korean => "ko",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        _ => "en",
    };

    public static bool IsHangulSyllable(char c) => c >= '\uAC00' && c <= '\uD7A3';

    /// <summary>True when the syllable ends in a final consonant (받침).</summary>
    public static bool HasFinalConsonant(char syllable) => IsHangulSyllable(syllable) && (syllable - 0xAC00) % 28 != 0;

    /// <summary>
    /// The Korean part (between "&lt;Ko&gt;" and "&lt;/Ko&gt;") for Korean, else the English part, looked for with
    /// the plain markers and then with their HTML-escaped forms; a text without markers comes back whole.
    /// </summary>
    public static string ExtractLanguageText(string text, int language)
    {
        var korean = language == SystemLanguage.Korean;
        var t = StringUtility.GetTextBetween(text, korean ? "<Ko>" : "<En>", korean ? "</Ko>" : "</En>");
        return StringUtility.GetTextBetween(t, korean ? "&lt;Ko&gt;" : "&lt;En&gt;", korean ? "&lt;/Ko&gt;" : "&lt;/En&gt;");
    }

    /// <summary>
    /// Fits the particles written after <paramref name="name"/> to its last syllable, pair by pair in a fixed
    /// order, each step working on the previous result. Names not ending in a Hangul syllable are left alone.
    /// </summary>
    public static string ResolveKoreanParticles(string text, string? name)
    {
        if (string.IsNullOrEmpty(name) || !IsHangulSyllable(name[^1]) || !text.Contains(name, StringComparison.Ordinal))
        {
            return text;
        }
        var pairs = HasFinalConsonant(name[^1]) ? AfterFinalConsonant : AfterVowel;
        foreach (var (from, to) in pairs)
        {
            var find = name + from;
            if (text.Contains(find, StringComparison.Ordinal))
            {
                text = text.Replace(find, name + to, StringComparison.Ordinal);
            }
        }
        return text;
    }
}
