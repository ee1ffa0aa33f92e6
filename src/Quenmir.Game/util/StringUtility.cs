namespace Vyr.GeneralCode;

/// <summary>Small text operations used everywhere: sheet line breaks, text between markers, flag strings.</summary>
public static class StringUtility
{
    /// <summary>Sheets mark line breaks with a backslash; each becomes a line feed.</summary>
    public static string ConvertLineBreaks(string text) => text.Replace('\\', '\n');

    /// <summary>The text between the first <paramref name="start"/> and the first <paramref name="end"/> after it; the text unchanged when either is missing.</summary>
    public static string GetTextBetween(string text, string start, string end)
    {
        var i = text.IndexOf(start, StringComparison.Ordinal);
        if (i < 0)
        {
            return text;
        }
        i += start.Length;
        var j = text.IndexOf(end, i, StringComparison.Ordinal);
        return j < 0 ? text : text[i..j];
    }

    /// <summary>A copy with the character at <paramref name="index"/> replaced; unchanged when the index is past the end.</summary>
    public static string ReplaceCharAt(string text, int index, char c)
    {
        if (index < 0 || index >= text.Length)
        {
            return text;
        }
        return string.Create(text.Length, (text, index, c), static (span, s) =>
        {
            s.text.AsSpan().CopyTo(span);
            span[s.index] = s.c;
        });
    }

    public static string ReplaceCharAt(string text, int index, string c) =>
        string.IsNullOrEmpty(c) ? text : ReplaceCharAt(text, index, c[0]);
}
