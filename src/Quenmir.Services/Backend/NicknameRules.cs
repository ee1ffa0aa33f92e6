using System.Globalization;
using System.Text;

namespace Quenmir.Services.Backend;

/// <summary>
/// What a nickname may be. The game checks a name with these rules before it sends it and the backend checks it again
/// with the same rules when it stores it, so the two can never disagree. A nickname is shown in the lobby, dialogue
/// and backlog as plain text, so it must be printable and short, and must not carry markup characters the text
/// renderer or a log viewer could read as tags, escapes or line breaks.
/// </summary>
public static class NicknameRules
{
    /// <summary>The longest nickname under Korean, in user-perceived characters (a Hangul syllable or an emoji counts once).</summary>
    public const int koreanMaxLength = 6;

    /// <summary>The longest nickname under every other language.</summary>
    public const int otherMaxLength = 10;

    /// <summary>The longest nickname the backend stores: the longest any language allows.</summary>
    public const int maxLength = otherMaxLength;

    /// <summary>The name the backend reports for an account that has not chosen one; never accepted as a chosen name.</summary>
    public const string unsetNickname = "unknown";

    /// <summary>The longest nickname under the language (true = Korean).</summary>
    public static int MaxLengthFor(bool korean) => korean ? koreanMaxLength : otherMaxLength;

    /// <summary>
    /// The nickname as it is kept: every plain space removed wherever it stands (names are written without them),
    /// then any other white space trimmed from both ends.
    /// </summary>
    public static string Normalize(string? nickname) => (nickname ?? "").Replace(" ", "", StringComparison.Ordinal).Trim();

    /// <summary>The number of user-perceived characters of the text.</summary>
    public static int LengthOf(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>Checks the nickname against the backend's bound; on success <paramref name="cleaned"/> is it normalized.</summary>
    public static bool TryValidate(string? nickname, out string cleaned, out string reason) =>
        TryValidate(nickname, maxLength, out cleaned, out reason);

    /// <summary>
    /// Checks the nickname, normalized (<see cref="Normalize"/>), against the rules with at most
    /// <paramref name="limit"/> characters; on success <paramref name="cleaned"/> is the normalized name.
    /// </summary>
    public static bool TryValidate(string? nickname, int limit, out string cleaned, out string reason)
    {
        cleaned = Normalize(nickname);
        if (cleaned.Length == 0)
        {
            reason = "the nickname is empty";
            return false;
        }
        if (HasBrokenSurrogate(cleaned))
        {
            reason = "the nickname is not valid text (a broken surrogate pair)";
            return false;
        }
        foreach (var rune in cleaned.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.Surrogate)
            {
                reason = $"the nickname holds an invisible or control character (U+{rune.Value:X4})";
                return false;
            }
            if (Rune.IsWhiteSpace(rune))
            {
                // A wide or non-breaking space inside would look like the plain spaces that names are written without.
                reason = $"the nickname holds a space character inside (U+{rune.Value:X4})";
                return false;
            }
            if (rune.Value is '<' or '>' or '\\')
            {
                reason = $"the nickname may not contain '{(char)rune.Value}'";
                return false;
            }
        }
        var length = LengthOf(cleaned);
        if (length > limit)
        {
            reason = $"the nickname is {length} characters long; at most {limit} are allowed";
            return false;
        }
        if (cleaned == unsetNickname)
        {
            reason = $"'{unsetNickname}' is reserved for accounts without a nickname";
            return false;
        }
        reason = "";
        return true;
    }

    private static bool HasBrokenSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }
        return false;
    }
}
