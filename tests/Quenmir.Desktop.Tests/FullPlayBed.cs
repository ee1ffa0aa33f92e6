using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The whole game on the headless host over the content build beside the tests, started the way the window starts
/// it, on a data folder of its own: the shipped flow files drive it (one game run each, as the full-play script runs
/// them), and the backend's operator commands act on the folder between runs.
/// </summary>
internal sealed class FullPlayBed : IDisposable
{
    private static Font? font;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-full-play-" + Guid.NewGuid().ToString("N"));
    private readonly Font? fontBefore = Font.defaultFont;

    public FullPlayBed()
    {
        Directory.CreateDirectory(data);
        Font.defaultFont = font ??= GameFont.Load();
    }

    public string data => Path.Combine(dir, "data");

    /// <summary>The game of the run in progress, or null between runs.</summary>
    public HeadlessHost? host { get; private set; }

    /// <summary>Starts the game on the folder, as a new process of the program would.</summary>
    public void Start()
    {
        Stop();
        Assert.Null(EmbeddedGameBackend.PrepareFiles(data));
        host = new HeadlessHost(dataPath: data);
        // Downloads unpaced: the headless clock runs far ahead of the wall clock the pace is measured on.
        Program.ConfigureGame(developerBuild: false, downloadBytesPerSecond: 0);
        SceneLoader.LoadScene(SceneManager.FirstSceneName);
    }

    private AutoplayRunner? runner;
    private string? runnerFlow;

    /// <summary>
    /// Plays the flow file on the running game up to its screenshot step named <paramref name="shot"/> (its stage
    /// marks; nothing is saved headless), or to its end when null; a later call goes on from there.
    /// </summary>
    public void PlayTo(string flowName, string? shot = null)
    {
        if (runner is null || runnerFlow != flowName)
        {
            runner = new AutoplayRunner(AutoplayScript.Load(FlowPath(flowName)), host!.input);
            runnerFlow = flowName;
        }
        var h = host!;
        var limit = (int)Math.Ceiling(3600 / h.frameSeconds);
        var shots = runner.screenshotPaths.Count;
        if (pendingFrame)
        {
            // The frame whose input was queued when the last call stopped at its stage.
            pendingFrame = false;
            h.RunFrames(1);
        }
        for (var frames = 0; !runner.isFinished && !h.quitRequested; frames++)
        {
            Assert.True(frames < limit, $"{flowName}: still at line {runner.currentStep?.line} after an hour of game time");
            // The clock stands still while a transfer (the patch's version check and downloads) runs on its worker.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Quenmir.Engine.WebRequest.runningCount > 0)
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60), $"{flowName}: a transfer ran for a minute at line {runner.currentStep?.line}");
                Thread.Sleep(1);
            }
            runner.BeforeFrame(h.frameSeconds);
            // A screenshot step saves the frame drawn before it, so the stage is judged before this frame runs.
            for (; shots < runner.screenshotPaths.Count; shots++)
            {
                if (shot is not null && Path.GetFileName(runner.screenshotPaths[shots]) == shot)
                {
                    pendingFrame = true;
                    return;
                }
            }
            h.RunFrames(1);
        }
        Assert.True(shot is null, $"{flowName} has no screenshot step '{shot}'");
    }

    private bool pendingFrame;

    /// <summary>Runs an operator command of the backend on the folder, as `--backend` does, and returns what it printed.</summary>
    public string Backend(params string[] command)
    {
        var output = new StringWriter();
        Assert.True(BackendOperatorCommands.Run(command, output, data) == 0, output.ToString());
        return output.ToString();
    }

    /// <summary>Every active button in canvas pixels from the top-left with its first label (for finding taps).</summary>
    public IEnumerable<string> Buttons()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        var list = new List<string>();
        foreach (var b in Quenmir.Engine.Object.FindObjectsOfType<Selectable>())
        {
            if (!b.isActiveAndEnabled || b.gameObject.rectTransform is not { } rt)
            {
                continue;
            }
            rt.GetWorldCorners(c);
            var label = b.GetComponentInChildren<TextLabel>()?.text ?? "";
            list.Add($"{b.gameObject.name} '{label}' x {c[0].X:0}..{c[2].X:0} y {c[0].Y:0}..{c[2].Y:0} interactable {b.interactable}");
        }
        return list;
    }

    public void Stop()
    {
        runner = null;
        pendingFrame = false;
        if (host is not null)
        {
            host.Quit();
            host.Dispose();
            host = null;
        }
    }

    public void Dispose()
    {
        Stop();
        Font.defaultFont = fontBefore;
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static string FlowPath(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "tools", "flows", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        Assert.Fail($"tools/flows/{name} was not found above " + AppContext.BaseDirectory);
        return "";
    }
}
