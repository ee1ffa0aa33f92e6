/*
 * Tests an analytics log that appends each event to a file as one JSON line. LogEvent checks the
 * names, cuts long values and returns whether it accepted the event; ReadLog parses the file back,
 * so it also sees lines from other writers. Tests pass a path in the headless host's data folder
 * and, where lines are compared, a fixed clock, while the last one uses the shared instance.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Analytics;

namespace Quenmir.Services.Tests.Analytics;

public sealed class LocalAppAnalyticsTests
{
    /// <summary>
    /// A fixed clock makes the time field predictable, so whole lines can be compared as text.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Each_event_is_one_appended_line_with_its_parameters_in_order()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "analytics", "app_events.jsonl");
        var analytics = new LocalAppAnalytics(path, () => At);

        Assert.True(analytics.LogEvent("login_account", new AnalyticsParameter("uuid", "u-1")));
        Assert.True(analytics.LogEvent("daily_login_account", new AnalyticsParameter("uuid", "u-1"), new AnalyticsParameter("note", "한국어")));

        // Comparing raw lines also pins the field order, the UTC time with milliseconds, and
        // Korean text written as it is rather than as escapes.
        Assert.Equal(
        [
            """{"time":"2026-12-30T12:00:00.000Z","event":"login_account","params":{"uuid":"u-1"}}""",
            """{"time":"2026-12-30T12:00:00.000Z","event":"daily_login_account","params":{"uuid":"u-1","note":"한국어"}}""",
        ], File.ReadAllLines(path));

        // A second writer on the same file (a later run) appends after what is there.
        new LocalAppAnalytics(path, () => At).LogEvent("join_account");
        // This instance wrote two lines and the other one the third, so ReadLog must go to the
        // file and not to a memory of its own writes.
        Assert.Equal(3, analytics.ReadLog().Count);
        Assert.Equal("join_account", analytics.ReadLog()[2].GetProperty("event").GetString());
    }

    /// <summary>
    /// The names fail in different ways: empty, a leading digit, a space, Korean letters, and a
    /// length of 42 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1st_event")]
    [InlineData("login account")]
    [InlineData("이벤트")]
    [InlineData("an_event_name_that_is_far_too_long_for_it_")]
    public void A_bad_event_name_is_dropped_with_a_warning(string name)
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        Action<LogLevel, string, Exception?> listen = (level, message, _) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        EngineLog.entryWritten += listen;
        try
        {
            var analytics = new LocalAppAnalytics(Path.Combine(host.dataPath, "a.jsonl"));
            Assert.False(analytics.LogEvent(name));
            // A bad parameter name drops the whole event, not just the parameter.
            Assert.False(analytics.LogEvent("fine", new AnalyticsParameter(name, "v")));
            Assert.Empty(analytics.ReadLog());
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            EngineLog.entryWritten -= listen;
        }
    }

    [Fact]
    public void Long_values_are_cut_and_a_torn_last_line_does_not_swallow_the_next_event()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "a.jsonl");
        // The second line is cut off and has no line end. Appending straight to it would fuse the
        // new event with the fragment and lose both, so the writer has to start a new line; the
        // fragment itself is skipped on reading.
        File.WriteAllText(path, """{"event":"whole"}""" + "\n" + """{"event":"to""");
        var analytics = new LocalAppAnalytics(path, () => At);

        analytics.LogEvent("next", new AnalyticsParameter("v", new string('x', 150)));

        var log = analytics.ReadLog();
        Assert.Equal(["whole", "next"], log.Select(e => e.GetProperty("event").GetString()));
        // The 150 characters written are cut to 100, and the event is still logged.
        Assert.Equal(100, log[1].GetProperty("params").GetProperty("v").GetString()!.Length);
    }

    [Fact]
    public void The_shared_log_lives_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        // No path is given here, so the shared instance has to place its file under
        // Application.persistentDataPath itself.
        LocalAppAnalytics.shared.LogEvent("join_account");
        Assert.True(File.Exists(Path.Combine(Application.persistentDataPath, "analytics", "app_events.jsonl")));
    }
}
