using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using Quenmir.Engine;
using Quenmir.Services.CloudStorage;

namespace Vyr.GeneralCode;

/// <summary>
/// The patch scene's work, in one pass from the scene's start: the operational data and its gate (a newer store
/// build, a closed server), the built-in and the server manifests, which packages ship built in and which are
/// fetched, the download question, at most four downloads at a time from cloud storage (one by one from the local
/// build folder in local mode), every package opened, the advertisements started, and then the sign-in scene (the
/// story scene in script-debug mode). Every failure ends behind a popup; nothing is retried except a download whose
/// bytes do not match the manifest, once.
/// </summary>
public class PatchSceneBase : MonoBase
{
    /// <summary>Downloads running at once, never more.</summary>
    public const int MaxDownloadCount = 4;

    /// <summary>What a download is written to until its size and checksum have been checked.</summary>
    public const string DownloadingSuffix = ".download";

    /// <summary>The cloud storage for a bucket address; the desktop's reads the content build's bucket folder.</summary>
    public static Func<string, ICloudStorage> cloudStorageFactory { get; set; } = bucket => new LocalCloudStorage(bucket);

    public PatchPrograssbarController? _prograssbarController;

    public readonly Queue<string> downloadQueue = new();
    public readonly Dictionary<CloudStorageReference, long> transferredBytesByReference = new();
    public readonly List<CloudDownloadTask> runningDownloadTasks = new();
    public ulong localDownloadedBytes;
    public ulong totalDownloadBytes;
    public ResourcePatchData? builtInPatchData;
    public ResourcePatchData? serverPatchData;

    /// <summary>The phase the scene is in, for the screen and for tests: checking, downloading, loading, done, or halted.</summary>
    public string phase { get; private set; } = "checking";

    /// <summary>Cloud downloads started so far, retries included.</summary>
    public int startedDownloadCount { get; private set; }

    private readonly Dictionary<string, int> attemptsByName = new(StringComparer.Ordinal);
    private ICloudStorage? cloudStorage;
    private bool downloadPrograssbarComplite;
    private bool isPositive;

    protected override void Awake()
    {
        base.Awake();
        // Played even when the music already runs: the patch screen starts its own.
        SoundManager.getInstance?.PlayDefaultBgm(true, false, false);
    }

    protected override void Start() => StartRoutine(PatchRoutine());

    private static string Text(string key) => PopupTexts.BuiltInMessage(key);

    private static string ButtonText(string key) => PopupTexts.BuiltInButtonText(key);

    private static string ManifestName => ResourcePatchData.GetManifestName(VersionManager.getInstance?.getStorageNumber ?? 0);

    public IEnumerator PatchRoutine()
    {
        downloadPrograssbarComplite = false;
        _prograssbarController?.SetMessage(Text("version_checking"));
        if (ConstDataManager.getInstance is { } constData)
        {
            yield return constData.ReceiveAppOperationalData().WaitForCompletionRoutine();
        }
        yield return AppManagementCheakRoutine();
        yield return ReceiveResourcePatchDataRoutine(LoadResourceType.BUILT_IN);
        yield return ReceiveResourcePatchDataRoutine(LoadResourceType.STREAMING_SERVER);
        yield return ClassifyAssetBundleLoadTypeRoutine();
        yield return CollectDownloadTargetsRoutine();
        if (SceneManager.getInstance is { } scenes)
        {
            // The question must not open under the black cover of the change that brought the player here.
            yield return scenes.WaitForLoadSceneCompliteRoutine();
        }
        downloadPrograssbarComplite = false;
        if (downloadQueue.Count > 0)
        {
            yield return OpenAskResourceDownloadPopupRoutine((float)(double)totalDownloadBytes * (1f / 1048576f));
            phase = "downloading";
            _prograssbarController?.SetMessage(Text("resource_downloading"));
            if (_prograssbarController != null)
            {
                _prograssbarController.RunPrograssbar()
                    .OnProgress(UpdateResourceDownloadPrograssbar)
                    .OnComplete(() => downloadPrograssbarComplite = true);
            }
            yield return DownloadResourcesRoutine();
            while (!downloadPrograssbarComplite && _prograssbarController != null)
            {
                yield return null;
            }
        }
        phase = "loading";
        _prograssbarController?.SetMessage(Text("resource_loading"));
        yield return LoadResourcesRoutine();
        phase = "done";
        var next = GameManager.getInstance is { getIsScriptDebugMode: true } ? SceneManager.VisualNobelSceneName : SceneManager.AccountSceneName;
        SceneManager.getInstance?.LoadSceneSmoothly(next);
    }

