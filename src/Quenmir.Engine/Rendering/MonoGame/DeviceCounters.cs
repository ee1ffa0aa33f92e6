using Microsoft.Xna.Framework.Graphics;

namespace Quenmir.Engine;

/// <summary>
/// The one way the renderer changes render targets and counts its draw calls: a target already bound is not
/// bound again (binding is a pipeline flush on most drivers), and the frame's totals become its
/// <see cref="RenderStats"/>.
/// </summary>
internal sealed class DeviceCounters
{
    private readonly GraphicsDevice device;
    private RenderTarget2D? current;
    private bool known;
    private int drawCalls;
    private int switches;
    private int quads;

    public DeviceCounters(GraphicsDevice device) => this.device = device;

    /// <summary>Starts a frame's counts; the first target bound afterwards is always bound.</summary>
    public void Reset()
    {
        drawCalls = switches = quads = 0;
        known = false;
    }

    /// <summary>Binds <paramref name="target"/> (null = back buffer) unless it is bound already; true when it switched.</summary>
    public bool SetTarget(RenderTarget2D? target)
    {
        if (known && ReferenceEquals(target, current))
        {
            return false;
        }
        device.SetRenderTarget(target);
        current = target;
        known = true;
        switches++;
        return true;
    }

    public void Draw(int quadCount)
    {
        drawCalls++;
        quads += quadCount;
    }

    public RenderStats ToStats() => new(drawCalls, switches, quads);
}
