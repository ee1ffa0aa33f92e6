using Quenmir.Engine;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// A chapter whose second row is a choice of four options, one per button of the panel: "C_a" free, "C_b" 10
/// diamonds, "C_far" 10 diamonds at a marker position outside the player's marker, "C_none" without a choice
/// record (the records are <see cref="StoryBed.FixtureChoices"/>). Each option jumps to its own line.
/// </summary>
internal static class ChoiceFixture
{
    public const int FreeOption = 0;
    public const int PaidOption = 1;
    public const int OutsideMarkerOption = 2;
    public const int UnrecordedOption = 3;

    /// <summary>The marker positions of "C_a" and "C_b".</summary>
    public const int FreeMarker = 40;
    public const int PaidMarker = 41;

    public static readonly string[] Rows =
    [
        Row("챕터", "시작", value: "T1"),
        Row("시나리오", "나레이션", "L1", text: "Before the choice"),
        Row("선택지", "", "C_a", value: "1", text: "Free \\ for {Nickname}", jump: "A_END"),
        Row("선택지", "", "C_b", value: "2", text: "Paid", jump: "B_END"),
        Row("선택지", "", "C_far", value: "3", text: "Far", jump: "FAR_END"),
        Row("선택지", "", "C_none", value: "4", text: "Unrecorded", jump: "NONE_END"),
        Row("시나리오", "나레이션", "A_END", text: "after A"),
        Row("시나리오", "나레이션", "B_END", text: "after B"),
        Row("시나리오", "나레이션", "FAR_END", text: "after far"),
        Row("시나리오", "나레이션", "NONE_END", text: "after none"),
        Row("챕터", "끝", value: "T1"),
    ];

    /// <summary>The currency icons the fixture hands the resource manager: distinct drawn sprites, one per currency.</summary>
    public static Sprite DiamondIcon => UiKit.dot;

    public static Sprite PointIcon => UiKit.knob;

    public static Sprite TicketIcon => UiKit.whiteCircle;

    public static Dictionary<string, string> Script => new() { ["en"] = Sheet(Rows) };

    /// <summary>
    /// Opens the chapter (main play unless told), with the markers of <paramref name="chosenBefore"/> set as an
    /// earlier play-through left them, and runs until the four options are entering.
    /// </summary>
    public static StoryBed OpenAtChoice(string play = "main", int[]? chosenBefore = null, int balance = 1000, Action<AssetPackageWriter>? moreConstants = null)
    {
        var f = new StoryBed(Script, replay: play == "replay", balance: balance, moreConstants: moreConstants, beforeScene: b =>
        {
            var resources = CommonResourceManager.getInstance!;
            resources._hardCurrencySprite = DiamondIcon;
            resources._softCurrencySprite = PointIcon;
            resources._rechargeCurrencySprite = TicketIcon;
            var record = b.data.getServerUserData.recordData!;
            foreach (var marker in chosenBefore ?? [])
            {
                record.choice = StringUtility.ReplaceCharAt(record.choice!, marker, RecordData.DoneMark);
            }
            if (play == "debug")
            {
                b.builtInFolder.WriteResource("story_main-en.csv", Sheet(Rows));
                GameManager.getInstance!.SetGameMode(null, VisualNobelSceneBase.LocalScriptSource);
            }
        });
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        f.TapToNextLine();
        Assert.Equal(4, f.optionsShown);
        return f;
    }
}
