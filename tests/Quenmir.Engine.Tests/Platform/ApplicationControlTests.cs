/*
 * Checks how ApplicationControl treats web addresses and sets the culture. OpenURL is judged by
 * its return value and by the entries that CaptureLog gathers from EngineLog while the call runs.
 * The browser command is only built and inspected, not started. The culture test changes defaults
 * that the whole process shares, so it resets them in a finally block.
 */
using System.Globalization;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Platform;

public sealed class ApplicationControlTests
{
    private static List<(LogLevel level, string message)> CaptureLog(Action action)
    {
        var entries = new List<(LogLevel, string)>();
        void OnEntry(LogLevel level, string message, Exception? _) => entries.Add((level, message));
        EngineLog.entryWritten += OnEntry;
        // entryWritten is a static event, so the handler has to come off even when the action
        // throws; otherwise it would go on collecting entries from later tests.
        try
        {
            action();
        }
        finally
        {
            EngineLog.entryWritten -= OnEntry;
        }
        return entries;
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_web_addresses_are_opened(string? url)
    {
        using var host = new HeadlessHost();
        // Starts as the opposite of the expected result, so the check fails if the call never
        // assigns it.
        var opened = true;
        var log = CaptureLog(() => opened = ApplicationControl.OpenURL(url));
        Assert.False(opened);
        Assert.Contains(log, e => e.level == LogLevel.Warning && e.message.Contains("only http and https"));
    }

    [Fact]
    public void Without_a_window_the_address_is_logged_instead_of_opened()
    {
        using var host = new HeadlessHost();
        Assert.True(Application.isHeadless);
        var opened = false;
        var log = CaptureLog(() => opened = ApplicationControl.OpenURL("https://example.com/store?id=1"));
        // No browser is started, yet the call reports success: without a window, logging the
        // address counts as opening it.
        Assert.True(opened);
        Assert.Contains(log, e => e.level == LogLevel.Info && e.message.Contains("https://example.com/store?id=1"));
    }

    [Fact]
    public void The_browser_gets_the_address_as_one_argument_without_a_shell()
    {
        // The query holds signs that a shell would act on, such as $( and the semicolon. They must
        // arrive as plain text, so the whole address is one entry of ArgumentList, Arguments stays
        // empty and UseShellExecute is off.
        Assert.True(ApplicationControl.TryParseWebAddress("https://example.com/a?q=$(reboot);x&y='1'", out var uri));
        var start = ApplicationControl.BuildBrowserCommand(uri);
        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        Assert.Equal(new[] { uri.AbsoluteUri }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void Invariant_culture_applies_to_this_thread_and_to_new_threads()
    {
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            // German writes 1,5 with a comma, so the 1.5 below shows that the calling thread was
            // switched too, not just the defaults for new threads.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            ApplicationControl.SetInvariantCultureForAllThreads();
            Assert.Equal("1.5", 1.5.ToString());

            CultureInfo? seen = null, seenUi = null;
            var thread = new Thread(() => (seen, seenUi) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture));
            thread.Start();
            // Join makes sure that the new thread has stored both cultures before they are
            // compared.
            thread.Join();
            Assert.Same(CultureInfo.InvariantCulture, seen);
            Assert.Same(CultureInfo.InvariantCulture, seenUi);
        }
        finally
        {
            // Null lets new threads take the system's culture again. These defaults belong to the
            // process, so leaving them set would reach other tests.
            CultureInfo.DefaultThreadCurrentCulture = null;
            CultureInfo.DefaultThreadCurrentUICulture = null;
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }
}
