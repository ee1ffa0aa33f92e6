namespace Quenmir.Desktop.Frames;

/// <summary>
/// Holds the window to the engine's frame rate: frames are due on a steady cadence of 1 / rate seconds, and
/// each frame starts no earlier than its due time. A frame that ran late moves the cadence instead of being
/// followed by a burst of short frames to catch up. A rate of 0 or less sets no limit.
/// With vertical sync on, the cadence runs a fifth of a percent fast: on a display refreshing at the same rate
/// the wait for the refresh then sets the pace, and the two never drift into a missed refresh.
/// Time is in seconds from any fixed start (the caller's clock), so the schedule can be checked without waiting.
/// </summary>
public sealed class FramePacer
{
    private double due = double.NaN;
    private int rate;

    /// <summary>
    /// How long to wait at <paramref name="now"/> before starting the next frame at <paramref name="frameRate"/>;
    /// books that frame's start.
    /// </summary>
    public double WaitBeforeFrame(double now, int frameRate, bool verticalSync = false)
    {
        if (frameRate <= 0)
        {
            due = double.NaN;
            rate = frameRate;
            return 0d;
        }
        var period = (verticalSync ? 0.998 : 1d) / frameRate;
        if (frameRate != rate || double.IsNaN(due) || now - due > period)
        {
            // First frame, a new rate, or more than a whole frame late: start the cadence afresh.
            rate = frameRate;
            due = now + period;
            return 0d;
        }
        var wait = Math.Max(0d, due - now);
        due += period;
        return wait;
    }
}
