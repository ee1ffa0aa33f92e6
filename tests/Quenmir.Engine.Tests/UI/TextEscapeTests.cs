/*
 * Checks RichText.Escape by its effect on a real TextLabel and not by the form of the escaped
 * string. The escaped input is wrapped in a colour tag and followed by a plain "!", and the
 * label's parsed text, character count and colours are then compared.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

/// <summary>Player-typed text put inside marked-up text through <see cref="RichText.Escape"/> shows exactly as typed.</summary>
public class TextEscapeTests
{
    [Theory]
    [InlineData("<b>Mire</b>")]
    [InlineData("<color=red>x</color>")]
    [InlineData("<lt>")]
    [InlineData("a<")]
    [InlineData("미레")]
    public void Escaped_text_inside_markup_draws_literally_while_the_markup_around_it_still_applies(string typed)
    {
        using var host = new HeadlessHost();
        var label = Rect("Label", MakeCanvas().transform, Vector2.Zero, new Vector2(1600f, 200f)).gameObject.AddComponent<TextLabel>();
        label.font = HangulFont;
        label.color = Color.white;
        label.text = "<color=red>" + RichText.Escape(typed) + "</color>!";
        Assert.Equal(typed + "!", label.GetParsedText());
        // The extra one is the "!". Any helper characters added by escaping must not be counted.
        Assert.Equal(typed.Length + 1, label.characterCount);
        Assert.All(Enumerable.Range(0, typed.Length), i => Assert.Equal(Color.red, label.characterInfos[i].color));
        // The "!" has to be white again, which proves the closing tag still works even when the
        // typed text ends in an open "<".
        Assert.Equal(Color.white, label.characterInfos[typed.Length].color);
    }

    [Fact]
    public void Nothing_to_escape_comes_back_empty_or_unchanged()
    {
        // Null is accepted and gives an empty string, so callers may pass a missing value.
        Assert.Equal("", RichText.Escape(null));
        Assert.Equal("plain", RichText.Escape("plain"));
    }
}
