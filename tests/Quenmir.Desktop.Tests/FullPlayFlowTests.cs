using System.Diagnostics;
using Quenmir.Services.Backend;
using StbImageSharp;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The full-play script in the real window (under xvfb-run when no display is set): two runs of the program and a
/// clock move between them on one fresh data folder, at 540 × 960 and --speed 16, with a picture at every stage.
/// </summary>
public sealed class FullPlayFlowTests : IDisposable
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(8);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-full-play-flow-" + Guid.NewGuid().ToString("N"));

    public FullPlayFlowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string data => Path.Combine(dir, "data");

    private string shots => Path.Combine(dir, "shots");

    [Fact]
    public void The_full_play_script_runs_in_the_window_from_a_fresh_folder_to_the_log_out()
    {
        var script = FullPlayBed.FlowPath("full-play.sh");
        var (exitCode, output) = RunScript(script);
        Assert.True(exitCode == 0, output);

        // Every stage's picture was saved.
        var expected = new[] { "full-play-1.txt", "full-play-2.txt" }
            .SelectMany(f => File.ReadAllLines(FullPlayBed.FlowPath(f)))
            .Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal))
            .Select(l => l["screenshot ".Length..].Trim())
            .ToList();
        Assert.True(expected.Count >= 50, $"only {expected.Count} stages");
        Assert.All(expected, name => Assert.True(new FileInfo(Path.Combine(shots, name)) is { Exists: true, Length: > 1000 }, name + " is missing"));

        // The record the road earned: the balance (10 from mail, 50 bought in the shop, 15 for the gift, 120 bought
        // through Tayen's offer, 20 for chapter 4, 60 from missions), Tayen's love points, chapters 1-5 and her ending
        // cleared; and the log-out dropped the session.
        var account = Backend("accounts").Split('\n').Single(l => l.Contains("GUEST", StringComparison.Ordinal));
        Assert.Contains("미레", account);
        var record = Backend("show-record", account.Trim().Split(' ')[0]);
        Assert.Contains("\"hardCurrency\":205,", record);
        Assert.Contains("\"softCurrency\":250,", record);
        Assert.Contains("\"lovePoint\":\"10,1,1\"", record);
        Assert.Contains("\"story\":\"A0999999____", record);
        Assert.Contains("\"inventoryDatas\":[{\"productId\":\"name_change\"}]", record);
        Assert.False(File.Exists(BackendPaths.Session(data)), "the session outlived the log-out");
        // Both store purchases (the shop's diamonds and the offer's) were saved as purchases, and the offer service
        // kept Tayen's offer as opened for this player.
        Assert.Equal(2, record.Split('\n').Count(l => l.Contains("reason 'InAppPurchase'", StringComparison.Ordinal)));
        var offerState = File.ReadAllText(Path.Combine(data, "offers", "offer_state.json"));
        Assert.Matches("\"opened\":\\[[^\\]]*\\b101\\b", offerState);

        // The pictures show what the stages say: the lobby's pink play button, a dimmed popup over it, the sign-in
        // window at the end rather than the lobby.
        var lobby = Load("full-play-07-lobby.png");
        var price = Load("full-play-13-chapter-2-price.png");
        var signedOut = Load("full-play-66-signed-out.png");
        Assert.True(Brightness(lobby, 270, 870) > 170, $"no play button: {Brightness(lobby, 270, 870)}");
        Assert.True(Brightness(price, 270, 870) < Brightness(lobby, 270, 870) - 40, "the price prompt does not dim the lobby");
        Assert.True(Math.Abs(Brightness(signedOut, 270, 870) - Brightness(lobby, 270, 870)) > 40, "the last stage still shows the lobby");
    }

    private (int exitCode, string output) RunScript(string script)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Quenmir.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet))
        {
            dotnet = "dotnet";
        }
        var info = DesktopProcess.StartInfo();
        // The window wrapper (xvfb-run, when there is no display) around the script instead of the program.
        var wrapper = info.FileName == dotnet ? null : info.FileName;
        var run = new ProcessStartInfo(wrapper ?? "sh");
        if (wrapper is not null)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh" })
            {
                run.ArgumentList.Add(a);
            }
        }
        run.ArgumentList.Add(script);
        run.ArgumentList.Add(data);
        run.ArgumentList.Add(shots);
        run.Environment["QUENMIR"] = $"{dotnet} {program}";
        run.Environment["QUENMIR_FLOW_SPEED"] = "16";
        run.UseShellExecute = false;
        run.RedirectStandardOutput = true;
        run.RedirectStandardError = true;
        using var process = Process.Start(run)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the full play did not finish within {RunLimit.TotalMinutes} minutes:\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private string Backend(params string[] command)
    {
        var run = DesktopProcess.Run(["--data-dir", data, "--backend", .. command]);
        Assert.True(run.exitCode == 0, run.output);
        return run.output;
    }

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(shots, name)), ColorComponents.RedGreenBlueAlpha);

    private static int Brightness(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3;
    }
}
