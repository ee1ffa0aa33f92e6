using StbImageSharp;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The shipped sign-in flows replayed in the real program: a guest names itself and reaches the lobby, the next start
/// signs the same player in with the kept token; a Google-style player through the account picker.
/// </summary>
public sealed class SignInFlowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-sign-in-flow-" + Guid.NewGuid().ToString("N"));

    public SignInFlowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string data => Path.Combine(dir, "data");

    [Fact]
    public void AGuestNamedInKoreanReachesTheLobbyAndTheNextStartSignsInWithTheKeptToken()
    {
        Replay("guest-sign-in.txt");
        var accounts = Backend("accounts");
        Assert.Contains("1 account(s)", accounts);
        var line = accounts.Split('\n').Single(l => l.Contains("GUEST", StringComparison.Ordinal));
        Assert.Contains("미레나", line);
        var uuid = line.Trim().Split(' ')[0];
        var record = Backend("show-record", uuid);
        Assert.Contains("\"nickname\":\"미레나\"", record);
        // The new record's first save, then the lobby's first day: its login bonus (and a push reward when the run
        // falls in one of the day's push windows).
        Assert.Contains("#1 ", record);
        Assert.Contains("reason 'LoginBonus'", record);
        var saves = SaveCount(record);

        Replay("token-sign-in.txt");
        // The same single account, its record loaded and not saved again (the same day: no login bonus), and the lobby as before.
        Assert.Contains("1 account(s)", Backend("accounts"));
        Assert.Equal(saves, SaveCount(Backend("show-record", uuid)));
        var window = Load("guest-sign-in-1-window.png");
        var prompt = Load("token-sign-in-1-touch-to-start.png");
        Assert.True(Brightness(prompt, 20, 900) > Brightness(window, 20, 900) + 40, "the token start showed the dimmed sign-in window");
        var firstLobby = Load("guest-sign-in-5-lobby.png");
        var secondLobby = Load("token-sign-in-2-lobby.png");
        foreach (var (x, y) in new[] { (270, 140), (270, 318), (100, 693), (20, 900) })
        {
            Assert.InRange(Brightness(secondLobby, x, y) - Brightness(firstLobby, x, y), -5, 5);
        }
    }

    [Fact]
    public void AGooglePlayerSignsInThroughThePickerAndReachesTheLobby()
    {
        Replay("google-sign-in.txt");
        var accounts = Backend("accounts").Split('\n');
        var google = accounts.Single(l => l.Contains("GOOGLE", StringComparison.Ordinal));
        Assert.Contains("노이아팬", google);
        Assert.DoesNotContain(accounts, l => l.Contains("GUEST", StringComparison.Ordinal));

        // The lobby after the first day's card: the pink play button across the bottom, no dialog dimming it.
        var lobby = Load("google-4-lobby.png");
        var touch = Load("google-2-touch-to-start.png");
        Assert.True(Brightness(lobby, 270, 870) > 170, $"no play button: {Brightness(lobby, 270, 870)}");
        // The sky along the top edge: the lobby's background differs from the sign-in scene's lower down.
        Assert.True(Brightness(lobby, 20, 20) > Brightness(touch, 20, 20) - 10, "the lobby is dimmed by a dialog");
    }

    private void Replay(string flowName)
    {
        var flow = File.ReadAllLines(FullPlayBed.FlowPath(flowName)).Select(line => line.StartsWith("screenshot ", StringComparison.Ordinal)
            ? "screenshot " + Path.Combine(dir, line["screenshot ".Length..])
            : line);
        var script = Path.Combine(dir, flowName);
        File.WriteAllLines(script, flow);
        var run = DesktopProcess.Run("--data-dir", data, "--size", "540x960", "--autoplay", script);
        Assert.True(run.exitCode == 0, run.output);
    }

    private string Backend(params string[] command)
    {
        var run = DesktopProcess.Run(["--data-dir", data, "--backend", .. command]);
        Assert.True(run.exitCode == 0, run.output);
        return run.output;
    }

    private static int SaveCount(string record)
    {
        var match = System.Text.RegularExpressions.Regex.Match(record, @"save history \((\d+)\)");
        Assert.True(match.Success, record);
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private ImageResult Load(string name) => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(dir, name)), ColorComponents.RedGreenBlueAlpha);

    private static int Brightness(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3;
    }
}
