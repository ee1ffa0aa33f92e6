/*
 * Takes rows out of the lobby's sheets in a scratch copy of the content and expects the build to
 * stop at the affected character's profile. Each case lists its removals as one flat array that
 * the test walks in pairs, then compares the file, the line and part of the reason in the
 * exception.
 */
namespace Quenmir.ContentBuilder.Tests;

/// <summary>Every profile can be picked as the lobby character, so the build refuses one that could not stand, speak or have a background there.</summary>
public sealed class LobbyCastValidationTests
{
    private const string Lines = "text/character_lobby_info_datas.csv";
    private const string Backgrounds = "text/lobby_background_trigger_datas.csv";
    private const string Bodies = "text/character_body_info_datas.csv";

    [Theory]
    // what is taken out of which sheet, the profile's line, what the build says
    [InlineData(new[] { Backgrounds, "bg_school_courtyard_night;미레;5;CL\n" }, 2, "'미레' can be the lobby character but no row of 'lobby_background_trigger_datas' covers chapter '5'")]
    [InlineData(new[] { Backgrounds, "bg_library;세쿤;1;CL\n" }, 5, "'세쿤' can be the lobby character but no row of 'lobby_background_trigger_datas' covers chapter '1'")]
    [InlineData(new[]
    {
        Lines, "lobby_mina_02;미나;tip;교복;웃음;\n",
        Lines, "lobby_mina_03;미나;mission rewards;교복;윙크;voice_lobby_mina_03\n",
        Lines, "lobby_mina_04;미나;curry night;교복;놀람;\n",
    }, 6, "'미나' can be the lobby character but has 1 row(s) in 'character_lobby_info_datas'")]
    [InlineData(new[]
    {
        Lines, "lobby_mire_01;미레;greeting;교복;기본;voice_lobby_mire_01\n",
        Lines, "lobby_mire_02;미레;new school;교복;웃음;\n",
        Lines, "lobby_mire_03;미레;garden bench;교복;기본;voice_lobby_mire_03\n",
        Lines, "lobby_mire_04;미레;snack hunt;교복;웃음;\n",
        Bodies, "미레;교복;1;mire_body\n",
    }, 2, "'미레' can be the lobby character but has no body in 'character_body_info_datas'")]
    public void A_character_without_what_the_lobby_needs_stops_the_build_at_its_profile(string[] removals, int line, string reason)
    {
        using var folder = new ContentFolder();
        // Even positions name a sheet and odd ones the text to drop, so an array needs an even
        // length. The three pairs for '미나' take three passes and leave the one row that the
        // expected message counts.
        for (var i = 0; i < removals.Length; i += 2)
        {
            // Each removed text ends with its line break, so the whole row goes and no blank line
            // stays behind.
            folder.Edit(removals[i], removals[i + 1], "");
        }

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        // The edits touch other sheets, yet the error must point to the profile row, whose line
        // number stays put because that sheet is unchanged.
        Assert.Equal("text/character_profile_datas.csv", ex.file);
        Assert.Equal(line, ex.line);
        Assert.Contains(reason, ex.reason);
    }
}
