using System.Collections;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The story stage's standing characters over a classroom, to check them by screenshot and to measure them:
/// three characters come on stage through the standing operator, change face, talk, shake and leave, and the
/// scene starts over, each pass with other costumes. Every change is a standing row, run as the story runs it.
/// </summary>
public static class StandingGallery
{
    public const string Name = "StandingGallery";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        SampleContent.EnsurePackagesOpen();
        var canvas = GameObject.CreateUI("StandingGallery").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<SampleQuitKey>();
        var backdrop = Picture("Background", canvas.transform, SampleContent.LoadSprite("common_backgrounds", "bg_classroom") ?? UiKit.backdrop);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;
        var stage = StandingStage.Build(canvas.transform);
        var director = canvas.gameObject.AddComponent<StandingGalleryDirector>();
        director.stage = stage;
    }
}

/// <summary>Runs the gallery's standing rows on a loop.</summary>
internal sealed class StandingGalleryDirector : Behaviour
{
    public StandingCgOperator? stage;

    protected override void Start() => StartRoutine(Loop());

    private static List<string> Row(string action, string name, string face, string x = "", string order = "", string effect = "",
        string costume = "", string zoom = "")
    {
        var row = Enumerable.Repeat("", 15).ToList();
        (row[0], row[1], row[3], row[4], row[5], row[6], row[7], row[8], row[9]) = ("스탠딩", action, effect, order, zoom, name, costume, face, x);
        return row;
    }

    private IEnumerator Loop()
    {
        var pass = 0;
        while (stage is { } s)
        {
            var second = pass % 2 == 1;
            s.Run(Row("등장", "타옌", "기본", x: "0->22", order: "0", costume: second ? "체육복" : "교복"));
            s.Run(Row("등장", "노이아", "웃음", x: "50", order: "2", costume: second ? "사복" : "교복"));
            s.Run(Row("등장", second ? "미나" : "세쿤", "놀람", x: "100->78", order: "1", costume: second ? "사복" : "교복"));
            yield return new WaitForSeconds(1.2f);
            s.Run(Row("표정", "노이아", "윙크", order: "2", effect: "흔들기"));
            s.RunMouthActionSmoothly("노이아", 24);
            yield return new WaitForSeconds(1.6f);
            s.Run(Row("표정", "타옌", "진지", x: "22->30", order: "0"));
            s.RunMouthActionSmoothly("타옌", 30);
            yield return new WaitForSeconds(2.2f);
            s.Run(Row("표정", second ? "미나" : "세쿤", "윙크", x: "78->70", order: "1"));
            s.RunMouthActionSmoothly(second ? "미나" : "세쿤", 20);
            yield return new WaitForSeconds(2.5f);
            s.Run(Row("퇴장", "타옌", "", x: "30->0"));
            yield return new WaitForSeconds(0.5f);
            s.ExitAll();
            yield return new WaitForSeconds(1.2f);
            pass++;
        }
    }
}
