using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Quenmir.Engine;

/// <summary>
/// The blur as plain SpriteBatch draws with smooth (bilinear) filtering: the picture is halved level by level
/// (each halving averages 2 × 2 pixels), then doubled back up level by level, which spreads each pixel over
/// about 2^levels pixels. A fractional level count blends the two nearest blurs at the coarser level's size:
/// doubling is linear, so blending there and doubling the blend is the same as blending the full-size results.
/// A blur of at least one level never needs the sharp full-size picture, so the camera draws straight into the
/// half-size level (<see cref="SourceFor"/>): a quarter of the pixels to fill, and one halving fewer.
/// One chain of targets is kept per blurred camera and picture size; its levels are kept between frames, so a
/// change of strength alone blurs the kept picture again.
/// </summary>
internal sealed class BlurChain : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly DeviceCounters counters;
    private readonly RenderTarget2D?[] down;
    private readonly RenderTarget2D?[] up;

    public BlurChain(GraphicsDevice device, SpriteBatch batch, DeviceCounters counters, int width, int height)
    {
        this.device = device;
        this.batch = batch;
        this.counters = counters;
        this.width = width;
        this.height = height;
        down = new RenderTarget2D?[BlurEffect.maxLevels + 2];
        up = new RenderTarget2D?[BlurEffect.maxLevels + 2];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>The level the picture for a blur of <paramref name="levels"/> starts at: half size from one whole level on.</summary>
    public static int SourceLevelFor(float levels) => BlurEffect.SourceLevel(levels);

    /// <summary>Where the camera draws the picture to blur by <paramref name="levels"/> (full or half size, see <see cref="SourceLevelFor"/>).</summary>
    public RenderTarget2D SourceFor(float levels)
    {
        var level = SourceLevelFor(levels);
        return down[level] ??= NewTarget(SizeAt(width, level), SizeAt(height, level));
    }

    private static (int whole, float fraction) Split(float levels)
    {
        var whole = (int)MathF.Floor(levels);
        var fraction = levels - whole;
        return (whole, fraction < 1f / 256f ? 0f : fraction);
    }

    /// <summary>
    /// Blurs the picture drawn into <see cref="SourceFor"/> by <paramref name="levels"/> halvings into
    /// <paramref name="destinationRect"/> of <paramref name="destination"/> (null = back buffer).
    /// </summary>
    public void Apply(float levels, RenderTarget2D? destination, XnaRectangle destinationRect, BlendState finalBlend)
    {
        var (whole, fraction) = Split(levels);
        var deepest = fraction > 0f ? whole + 1 : whole;
        for (var k = SourceLevelFor(levels) + 1; k <= deepest; k++)
        {
            var to = down[k] ??= NewTarget(SizeAt(width, k), SizeAt(height, k));
            Draw(down[k - 1]!, to, Full(to), BlendState.Opaque, 1f);
        }

        // The blend of the two nearest blurs, made at the coarser one's level...
        Microsoft.Xna.Framework.Graphics.Texture2D current;
        if (whole == 0)
        {
            // ...which is full size: the sharp picture, then the first halving over it, straight to the destination.
            Draw(down[0]!, destination, destinationRect, finalBlend, 1f);
            if (fraction > 0f)
            {
                Draw(down[1]!, destination, destinationRect, BlendState.AlphaBlend, fraction);
            }
            return;
        }
        if (fraction > 0f)
        {
            var mix = up[whole] ??= NewTarget(SizeAt(width, whole), SizeAt(height, whole));
            Draw(down[whole]!, mix, Full(mix), BlendState.Opaque, 1f);
            Draw(down[whole + 1]!, mix, Full(mix), BlendState.AlphaBlend, fraction);
            current = mix;
        }
        else
        {
            current = down[whole]!;
        }
        // ...then doubled back up to full size, the last doubling landing in the destination.
        for (var k = whole - 1; k >= 1; k--)
        {
            var next = up[k] ??= NewTarget(SizeAt(width, k), SizeAt(height, k));
            Draw(current, next, Full(next), BlendState.Opaque, 1f);
            current = next;
        }
        Draw(current, destination, destinationRect, finalBlend, 1f);
    }

    private void Draw(Microsoft.Xna.Framework.Graphics.Texture2D from, RenderTarget2D? to, XnaRectangle rect, BlendState blend, float alpha)
    {
        counters.SetTarget(to);
        batch.Begin(SpriteSortMode.Immediate, blend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(from, rect, new XnaColor(alpha, alpha, alpha, alpha));
        batch.End();
        counters.Draw(1);
    }

    private static XnaRectangle Full(RenderTarget2D t) => new(0, 0, t.Width, t.Height);

    private static int SizeAt(int size, int level) => Math.Max(1, size >> level);

    private RenderTarget2D NewTarget(int w, int h) =>
        new(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    public void Dispose()
    {
        foreach (var t in down)
        {
            t?.Dispose();
        }
        foreach (var t in up)
        {
            t?.Dispose();
        }
    }
}
