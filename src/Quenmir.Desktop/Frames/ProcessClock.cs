using System.Diagnostics;

namespace Quenmir.Desktop.Frames;

/// <summary>Seconds since this process started (the system's start time of the process, then a steady clock).</summary>
public static class ProcessClock
{
    private static readonly double startOffset = ReadStartOffset();
    private static readonly Stopwatch clock = Stopwatch.StartNew();

    public static double now => startOffset + clock.Elapsed.TotalSeconds;

    private static double ReadStartOffset()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0d, (DateTime.Now - self.StartTime).TotalSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0d;
        }
    }
}
