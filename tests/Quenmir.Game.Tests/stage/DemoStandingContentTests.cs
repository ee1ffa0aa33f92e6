/*
 * Loads the built-in constant tables and the downloaded standing pictures, builds a stage on them
 * and sends it one entry row after another. The constructor needs its order: files in place,
 * manifest filled, packages loaded, then the stage built. The test clears the stage before each
 * row, steps the host until loading ends and inspects the slot that carries the character's name.
 * It gathers frame counts and eye names on the way and judges them after the loops.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

/// <summary>
/// The standing pictures and tables as the demo ships them: every costume and face of every standing character
/// enters on the stage with all its pictures, and the faces include two- and three-frame blinks and talks.
/// </summary>
public sealed class DemoStandingContentTests : IDisposable
{
    private static readonly string[] StandingCast = { "타옌", "노이아", "세쿤", "미나" };

    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the path as it was
    /// before the constructor replaces it; Dispose puts it back because the path is static and
    /// would carry over into other tests.
    /// </summary>
    private readonly string savedBuiltIn = Application.builtInDataPath;
    private readonly HeadlessHost host;
    private readonly StandingCgOperator stage;

    public DemoStandingContentTests()
    {
        Application.builtInDataPath = Path.Combine(AppContext.BaseDirectory, "BuiltIn");
        host = new HeadlessHost();
        var manifest = new ResourcePatchData();
        Add(manifest, ConstDataManager.CommonConstDatasPackage, StoragePaths.StreamingAssetBundlePath, LoadResourceType.BUILT_IN);
        // The standing pictures are a download package: read it where the content build left the bucket.
        var bucket = Path.Combine(AppContext.BaseDirectory, "ServerContent", "bucket", "Quenmir", "Android_0");
        Directory.CreateDirectory(StoragePaths.DownloadedAssetBundlePath);
        File.Copy(Path.Combine(bucket, StandingCgOperator.StandingCgsPackage),
            Path.Combine(StoragePaths.DownloadedAssetBundlePath, StandingCgOperator.StandingCgsPackage), overwrite: true);
        Add(manifest, StandingCgOperator.StandingCgsPackage, StoragePaths.DownloadedAssetBundlePath, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
        AssetBundleManager.getInstance!.LoadAssetBundleAll(manifest);
        stage = StandingStage.Build(GameObject.CreateUI("Canvas").transform);
    }

    public void Dispose()
    {
        host.Dispose();
        Application.builtInDataPath = savedBuiltIn;
    }

    /// <summary>
    /// Reading the length throws if the file is missing, so a download package must be copied into
    /// its folder before it is added.
    /// </summary>
    private static void Add(ResourcePatchData manifest, string package, string folder, LoadResourceType where) =>
        manifest.assetBundleDatas.Add(package, new AssetBundleController(package)
        {
            fileByte = (ulong)new FileInfo(Path.Combine(folder, package)).Length,
            loadResourceType = where,
        });

    /// <summary>
    /// Builds a 15-column script row with the unused columns empty: the kind in 0, the action in 1,
    /// zoom in 5, name in 6, costume in 7 and face in 8.
    /// </summary>
    private static List<string> Row(string action, string name, string costume, string face, string zoom = "")
    {
        var row = Enumerable.Repeat("", 15).ToList();
        (row[0], row[1], row[5], row[6], row[7], row[8]) = ("스탠딩", action, zoom, name, costume, face);
        return row;
    }

    [Fact]
    public void Every_costume_and_face_of_every_standing_character_comes_on_stage_with_all_its_pictures()
    {
        var bodies = ConstDataManager.getInstance!;
        var eyeCounts = new HashSet<int>();
        var mouthCounts = new HashSet<int>();
        var faces = new HashSet<string>();
        foreach (var name in StandingCast)
        {
            // The second costume depends on the character, so the loops make 4 characters x 2
            // costumes x 5 faces = 40 entries.
            foreach (var costume in new[] { "교복", name == "타옌" ? "체육복" : "사복" })
            {
                foreach (var face in new[] { "기본", "웃음", "놀람", "윙크", "진지" })
                {
                    // An empty stage makes sure that the slot found below belongs to this row and
                    // not to the previous costume or face.
                    stage.ExitAllImmediately();
                    stage.Run(Row("등장", name, costume, face, zoom: face == "진지" ? "클로즈업" : ""));
                    // Pictures arrive over several frames; the cap of 60 turns a load that never
                    // ends into a failure naming the combination.
                    for (var frames = 0; stage.getIsLoading; frames++)
                    {
                        Assert.True(frames < 60, $"{name} {costume} {face}: the pictures never arrived");
                        host.RunFrames(1);
                    }
                    var slot = stage.getStandingCgElementControllers.Single(s => s.getCharacterName == name);
                    var what = $"{name} in {costume} with {face}";
                    Assert.True(slot._bodySpriteRenderer!.sprite is not null, what + ": no body");
                    Assert.DoesNotContain(null, slot.getEyeSprites);
                    Assert.DoesNotContain(null, slot.getMouthSprites);
                    // The null check above also passes on an empty list, so the eyes must be shown
                    // to exist as well.
                    Assert.NotEmpty(slot.getEyeSprites);
                    eyeCounts.Add(slot.getEyeSprites.Count);
                    mouthCounts.Add(slot.getMouthSprites.Count);
                    faces.Add(string.Join(",", slot.getEyeSprites.Select(s => s!.name)));
                }
            }
        }
        // Superset asks that both 2 and 3 occur among the counts seen; other counts are allowed.
        Assert.Superset(new HashSet<int> { 2, 3 }, eyeCounts);
        Assert.Superset(new HashSet<int> { 2, 3 }, mouthCounts);
        // The set must hold 4 x 5 = 20 entries after 40 passes, so both costumes of a character
        // have to give the same eye names for a face.
        Assert.Equal(StandingCast.Length * 5, faces.Count);   // no two characters or faces share their eyes
    }
}
