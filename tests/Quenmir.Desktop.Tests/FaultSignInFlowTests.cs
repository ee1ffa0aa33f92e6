using Quenmir.Services.Backend;
using StbImageSharp;

namespace Quenmir.Desktop.Tests;

/// <summary>The fault-sign-in flow in the real program: a fault set by a --backend command refuses the game's sign-in, and its popup shows.</summary>
public sealed class FaultSignInFlowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-fault-flow-" + Guid.NewGuid().ToString("N"));

    public FaultSignInFlowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_refused_Google_sign_in_shows_the_popup_over_the_sign_in_scene_and_makes_no_account()
    {
        var data = Path.Combine(dir, "data");
        var set = DesktopProcess.Run("--data-dir", data, "--backend", "faults", "set", "FederatedSignIn", "fail", "30006");
        Assert.True(set.exitCode == 0, set.output);

        // The shipped flow, with its screenshots written into this test's folder.
        var flow = File.ReadAllLines(FlowPath()).Select(line => line.StartsWith("screenshot ", StringComparison.Ordinal)
            ? "screenshot " + Path.Combine(dir, line["screenshot ".Length..])
            : line);
        var script = Path.Combine(dir, "flow.txt");
        File.WriteAllLines(script, flow);
        var run = DesktopProcess.Run("--data-dir", data, "--size", "540x960", "--autoplay", script);
        Assert.True(run.exitCode == 0, run.output);

        var signIn = Load("fault-sign-in-1-sign-in.png");
        var popup = Load("fault-sign-in-2-popup.png");
        var closed = Load("fault-sign-in-3-closed.png");
        // The popup dims everything around it; closing it brings the scene back as it was.
        Assert.True(Brightness(popup, 20, 900) < Brightness(signIn, 20, 900) - 40, $"no dimmed popup: {Brightness(popup, 20, 900)} vs {Brightness(signIn, 20, 900)}");
        Assert.InRange(Brightness(closed, 20, 900) - Brightness(signIn, 20, 900), -5, 5);

        // The platform sign-in ran (its accounts exist), the backend refused: no Google account was made.
        Assert.True(File.Exists(BackendPaths.PlatformAccounts(data)));
        var accounts = DesktopProcess.Run("--data-dir", data, "--backend", "accounts");
        Assert.True(accounts.exitCode == 0, accounts.output);
        Assert.DoesNotContain("GOOGLE", accounts.output);
    }

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(dir, name)), ColorComponents.RedGreenBlueAlpha);

    private static string FlowPath()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "tools", "flows", "fault-sign-in.txt");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        Assert.Fail("tools/flows/fault-sign-in.txt was not found above " + AppContext.BaseDirectory);
        return "";
    }

    private static int Brightness(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3;
    }
}
