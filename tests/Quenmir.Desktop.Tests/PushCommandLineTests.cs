/*
 * Checks the push commands at two levels: CommandLineOptions.Parse alone, and whole runs of the
 * program through DesktopProcess. The run test shares one temporary data folder between its own
 * LocalPushMessaging and the program, so the subscription made in the test is what the program
 * lists and delivers to. The constructor creates the folder for each test and Dispose deletes it.
 */
using Quenmir.Services;

namespace Quenmir.Desktop.Tests;

/// <summary>The program's --push operator commands: parsed like --backend, run on the data folder without a game.</summary>
public sealed class PushCommandLineTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-push-cli-" + Guid.NewGuid().ToString("N"));

    public PushCommandLineTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(new[] { "--push", "topics" }, null, new[] { "topics" })]
    [InlineData(new[] { "--data-dir", "/tmp/d", "--push", "deliver", "ALL-EN", "--size", "Hi there" }, "/tmp/d", new[] { "deliver", "ALL-EN", "--size", "Hi there" })]
    public void Push_takes_everything_after_it(string[] args, string? dataDir, string[] command)
    {
        // In the second row --size comes after --push, so it stays in the command as plain text
        // and is not read as an option of the program.
        var o = CommandLineOptions.Parse(args);
        Assert.True(o.isValid, o.error);
        Assert.Equal((dataDir, (string[]?)null), (o.dataDir, o.backendCommand));
        Assert.Equal(command, o.pushCommand);
    }

    [Fact]
    public void Push_without_a_command_is_rejected()
    {
        var o = CommandLineOptions.Parse(["--push"]);
        Assert.False(o.isValid);
        Assert.Contains("--push needs a command", o.error);
    }

    [Fact]
    public void The_program_delivers_a_message_into_the_data_folder_and_lists_the_topics()
    {
        var push = new LocalPushMessaging(dir);
        _ = push.SubscribeAsync("ALL-EN");

        var topics = DesktopProcess.Run("--data-dir", dir, "--push", "topics");
        var sent = DesktopProcess.Run("--data-dir", dir, "--push", "deliver", "ALL-EN", "Double rewards", "This weekend only");
        var bad = DesktopProcess.Run("--data-dir", dir, "--push", "deliver", "ALL-EN", "two\nlines");

        Assert.Equal((0, "ALL-EN"), (topics.exitCode, topics.output.Trim()));
        Assert.True(sent.exitCode == 0, sent.output);
        Assert.Contains("the game shows it", sent.output);
        Assert.Equal(2, bad.exitCode);
        var received = new List<PushMessage>();
        // The handler has to be attached before ReceivePending, which raises the event for the
        // stored message. A count of 1 also shows that the refused two-line text left nothing to
        // receive.
        push.messageReceived += received.Add;
        Assert.Equal(1, push.ReceivePending());
        Assert.Equal(("Double rewards", "This weekend only"), (received[0].title, received[0].body));
    }
}
