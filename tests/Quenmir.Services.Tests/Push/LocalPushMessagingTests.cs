/*
 * Tests LocalPushMessaging as a device whose topics, token and inbox live in the data folder.
 * SubscribeAsync and UnsubscribeAsync change the saved topics, the static Deliver puts a message
 * into the inbox, and ReceivePending empties the inbox and raises messageReceived for topics that
 * are held. Most tests call ReceivePending directly or look at the files, while the last one lets
 * a running host pick the message up and show it as a toast.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.TestKit;

namespace Quenmir.Services.Tests.Push;

public sealed class LocalPushMessagingTests
{
    private static PushMessage Message(string topic, string title, string body = "") =>
        new() { topic = topic, title = title, body = body, sentUtc = new DateTime(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc) };

    [Fact]
    public void Topics_held_survive_in_the_data_folder_with_the_token()
    {
        using var host = new HeadlessHost();
        var push = new LocalPushMessaging(host.dataPath);
        // The tasks are discarded, so the tests rely on the topic being held as soon as the call
        // returns.
        _ = push.SubscribeAsync("ALL-KO");
        _ = push.SubscribeAsync("PUSH_ON-KO");
        _ = push.SubscribeAsync("ALL-KO");
        _ = push.UnsubscribeAsync("PUSH_ON-KO");
        _ = push.SubscribeAsync("ALL-EN");

        var reread = new LocalPushMessaging(host.dataPath);
        // Subscribing twice to ALL-KO adds it once, and the rest keep the order in which they were
        // first added.
        Assert.Equal(["ALL-KO", "ALL-EN"], reread.subscribedTopics);
        Assert.Equal(push.token, reread.token);
        Assert.Equal(32, push.token.Length);
        // The static read gives the same list without building an instance, for use from outside
        // the game.
        Assert.Equal(["ALL-KO", "ALL-EN"], LocalPushMessaging.ReadTopics(host.dataPath));
    }

    [Fact]
    public void A_message_reaches_the_device_once_and_only_for_a_topic_it_holds()
    {
        using var host = new HeadlessHost();
        var push = new LocalPushMessaging(host.dataPath);
        _ = push.SubscribeAsync("ALL-EN");
        var received = new List<string>();
        push.messageReceived += m => received.Add(m.topic + ":" + m.title + "/" + m.body);

        LocalPushMessaging.Deliver(host.dataPath, Message("ALL-EN", "Sale", "Two days only"));
        // Deliver does not look at the topics held. The message is written anyway, then taken from
        // the inbox without being counted or raised, which is why the count is 1 and the folder
        // ends up empty.
        LocalPushMessaging.Deliver(host.dataPath, Message("PUSH_ON-EN", "Event"));

        Assert.Equal(1, push.ReceivePending());
        Assert.Equal(0, push.ReceivePending());
        Assert.Equal(["ALL-EN:Sale/Two days only"], received);
        Assert.Empty(Directory.GetFiles(push.inboxPath));
    }

    [Fact]
    public void A_file_in_the_inbox_that_is_no_message_is_moved_aside_and_the_rest_still_arrive()
    {
        using var host = new HeadlessHost();
        var push = new LocalPushMessaging(host.dataPath);
        _ = push.SubscribeAsync("ALL-KO");
        Directory.CreateDirectory(push.inboxPath);
        // Two ways to be no message: this file is cut-off JSON, and the next is whole JSON with an
        // empty title.
        File.WriteAllText(Path.Combine(push.inboxPath, "0000000000000000001-a.json"), "{\"topic\": ");
        File.WriteAllText(Path.Combine(push.inboxPath, "0000000000000000002-b.json"), "{\"topic\":\"ALL-KO\",\"title\":\"\"}");
        LocalPushMessaging.Deliver(host.dataPath, Message("ALL-KO", "이벤트"));
        var titles = new List<string>();
        push.messageReceived += m => titles.Add(m.title);

        // Must be in place before ReceivePending, which logs one warning for each file it moves
        // aside.
        using var warnings = new LoggedWarnings();
        Assert.Equal(1, push.ReceivePending());

        Assert.Equal(["이벤트"], titles);
        Assert.Equal(2, Directory.GetFiles(push.inboxPath, "*" + AtomicFile.UnreadableSuffix).Length);
        Assert.Equal(2, warnings.all.Count(w => w.Contains("is no message")));
    }

    [Fact]
    public void A_damaged_topics_file_starts_with_no_topics_and_is_kept_aside()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(LocalPushMessaging.TopicsPathIn(host.dataPath), "[[[");

        var push = new LocalPushMessaging(host.dataPath);

        Assert.Empty(push.subscribedTopics);
        Assert.True(File.Exists(LocalPushMessaging.TopicsPathIn(host.dataPath) + AtomicFile.UnreadableSuffix));
        // Another instance on the same folder still gets a token, so the damage does not last
        // beyond the first start.
        Assert.False(string.IsNullOrEmpty(new LocalPushMessaging(host.dataPath).token));
    }

    [Theory]
    [InlineData("ALL-EN", "Title", "", null)]
    [InlineData("", "Title", "", "not a topic name")]
    [InlineData("ALL EN", "Title", "", "not a topic name")]
    [InlineData("../x", "Title", "", "not a topic name")]
    [InlineData("ALL-EN", " ", "", "the title is empty")]
    [InlineData("ALL-EN", "Title", "line\nbreak", "control characters")]
    public void Messages_are_checked_before_they_are_sent(string topic, string title, string body, string? problem)
    {
        var found = LocalPushMessaging.CheckMessage(Message(topic, title, body));
        // A null problem marks the one row that must pass.
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
            using var host = new HeadlessHost();
            // Deliver makes the same check itself and throws before it creates the inbox folder,
            // so a caller that skips CheckMessage still writes nothing.
            Assert.Throws<ArgumentException>(() => LocalPushMessaging.Deliver(host.dataPath, Message(topic, title, body)));
            Assert.False(Directory.Exists(LocalPushMessaging.InboxPathIn(host.dataPath)));
        }
    }

    [Fact]
    public void The_running_game_gives_its_token_and_shows_a_message_as_a_toast_within_a_few_frames()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        var push = LocalPushMessaging.shared;
        var tokens = new List<string>();
        // Attached before any frame has run, because the token is raised while the first frames
        // run, and just once.
        push.tokenReceived += tokens.Add;
        _ = push.SubscribeAsync("ALL-EN");

        host.RunFrames(2);
        Assert.Equal([push.token], tokens);

        LocalPushMessaging.Deliver(host.dataPath, Message("ALL-EN", "Double rewards", "This weekend only"));
        // Twelve frames of 0.25 seconds allow three seconds of game time for the inbox to be
        // noticed.
        host.StepUntil(() => Object.FindObjectOfType<ServiceToast>() != null, "the push toast", frameCap: 12);
        // Title and body share one label, parted by a line break.
        Assert.Contains(Object.FindObjectsOfType<TextLabel>(), l => l.text == "Double rewards\nThis weekend only");

        // One second past the toast's lifetime, so that it has removed itself by then.
        host.RunFor(LocalPushMessaging.MessageToastSeconds + 1);
        Assert.Null(Object.FindObjectOfType<ServiceToast>());
        Assert.Equal(Path.Combine(host.dataPath, LocalPushMessaging.TopicsFileName), push.topicsPath);
    }
}
