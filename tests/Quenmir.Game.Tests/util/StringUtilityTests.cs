/*
 * Covers small string helpers, which return the text unchanged when there is nothing to convert,
 * cut or replace.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class StringUtilityTests
{
    /// <summary>
    /// Each backslash turns into its own line feed and the letter after it stays, so the \t in
    /// "one\two" isn't read as a tab.
    /// </summary>
    [Theory]
    [InlineData(@"a\\b", "a\n\nb")]
    [InlineData(@"one\two", "one\ntwo")]
    [InlineData("none", "none")]
    public void Backslashes_become_line_feeds(string text, string expected) =>
        Assert.Equal(expected, StringUtility.ConvertLineBreaks(text));

    /// <summary>
    /// The end marker has to follow the start marker; one standing before it gives the whole text
    /// back.
    /// </summary>
    [Theory]
    [InlineData("x<Ko>가</Ko>y", "<Ko>", "</Ko>", "가")]
    [InlineData("<Ko></Ko>", "<Ko>", "</Ko>", "")]
    [InlineData("<En>only</En>", "<Ko>", "</Ko>", "<En>only</En>")]
    [InlineData("<Ko>open", "<Ko>", "</Ko>", "<Ko>open")]
    [InlineData("</Ko>before<Ko>after", "<Ko>", "</Ko>", "</Ko>before<Ko>after")]
    public void Text_between_markers(string text, string start, string end, string expected) =>
        Assert.Equal(expected, StringUtility.GetTextBetween(text, start, end));

    [Theory]
    [InlineData("___", 1, '9', "_9_")]
    [InlineData("___", 3, '9', "___")]
    [InlineData("", 0, '9', "")]
    public void Replace_char_at(string text, int index, char c, string expected)
    {
        Assert.Equal(expected, StringUtility.ReplaceCharAt(text, index, c));
        // The string overload uses the first character and drops the rest.
        Assert.Equal(expected, StringUtility.ReplaceCharAt(text, index, c + "ignored"));
    }
}
