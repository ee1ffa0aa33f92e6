namespace Quenmir.Engine.Gestures;

/// <summary>
/// Feeds the frame's touches to the registered recognizers, in the order they were added, right after the UI
/// has had its pointer events (see <c>EngineHost</c>). A listener may add or remove recognizers, itself included,
/// while the host is feeding them: a removed one gets no more touches from that point on, an added one starts
/// with the next frame. A listener that throws is logged and the others still run.
/// </summary>
public static class GestureHost
{
    private static readonly List<GestureRecognizer> recognizers = new();

    public static IReadOnlyList<GestureRecognizer> gestures => recognizers;

    /// <summary>Registers a recognizer; one already registered stays where it is (it is never fed twice a frame).</summary>
    public static void AddGesture(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (recognizer.isRegistered)
        {
            return;
        }
        recognizer.ResetTracking();
        recognizer.isRegistered = true;
        recognizers.Add(recognizer);
    }

    /// <summary>Stops feeding a recognizer and drops what it was following; removing one not registered does nothing.</summary>
    public static void RemoveGesture(GestureRecognizer recognizer)
    {
        ArgumentNullException.ThrowIfNull(recognizer);
        if (!recognizer.isRegistered)
        {
            return;
        }
        recognizer.isRegistered = false;
        recognizers.Remove(recognizer);
        recognizer.ResetTracking();
    }

    internal static void ProcessFrame()
    {
        if (recognizers.Count == 0)
        {
            return;
        }
        var touches = Input.touches;
        foreach (var r in recognizers.ToArray())
        {
            if (!r.isRegistered)
            {
                continue;
            }
            try
            {
                r.ProcessTouches(touches);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"gesture listener failed ({r.GetType().Name})");
            }
        }
    }

    internal static void Reset()
    {
        foreach (var r in recognizers)
        {
            r.isRegistered = false;
        }
        recognizers.Clear();
    }
}