    /// <summary>The gate: a newer store build asks for the update, a closed server says so; either halts the start.</summary>
    public IEnumerator AppManagementCheakRoutine()
    {
        var pass = true;
        var data = ConstDataManager.getInstance?.getAppOperationalData;
        if (data is not null)
        {
            if (VersionManager.getInstance is { } versions && versions.IsOldStoreVersion(data.androidBundleCode, data.iosBuildNumber, data.udpRevision))
            {
                OpenUpdateStorePopup(data.googlePlayStoreUrl ?? "");
                pass = false;
            }
            if (!string.IsNullOrEmpty(data.patchServerClosedMessage))
            {
                PopupManager.getInstance?.OpenApplicationQuitPopup(data.patchServerClosedMessage, ButtonText("ok_button"));
                pass = false;
            }
        }
        if (!pass)
        {
            phase = "halted";
        }
        while (!pass)
        {
            yield return null;
        }
    }

    /// <summary>Yes opens the store page and leaves the question up; no quits.</summary>
    public void OpenUpdateStorePopup(string storeUrl)
    {
        PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(Text("ask_build_update_android")),
                ButtonText("yes_button"), ButtonText("no_button"), false, false, false, true)
            ?.OnOk(() =>
            {
                // The address is the server's: only a web page is opened, never a file or another program.
                if (CloudAddressPolicy.IsHttp(storeUrl))
                {
                    ApplicationControl.OpenURL(storeUrl);
                }
                else
                {
                    EngineLog.Warning($"the store address '{storeUrl}' of the operational data is not a web address; it is not opened");
                }
            })
            .OnCancel(ApplicationControl.Quit);
    }

    public IEnumerator ReceiveResourcePatchDataRoutine(LoadResourceType resourceType)
    {
        var name = ManifestName;
        if (resourceType == LoadResourceType.BUILT_IN)
        {
            if (AsyncManager.getInstance is not { } async)
            {
                yield break;
            }
            var finished = false;
            async.DownloadUrl(StoragePaths.StreamingAssetBundlePath + "/" + name + ".json").OnComplete(request =>
            {
                OnBuiltInPatchDataDownloaded(request);
                finished = true;
            });
            while (!finished)
            {
                yield return null;
            }
            yield return null;
            yield break;
        }
        if (GameManager.getInstance is { getIsLocalMode: true })
        {
            var path = StoragePaths.DownloadedAssetBundlePath + "/" + name + ".json";
            var manifest = FileUtility.ReadJson<ResourcePatchData>(StoragePaths.DownloadedAssetBundlePath, name, "json");
            if (manifest is null)
            {
                // Without it the scene would wait for ever on a black screen; the developer needs to know which file.
                EngineLog.Warning($"local mode: the server manifest '{path}' is missing or unreadable");
                Halt(() => PopupManager.getInstance?.OpenApplicationQuitPopup(
                    StringUtility.ConvertLineBreaks(Text("local_patch_data_missing")) + "\n" + path, ButtonText("ok_button")));
                yield return WaitForEver();
                yield break;
            }
            if (manifest.GetUnreadableReason(StoragePaths.DownloadedAssetBundlePath) is { } reason)
            {
                EngineLog.Warning($"local mode: the server manifest '{path}' is refused: {reason}");
                Halt(() => PopupManager.getInstance?.OpenNetworkConnectFailPopup(BackendManager.ManagementDataFailCode));
                yield return WaitForEver();
            }
            serverPatchData = manifest;
        }
        else
        {
            BackendManager.getInstance?.ReceiveManagementData<ResourcePatchData>(name, m => m.GetUnreadableReason(StoragePaths.DownloadedAssetBundlePath))
                .OnComplete(OnServerPatchDataReceived);
        }
        while (!HasServerPatchData())
        {
            yield return null;
        }
    }

    public void OnBuiltInPatchDataDownloaded(WebRequest request)
    {
        if (!JsonRecords.TryFromJson<ResourcePatchData>(request.text, out var manifest, out var error))
        {
            EngineLog.Warning($"the built-in manifest '{request.url}' cannot be read ({(request.error.Length > 0 ? request.error : error)}); every package is downloaded");
            return;
        }
        if (manifest.GetUnreadableReason(StoragePaths.DownloadedAssetBundlePath) is { } reason)
        {
            EngineLog.Warning($"the built-in manifest '{request.url}' is refused ({reason}); every package is downloaded");
            return;
        }
        builtInPatchData = manifest;
    }

    public void OnServerPatchDataReceived(ResourcePatchData manifest) => serverPatchData = manifest;

    public bool HasServerPatchData() => serverPatchData is not null;

    /// <summary>Built in when the two manifests give the package the same size; downloaded otherwise. Size 0 is left alone.</summary>
    public IEnumerator ClassifyAssetBundleLoadTypeRoutine()
    {
        var allBuiltIn = true;
        foreach (var (name, entry) in serverPatchData!.assetBundleDatas)
        {
            if (entry.fileByte == 0)
            {
                continue;
            }
            if (builtInPatchData is not null && builtInPatchData.assetBundleDatas.TryGetValue(name, out var shipped) && shipped.fileByte == entry.fileByte)
            {
                entry.loadResourceType = LoadResourceType.BUILT_IN;
                continue;
            }
            entry.loadResourceType = LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER;
            allBuiltIn = false;
        }
        if (allBuiltIn && !string.IsNullOrEmpty(serverPatchData.targetPlatform))
        {
            FileUtility.DeleteFolder(StoragePaths.DownloadedAssetBundlePath + "/" + serverPatchData.targetPlatform);
        }
        yield return null;
    }

    /// <summary>Queues every downloaded package whose cached file is missing or has another length, in table order.</summary>
    public IEnumerator CollectDownloadTargetsRoutine()
    {
        totalDownloadBytes = 0;
        foreach (var (name, entry) in serverPatchData!.assetBundleDatas)
        {
            if (entry.loadResourceType != LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER || entry.fileByte == 0)
            {
                continue;
            }
            if (!FileUtility.HasFileLength(StoragePaths.DownloadedAssetBundlePath + "/" + name, (long)entry.fileByte))
            {
                downloadQueue.Enqueue(name);
                totalDownloadBytes += entry.fileByte;
            }
        }
        yield return null;
    }

    /// <summary>The download question's text: "ask_resource_download" with the size in megabytes, two decimals.</summary>
    public static string AskResourceDownloadText(float downloadMegaByte) =>
        StringUtility.ConvertLineBreaks(Text("ask_resource_download")
            .Replace("{DownloadMegaByte}", downloadMegaByte.ToString("N2", CultureInfo.InvariantCulture), StringComparison.Ordinal));

    public IEnumerator OpenAskResourceDownloadPopupRoutine(float downloadMegaByte)
    {
        isPositive = false;
        PopupManager.getInstance?.OpenCommonPopup(AskResourceDownloadText(downloadMegaByte), ButtonText("ok_button"), ButtonText("cancle_button"),
                false, false, true, true)
            ?.OnOk(() => isPositive = true)
            .OnCancel(ApplicationControl.Quit);
        while (!isPositive)
        {
            yield return null;
        }
    }

    public IEnumerator DownloadResourcesRoutine()
    {
        FileUtility.CreateFolder(StoragePaths.DownloadedAssetBundlePath);
        var localMode = GameManager.getInstance is { getIsLocalMode: true };
        while (downloadQueue.Count > 0)
        {
            var name = downloadQueue.Dequeue();
            if (localMode)
            {
                yield return DownlaodElementLocalStorage(name);
                continue;
            }
            while (!IsDownloadSlotFree())
            {
                yield return null;
            }
            DownloadElementCloudStorage(name);
        }
        while (!IsDownloadTaskEmpty())
        {
            yield return null;
        }
        _prograssbarController?.ForcedComplite();
    }

    public bool IsDownloadSlotFree() => runningDownloadTasks.Count < MaxDownloadCount;

    public bool IsDownloadTaskEmpty() => runningDownloadTasks.Count == 0;

    public void DownloadElementCloudStorage(string fileName)
    {
        cloudStorage ??= cloudStorageFactory(VersionManager.getInstance?._firebaseUrl ?? VersionManager.defaultFirebaseUrl);
        var reference = cloudStorage.GetReferenceFromUrl(VersionManager.getInstance?.GetFirebaseReferenceUrl(fileName) ?? fileName);
        var destination = StoragePaths.DownloadedAssetBundlePath + "/" + fileName;
        transferredBytesByReference[reference] = 0;
        attemptsByName[fileName] = attemptsByName.GetValueOrDefault(fileName) + 1;
        startedDownloadCount++;
        // Written beside the real file and renamed only once checked, so a cut or damaged download never takes its place.
        var task = cloudStorage.GetFileAsync(reference, destination + DownloadingSuffix, OnDownloadProgressChanged);
        runningDownloadTasks.Add(task);
        task.ContinueWithOnMainThread(t => OnDownloadTaskCompleted(t, fileName));
    }

    public void OnDownloadProgressChanged(CloudDownloadState state) => transferredBytesByReference[state.reference] = state.bytesTransferred;

    public void OnDownloadTaskCompleted(CloudDownloadTask task, string fileName)
    {
        if (this == null || !runningDownloadTasks.Contains(task))
        {
            return;
        }
        if (!task.isCompletedSuccessfully)
        {
            EngineLog.Warning($"the download of '{fileName}' from '{task.reference.url}' {(task.isCanceled ? "was cancelled" : "failed: " + task.error)}");
            FailDownload();
            return;
        }
        var entry = serverPatchData!.assetBundleDatas[fileName];
        if (VerifyFile(task.destinationPath, entry, out var why))
        {
            try
            {
                File.Move(task.destinationPath, StoragePaths.DownloadedAssetBundlePath + "/" + fileName, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"the download of '{fileName}' could not be put in place: {ex.Message}");
                FailDownload();
                return;
            }
            runningDownloadTasks.Remove(task);
            return;
        }
        AtomicFile.TryDelete(task.destinationPath);
        if (attemptsByName.GetValueOrDefault(fileName) < 2)
        {
            EngineLog.Warning($"the download of '{fileName}' {why}; fetching it once more");
            runningDownloadTasks.Remove(task);
            DownloadElementCloudStorage(fileName);
            return;
        }
        EngineLog.Warning($"the download of '{fileName}' {why} again; the patch stops");
        FailDownload();
    }

    /// <summary>The cloud failure: popup "03", and the task stays counted, so the phase never ends.</summary>
    private void FailDownload()
    {
        if (phase != "halted")
        {
            phase = "halted";
            PopupManager.getInstance?.OpenNetworkConnectFailPopup("03");
        }
    }

    /// <summary>Whether a downloaded file has the manifest's size and, when the manifest gives one, its SHA-256.</summary>
    public static bool VerifyFile(string path, AssetBundleController entry, out string why)
    {
        var length = FileUtility.GetFileLength(path);
        if (length != (long)entry.fileByte)
        {
            why = $"has {length} bytes where the manifest says {entry.fileByte}";
            return false;
        }
        if (!string.IsNullOrEmpty(entry.sha256))
        {
            string actual;
            try
            {
                using var stream = File.OpenRead(path);
                actual = Convert.ToHexStringLower(SHA256.HashData(stream));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                why = "cannot be read back: " + ex.Message;
                return false;
            }
            if (!string.Equals(actual, entry.sha256, StringComparison.OrdinalIgnoreCase))
            {
                why = "does not match the manifest's checksum";
                return false;
            }
        }
        why = "";
        return true;
    }

    /// <summary>Local mode: one file at a time from the local build folder, checked like a cloud download.</summary>
    public IEnumerator DownlaodElementLocalStorage(string fileName)
    {
        var url = string.Format(CultureInfo.InvariantCulture, "{0}_{1}/{2}", StoragePaths.BuildAssetBundlePath, VersionManager.getInstance?.getStorageNumber ?? 0, fileName);
        var request = WebRequest.Get(url);
        yield return request;
        var error = request.isNetworkError || request.isHttpError ? request.error : null;
        var target = StoragePaths.DownloadedAssetBundlePath + "/" + fileName;
        if (error is null)
        {
            FileUtility.WriteBytes(target + DownloadingSuffix, request.data);
            if (VerifyFile(target + DownloadingSuffix, serverPatchData!.assetBundleDatas[fileName], out var why))
            {
                File.Move(target + DownloadingSuffix, target, overwrite: true);
                localDownloadedBytes += (ulong)request.downloadedBytes;
                yield break;
            }
            AtomicFile.TryDelete(target + DownloadingSuffix);
            error = $"'{url}' {why}";
        }
        EngineLog.Warning($"local mode: the download of '{fileName}' failed: {error}");
        Halt(() => PopupManager.getInstance?.OpenApplicationQuitPopup("리소스 다운로드에 실패하였습니다\n" + error, ButtonText("ok_button")));
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>The bar's per-frame callback: the bytes so far over the total.</summary>
    public void UpdateResourceDownloadPrograssbar()
    {
        float fraction;
        if (GameManager.getInstance is { getIsLocalMode: true })
        {
            fraction = (float)localDownloadedBytes / totalDownloadBytes;
        }
        else
        {
            long sum = 0;
            foreach (var bytes in transferredBytesByReference.Values)
            {
                sum += bytes;
            }
            fraction = (float)sum / totalDownloadBytes;
        }
        _prograssbarController?.SetPercent(fraction);
    }

    public IEnumerator LoadResourcesRoutine()
    {
        if (AssetBundleManager.getInstance is { } packages)
        {
            packages.UnloadAssetBundleAll();
            packages.LoadAssetBundleAll(serverPatchData!);
            // With the packages open, the click and popup sounds and the default music can load.
            SoundManager.getInstance?.LoadDefaultClips();
        }
        AdmobManager.getInstance?.Init();
        yield return null;
    }

    private static IEnumerator WaitForEver()
    {
        while (true)
        {
            yield return null;
        }
    }

    private void Halt(Action openPopup)
    {
        phase = "halted";
        openPopup();
    }
}
