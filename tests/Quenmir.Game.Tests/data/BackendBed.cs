using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>
/// A headless host, the embedded backend on a temporary folder (optionally with a published app version, or
/// seeded from a seed folder such as the demo content's), the backend client wired to it, a recorded popup seam
/// and an interaction block object on the game manager.
/// </summary>
internal sealed class BackendBed : IDisposable
{
    /// <summary>The demo content's backend seed, which the content build puts next to the tests.</summary>
    public static string DemoSeedFolder => Path.Combine(AppContext.BaseDirectory, "ServerContent", "backend-seed");

    public BackendBed(string? publishedVersion = null, Func<DateTimeOffset>? clock = null, string? seedFolder = null)
    {
        host = new HeadlessHost();
        dataFolder = Path.Combine(host.dataPath, "backend-data");
        var seed = seedFolder;
        if (seed is not null)
        {
            Assert.True(Directory.Exists(seed), "no backend seed at " + seed);
        }
        else if (publishedVersion is not null)
        {
            seed = Path.Combine(host.dataPath, "seed");
            Directory.CreateDirectory(seed);
            File.WriteAllText(Path.Combine(seed, "app_version.txt"), publishedVersion + "\n");
        }
        backend = new EmbeddedGameBackend(new EmbeddedGameBackendOptions
        {
            dataFolder = dataFolder,
            seedFolder = seed,
            latencyFrames = 2,
            utcNow = clock,
        });
        manager = BackendManager.getInstance!;
        manager.UseBackend(backend, dataFolder);
        manager.popups = popups;
        block = new GameObject("InteractionBlock");
        block.SetActive(false);
        GameManager.getInstance!._interactionBlockObject = block;
    }

    public HeadlessHost host { get; }

    public string dataFolder { get; }

    public EmbeddedGameBackend backend { get; }

    public BackendManager manager { get; }

    public RecordingPopups popups { get; } = new();

    public GameObject block { get; }

    public DataManager data => DataManager.getInstance!;

    /// <summary>Publishes JSON as a public record the way an operator does (a second connection to the same database).</summary>
    public void Publish(string key, string json)
    {
        var file = Path.Combine(host.dataPath, "publish-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, json);
        var output = new StringWriter();
        Assert.True(BackendOperatorCommands.Run(["publish-record", key, file], output, dataFolder) == BackendOperatorCommands.ok, output.ToString());
    }

    /// <summary>Two seconds of host time: every answer of the embedded backend comes well within it.</summary>
    public const int AnswerFrameCap = 120;

    /// <summary>Waits for the handle's completion and gives its result; fails when it does not complete.</summary>
    public T Await<T>(ResultHandle<T> handle) => host.Await(handle, AnswerFrameCap);

    public void Await(CompletionHandle handle) => host.Await(handle, AnswerFrameCap);

    /// <summary>Runs well past every answer and asserts the handle never completed.</summary>
    public void AssertStaysPending(CompletionHandle handle) => host.AssertStaysPending(handle);

    public void AssertStaysPending<T>(ResultHandle<T> handle) => host.AssertStaysPending(handle);

    /// <summary>Signs in as a new guest and stores the first record and this device's access entry.</summary>
    public string SignUpGuest()
    {
        Assert.True(Await(manager.RunGuestSignIn()));
        Await(manager.ReceiveUserData());
        Await(manager.SendAccessTokenData());
        return manager.getUuid!;
    }

    /// <summary>The stored record of the signed-in account, read straight from the backend.</summary>
    public ServerUserData StoredRecord()
    {
        BackendResult? answer = null;
        backend.LoadPrivate(BackendManager.UserDataKeyPrefix + manager.getUuid, r => answer = r);
        host.RunUntil(() => answer is not null, timeoutSeconds: 2);
        Assert.True(answer!.isSuccess, answer.ToString());
        return JsonRecords.FromJson<ServerUserData>(answer.GetText("value"))!;
    }

    public void Dispose()
    {
        host.Dispose();
        backend.Dispose();
    }
}
