/*
 * Checks the window in which the player picks the lobby character: the preselected entry, and what
 * OK does with the same or a new choice. Open clicks the menu slot and hands back the contents,
 * whose toggles and names share one index order, with 0 for Mire and 1 for Tayen. The restart test
 * runs two beds one after the other on a shared data folder, so the second sees only what the
 * first has saved.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class CharacterChangeTests
{
    private static CharacterChangeOperator Change(LobbyBed bed) => bed.lobby._characterChangeOperator!;

    private static CharacterChangeContents Open(LobbyBed bed)
    {
        var slot = bed.menu.menuButtonGroup!._buttonGroup[11];
        Assert.True(slot.interactable);
        slot.onClick.Invoke();
        bed.host.StepUntil(() => Change(bed)._windowController!.isOpen == true && Change(bed).characterChangeContents != null, "the character window open");
        return Change(bed).characterChangeContents!;
    }

    /// <summary>
    /// Gives the index of the first switched-on toggle, or -1 when none is on, so a comparison with
    /// 0 also fails if nothing is preselected.
    /// </summary>
    private static int SwitchOn(CharacterChangeContents contents) => contents._toggles.FindIndex(t => t.isOn);

    [Fact]
    public void A_new_player_sees_Mire_preselected_under_the_nickname_and_again_after_closing_without_OK()
    {
        using var bed = new LobbyBed();
        var contents = Open(bed);
        Assert.Equal(0, SwitchOn(contents));
        // The first entry is Mire's, but it carries the player's nickname "Rose"; the other four
        // show their own names.
        Assert.Equal(["Rose", "Tayen", "Noia", "Sekun", "Mina"], contents._nameTexts.Select(t => t.text));
        Assert.All(contents._faceImages, f => Assert.NotNull(f.sprite));

        // Switches to Noia and closes through the window controller, without OK, so the choice
        // must be dropped.
        contents._toggles[2].isOn = true;
        Change(bed)._windowController!.Close(0.3f);
        bed.host.StepUntil(() => Change(bed)._windowController!.isOpen == false, "the window closed");
        Open(bed);
        // Reads the contents from the first opening, so the reopened window must have reset those
        // same toggles.
        Assert.Equal(0, SwitchOn(contents));
    }

    [Fact]
    public void OK_on_the_current_character_closes_without_a_save()
    {
        using var bed = new LobbyBed();
        var contents = Open(bed);
        contents._okButton!.onClick.Invoke();
        bed.host.StepUntil(() => Change(bed)._windowController!.isOpen == false, "the window closed");
        // The window also closes after a real change, so only the save count and the stored name
        // show that nothing was written.
        Assert.Equal(0, Change(bed).savesRequested);
        Assert.Equal("미레", bed.StoredRecord().lobbyCharacterName);
    }

    [Fact]
    public void A_new_character_is_saved_once_then_greets_then_the_window_closes_and_it_is_still_there_after_a_restart()
    {
        // A fresh name for each run keeps saved data of another run out of the test.
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-character-change-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var bed = new LobbyBed(dataFolder: folder))
            {
                var contents = Open(bed);
                var greetings = new List<(string name, bool windowOpen)>();
                // Notes the name and whether the window is still open at the moment of the event,
                // which is how the order of greeting and closing can be checked afterwards.
                Change(bed).RegisterCharacterChangeEvent(() =>
                {
                    bed.lobby.RefreshLobbyCharacter();
                    greetings.Add((bed.lobby._lobbyStandingCgOperator!.enteredCharacterName, Change(bed)._windowController!.isOpen == true));
                });
                contents._toggles[1].isOn = true;
                contents._okButton!.onClick.Invoke();

                // The record is changed at once; the window stays open through the save.
                Assert.Equal("타옌", bed.data.getLobbyCharacterName);
                Assert.True(Change(bed)._windowController!.isOpen);
                Assert.Empty(greetings);
                bed.host.StepUntil(() => Change(bed)._windowController!.isOpen == false, "the window closed after the save", 1200);

                Assert.Equal(1, Change(bed).savesRequested);
                // One entry with true means a single greeting, given before the window closed; a
                // second greeting or one after the close would change the list.
                Assert.Equal([("타옌", true)], greetings);
                Assert.Equal("lobby_tayen_01", bed.lobby._lobbyStandingCgOperator!.lastShownRow!.getId);
                Assert.Equal("bg_football_field", bed.lobby._lobbyBackgroundOperator!.currentBackgroundName);
                // Reads the stored record, not the one in memory, which already held the new name
                // before the save.
                Assert.Equal("타옌", bed.StoredRecord().lobbyCharacterName);
            }
            // The first bed has been disposed by now, so the new character can reach this one only
            // through the folder.
            using (var again = new LobbyBed(dataFolder: folder, returning: true))
            {
                Assert.Equal("타옌", again.lobby._lobbyStandingCgOperator!.enteredCharacterName);
                Assert.Equal("lobby_tayen_01", again.lobby._lobbyStandingCgOperator.lastShownRow!.getId);
                Assert.Equal("bg_football_field", again.lobby._lobbyBackgroundOperator!.currentBackgroundName);
                Assert.Equal(1, Open(again)._toggles.FindIndex(t => t.isOn));
            }
        }
        finally
        {
            // Runs after both beds are disposed, also when a check fails, so the folder does not
            // stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
