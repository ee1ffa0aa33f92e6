namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// Chapters 1 to 4 are the demo's showcase: each command of the story script and each of its variants appears at
/// least once there, so a rewrite of a scene cannot quietly drop a kind of row that the game must still play.
/// </summary>
public sealed class StoryCoverageTests
{
    // (command, kind, effect, a further cell rule); "*" takes any kind or effect, "" needs the cell empty; the rule
    // is "column=value", "column=*" (not empty) or "column~part" (contains), or "" for none.
    public static TheoryData<string, string, string, string> Variants => new()
    {
        { "챕터", "시작", "*", "" },
        { "챕터", "끝", "*", "" },
        { "에피소드", "*", "*", "" },
        { "체크포인트", "*", "*", "" },
        { "점프", "*", "*", "jump=*" },
        { "선택지", "*", "*", "jump=*" },
        { "시나리오", "나레이션", "*", "" },
        { "시나리오", "속마음", "*", "" },
        { "시나리오", "대화", "*", "" },
        { "시나리오", "외침", "*", "" },
        { "시나리오", "*", "흔들기", "" },
        { "시나리오", "*", "*", "asset=*" },
        { "시나리오", "*", "*", "y=*" },
        { "배경", "등장", "페이드", "" },
        { "배경", "등장", "", "x=왼쪽" },
        { "배경", "등장", "", "x=오른쪽" },
        { "배경", "등장", "", "y=위" },
        { "배경", "등장", "", "y=아래" },
        { "배경", "퇴장", "페이드", "" },
        { "배경", "퇴장", "", "x=왼쪽" },
        { "배경", "퇴장", "", "y=위" },
        { "배경", "퇴장", "", "y=아래" },
        { "배경", "", "*", "x~->" },
        { "배경", "", "*", "stage=*" },
        { "일러스트", "등장", "페이드", "" },
        { "일러스트", "등장", "", "x=왼쪽" },
        { "일러스트", "퇴장", "페이드", "" },
        { "일러스트", "퇴장", "", "y=아래" },
        { "일러스트", "", "*", "" },
        { "이미지", "등장", "*", "asset=*" },
        { "이미지", "", "*", "asset=*" },
        { "이미지", "퇴장", "*", "" },
        { "배경음", "실행", "*", "asset=*" },
        { "배경음", "종료", "*", "" },
        { "효과음", "실행", "*", "asset=*" },
        { "효과음", "반복", "*", "asset=*" },
        { "효과음", "종료", "*", "asset=*" },
        { "화면연출", "실행", "흔들기", "" },
        { "화면연출", "실행", "플래시", "stage=*" },
        { "화면연출", "실행", "출혈", "" },
        { "화면연출", "실행", "회상", "" },
        { "화면연출", "중지", "회상", "" },
        { "화면연출", "실행", "블러", "" },
        { "화면연출", "중지", "블러", "" },
        { "화면연출", "실행", "라이트", "stage=*" },
        { "화면연출", "실행", "라이트", "value~->0" },
        { "화면연출", "실행", "달리기", "" },
        { "화면연출", "중지", "달리기", "" },
        { "화면정리", "*", "*", "" },
        { "스탠딩", "등장", "", "body=*" },
        { "스탠딩", "등장", "흔들기", "" },
        { "스탠딩", "등장", "*", "stage=클로즈업" },
        { "스탠딩", "퇴장", "*", "" },
        { "스탠딩", "퇴장", "*", "x~->" },
        { "스탠딩", "표정", "", "stage2=*" },
        { "스탠딩", "표정", "흔들기", "" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Chapters_one_to_four_use_every_command_variant_at_least_once(string command, string kind, string effect, string rule)
    {
        var story = new DemoStorySlice();

        Assert.Contains(story.rows, r =>
            r[0] == command
            && (kind == "*" || story.Cell(r, "kind") == kind)
            && (effect == "*" || story.Cell(r, "effect") == effect)
            && Meets(story, r, rule));
    }

    private static bool Meets(DemoStorySlice story, string[] row, string rule)
    {
        if (rule.Length == 0)
        {
            return true;
        }
        var cut = rule.IndexOfAny(['=', '~']);
        var value = story.Cell(row, rule[..cut]);
        var wanted = rule[(cut + 1)..];
        return rule[cut] == '~' ? value.Contains(wanted, StringComparison.Ordinal) : wanted == "*" ? value.Length > 0 : value == wanted;
    }
}
