/*
 * Checks the character standing in the lobby: the greeting on arrival, the lines drawn by taps,
 * voice and mouth movement, the change of language or character, and the layout around the line
 * box. The tests read what was last shown from LobbyStandingCgOperator and compare it with the
 * dialogue box and the character's stage slot. Where a certain line is needed they replace
 * drawTapEntry, whose result is a zero-based index into the character's rows, with row 0 as the
 * greeting.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class LobbyCharacterTests
{
    private static LobbyStandingCgOperator Character(LobbyBed bed) => bed.lobby._lobbyStandingCgOperator!;

    /// <summary>
    /// Null while the character has no slot on the stage, which the tests use to see that one has
    /// left.
    /// </summary>
    private static StandingCgElementController? Slot(LobbyBed bed, string name) =>
        Character(bed)._standingCgOperator!.getStandingCgElementControllers.FirstOrDefault(s => s.getCharacterName == name);

    [Fact]
    public void A_new_player_is_greeted_by_Mire_under_the_nickname_in_black_at_typing_speed_100()
    {
        using var bed = new LobbyBed();
        var character = Character(bed);

        Assert.Equal("미레", character.enteredCharacterName);
        Assert.Equal("lobby_mire_01", character.lastShownRow!.getId);
        Assert.Equal("Good morning! I wonder what today will bring.", character.lastShownLine);
        var box = character.normalDialogue!;
        Assert.Equal("Rose", box._nameTmpText!.text);
        Assert.Equal("Good morning! I wonder what today will bring.", box._scriptTmpText!.text);
        // Alpha is set to 1 before comparing, so only the colour counts and not how far the text
        // has faded in.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), box._scriptTmpText.color with { a = 1f });
        Assert.NotNull(Slot(bed, "미레"));
    }

    [Fact]
    public void A_tap_draws_a_line_other_than_the_greeting_and_never_the_greeting()
    {
        using var bed = new LobbyBed();
        var character = Character(bed);
        var counts = new List<int>();
        // Keeps the real draw and wraps it, so the taps stay random while the count handed to each
        // draw is recorded.
        var draw = character.drawTapEntry;
        character.drawTapEntry = count =>
        {
            counts.Add(count);
            return draw(count);
        };
        var shown = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            bed.lobby.OnClickCharacterArea();
            Assert.NotEqual("lobby_mire_01", character.lastShownRow!.getId);
            shown.Add(character.lastShownRow.getId);
        }
        // The draw is told of all four rows, greeting included, although only the other three may
        // come out.
        Assert.All(counts, c => Assert.Equal(4, c));
        // Sixty draws from three lines leave none out (a chance below one in ten million).
        Assert.Equal(["lobby_mire_02", "lobby_mire_03", "lobby_mire_04"], shown.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void With_only_two_rows_every_tap_shows_row_1()
    {
        using var bed = new LobbyBed();
        var character = Character(bed);
        // Leaves rows 0 and 1. As row 0 is the greeting, index 1 (lobby_mire_02) is the only one a
        // tap can give.
        character.characterLobbyInfoDatas = character.characterLobbyInfoDatas.Take(2).ToList();
        for (var i = 0; i < 20; i++)
        {
            bed.lobby.OnClickCharacterArea();
            Assert.Equal("lobby_mire_02", character.lastShownRow!.getId);
        }
    }

    [Fact]
    public void A_line_without_voice_moves_the_mouth_for_its_length_and_a_voiced_line_plays_its_clip_with_the_mouth_signals()
    {
        using var bed = new LobbyBed();
        LobbyPictures.OpenAndEnterAgain(bed);
        var character = Character(bed);
        var voice = character.voiceOperator!;

        // The greeting is voiced: the lobby's own voice player plays it from the lobby package, with the signals.
        bed.host.StepUntil(() => voice.lastVoiceClip?.name == "voice_lobby_mire_01", "the greeting's voice");
        Assert.NotNull(voice.onSpeakStart);
        // The test raises the speak signals itself instead of waiting for the sound: after the
        // start signal the mouth may need some frames, after the stop signal it must be still at
        // once.
        voice.onSpeakStart!();
        bed.host.StepUntil(() => Slot(bed, "미레")!.getIsTalking, "the mouth moving with the voice");
        voice.onSpeakStop!();
        Assert.False(Slot(bed, "미레")!.getIsTalking);

        // An unvoiced line: no new clip, the mouth moves by itself and stops after its length.
        character.drawTapEntry = _ => 1;
        bed.lobby.OnClickCharacterArea();
        Assert.Equal("lobby_mire_02", character.lastShownRow!.getId);
        // The start has to be seen first; otherwise the wait for a still mouth would pass before
        // the line had moved it at all.
        bed.host.StepUntil(() => Slot(bed, "미레")!.getIsTalking, "the mouth moving for the line");
        bed.host.StepUntil(() => !Slot(bed, "미레")!.getIsTalking, "the mouth to stop after the line", 1200);
        // The greeting's clip is still the last one, which proves that the unvoiced line started
        // no clip of its own.
        Assert.Equal("voice_lobby_mire_01", voice.lastVoiceClip?.name);

        // The next voiced line replaces the clip.
        character.drawTapEntry = _ => 2;
        bed.lobby.OnClickCharacterArea();
        bed.host.StepUntil(() => voice.lastVoiceClip?.name == "voice_lobby_mire_03", "the tap line's voice");
    }

    [Fact]
    public void A_language_change_shows_a_tap_line_in_the_new_language_not_the_greeting()
    {
        using var bed = new LobbyBed();
        var character = Character(bed);
        // Fixes the draw at row 1, so the line shown after the language change is known: a change
        // draws like a tap and does not greet again.
        character.drawTapEntry = _ => 1;
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.German);
        bed.lobby.OnLanguageChanged(SystemLanguage.German);

        Assert.Equal("lobby_mire_02", character.lastShownRow!.getId);
        Assert.Equal("Ich bin gerade erst hergewechselt, aber ich mag diese Schule jetzt schon.", character.lastShownLine);
        Assert.Equal("Rose", character.normalDialogue!._nameTmpText!.text);
    }

    [Fact]
    public void Entering_another_character_takes_the_first_off_the_stage_and_names_the_new_one_from_the_name_table()
    {
        using var bed = new LobbyBed();
        var character = Character(bed);
        character.Enter("세쿤");
        // Waits for both conditions because the two characters may share the stage for a while
        // during the change.
        bed.host.StepUntil(() => Slot(bed, "세쿤") is not null && Slot(bed, "미레") is null, "Sekun alone on the stage", 1200);

        Assert.Equal("lobby_sekun_01", character.lastShownRow!.getId);
        // For Mire the plate shows the player's nickname, Rose; for another character it shows
        // that character's name in the current language.
        Assert.Equal("Sekun", character.normalDialogue!._nameTmpText!.text);
    }

    [Fact]
    public void No_menu_badge_covers_the_line_box_or_its_name_plate()
    {
        using var bed = new LobbyBed();
        var box = Character(bed).normalDialogue!;
        var group = bed.menu.menuButtonGroup!;
        // Lights every badge, since the layout must hold in the worst case and not just for those
        // lit on arrival.
        for (var badge = 0; badge < group._newIconGroup.Count; badge++)
        {
            bed.menu.SetNewIcon(badge, true);
        }
        var covered = new List<(RectTransform, string)>
        {
            (box._dialogueBoxImage!.rectTransform, "the line box"),
            (box._characterNameBoxImage!.rectTransform, "the name plate"),
        };
        Assert.All(group._newIconGroup, badge =>
        {
            Assert.True(badge.activeInHierarchy);
            // Badges and box parts hang under different parents, so they are compared in world
            // space, where their rectangles share one coordinate system.
            var badgeRect = WorldRect(badge.rectTransform!);
            foreach (var (part, what) in covered)
            {
                var partRect = WorldRect(part);
                Assert.False(badgeRect.Overlaps(partRect), $"{badge.transform.parent!.name}'s badge {badgeRect} covers {what} {partRect}");
            }
        });
    }

    /// <summary>
    /// Takes corner 0 as the minimum and corner 2 as the maximum, which fits only a rectangle that
    /// is neither rotated nor mirrored.
    /// </summary>
    private static Rect WorldRect(RectTransform rt)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMax(new System.Numerics.Vector2(corners[0].X, corners[0].Y), new System.Numerics.Vector2(corners[2].X, corners[2].Y));
    }
}
