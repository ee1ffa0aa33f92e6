using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>How a shown line or a chosen option becomes a backlog record: its portrait, its name line and its text.</summary>
public sealed class ScriptLogRecordTests
{
    private const string Green2 = "<color=green>[ Choice 2 ]</color>";

    [Theory]
    // narration: the speaker cell as written, no portrait without a profile
    [InlineData("시나리오", "나레이션", "", "하늘", "", "The rain had stopped.", "", "The rain had stopped.", null)]
    [InlineData("시나리오", "나레이션", "???", "하늘", "", "Someone laughed.", "???", "Someone laughed.", null)]
    // the protagonist goes by the player's nickname, or by her own name without one
    [InlineData("시나리오", "대화", "미레", "하늘", "", "Hello.", "하늘", "Hello.", "face_mire")]
    [InlineData("시나리오", "속마음", "미레", "", "", "Hello.", "미레", "Hello.", "face_mire")]
    // any other speaker by the localized character name (the bed plays in English)
    [InlineData("시나리오", "대화", "타옌", "하늘", "", "Hey!", "Tayen", "Hey!", "face_tayen")]
    // the placeholder, a line break, and the particle after the nickname fitted to its last syllable
    [InlineData("시나리오", "나레이션", "", "하늘", "", "{Nickname}은 웃었다.\\다음 줄", "", "하늘은 웃었다.\n다음 줄", null)]
    [InlineData("시나리오", "나레이션", "", "미나", "", "{Nickname}은 웃었다.\\다음 줄", "", "미나는 웃었다.\n다음 줄", null)]
    [InlineData("시나리오", "나레이션", "", "Ann", "", "{Nickname}은 웃었다.\\다음 줄", "", "Ann은 웃었다.\n다음 줄", null)]
    [InlineData("시나리오", "나레이션", "", "", "", "{Nickname}, wait!", "", ", wait!", null)]
    // a chosen option: its number in green, no portrait, the option's text
    [InlineData("선택지", "", "", "하늘", "2", "Just smile and wave", Green2, "Just smile and wave", null)]
    // any other row: neither name nor portrait
    [InlineData("배경", "등장", "타옌", "하늘", "", "", null, "", null)]
    public void A_row_becomes_a_record_with_its_portrait_name_and_processed_text(string command, string kind, string speaker, string nickname,
        string value, string text, string? name, string script, string? portrait)
    {
        using var f = new StoryBed(StoryDriverTests.Fixture, beforeScene: b => b.data.getServerUserData.nickname = nickname);
        f.RunUntilFirstLine();
        var log = f.driver._scriptLogOperator!;
        Assert.Equal(nickname, log.nickname);
        var before = log.logDatas.Count;

        log.AddLogCsvData(new ScriptRow(Row(command, kind, "R7", value, speaker, text).Split(';')));

        Assert.Equal(before + 1, log.logDatas.Count);
        var record = log.logDatas[^1];
        Assert.Equal(("R7", name, script), (record.id, record.characterName, record.script));
        Assert.Equal(portrait, record.profileSprite?.name);
        Assert.Equal(command == "선택지", record.isChoice);
    }

    [Fact]
    public void A_speakers_name_is_drawn_in_the_profiles_colour()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture);
        f.RunUntilFirstLine();
        var record = f.log.Single(); // "Line one", spoken by 타옌
        Assert.Equal("Tayen", record.characterName);
        Assert.Equal((236 / 255f, 120 / 255f, 88 / 255f), (record.nameColor.r, record.nameColor.g, record.nameColor.b));
    }
}
