/*
 * Checks that Clipboard passes text to a replaceable backend, swallows the exceptions of a failing
 * one, and returns to its own text once the backend is removed.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.UI;

public class ClipboardTests
{
    private sealed class Failing : IClipboardBackend
    {
        public string GetText() => throw new IOException("no display");

        public void SetText(string text) => throw new IOException("no display");
    }

    private sealed class Stored : IClipboardBackend
    {
        public string value = "";

        public string GetText() => value;

        public void SetText(string text) => value = text;
    }

    [Fact]
    public void The_backend_can_be_replaced_and_a_failing_one_reads_empty()
    {
        using var host = new HeadlessHost();
        Clipboard.text = "local";
        Assert.Equal("local", Clipboard.text);

        var stored = new Stored();
        Clipboard.backend = stored;
        try
        {
            Clipboard.text = "system";
            Assert.Equal("system", stored.value);
            Clipboard.backend = new Failing();
            // The backend throws here, yet the assignment must not let the exception reach the
            // caller.
            Clipboard.text = "lost";
            Assert.Equal("", Clipboard.text);
        }
        finally
        {
            // The backend is static and would leak into other tests, so it is reset even when an
            // assertion fails. With null, the text stored before any backend was set is readable
            // again.
            Clipboard.backend = null!;
        }
        Assert.Equal("local", Clipboard.text);
    }
}
