/*
 * Checks the album window: which illustrations the player's record unlocks, the click sound of a
 * tab build, and the full-screen view. Mark writes a character into the record's story or choice
 * text, and Open then clicks the menu slot and waits for the contents, so the marks are in place
 * before the tab is built. The sound checks look through the effect channels of SoundManager's
 * shared instance, which is why they wait for silence before the step they judge.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class AlbumTests
{
    private static AlbumOperator Album(LobbyBed bed) => bed.lobby._albumOperator!;

    /// <summary>
    /// Replaces one character at a position and assigns the new string back, since strings cannot
    /// be changed in place. In the story text a chapter sits one past its number: chapter 1 at
    /// position 2, chapter 5 at position 6.
    /// </summary>
    private static void Mark(LobbyBed bed, bool story, int position, char mark)
    {
        var record = bed.data.getServerUserData.recordData!;
        if (story)
        {
            record.story = StringUtility.ReplaceCharAt(record.story!, position, mark);
        }
        else
        {
            record.choice = StringUtility.ReplaceCharAt(record.choice!, position, mark);
        }
    }

    private static AlbumContents Open(LobbyBed bed)
    {
        var slot = bed.menu.menuButtonGroup!._buttonGroup[10];
        Assert.True(slot.interactable);
        slot.onClick.Invoke();
        // The window can report open before its contents exist or the other way round, so both are
        // awaited before the contents are returned.
        bed.host.StepUntil(() => Album(bed)._windowController!.isOpen == true && Album(bed).albumContents != null, "the album open");
        return Album(bed).albumContents!;
    }

    /// <summary>
    /// A channel counts only when it is playing and holds the click clip; one that has stopped but
    /// still keeps the clip does not, nor does one playing another sound.
    /// </summary>
    private static bool ClickPlaying()
    {
        var channels = SoundManager.getInstance!._soundEffectOperator!._soundEffectChannels;
        return channels.Any(c => c.isPlaying && c.clip?.name == SoundManager.ButtonClickClipName);
    }

    /// <summary>
    /// Builds the failure text for the click check: each channel's clip name, or "-" when it has
    /// none, with its playing state, then the default click clip.
    /// </summary>
    private static string Channels() => string.Join(", ", SoundManager.getInstance!._soundEffectOperator!._soundEffectChannels
        .Select(c => $"{c.clip?.name ?? "-"} {c.isPlaying}")) + " default " + SoundManager.getInstance._soundEffectOperator._defaultButtonClickButtonAudioClip?.name;

    /// <summary>
    /// The length of the last array is also the tab's number of rows: three for tab 0, two for each
    /// of the others. The checks split the cell list at that length.
    /// </summary>
    [Theory]
    // tab, what the record holds (story or choice marker, position, mark), the cells' lock state in row order
    [InlineData(0, true, 2, '9', new[] { true, false, false })]    // chapter 1 cleared: the first day
    [InlineData(0, true, 6, '9', new[] { false, true, false })]    // chapter 5 cleared: the festival night
    [InlineData(0, true, 2, '1', new[] { false, false, false })]   // chapter 1 only started
    [InlineData(1, false, 1, '9', new[] { true, false })]          // Tayen's heart choice
    [InlineData(1, false, 1, 'x', new[] { true, false })]          // any mark but '_' counts as chosen
    [InlineData(2, false, 5, '9', new[] { false, false })]         // the other option of Noia's choice unlocks nothing
    [InlineData(3, true, 9, '9', new[] { false, true })]           // Sekun's ending cleared
    public void A_tab_shows_its_rows_unlocked_or_locked_from_the_record(int tab, bool story, int position, char mark, bool[] unlocked)
    {
        using var bed = new LobbyBed();
        Mark(bed, story, position, mark);
        var contents = Open(bed);
        contents._tabButtonGroupController!._toggles![tab].isOn = true;
        bed.host.RunFrames(1);

        // Checked before the cells, so that a tab which did not switch is reported as such and not
        // as wrong lock states.
        Assert.Equal(tab, Album(bed).shownTab);
        var cells = contents.eventCgElements;
        // Being tappable and showing the picture are compared separately with the same array, so a
        // cell that reveals its picture while locked fails too.
        Assert.Equal(unlocked, cells.Take(unlocked.Length).Select(c => c.isTappable));
        Assert.Equal(unlocked, cells.Take(unlocked.Length).Select(c => c.isShowingPicture));
        // Locked cells stay in place (shown, with the padlock); the cells past the tab's rows are hidden.
        Assert.All(cells.Take(unlocked.Length), c => Assert.True(c.gameObject.activeSelf));
        Assert.All(cells.Take(unlocked.Length).Where(c => !c.isTappable), c => Assert.True(c._lockedObject!.activeSelf));
        Assert.All(cells.Skip(unlocked.Length), c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void A_row_of_another_kind_of_condition_is_always_locked()
    {
        using var bed = new LobbyBed();
        // Story and choice both get a mark, so the rows below are judged against a record that is
        // not blank.
        Mark(bed, true, 2, '9');
        Mark(bed, false, 2, '9');
        var row = new AlbumTriggerData();
        // The columns are the illustration, its thumbnail, the character, the kind of condition
        // and its value. This row differs from the next in its kind, "엔딩", and has a readable
        // number; the next has the kind "클리어" and an unreadable one.
        row.SetRowData(["cg_first_day", "cg_first_day_thumb", "미레", "엔딩", "2"]);
        Assert.False(AlbumOperator.IsUnlocked(row));
        row.SetRowData(["cg_first_day", "cg_first_day_thumb", "미레", "클리어", "two"]);
        Assert.False(AlbumOperator.IsUnlocked(row)); // not a number reads as 0, which no chapter clears
    }

    [Fact]
    public void Every_tab_build_plays_the_click_sound_the_first_opening_included()
    {
        using var bed = new LobbyBed();
        LobbyPictures.OpenAndEnterAgain(bed);
        // Earlier clicks must have died away, or ClickPlaying would be true before the album is
        // opened.
        bed.host.StepUntil(() => !ClickPlaying(), "no click playing yet");
        bed.menu.menuButtonGroup!._buttonGroup[10].onClick.Invoke();
        // Waits only for the contents, not for the window to be fully open as Open does, so the
        // sound is looked for close to the moment the first tab is built.
        bed.host.StepUntil(() => Album(bed).albumContents != null, "the album's contents");
        Assert.True(ClickPlaying(), Channels());
        Assert.Equal(0, Album(bed).shownTab);
        bed.host.StepUntil(() => !ClickPlaying(), "the click to end");
        Album(bed).albumContents!._tabButtonGroupController!._toggles![2].isOn = true;
        // No frame runs between the switch and this check, so both the sound and the new tab have
        // to come from the toggle's own handler.
        Assert.True(ClickPlaying());
        Assert.Equal(2, Album(bed).shownTab);
    }

    [Fact]
    public void An_unlocked_cell_opens_its_full_illustration_with_the_close_button_hidden_until_a_tap()
    {
        using var bed = new LobbyBed();
        LobbyPictures.OpenAndEnterAgain(bed);
        // Unlocks the first row of tab 0, which makes cell 0 tappable and its picture the one
        // expected in full screen.
        Mark(bed, true, 2, '9');
        var contents = Open(bed);
        var album = Album(bed);
        contents.eventCgElements[0]._eventCgButton!.onClick.Invoke();
        var panel = album._eventCgFullScreenPanelController!;
        bed.host.StepUntil(() => panel.isOpen == true, "the full-screen view");

        Assert.Equal("cg_first_day", album._eventCgFullScreenImage!.sprite?.name);
        Assert.Equal(new System.Numerics.Vector2(1080f, 1920f), album._eventCgFullScreenImage.rectTransform.sizeDelta);
        var close = panel.getCloseButton!.gameObject;
        Assert.False(close.activeSelf);
        // Each tap flips the close button: shown after the first, hidden after the second, shown
        // again after the third, which is the state in which it is clicked.
        album.OnClickEvnetCgFullScreen();
        Assert.True(close.activeSelf);
        album.OnClickEvnetCgFullScreen();
        Assert.False(close.activeSelf);
        album.OnClickEvnetCgFullScreen();
        panel.getCloseButton.onClick.Invoke();
        bed.host.StepUntil(() => panel.isOpen == false, "the full-screen view closed");
        // Closing the picture must leave the album behind it open, since the two have separate
        // controllers.
        Assert.True(album._windowController!.isOpen);
    }
}
