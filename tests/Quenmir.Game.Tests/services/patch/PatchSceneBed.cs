using System.Security.Cryptography;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Quenmir.Services.CloudStorage;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services.patch;

/// <summary>
/// The game from its first scene into the patch scene on a headless host, over a world the test fills first: the
/// built-in packages and manifest, the bucket folder, the backend's operational record and server manifest. The
/// demo's built-in texts are used. A data folder given from outside outlives the bed, so a second bed on it is the
/// game's next start.
/// </summary>
internal sealed class PatchSceneBed : IDisposable
{
    private readonly string savedBuiltIn = Application.builtInDataPath;
    private readonly Func<string, ICloudStorage> savedStorage = PatchSceneBase.cloudStorageFactory;
    private readonly bool ownsData;
    private readonly LoggedWarnings logged = new();
    private readonly ResourcePatchData builtInManifest = new() { targetPlatform = "Android" };
    private readonly ResourcePatchData serverManifest = new() { targetPlatform = "Android" };

    public PatchSceneBed(string? dataFolder = null, string operational = "normal")
    {
        ownsData = dataFolder is null;
        dataRoot = dataFolder ?? NewFolder("quenmir-patch-data-");
        world = NewFolder("quenmir-patch-world-");
        builtInPath = Path.Combine(world, "BuiltIn");
        bucketPath = Path.Combine(world, "bucket");
        seedPath = Path.Combine(world, "seed");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "BuiltIn", "Resources"), Path.Combine(builtInPath, "Resources"));
        Directory.CreateDirectory(Path.Combine(builtInPath, "AssetBundles", "Android"));
        Directory.CreateDirectory(Path.Combine(bucketPath, "Quenmir", "Android_0"));
        Directory.CreateDirectory(Path.Combine(seedPath, "public"));
        operationalJson = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ServerContent", "backend-seed", "operational", operational + ".json"));
        Application.builtInDataPath = builtInPath;
    }

    public string dataRoot { get; }

    public string world { get; }

    public string builtInPath { get; }

    public string bucketPath { get; }

    public string seedPath { get; }

    public string operationalJson { get; set; }

    /// <summary>The server manifest's JSON as published; when null, the manifest the bed built from its packages.</summary>
    public string? serverManifestJson { get; set; }

    /// <summary>A cloud storage of the test's own; the real one over <see cref="bucketPath"/> when null.</summary>
    public ICloudStorage? storage { get; set; }

    public HeadlessHost host { get; private set; } = null!;

    public EmbeddedGameBackend backend { get; private set; } = null!;

    public string cachePath => StoragePaths.DownloadedAssetBundlePath;

    public string activeScene => SceneLoader.activeScene.name;

    public PatchSceneBase? scene => Object.FindObjectOfType<PatchSceneBase>();

    public IReadOnlyList<string> warnings => logged.all;

    public static string NewFolder(string prefix)
    {
        var path = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static byte[] PackageBytes(string name, int textLength)
    {
        var writer = new AssetPackageWriter(name);
        writer.AddTextAsset(name + "_text", new string((char)('a' + name.Length % 26), textLength), ".txt");
        var temp = Path.GetTempFileName();
        writer.Save(temp);
        var bytes = File.ReadAllBytes(temp);
        File.Delete(temp);
        return bytes;
    }

    public static string Sha(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>A package shipped with the program and listed in both manifests with its size.</summary>
    public byte[] AddBuiltIn(string name, int textLength = 200)
    {
        var bytes = PackageBytes(name, textLength);
        File.WriteAllBytes(Path.Combine(builtInPath, "AssetBundles", "Android", name), bytes);
        builtInManifest.assetBundleDatas.Add(name, new AssetBundleController(name) { fileByte = (ulong)bytes.Length, sha256 = Sha(bytes) });
        serverManifest.assetBundleDatas.Add(name, new AssetBundleController(name) { fileByte = (ulong)bytes.Length, sha256 = Sha(bytes) });
        File.WriteAllBytes(Path.Combine(bucketPath, "Quenmir", "Android_0", name), bytes);
        return bytes;
    }

    /// <summary>A package only in the bucket and the server manifest (listed with <paramref name="listedBytes"/> when given).</summary>
    public byte[] AddDownload(string name, int textLength = 2000, ulong? listedBytes = null)
    {
        var bytes = PackageBytes(name, textLength);
        File.WriteAllBytes(Path.Combine(bucketPath, "Quenmir", "Android_0", name), bytes);
        serverManifest.assetBundleDatas.Add(name, new AssetBundleController(name)
        {
            fileByte = listedBytes ?? (ulong)bytes.Length,
            sha256 = listedBytes == 0 ? null : Sha(bytes),
        });
        return bytes;
    }

    public AssetBundleController ServerEntry(string name) => serverManifest.assetBundleDatas[name];

    public string ServerManifestText() => serverManifestJson ?? JsonRecords.ToJson(serverManifest);

    /// <summary>Writes the world, opens the backend on it, and runs the game from its first scene into the patch scene.</summary>
    public void Start(string? localMode = null, string? scriptDebugMode = null)
    {
        File.WriteAllText(Path.Combine(builtInPath, "AssetBundles", "Android", ResourcePatchData.GetManifestName(0) + ".json"), JsonRecords.ToJson(builtInManifest));
        File.WriteAllText(Path.Combine(seedPath, "public", ConstDataManager.GetAppOperationalDataKey(0) + ".json"), operationalJson);
        File.WriteAllText(Path.Combine(seedPath, "public", ResourcePatchData.GetManifestName(0) + ".json"), ServerManifestText());

        host = new HeadlessHost(dataPath: Path.Combine(dataRoot, "game"));
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.English);
        backend = new EmbeddedGameBackend(new EmbeddedGameBackendOptions
        {
            dataFolder = Path.Combine(world, "backend"),
            seedFolder = seedPath,
            latencyFrames = 2,
        });
        BackendManager.getInstance!.UseBackend(backend, Path.Combine(world, "backend"));
        VersionManager.getInstance!._firebaseUrl = bucketPath;
        PatchSceneBase.cloudStorageFactory = storage is null ? savedStorage : _ => storage;
        GameManager.getInstance!.SetGameMode(localMode, scriptDebugMode);
        GameScenes.Register();
        SceneLoader.LoadScene(FirstScene.Name);
        host.StepUntil(() => activeScene == SceneManager.PatchSceneName, "the patch scene", 1200);
    }

    /// <summary>Runs frames until the condition holds, giving transfers on other threads real time; a timeout names the warnings.</summary>
    public void StepUntil(Func<bool> condition, string what, double wallSeconds = 30)
    {
        try
        {
            host.StepUntilWithRealTime(condition, what, wallSeconds);
        }
        catch (TimeoutException ex)
        {
            throw new TimeoutException(ex.Message + "; warnings: " + string.Join(" | ", logged.all), ex);
        }
    }

    public IEnumerable<CommonPopupController> OpenPopups() =>
        PopupManager.getInstance?.commonPopupPool?.Where(p => p != null && p.isOpenPopup == true) ?? [];

    public IEnumerable<string> OpenMessages() => OpenPopups().Select(p => p.popupContents?._messageTmpText?.text ?? "");

    /// <summary>Runs until a popup whose message contains <paramref name="text"/> is fully open, and gives it.</summary>
    public CommonPopupController AwaitPopup(string text, double wallSeconds = 30)
    {
        CommonPopupController? found = null;
        StepUntil(() => (found = OpenPopups().FirstOrDefault(p => p._windowController.isOpen == true && !p._windowController.isRunningAnimation
            && (p.popupContents?._messageTmpText?.text ?? "").Contains(text, StringComparison.Ordinal))) != null, $"a popup saying '{text}'", wallSeconds);
        return found!;
    }

    public static string MessageOf(CommonPopupController popup) => popup.popupContents!._messageTmpText!.text;

    public static void ClickOk(CommonPopupController popup) => popup.popupContents!._okButton!.onClick.Invoke();

    public static void ClickCancel(CommonPopupController popup) => popup.popupContents!._cancleButton!.onClick.Invoke();

    public static string English(string key) => PopupTexts.BuiltInMessage(key);

    public void Dispose()
    {
        logged.Dispose();
        host?.Dispose();
        backend?.Dispose();
        PatchSceneBase.cloudStorageFactory = savedStorage;
        Application.builtInDataPath = savedBuiltIn;
        TryDelete(world);
        if (ownsData)
        {
            TryDelete(dataRoot);
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
