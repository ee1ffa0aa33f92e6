/*
 * Checks the language helpers as pure functions: text, name and language go in, and the returned
 * string or flag is compared. Languages map to one of six codes with English as the fallback, and
 * the same fallback decides which marked part of a mixed text is cut out. Particle resolution
 * looks at the last character of a name and rewrites what follows that name in a sentence; a name
 * that doesn't end in a Hangul syllable switches it off.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class LanguageUtilityTests
{
    /// <summary>
    /// Japanese and the unknown value -5 take the English result, so a caller gets a usable suffix
    /// for a language outside the six.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, "story_main-ko", "ko")]
    [InlineData(SystemLanguage.English, "story_main-en", "en")]
    [InlineData(SystemLanguage.Spanish, "story_main-es", "es")]
    [InlineData(SystemLanguage.Portuguese, "story_main-pt", "pt")]
    [InlineData(SystemLanguage.French, "story_main-fr", "fr")]
    [InlineData(SystemLanguage.German, "story_main-de", "de")]
    [InlineData(SystemLanguage.Japanese, "story_main-en", "en")]
    [InlineData(-5, "story_main-en", "en")]
    public void Suffixes_and_codes_follow_the_six_languages(int language, string suffixed, string code)
    {
        Assert.Equal(suffixed, LanguageUtility.GetLanguageSuffix("story_main", language));
        Assert.Equal(code, LanguageUtility.GetLanguageCode(language));
    }

    /// <summary>
    /// The range runs from 가 to 힣, ends included; the lone consonant ㄱ is Hangul too, yet lies
    /// outside it.
    /// </summary>
    [Theory]
    [InlineData('가', true)]
    [InlineData('힣', true)]
    [InlineData('ㄱ', false)]
    [InlineData('A', false)]
    [InlineData('7', false)]
    public void Hangul_syllables_are_the_precomposed_block(char c, bool expected) =>
        Assert.Equal(expected, LanguageUtility.IsHangulSyllable(c));

    // Names: 민준 ends with a final consonant (ㄴ), 하늘 with ㄹ (treated like any other), 지아 with none.
    [Theory]
    [InlineData("민준", "는", "이는")]
    [InlineData("민준", "다", "이다")]
    [InlineData("민준", "가", "이가")]
    [InlineData("민준", "를", "이를")]
    [InlineData("민준", "와", "이와")]
    [InlineData("민준", "야", "아")]
    [InlineData("민준", "여", "이여")]
    [InlineData("민준", "랑", "이랑")]
    [InlineData("민준", "로", "으로")]
    [InlineData("민준", "로서", "으로서")]
    [InlineData("민준", "로써", "으로써")]
    [InlineData("민준", "로부터", "으로부터")]
    [InlineData("하늘", "로", "으로")]
    [InlineData("하늘", "는", "이는")]
    [InlineData("하늘", "로부터", "으로부터")]
    [InlineData("지아", "은", "는")]
    [InlineData("지아", "이", "")]
    [InlineData("지아", "을", "를")]
    [InlineData("지아", "과", "와")]
    [InlineData("지아", "아", "야")]
    [InlineData("지아", "이여", "여")]
    [InlineData("지아", "이랑", "랑")]
    [InlineData("지아", "으로", "로")]
    [InlineData("지아", "으로서", "로서")]
    [InlineData("지아", "으로써", "로써")]
    [InlineData("지아", "으로부터", "로부터")]
    public void Particles_after_a_name_fit_its_last_syllable(string name, string written, string expected)
    {
        // The particle is glued to the name and followed by a space. For 지아 and 은 the input holds
        // 지아은 and the result 지아는; for 지아 and 이 the particle vanishes.
        var text = $"오늘은 {name}{written} 웃었다.";
        Assert.Equal($"오늘은 {name}{expected} 웃었다.", LanguageUtility.ResolveKoreanParticles(text, name));
    }

    [Theory]
    [InlineData("Alex")]
    [InlineData("Jin7")]
    [InlineData("")]
    [InlineData(null)]
    public void Names_not_ending_in_a_syllable_leave_the_text_alone(string? name)
    {
        // After a Korean name at least one of these two particles would change, so an unchanged
        // text shows that the rewrite was skipped. A null name interpolates as nothing, like the
        // empty one.
        var text = $"{name}는 {name}이 좋다";
        Assert.Equal(text, LanguageUtility.ResolveKoreanParticles(text, name));
    }

    [Fact]
    public void Every_occurrence_is_rewritten_and_a_missing_name_changes_nothing()
    {
        Assert.Equal("지아는 말했다. 지아는 웃었다.", LanguageUtility.ResolveKoreanParticles("지아은 말했다. 지아은 웃었다.", "지아"));
        Assert.Equal("민준은 말했다.", LanguageUtility.ResolveKoreanParticles("민준은 말했다.", "서연"));
    }

    /// <summary>
    /// German has no part of its own here and gets the English one. Text without markers, or with a
    /// start marker that is never closed, comes back whole.
    /// </summary>
    [Theory]
    [InlineData("<Ko>안녕</Ko><En>Hello</En>", SystemLanguage.English, "Hello")]
    [InlineData("<Ko>안녕</Ko><En>Hello</En>", SystemLanguage.Korean, "안녕")]
    [InlineData("<Ko>안녕</Ko><En>Hello</En>", SystemLanguage.German, "Hello")]
    [InlineData("&lt;Ko&gt;안녕&lt;/Ko&gt;&lt;En&gt;Hi&lt;/En&gt;", SystemLanguage.English, "Hi")]
    [InlineData("plain mail", SystemLanguage.Korean, "plain mail")]
    [InlineData("<Ko>안녕", SystemLanguage.Korean, "<Ko>안녕")]
    public void Language_parts_are_cut_out_with_plain_and_escaped_markers(string text, int language, string expected) =>
        Assert.Equal(expected, LanguageUtility.ExtractLanguageText(text, language));
}
