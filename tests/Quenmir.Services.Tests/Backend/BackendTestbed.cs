/*
 * Gives each backend test its own headless host, data folder and open backend, and turns
 * callback-style calls into plain return values. A test normally goes through Succeed or Fail.
 * Both use Call, which runs host frames until the answer arrives and checks that it came later and
 * only once. Pickers and operator commands work on the same data folder as the backend, so what
 * they write is visible to it. Disposing the testbed closes both backend and host.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>A headless host, a data folder with a small seed, and the embedded backend on a real SQLite file in it.</summary>
internal sealed class BackendTestbed : IDisposable
{
    /// <summary>
    /// Tests compare a loaded public record with this exact text, so the seed file and the expected
    /// value share one constant.
    /// </summary>
    public const string itemsJson = """{"value":[{"Id":"dia_10"},{"Id":"ticket_1"},{"Id":"ads_remove"}]}""";

    public BackendTestbed(bool seed = true, int latencyFrames = 2)
    {
        host = new HeadlessHost();
        dataFolder = Path.Combine(host.dataPath, "data");
        seedFolder = Path.Combine(host.dataPath, "seed");
        if (seed)
        {
            WriteSeed(seedFolder);
        }
        // Open reads the folders and latencyFrames, so they must be set before it is called.
        this.latencyFrames = latencyFrames;
        backend = Open();
    }

    public HeadlessHost host { get; }

    public string dataFolder { get; }

    public string seedFolder { get; }

    public int latencyFrames { get; }

    /// <summary>The real clock the backend sees: fixed, so expiry checks never straddle a second boundary.</summary>
    public DateTimeOffset utcNow { get; set; } = DateTimeOffset.FromUnixTimeSeconds(DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    public EmbeddedGameBackend backend { get; private set; }

    /// <summary>
    /// Each call makes a separate backend on the same files, and the caller must dispose it unless
    /// it becomes the backend property. The clock is passed as a function that reads utcNow each
    /// time, so setting the property also moves time for a backend that is already open. Without a
    /// seed folder on disk the backend gets null.
    /// </summary>
    public EmbeddedGameBackend Open() => new(new EmbeddedGameBackendOptions
    {
        dataFolder = dataFolder,
        seedFolder = Directory.Exists(seedFolder) ? seedFolder : null,
        latencyFrames = latencyFrames,
        historyLimit = 5,
        utcNow = () => utcNow,
    });

    /// <summary>Closes the backend and opens the same files again, as a new run of the game would.</summary>
    public void Reopen()
    {
        backend.Dispose();
        backend = Open();
    }

    /// <summary>Makes the call, checks it does not answer inside the call, runs frames until it answers once, and returns the answer.</summary>
    public BackendResult Call(Action<EmbeddedGameBackend, Action<BackendResult>> call)
    {
        BackendResult? answer = null;
        var answers = 0;
        call(backend, r =>
        {
            answer = r;
            answers++;
        });
        // An answer given inside the call itself would hide ordering mistakes in callers, so it
        // counts as a failure.
        Assert.Equal(0, answers);
        host.RunUntil(() => answers > 0, timeoutSeconds: 2);
        // Running past the latency window gives a wrongly repeated answer time to arrive before
        // the count is checked.
        host.RunFrames(latencyFrames + 1);
        Assert.Equal(1, answers);
        return answer!;
    }

    public BackendResult Succeed(Action<EmbeddedGameBackend, Action<BackendResult>> call)
    {
        var result = Call(call);
        Assert.True(result.isSuccess, result.ToString());
        return result;
    }

    /// <summary>
    /// Besides the code, a failure must carry a readable message. On an unexpected success the JSON
    /// is printed to show what came back.
    /// </summary>
    public void Fail(Action<EmbeddedGameBackend, Action<BackendResult>> call, string errorCode)
    {
        var result = Call(call);
        Assert.False(result.isSuccess, "expected failure " + errorCode + ", got success " + result.json);
        Assert.Equal(errorCode, result.errorCode);
        Assert.False(string.IsNullOrWhiteSpace(result.message));
    }

    public string SignInGuest() => Succeed((b, cb) => b.SignInAsGuest(cb)).GetText("uuid")!;

    /// <summary>
    /// The picker uses the backend's data folder, which is what lets the backend verify the tokens
    /// it signs. A null clock leaves the choice of time to the picker.
    /// </summary>
    public LocalAccountPicker Picker(string provider = BackendProviders.google, Func<DateTimeOffset>? clock = null) => new(dataFolder, provider, clock);

    /// <summary>
    /// Runs the command in this process while the backend stays open, and hands back the exit code
    /// together with the printed text.
    /// </summary>
    public int RunOperator(out string output, params string[] args)
    {
        var writer = new StringWriter();
        var code = BackendOperatorCommands.Run(args, writer, dataFolder);
        output = writer.ToString();
        return code;
    }

    public static void WriteSeed(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "public"));
        Directory.CreateDirectory(Path.Combine(folder, "mail"));
        File.WriteAllText(Path.Combine(folder, "public", "item_core_datas.json"), itemsJson);
        File.WriteAllText(Path.Combine(folder, "public", "reward_core_datas.json"), """{"value":[{"id":"login_1","type":"로그인","value1":"1"}]}""");
        File.WriteAllText(Path.Combine(folder, "app_version.txt"), "12,3,7\n");
        File.WriteAllText(Path.Combine(folder, "mail", "welcome.json"),
            """{"itemCode":"dia_10","count":2,"message":"Welcome","expireDays":30,"startsAt":"2020-01-01T00:00:00Z"}""");
        // This mail starts in 2999, so it is not yet due at the testbed's time, while the welcome
        // mail started in 2020 and is.
        File.WriteAllText(Path.Combine(folder, "mail", "future.json"),
            """{"itemCode":"ticket_1","message":"Later","expireDays":0,"startsAt":"2999-01-01T00:00:00Z"}""");
    }

    public void Dispose()
    {
        // The backend goes first because its database lies in a folder under the host's data path.
        backend.Dispose();
        host.Dispose();
    }
}
