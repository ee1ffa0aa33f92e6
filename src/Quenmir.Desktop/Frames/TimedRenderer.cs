using System.Diagnostics;
using Quenmir.Engine.Hosting;

namespace Quenmir.Desktop.Frames;

/// <summary>Runs another renderer and keeps how long its last frame took on this thread.</summary>
public sealed class TimedRenderer : IFrameRenderer
{
    private readonly IFrameRenderer inner;

    public TimedRenderer(IFrameRenderer inner) => this.inner = inner;

    /// <summary>Seconds the last <see cref="Render"/> took.</summary>
    public double lastSeconds { get; private set; }

    public void Render()
    {
        var start = Stopwatch.GetTimestamp();
        inner.Render();
        lastSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
