using System.Text;
using BenchmarkDotNet.Attributes;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;

namespace Quenmir.Benchmarks;

/// <summary>
/// The embedded backend on a real SQLite file: saving the whole player record (as every screen that changes it does)
/// and the cache multi-get of the device/version check. Each case makes all its calls, then runs one frame, in which
/// every answer arrives.
/// </summary>
[MemoryDiagnoser]
public class BackendBenchmarks
{
    private HeadlessHost host = null!;
    private EmbeddedGameBackend backend = null!;
    private string folder = null!;
    private string recordKey = null!;
    private string record = null!;
    private string[] cacheKeys = null!;
    private int answers;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quenmir-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(dataPath: folder);
        backend = new EmbeddedGameBackend(new EmbeddedGameBackendOptions { dataFolder = folder, latencyFrames = 1 });
        string? uuid = null;
        backend.SignInAsGuest(r => uuid = r.GetText("uuid"));
        host.RunFrames(1);
        recordKey = "database_" + uuid;
        record = MakeRecord(20 * 1024);
        backend.SetCache("access_" + uuid, Guid.NewGuid().ToString("N"), 86400, _ => { });
        cacheKeys = ["access_" + uuid, "app_version"];
        host.RunFrames(1);
    }

    [Benchmark(Description = "1,000 saves of a 20 KB player record")]
    public int SaveRecord1000()
    {
        answers = 0;
        for (var i = 0; i < 1000; i++)
        {
            backend.SavePrivate(recordKey, record, "Choice", Count);
        }
        host.RunFrames(1);
        return Check(1000);
    }

    [Benchmark(Description = "10,000 cache multi-gets of two keys")]
    public int CacheMultiGet10000()
    {
        answers = 0;
        for (var i = 0; i < 10000; i++)
        {
            backend.GetCacheMany(cacheKeys, Count);
        }
        host.RunFrames(1);
        return Check(10000);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        backend.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Count(BackendResult result)
    {
        if (result.isSuccess)
        {
            answers++;
        }
    }

    private int Check(int expected) =>
        answers == expected ? answers : throw new InvalidOperationException($"{answers} of {expected} calls succeeded");

    // A player-record-like JSON object of about the given size: nested records and marker texts.
    private static string MakeRecord(int size)
    {
        var sb = new StringBuilder("{\"uid\":\"bench\",\"nickname\":\"Rose\",\"currencyData\":{\"hardCurrency\":120,\"softCurrency\":3400,\"lovePoint\":\"10,20,30\"},\"inventoryDatas\":[");
        for (var i = 0; sb.Length < size - 200; i++)
        {
            sb.Append(i == 0 ? "" : ",").Append("{\"productId\":\"item_").Append(i).Append("\",\"purchaseCount\":").Append(i % 7).Append('}');
        }
        sb.Append("],\"recordData\":{\"story\":\"A0__________________B_C_D_E_F_G_H_\"},\"message\":\"\"}");
        return sb.ToString();
    }
}
