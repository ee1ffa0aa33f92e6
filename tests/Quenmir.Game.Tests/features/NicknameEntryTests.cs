/*
 * Tests the nickname entry as a new guest meets it, inside the whole sign-in scene. OpenEntry
 * walks the guest up to the entry, then EnterNickname types a name and returns the popup that
 * follows: a confirmation for a good name, a reason for a refused one. Accepting the confirmation
 * sends the name and leads to the lobby, while refusing or cancelling must leave nothing sent.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Quenmir.Game.Tests.shell;

namespace Quenmir.Game.Tests.features;

public sealed class NicknameEntryTests
{
    /// <summary>A new guest at the touch that opens the nickname entry.</summary>
    private static ProfileInputContents OpenEntry(SignInSceneBed bed)
    {
        // The order is fixed: the guest has to be signed in before the background touch, because
        // that touch is what brings up the entry.
        bed.EnterSignIn();
        bed.SignInAsGuest();
        bed.scene.OnClickBackgroundArea();
        return bed.AwaitNicknameEntry();
    }

    /// <summary>
    /// Gives the raw table text with placeholders such as {Nickname} still in it. Callers fill them
    /// in, so the tests do not repeat the table's wording.
    /// </summary>
    private static string Message(string key, int language) => ConstDataManager.getInstance!.GetMessageData(key)!.GetLocalizedText(language);

    /// <summary>
    /// Inner spaces and an ideographic space at the end are dropped, and a name with nothing left
    /// becomes the language's default, 미레 or Mire. "Unknown" is accepted although "unknown" is
    /// refused below, so the comparison respects case.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, "미 레 나", "미레나")]
    [InlineData(SystemLanguage.Korean, "", "미레")]
    [InlineData(SystemLanguage.Korean, "   ", "미레")]
    [InlineData(SystemLanguage.Korean, "미레\u3000", "미레")]
    [InlineData(SystemLanguage.English, "Unknown", "Unknown")]
    [InlineData(SystemLanguage.English, "Anne Marie", "AnneMarie")]
    [InlineData(SystemLanguage.English, "", "Mire")]
    [InlineData(SystemLanguage.English, "노이아를좋아하는나", "노이아를좋아하는나")]
    public void A_good_name_is_confirmed_without_its_spaces_and_stored(int language, string typed, string stored)
    {
        using var bed = new SignInSceneBed(language);
        var entry = OpenEntry(bed);
        var confirmation = bed.EnterNickname(typed);

        // The joined or default name is also written back to the field, so the player sees what is
        // about to be stored.
        Assert.Equal(stored, entry._inputNicknameField!.text);
        Assert.Equal(StringUtility.ConvertLineBreaks(Message("ask_input_profile", language).Replace("{Nickname}", stored)),
            SignInSceneBed.MessageOf(confirmation));
        bed.ClickOk(confirmation);
        bed.host.StepUntil(() => bed.activeScene == SceneManager.LobbySceneName, "the lobby", 1200);
        // Both the client and the user data must hold the new name, since either could be left
        // with the old one.
        Assert.Equal(stored, bed.client.getNickname);
        Assert.Equal(stored, bed.data.getNickname);
    }

    /// <summary>
    /// The names fit the limit (back\slash has exactly 10 characters), so they are refused for
    /// their content. An ideographic space or tab between letters is refused, unlike an ordinary
    /// space, which is removed.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "unknown", 10)]
    [InlineData(SystemLanguage.Korean, "미\u3000레", 6)]
    [InlineData(SystemLanguage.Korean, "미\t레", 6)]
    [InlineData(SystemLanguage.Korean, "a<b", 6)]
    [InlineData(SystemLanguage.English, "back\\slash", 10)]
    [InlineData(SystemLanguage.English, "a>b", 10)]
    [InlineData(SystemLanguage.English, "zero\u200Bw", 10)]
    public void A_refused_name_says_why_and_is_neither_confirmed_nor_sent(int language, string typed, int limit)
    {
        using var bed = new SignInSceneBed(language);
        var entry = OpenEntry(bed);
        var popup = bed.EnterNickname(typed);

        Assert.Equal(StringUtility.ConvertLineBreaks(Message("invalid_nickname", language).Replace("{Limit}", limit.ToString())),
            SignInSceneBed.MessageOf(popup));
        bed.ClickOk(popup);
        // Leaves time for a second popup or a late request to appear before the checks that there
        // is none.
        bed.host.RunFrames(60);
        Assert.Empty(bed.OpenPopups());
        Assert.True(bed.profileInput._windowController!.isOpen);
        Assert.DoesNotContain("PutNickname", bed.watch.sends);
        // "unknown" is what the client holds until a name is set, which is why a player may not
        // choose that same word.
        Assert.Equal("unknown", bed.client.getNickname);
        Assert.Equal(limit, entry._inputNicknameField!.characterLimit);
    }

    /// <summary>
    /// The limit follows the player's language and not the script typed: 6 characters in Korean
    /// even for Latin letters, 10 in English even for Hangul. Longer text is cut when it is
    /// assigned, so 11 characters become the first 10.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, "가나다라마바사아", "가나다라마바")]
    [InlineData(SystemLanguage.Korean, "Abcdefghij", "Abcdef")]
    [InlineData(SystemLanguage.English, "가나다라마바사아자차카", "가나다라마바사아자차")]
    public void The_field_holds_at_most_the_languages_limit(int language, string typed, string kept)
    {
        using var bed = new SignInSceneBed(language);
        var entry = OpenEntry(bed);
        entry._inputNicknameField!.text = typed;
        Assert.Equal(kept, entry._inputNicknameField.text);
    }

    [Fact]
    public void Cancelling_the_confirmation_keeps_the_entry_open_with_the_joined_name()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        var entry = OpenEntry(bed);
        var confirmation = bed.EnterNickname("Ro se");
        confirmation.popupContents!._cancleButton!.onClick.Invoke();
        bed.host.RunFrames(60);

        Assert.Empty(bed.OpenPopups());
        Assert.True(bed.profileInput._windowController!.isOpen);
        // Cancelling goes back to the entry but does not bring back the typed "Ro se"; the joined
        // form stays.
        Assert.Equal("Rose", entry._inputNicknameField!.text);
        Assert.DoesNotContain("PutNickname", bed.watch.sends);
    }

    [Fact]
    public void Cancelling_the_entry_completes_nothing_and_the_next_touch_asks_again()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        var entry = OpenEntry(bed);
        entry._cancleButton!.onClick.Invoke();
        bed.host.StepUntil(() => bed.profileInput._windowController!.isOpen == false, "the entry to close");
        bed.host.RunFrames(30);
        // Matches by prefix so that any save whose name starts this way counts as completing the
        // entry.
        Assert.DoesNotContain(bed.watch.sends, s => s.StartsWith("SavePrivate", StringComparison.Ordinal));
        Assert.Equal(SceneManager.AccountSceneName, bed.activeScene);

        bed.scene.OnClickBackgroundArea();
        var again = bed.AwaitNicknameEntry();
        // The entry is reused, so the second try runs on the same object and would show any state
        // left over from the cancelled one.
        Assert.Same(entry, again);
        bed.ClickOk(bed.EnterNickname("Rose"));
        bed.host.StepUntil(() => bed.activeScene == SceneManager.LobbySceneName, "the lobby", 1200);
        // One save in total: the cancelled attempt added none, and the reopened entry did not
        // complete twice.
        Assert.Equal(1, bed.watch.sends.Count(s => s.StartsWith("SavePrivate", StringComparison.Ordinal)));
    }
}
