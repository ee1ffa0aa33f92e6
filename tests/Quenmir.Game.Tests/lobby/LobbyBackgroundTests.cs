/*
 * Checks which background the lobby picks for a character and the chapter in play, and when a
 * change fades. Tests enter the lobby through LobbyPictures.OpenAndEnterAgain, write playChapterId
 * into the player data, then call the background operator or the lobby's refresh. The chosen name
 * (currentBackgroundName) and the sprite on screen (Shown) are read separately, because the sprite
 * lags behind during a cross-fade.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class LobbyBackgroundTests
{
    /// <summary>
    /// Looked up through bed.lobby on each call, so it gives the operator of the lobby now in the
    /// scene, also after a re-entry.
    /// </summary>
    private static LobbyBackgroundOperator Background(LobbyBed bed) => bed.lobby._lobbyBackgroundOperator!;

    private static string? Shown(LobbyBed bed) =>
        Background(bed)._backgroundController!._crossFadeImageController!._mainImage!.sprite?.name;

    [Theory]
    [InlineData("미레", "1", "bg_school_courtyard")]
    [InlineData("미레", "4", "bg_school_courtyard")]          // the last chapter of a range is inside it
    [InlineData("미레", "5", "bg_school_courtyard_night")]    // the first chapter of the next range
    [InlineData("타옌", "2", "bg_football_field")]            // both of his ranges hold it: the earlier row wins
    [InlineData("타옌", "ending_noia", "bg_school_courtyard")]
    [InlineData("노이아", "CL", "bg_rooftop_sunset")]
    [InlineData("세쿤", "3", "bg_library")]
    [InlineData("미나", "4", "bg_classroom")]
    public void The_lobby_opens_on_the_background_of_its_character_and_the_chapter_in_play(string character, string chapter, string expected)
    {
        using var bed = new LobbyBed();
        LobbyPictures.OpenAndEnterAgain(bed);
        // The chapter must be written before the call, which receives only the character.
        bed.data.getBackupData.playChapterId = chapter;
        Background(bed).SetBackgorundImmediately(character);

        Assert.Equal(expected, Background(bed).currentBackgroundName);
        Assert.Equal(expected, Shown(bed));
    }

    [Fact]
    public void A_change_of_character_cross_fades_to_its_background_and_a_shared_background_does_not_fade()
    {
        using var bed = new LobbyBed();
        LobbyPictures.OpenAndEnterAgain(bed);
        var background = Background(bed);
        bed.data.getBackupData.playChapterId = "5";
        background.SetBackgorundImmediately("노이아");
        Assert.Equal("bg_rooftop_sunset", Shown(bed));

        // Mina shares Noia's rooftop from chapter 5 on: nothing is asked for, nothing fades.
        background.RefreshBackground("미나");
        bed.host.RunFrames(90);
        // Zero also shows that SetBackgorundImmediately above is not counted as a swap.
        Assert.Equal(0, background.startedSwaps);
        Assert.Equal("bg_rooftop_sunset", Shown(bed));

        background.RefreshBackground("세쿤");
        // The name changes at once while the picture needs the fade, hence the wait of up to 300
        // frames on Shown.
        Assert.Equal("bg_library", background.currentBackgroundName);
        bed.host.StepUntil(() => Shown(bed) == "bg_library", "the library after the cross-fade", 300);
        Assert.Equal(1, background.startedSwaps);
    }

    [Fact]
    public void A_chapter_the_triggers_do_not_know_keeps_the_picture_and_the_new_character_still_enters()
    {
        using var bed = new LobbyBed();
        LobbyPictures.OpenAndEnterAgain(bed);
        var before = Shown(bed);
        Assert.Equal("bg_school_courtyard", before);
        bed.data.getBackupData.playChapterId = "no_such_chapter";
        // RefreshLobbyCharacter takes no argument, so the character has to be in the player data
        // first.
        bed.data.setLobbyCharacterName("타옌");

        bed.lobby.RefreshLobbyCharacter();

        bed.host.RunFrames(90);
        Assert.Equal(before, Shown(bed));
        Assert.Equal(0, Background(bed).startedSwaps);
        Assert.Equal("타옌", bed.lobby._lobbyStandingCgOperator!.enteredCharacterName);
        Assert.Equal("lobby_tayen_01", bed.lobby._lobbyStandingCgOperator.lastShownRow!.getId);
    }
}
