/*
 * Exercises LocalNotificationCenter as a schedule kept in a JSON file and as a running service
 * that raises notifications when they fall due. The schedule tests build a center on a path of
 * their own and build a second one on the same path to see what was saved. The running tests use
 * LocalNotificationCenter.shared and step a HeadlessHost, since due notifications are raised as
 * frames run. A channel has to be registered before anything is sent to it.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;

namespace Quenmir.Services.Tests;

public sealed class LocalNotificationCenterTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    private static NotificationChannel Channel(string id) => new() { id = id, name = id + " name", description = "d" };

    private static LocalNotification At(DateTimeOffset when, string title) => new() { title = title, text = title + " text", fireTime = when };

    [Fact]
    public void Sending_under_an_id_replaces_what_it_held_and_cancelling_removes_it()
    {
        using var host = new HeadlessHost();
        var center = new LocalNotificationCenter(Path.Combine(host.dataPath, "n.json"));
        center.RegisterChannel(Channel("a"));

        Assert.True(center.SendNotification(At(Start.AddHours(1), "first"), "a", 3));
        Assert.True(center.SendNotification(At(Start.AddHours(2), "second"), "a", 3));
        Assert.True(center.SendNotification(At(Start.AddHours(3), "other"), "a", 1));

        // The list comes ordered by id, not by time or by sending: id 1 fires at +3 hours and was
        // sent last, yet it stands before id 3 at +2 hours.
        Assert.Equal([(1, "other"), (3, "second")], center.GetScheduledNotifications().Select(n => (n.id, n.title)));
        Assert.True(center.CancelNotification(3));
        // The id is free after the first cancel, so a second one finds nothing and answers false.
        Assert.False(center.CancelNotification(3));
        Assert.Equal([1], center.GetScheduledNotifications().Select(n => n.id));
    }

    [Fact]
    public void An_unknown_channel_is_refused()
    {
        using var host = new HeadlessHost();
        var center = new LocalNotificationCenter(Path.Combine(host.dataPath, "n.json"));
        Assert.False(center.SendNotification(At(Start, "x"), "nowhere", 0));
        Assert.Empty(center.GetScheduledNotifications());
    }

    [Fact]
    public void The_schedule_and_channels_survive_in_the_file()
    {
        using var host = new HeadlessHost();
        // The "sub" folder does not exist yet, so the center has to create it when it saves.
        var path = Path.Combine(host.dataPath, "sub", "n.json");
        var center = new LocalNotificationCenter(path);
        var channel = Channel("event_alarm_channel_0");
        channel.vibrationPattern = [0, 250];
        center.RegisterChannel(channel);
        // 21:00 at an offset of +9 hours is 12:00 UTC, the value expected after the file is read
        // back.
        center.SendNotification(At(new DateTimeOffset(2027, 1, 4, 21, 0, 0, TimeSpan.FromHours(9)), "월요일"), "event_alarm_channel_0", 0);

        var reread = new LocalNotificationCenter(path);
        var n = Assert.Single(reread.GetScheduledNotifications());
        Assert.Equal(("월요일", "event_alarm_channel_0"), (n.title, n.channelId));
        Assert.Equal(new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc), n.fireTimeUtc);
        Assert.Equal([0L, 250L], reread.GetChannel("event_alarm_channel_0")!.vibrationPattern!);
        // Nothing but the schedule itself may remain in the folder, so a save must not leave a
        // working file behind.
        Assert.Equal(["n.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_damaged_file_starts_an_empty_schedule_and_is_kept_aside()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "n.json");
        // The JSON breaks off in the middle of a value, as a half-written file would.
        File.WriteAllText(path, "{\"scheduled\": [ {\"id\": ");

        var center = new LocalNotificationCenter(path);

        Assert.Empty(center.GetScheduledNotifications());
        Assert.True(File.Exists(path + ".unreadable"));
        // The damaged file must not block the path: the center takes new entries, and another
        // center can read them from the same file.
        center.RegisterChannel(Channel("a"));
        Assert.True(center.SendNotification(At(Start, "x"), "a", 2));
        Assert.Single(new LocalNotificationCenter(path).GetScheduledNotifications());
    }

    [Fact]
    public void A_due_notification_is_raised_once_while_the_game_runs_and_leaves_the_schedule()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        var now = Start;
        var center = LocalNotificationCenter.shared;
        // The center reads the time through this closure, so assigning the local variable moves
        // its clock without any waiting.
        center.clock = () => now;
        center.RegisterChannel(Channel("a"));
        center.SendNotification(At(Start.AddMinutes(10), "later"), "a", 1);
        center.SendNotification(At(Start.AddMinutes(5), "sooner"), "a", 2);
        center.SendNotification(At(Start.AddDays(1), "tomorrow"), "a", 3);
        var shown = new List<string>();
        center.notificationDue += n => shown.Add(n.title);

        // Twelve frames of 0.25 seconds pass while the clock stands at Start. The earliest
        // notification is five minutes off, so nothing may be raised.
        host.RunFor(3);
        Assert.Empty(shown);

        // Eleven minutes pass the marks at 5 and 10 minutes but not the one a day ahead.
        now = Start.AddMinutes(11);
        host.StepUntil(() => shown.Count >= 2, "the two due notifications", frameCap: 120);
        // Raised by fire time: "sooner" comes first although it was sent second and has the higher
        // id.
        Assert.Equal(["sooner", "later"], shown);
        var toasts = Object.FindObjectsOfType<Quenmir.Engine.UI.TextLabel>().Select(l => l.text).ToArray();
        Assert.Contains(toasts, t => t.StartsWith("sooner", StringComparison.Ordinal));
        Assert.Contains(toasts, t => t.StartsWith("later", StringComparison.Ordinal));
        // More frames with both still in the past would show a second raise if they had stayed in
        // the schedule.
        host.RunFor(3);
        Assert.Equal(2, shown.Count);
        host.RunFor(LocalNotificationCenter.NotificationToastSeconds);
        Assert.Empty(Object.FindObjectsOfType<ServiceToast>()); // each toast removes itself
        Assert.Equal([3], center.GetScheduledNotifications().Select(n => n.id));
        // A fresh center reads the file, which proves that the removal was saved and not just made
        // in memory.
        Assert.Equal([3], new LocalNotificationCenter(center.filePath).GetScheduledNotifications().Select(n => n.id));
        Assert.Equal(Path.Combine(host.dataPath, LocalNotificationCenter.FileName), center.filePath);
    }

    [Fact]
    public void A_notification_that_fell_due_while_the_game_was_closed_shows_at_the_next_start()
    {
        // The test picks the folder itself so that two hosts, one after the other, can share it as
        // two runs of the game.
        var data = Path.Combine(Path.GetTempPath(), "quenmir-notify-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(dataPath: data))
            {
                var center = LocalNotificationCenter.shared;
                center.RegisterChannel(Channel("a"));
                // Already a minute late when sent, but the host ends before it has run a frame, so
                // it is left for the second run. Times come from the real clock because this test
                // sets none on the center.
                center.SendNotification(At(DateTimeOffset.UtcNow.AddMinutes(-1), "missed"), "a", 7);
                center.SendNotification(At(DateTimeOffset.UtcNow.AddDays(7), "next week"), "a", 8);
            }
            using (var host = new HeadlessHost(dataPath: data))
            {
                var shown = new List<LocalNotification>();
                // The handler must be attached before the frames run, or the raise would be
                // missed.
                LocalNotificationCenter.shared.notificationDue += shown.Add;
                host.RunFrames(2);
                Assert.Equal([7], shown.Select(n => n.id));
                Assert.Equal([8], LocalNotificationCenter.shared.GetScheduledNotifications().Select(n => n.id));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
