using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

/// <summary>
/// A three-slot standing stage with small character tables and 2 x 2 pictures: 타옌 in two costumes (body types 1
/// and 2, each with the zooms 기본 and 클로즈업), 노이아 and 세쿤 in one. Every character has the faces 기본 (two eye
/// and two mouth frames) and 놀람 (three of each); 타옌's uniform also has 무표정, which names pictures the package
/// lacks. No face has a motion row named 없음.
/// </summary>
internal sealed class StandingStageFixture : IDisposable
{
    public static readonly string[] Cast = { "타옌", "노이아", "세쿤" };

    private readonly BuiltInFolder builtIn = new();

    public StandingStageFixture(float frameSeconds = 1f / 60f)
    {
        host = new HeadlessHost(frameSeconds);
        var bodies = "character;body;body_type;body_sprite\n타옌;교복;1;tayen_body\n타옌;체육복;2;tayen_body_sport\n노이아;교복;1;noia_body\n세쿤;교복;1;sekun_body\n";
        var offsets = "character;body_type;zoom;scale;position\n";
        var faceOffsets = "character;body_type;eye;mouth;spare\n";
        var motions = "character;motion;body_type;e1;e2;e3;m1;m2;m3;note\n";
        foreach (var (name, type) in new[] { ("타옌", 1), ("타옌", 2), ("노이아", 1), ("세쿤", 1) })
        {
            var id = Id(name);
            offsets += $"{name};{type};기본;1;(0,-9.6,0)\n{name};{type};클로즈업;1.45;(0,-14.4,0)\n";
            faceOffsets += $"{name};{type};(0,0.5,0);(0,0.25,0);\n";
            motions += $"{name};기본;{type};{id}_eyes_open;{id}_eyes_closed;;{id}_mouth_closed;{id}_mouth_open;;\n";
            motions += $"{name};놀람;{type};{id}_eyes_wide;{id}_eyes_half;{id}_eyes_closed;{id}_mouth_o;{id}_mouth_half;{id}_mouth_open;\n";
        }
        motions += "타옌;무표정;1;missing_eyes;;;missing_mouth;;;\n";

        var tables = TestPackages.Write(ConstDataManager.CommonConstDatasPackage, LoadResourceType.BUILT_IN, w => w
            .AddTextAsset("character_body_info_datas", bodies, ".csv")
            .AddTextAsset("character_body_offset_datas", offsets, ".csv")
            .AddTextAsset("character_face_offset_datas", faceOffsets, ".csv")
            .AddTextAsset("character_face_motion_datas", motions, ".csv"));
        var pictures = TestPackages.Write(StandingCgOperator.StandingCgsPackage, LoadResourceType.BUILT_IN, w =>
        {
            foreach (var name in Cast)
            {
                var id = Id(name);
                foreach (var part in new[] { "body", "body_sport", "eyes_open", "eyes_closed", "eyes_wide", "eyes_half", "mouth_closed", "mouth_open", "mouth_o", "mouth_half" })
                {
                    w.AddSprite($"{id}_{part}", TestPackages.Png(2, 2));
                }
            }
        });
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest(
            (ConstDataManager.CommonConstDatasPackage, tables), (StandingCgOperator.StandingCgsPackage, pictures)));
        stage = StandingStage.Build(GameObject.CreateUI("Canvas").transform);
    }

    public HeadlessHost host { get; }

    public StandingCgOperator stage { get; }

    public static string Id(string name) => name switch
    {
        "타옌" => "tayen",
        "노이아" => "noia",
        _ => "sekun",
    };

    /// <summary>A fifteen-cell "스탠딩" row.</summary>
    public static List<string> Row(string action, string name, string face = "기본", string x = "", string order = "",
        string effect = "", string costume = "교복", string zoom = "", string wait = "")
    {
        var row = Enumerable.Repeat("", 15).ToList();
        row[0] = "스탠딩";
        row[1] = action;
        row[3] = effect;
        row[4] = order;
        row[5] = zoom;
        row[6] = name;
        row[7] = costume;
        row[8] = face;
        row[9] = x;
        row[14] = wait;
        return row;
    }

    /// <summary>The slot that shows the character now (entered, not leaving), or nothing.</summary>
    public StandingCgElementController? Shown(string name) =>
        stage.getStandingCgElementControllers.FirstOrDefault(s => s.getCharacterName == name && !s.getIsExitComplite);

    public IEnumerable<string?> onStage => stage.getStandingCgElementControllers.Where(s => !s.getIsExitComplite).Select(s => s.getCharacterName);

    /// <summary>Runs frames until no load is pending, then long enough for every 0.7 s move and fade to end.</summary>
    public void Settle()
    {
        for (var frames = 0; stage.getIsLoading; frames++)
        {
            Assert.True(frames < 120, "the pictures never arrived");
            host.RunFrames(1);
        }
        host.RunFor(1.0);
    }

    public void Dispose()
    {
        host.Dispose();
        builtIn.Dispose();
    }
}
