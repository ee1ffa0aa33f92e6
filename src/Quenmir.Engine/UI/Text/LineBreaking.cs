using System.Text;

namespace Quenmir.Engine.UI;

/// <summary>
/// Where a line of label text may end. Latin-script text breaks after spaces and after a hyphen joining two
/// words; kana and CJK ideographs may break between any two characters, as Japanese is set. Korean is written with
/// spaces between words, so a line breaks inside a Hangul word only when no space on that line allows it (a word
/// longer than the line, or a line without spaces): "미레" in the middle of a sentence is never cut in two.
/// Closing punctuation never starts a line and opening brackets never end one, so "요." and "「말" stay together;
/// nor does a line break at a no-break space.
/// </summary>
internal static class LineBreaking
{
    // Characters a line must not begin with: closing marks and the punctuation that follows a word.
    private const string NoLineStart = ".,!?;:)]}%…~’”»、。〉》」』】〕）！，．：；？～ー・";

    // Characters a line must not end with: opening brackets and quotes.
    private const string NoLineEnd = "([{‘“«〈《「『【〔（";

    /// <summary>Whether a line may begin at character <paramref name="i"/> (which has a character before it).</summary>
    public static bool CanBreakBefore(List<StyledChar> chars, int i)
    {
        var c = chars[i];
        var previous = chars[i - 1];
        if (char.IsWhiteSpace(c.character) || NoLineStart.Contains(c.character))
        {
            // French sets a space before "?" and "!": the mark still never begins a line on its own.
            return false;
        }
        if (previous.character is '\u00A0' or '\u202F' or '\u2007')
        {
            return false; // a no-break space holds "100 MB" together
        }
        if (char.IsWhiteSpace(previous.character))
        {
            return true;
        }
        if (NoLineEnd.Contains(previous.character))
        {
            return false;
        }
        if (IsBreakAnywhere(c.codepoint) || IsBreakAnywhere(previous.codepoint))
        {
            return true;
        }
        // "Auto-Modus-Tempo" may break after a hyphen, but "-5" or "--" keep together.
        return previous.character is '-' or '\u2010' && i >= 2 && char.IsLetter(chars[i - 2].character) && char.IsLetter(c.character);
    }

    /// <summary>
    /// Whether a break before character <paramref name="i"/> (one <see cref="CanBreakBefore"/> allows) falls between
    /// two Hangul letters: the line layout takes it only when the line offers no other place to end.
    /// </summary>
    public static bool IsInsideHangulWord(List<StyledChar> chars, int i) =>
        IsHangul(chars[i].codepoint) && IsHangul(chars[i - 1].codepoint);

    private static bool IsHangul(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x11FF
            or >= 0x3130 and <= 0x318F
            or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xD7B0 and <= 0xD7FF;

    /// <summary>Scripts set without spaces between breakable units: Hangul, kana, CJK ideographs and their punctuation.</summary>
    public static bool IsBreakAnywhere(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x11FF      // Hangul jamo
            or >= 0x2E80 and <= 0x2FDF            // CJK radicals
            or >= 0x3000 and <= 0x303F            // CJK symbols and punctuation
            or >= 0x3040 and <= 0x30FF            // hiragana, katakana
            or >= 0x3130 and <= 0x318F            // Hangul compatibility jamo
            or >= 0x3400 and <= 0x4DBF            // CJK extension A
            or >= 0x4E00 and <= 0x9FFF            // CJK unified ideographs
            or >= 0xA960 and <= 0xA97F            // Hangul jamo extended A
            or >= 0xAC00 and <= 0xD7AF            // Hangul syllables
            or >= 0xD7B0 and <= 0xD7FF            // Hangul jamo extended B
            or >= 0xF900 and <= 0xFAFF            // CJK compatibility ideographs
            or >= 0xFF00 and <= 0xFF60            // full-width forms
            or >= 0x20000 and <= 0x3FFFF;         // CJK extensions B and later

    /// <summary>
    /// Whether a line break between two characters splits a word: both are letters or digits of a script that is
    /// written with spaces between words.
    /// </summary>
    public static bool SplitsWord(int before, int after) =>
        IsWordCharacter(before) && IsWordCharacter(after);

    private static bool IsWordCharacter(int codepoint) =>
        !IsBreakAnywhere(codepoint) && Rune.TryCreate(codepoint, out var rune) && Rune.IsLetterOrDigit(rune);
}
