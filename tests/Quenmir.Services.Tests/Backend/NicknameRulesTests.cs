/*
 * Runs NicknameRules.TryValidate over names it must accept, names it must refuse and names on
 * either side of the length limit. Accepted names are compared with their cleaned form, and
 * refused ones must come with a reason. The limit is either the one TryValidate uses by itself or
 * the one that MaxLengthFor gives for the language.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class NicknameRulesTests
{
    [Theory]
    [InlineData("Rose", "Rose")]
    [InlineData("  미레  ", "미레")]
    [InlineData("\u3000미레\t", "미레")]
    [InlineData("Anne Marie", "AnneMarie")]
    [InlineData("하 나 둘", "하나둘")]
    [InlineData("O'Neil-Rey", "O'Neil-Rey")]
    [InlineData("🌸 Rose", "🌸Rose")]
    [InlineData("가나다라마바사아자차", "가나다라마바사아자차")]
    [InlineData("Abcdefghij", "Abcdefghij")]
    [InlineData("Unknown", "Unknown")]
    public void A_valid_nickname_is_accepted_and_kept_without_spaces(string given, string stored)
    {
        // The reason doubles as the assert's message, so a name refused by mistake shows which
        // rule stopped it.
        Assert.True(NicknameRules.TryValidate(given, out var cleaned, out var reason), reason);
        Assert.Equal(stored, cleaned);
    }

    /// <summary>
    /// Position matters for white space: a tab or U+3000 at the ends is trimmed in the accepted
    /// cases, but inside the name it is refused here, while a plain inner space is dropped. The
    /// reserved word is matched by case, so "unknown" fails and "Unknown" passes.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   \t ")]
    [InlineData("a<b")]
    [InlineData("a>b")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak")]
    [InlineData("tab\there")]
    [InlineData("wide\u3000space")]
    [InlineData("no\u00A0break")]
    [InlineData("bell\u0007")]
    [InlineData("zero\u200Bwidth")]
    [InlineData("right\u202Eto")]
    [InlineData("soft\u00ADhyphen")]
    [InlineData("private\uE000")]
    [InlineData("가나다라마바사아자차카")]
    [InlineData("Abcdefghijk")]
    [InlineData("joined\u200Demoji")]
    [InlineData("unknown")]
    [InlineData(" unknown ")]
    public void An_invalid_nickname_is_refused(string? given)
    {
        Assert.False(NicknameRules.TryValidate(given, out _, out var reason));
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }

    [Theory]
    [InlineData("미레미레미레", true, true)]
    [InlineData("미레미레미레미", true, false)]
    [InlineData("Abcdef", true, true)]
    [InlineData("Abcdefg", true, false)]
    [InlineData("미레미레미레미레미레", false, true)]
    [InlineData("미레미레미레미레미레미", false, false)]
    [InlineData("🌸🌸🌸🌸🌸🌸", true, true)]
    [InlineData("미 레 미 레 미 레", true, true)]
    public void The_limit_follows_the_language_and_counts_what_the_player_sees(string given, bool korean, bool accepted)
    {
        // The limit is 6 for Korean and 10 otherwise, counted after spaces go. Six flowers are 12
        // UTF-16 units yet pass a limit of 6, and "미 레 미 레 미 레" is 11 characters but counts as 6.
        Assert.Equal(accepted, NicknameRules.TryValidate(given, NicknameRules.MaxLengthFor(korean), out _, out var reason));
        if (!accepted)
        {
            Assert.Contains("at most", reason);
        }
    }

    [Fact]
    public void A_broken_surrogate_pair_is_refused()
    {
        // Built in code: attribute data would have the lone surrogate replaced before the test sees it.
        var broken = "broken" + (char)0xD800 + "p";
        // The text is 8 UTF-16 units long, under the limit of 10, so the length cannot be what
        // refuses it.
        Assert.False(NicknameRules.TryValidate(broken, out _, out var reason));
        Assert.Contains("surrogate", reason);
    }
}
