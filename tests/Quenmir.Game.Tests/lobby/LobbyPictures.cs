using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>
/// The lobby bed opens the built-in packages only; the lobby character's body, face and background and the
/// album's full illustrations are in download packages, which these tests open from the content build's bucket
/// before they enter the lobby again; the interface click, loaded from a download package too, is a short tone.
/// </summary>
internal static class LobbyPictures
{
    public static readonly string[] Packages = ["common_standing_cgs", "common_backgrounds", "common_event_cgs"];

    public static void OpenAndEnterAgain(LobbyBed bed)
    {
        var packages = AssetBundleManager.getInstance!.assetBundleControllers!;
        foreach (var name in Packages)
        {
            var source = Path.Combine(AppContext.BaseDirectory, "ServerContent", "bucket", "Quenmir", "Android_0", name);
            Assert.True(File.Exists(source), "the content build puts its bucket next to the tests: " + source);
            Directory.CreateDirectory(StoragePaths.StreamingAssetBundlePath);
            var target = Path.Combine(StoragePaths.StreamingAssetBundlePath, name);
            File.Copy(source, target, overwrite: true);
            packages[name] = new AssetBundleController(name)
            {
                fileByte = (ulong)new FileInfo(target).Length,
                loadResourceType = LoadResourceType.BUILT_IN,
            };
        }
        // The interface click (in the real game the patch step's sound load gives it): a short tone under its name.
        var tone = Enumerable.Range(0, 4800).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray();
        SoundManager.getInstance!._soundEffectOperator!._defaultButtonClickButtonAudioClip = new AudioClip(SoundManager.ButtonClickClipName, tone, 1, 48000);
        bed.signIn.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        bed.host.StepUntil(() => bed.signIn.scenes.isLoadSceneIdle && Object.FindObjectOfType<LobbySceneManager>() is { completedEventRoutines: 1 },
            "the lobby entered again with the pictures", 1200);
    }
}
