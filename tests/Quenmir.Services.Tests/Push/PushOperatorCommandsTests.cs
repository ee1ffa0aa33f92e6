/*
 * Runs the push operator commands as a command line would, and checks the exit code, the text
 * written and what is left in the data folder. The link to the game is that folder alone: the
 * deliver command writes there, and a LocalPushMessaging on the same folder receives the message.
 * The topics command reads back what such an instance has saved.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Services.Tests.Push;

public sealed class PushOperatorCommandsTests
{
    /// <summary>
    /// The clock is fixed, so a run does not depend on the time of day.
    /// </summary>
    private static (int code, string output) Run(string folder, params string[] args)
    {
        var output = new StringWriter();
        var code = PushOperatorCommands.Run(args, output, folder, () => new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc));
        return (code, output.ToString());
    }

    [Fact]
    public void Deliver_leaves_the_message_for_the_game_and_says_whether_the_game_holds_the_topic()
    {
        using var host = new HeadlessHost();
        var push = new LocalPushMessaging(host.dataPath);
        _ = push.SubscribeAsync("PUSH_ON-KO");

        var held = Run(host.dataPath, "deliver", "PUSH_ON-KO", "  새 이벤트 ", "주말 한정");
        // A topic the game does not hold is no error: the code is still 0, and the text names the
        // topics that are held.
        var other = Run(host.dataPath, "deliver", "ALL-EN", "Weekend event");

        Assert.Equal((0, true), (held.code, held.output.Contains("the game shows it")));
        Assert.Equal((0, true), (other.code, other.output.Contains("does not hold (PUSH_ON-KO)")));
        var shown = new List<PushMessage>();
        push.messageReceived += shown.Add;
        // Two messages were delivered, but the one for ALL-EN does not count because its topic is
        // not held.
        Assert.Equal(1, push.ReceivePending());
        // The title was given with spaces around it and arrives trimmed.
        Assert.Equal(("새 이벤트", "주말 한정"), (shown[0].title, shown[0].body));
    }

    /// <summary>
    /// After its name, deliver takes two or three arguments, so one and four are both refused. The
    /// topic and title rows show that the message checks also end as usage errors here.
    /// </summary>
    [Theory]
    [InlineData(new[] { "deliver", "ALL-EN" }, "deliver takes TOPIC TITLE [BODY]")]
    [InlineData(new[] { "deliver", "ALL-EN", "a", "b", "c" }, "deliver takes TOPIC TITLE [BODY]")]
    [InlineData(new[] { "deliver", "ALL/EN", "Title" }, "not a topic name")]
    [InlineData(new[] { "deliver", "ALL-EN", "" }, "the title is empty")]
    [InlineData(new[] { "send", "ALL-EN", "Title" }, "unknown command 'send'")]
    [InlineData(new[] { "topics", "extra" }, "topics takes nothing more")]
    public void Wrong_usage_is_refused_with_code_2_and_leaves_nothing(string[] args, string problem)
    {
        using var host = new HeadlessHost();
        var (code, output) = Run(host.dataPath, args);
        Assert.Equal(PushOperatorCommands.usageError, code);
        Assert.Contains(problem, output);
        Assert.False(Directory.Exists(LocalPushMessaging.InboxPathIn(host.dataPath)));
    }

    [Fact]
    public void Topics_lists_what_the_game_holds()
    {
        using var host = new HeadlessHost();
        // Nothing has subscribed in this folder yet, and the command must say so rather than fail.
        Assert.Contains("holds no topics", Run(host.dataPath, "topics").output);
        var push = new LocalPushMessaging(host.dataPath);
        _ = push.SubscribeAsync("ALL-EN");
        _ = push.SubscribeAsync("PUSH_ON-EN");

        var (code, output) = Run(host.dataPath, "topics");
        Assert.Equal(0, code);
        // Topics are printed one to a line in the order they were added. Trimming the entries
        // drops the carriage return that StringWriter adds on Windows.
        Assert.Equal(["ALL-EN", "PUSH_ON-EN"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
