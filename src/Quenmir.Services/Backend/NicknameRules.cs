using System.Globalization;
using System.Text;

namespace Quenmir.Services.Backend;

/// <summary>
/// What a nickname may be: shown in the lobby, dialogue and backlog, so it must be printable and short, and must not
/// carry markup characters the text renderer or a log viewer could read as tags or escapes.
/// </summary>
public static class NicknameRules
{
    /// <summary>The longest nickname, in user-perceived characters (a Hangul syllable or an emoji counts once).</summary>
    public const int maxLength = 20;

    /// <summary>The name the backend reports for an account that has not chosen one; the game asks for a name when it sees it.</summary>
    public const string unsetNickname = "unknown";

    /// <summary>Checks the nickname; on success <paramref name="cleaned"/> is it without surrounding white space.</summary>
    public static bool TryValidate(string? nickname, out string cleaned, out string reason)
    {
        cleaned = (nickname ?? "").Trim();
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
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                reason = $"the nickname holds an invisible or control character (U+{rune.Value:X4})";
                return false;
            }
            if (rune.Value is '<' or '>' or '\\')
            {
                reason = $"the nickname may not contain '{(char)rune.Value}'";
                return false;
            }
        }
        var length = new StringInfo(cleaned).LengthInTextElements;
        if (length > maxLength)
        {
            reason = $"the nickname is {length} characters long; at most {maxLength} are allowed";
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
