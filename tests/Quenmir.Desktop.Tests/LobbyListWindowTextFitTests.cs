/*
 * Drives the mission window and the mailbox through WindowTextFitTests.Open once per language, and
 * reads back how many labels were inspected and what was found wrong. The callback given to Open
 * finds the lobby, lets its start-up run, puts the start-up popups away and opens the window.
 * Mission rows go in before the window opens, mail after it. A test fails on any finding, and also
 * when too few labels were inspected, so a window that stayed empty cannot pass.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The lobby's mission window with every mission of the tables, and its mailbox with mail of every lifetime and
/// message form, in the six languages: each label fits its box, and what the tables give is in the player's language.
/// </summary>
public class LobbyListWindowTextFitTests
{
    public static TheoryData<string> Languages => new(LocalizedTables.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_mission_rows_fit_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.LoadWithoutRewards, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            var missions = lobby._missionOperator!;
            // The management data comes from the backend at sign-in; the rows here stand in with every mission of the tables.
            var constData = ConstDataManager.getInstance!;
            var states = new[] { MissionOperator.ClaimableMark, RecordData.DoneMark, RecordData.NotDoneMark };
            var i = 0;
            foreach (var id in constData.getMissionLabelDatas.Keys)
            {
                var row = new MissionElementData(i, 10, null, "100", null);
                // The states repeat every three rows, so each kind appears among the missions: row
                // 4 takes states[4 % 3], which is DoneMark.
                row.SetProgress(i, states[i % states.Length]);
                // The ids come from the label table, so a lookup that returns null for the
                // description throws here instead of adding a finding.
                row.SetLocalizedText(constData.GetMissionLabelData(id)!.GetLocalizedText(LocalDataManager.getInstance!.getLanguage),
                    constData.GetMissionDescriptionData(id)!.GetLocalizedText(LocalDataManager.getInstance!.getLanguage));
                missions.missionScrollDatas.Add(row);
                i++;
            }
            // The rows were put in by hand, so the flag is set by hand too, before the start-up
            // runs and the window opens.
            missions.isInitialized = true;
            host.RunFor(2.0);
            LobbyScreens.PutAwayStartUp();
            missions.OpenScriptLogPopupAsync();
            host.RunFor(1.0);
            // The start-up can still open popups while that second passes; they are hidden again
            // so that their labels do not mix with the window's.
            LobbyScreens.PutAwayStartUp();
        });
        Assert.True(inspected >= 12, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// The four entries differ in lifetime and message form: 2591000 s is just under 30 days, 21000
    /// s is 5 h 50 min, 1700 s is 28 min 20 s, and -1 goes with the text that never expires. The
    /// messages are tagged, tagged with escaped brackets, or plain. The last argument to Open picks
    /// out labels inside a mail row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_mailbox_rows_fit_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.LoadWithoutRewards, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            var mail = lobby._mailOperator!;
            host.RunFor(2.0);
            LobbyScreens.PutAwayStartUp();
            mail.OpenPopupAsync();
            host.RunFor(1.0);
            LobbyScreens.PutAwayStartUp();
            // The postbox as the backend lists the demo's operator mail.
            mail.OnPostboxListReceived(
            [
                Entry("a", "dia_10", "1", "<Ko>퀜미르 학원에 온 걸 환영해요! 시작 선물이에요.</Ko><En>Welcome to Quenmir Academy! A small gift to start with.</En>", "2591000"),
                Entry("b", "name_change", "1", "&lt;Ko&gt;개교 기념 선물이에요. 기한 없이 보관할 수 있어요.&lt;/Ko&gt;&lt;En&gt;A school-anniversary keepsake. It never expires.&lt;/En&gt;", "-1"),
                Entry("c", "ticket_5", "1", "Lunch break bonus: five tickets for the afternoon episodes!", "21000"),
                Entry("d", "point_100", "2", "<Ko>30분 한정 깜짝 선물!</Ko><En>A surprise gift, for 30 minutes only!</En>", "1700"),
            ]);
            host.RunFor(0.5);
        }, label => label.GetComponentInParent<MailElementController>() is not null);
        Assert.True(inspected >= 12, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_empty_mailbox_s_bubble_fits_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.LoadWithoutRewards, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            var mail = lobby._mailOperator!;
            host.RunFor(2.0);
            LobbyScreens.PutAwayStartUp();
            mail.OpenPopupAsync();
            host.RunFor(1.0);
            LobbyScreens.PutAwayStartUp();
            // Delivering an empty list, rather than none at all, takes the mailbox through its
            // normal receive path with no rows to show.
            mail.OnPostboxListReceived([]);
            host.RunFor(0.5);
        });
        Assert.True(inspected >= 4, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// Builds one postbox record; count and lifetime stay strings, like the other values.
    /// </summary>
    private static Dictionary<string, string?> Entry(string uid, string item, string count, string message, string expire) => new()
    {
        ["uid"] = uid,
        ["item_code"] = item,
        ["item_count"] = count,
        ["message"] = message,
        ["expire_sec"] = expire,
    };
}
