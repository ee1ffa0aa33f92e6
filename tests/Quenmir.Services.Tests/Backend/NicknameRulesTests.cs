using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class NicknameRulesTests
{
    [Theory]
    [InlineData("Rose", "Rose")]
    [InlineData("  미레  ", "미레")]
    [InlineData("Anne-Marie O'Neil", "Anne-Marie O'Neil")]
    [InlineData("🌸 Rose", "🌸 Rose")]
    [InlineData("가나다라마바사아자차카타파하가나다라마바", "가나다라마바사아자차카타파하가나다라마바")]
    public void A_valid_nickname_is_accepted_and_stored_as_given(string given, string stored)
    {
        Assert.True(NicknameRules.TryValidate(given, out var cleaned, out var reason), reason);
        Assert.Equal(stored, cleaned);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   \t ")]
    [InlineData("a<b")]
    [InlineData("a>b")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak")]
    [InlineData("bell\u0007")]
    [InlineData("zero\u200Bwidth")]
    [InlineData("right\u202Eto left")]
    [InlineData("soft\u00ADhyphen")]
    [InlineData("private\uE000use")]
    [InlineData("가나다라마바사아자차카타파하가나다라마바사")]
    [InlineData("joined\u200Demoji")]
    [InlineData("unknown")]
    public void An_invalid_nickname_is_refused(string? given)
    {
        Assert.False(NicknameRules.TryValidate(given, out _, out var reason));
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }

    [Fact]
    public void A_broken_surrogate_pair_is_refused()
    {
        // Built in code: attribute data would have the lone surrogate replaced before the test sees it.
        var broken = "broken" + (char)0xD800 + "pair";
        Assert.False(NicknameRules.TryValidate(broken, out _, out var reason));
        Assert.Contains("surrogate", reason);
    }
}
