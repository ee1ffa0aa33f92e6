using BenchmarkDotNet.Attributes;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.CloudStorage;
using Vyr.GeneralCode;

namespace Quenmir.Benchmarks;

/// <summary>
/// The patch of the demo's content on a fresh data folder: the two built manifests compared, the packages the
/// build does not ship fetched from the content build's bucket folder (unpaced, at most four at a time, each checked
/// against its size and SHA-256 and renamed into place), then every package opened. Host frames are stepped as the
/// transfers need; the data folder is new for every operation.
/// </summary>
[MemoryDiagnoser]
public class PatchDownloadBenchmarks
{
    private string content = "";
    private string runs = "";
    private string builtInManifestText = "";
    private string serverManifestText = "";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.writeToConsole = false;
        content = FindContent();
        var name = ResourcePatchData.GetManifestName(0) + ".json";
        builtInManifestText = File.ReadAllText(Path.Combine(content, "BuiltIn", "AssetBundles", "Android", name));
        serverManifestText = File.ReadAllText(Path.Combine(content, "manifests", name));
        runs = Path.Combine(Path.GetTempPath(), "quenmir-bench-patch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(runs);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(runs, recursive: true);

    [Benchmark]
    public int PatchTheDemoSetFromAFreshDataFolder()
    {
        var data = Path.Combine(runs, Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(dataPath: data);
        Application.builtInDataPath = Path.Combine(content, "BuiltIn");
        VersionManager.getInstance!._firebaseUrl = Path.Combine(content, "bucket");
        PatchSceneBase.cloudStorageFactory = bucket => new LocalCloudStorage(bucket);
        var holder = new GameObject("Patch", active: false);
        var scene = holder.AddComponent<PatchSceneBase>();
        scene.builtInPatchData = JsonRecords.FromJson<ResourcePatchData>(builtInManifestText);
        scene.serverPatchData = JsonRecords.FromJson<ResourcePatchData>(serverManifestText);
        Drain(host, scene.ClassifyAssetBundleLoadTypeRoutine());
        Drain(host, scene.CollectDownloadTargetsRoutine());
        Drain(host, scene.DownloadResourcesRoutine());
        var packages = AssetBundleManager.getInstance!;
        packages.LoadAssetBundleAll(scene.serverPatchData!);
        var open = packages.assetBundleControllers!.Values.Count(r => r.assetBundle is { isOpen: true });
        packages.UnloadAssetBundleAll();
        Directory.Delete(data, recursive: true);
        return open + scene.downloadQueue.Count;
    }

    private static void Drain(HeadlessHost host, System.Collections.IEnumerator routine)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (routine.MoveNext())
        {
            if (clock.Elapsed.TotalSeconds > 60)
            {
                throw new TimeoutException("the patch did not finish in a minute: a download failed or never ended");
            }
            host.RunFrames(1);
            Thread.Yield();
        }
        host.RunFrames(1);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "artifacts", "content");
            if (Directory.Exists(Path.Combine(candidate, "BuiltIn")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("no built content (artifacts/content) above " + AppContext.BaseDirectory + "; build the Desktop project first");
    }
}
