/*
 * Composes a frame into `target` on each `Render` call by finding the scene's sample components
 * and drawing them in one sprite batch. `Letterbox.Fit` gives the scale and offsets that the
 * sprite and label methods use to turn canvas positions into target pixels. Sprites also pass
 * through `Upload`, which keeps a device copy of each engine texture in `uploaded` and refreshes
 * it when the version changes. Copies whose engine texture has been destroyed are released after
 * the batch ends. `target` must be set before `Render`, or nothing is drawn.
 */
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using EngineTexture = Quenmir.Engine.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quenmir.Desktop.Rendering;

/// <summary>
/// Draws the sample scene's data-only behaviours (background, sprites, labels) into the frame target: the
/// reference canvas scaled to fit and letterboxed with black bars. A stand-in until the engine's UI renderer
/// draws real canvases, so it knows only the sample's three component kinds.
/// </summary>
public sealed class SampleRenderer : IFrameRenderer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly XnaTexture white;
    /// <summary>
    /// The device's scissor rectangle only takes effect while the rasterizer state enables the
    /// scissor test, so the batch must begin with this state.
    /// </summary>
    private readonly RasterizerState clipped = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly FontSystem? fonts;
    /// <summary>
    /// Keyed by object identity, so the entry of a destroyed texture can still be found and
    /// removed. The version is the one last uploaded.
    /// </summary>
    private readonly Dictionary<EngineTexture, (XnaTexture texture, int version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public SampleRenderer(GraphicsDevice device, FontSystem? fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        // One white pixel, stretched and tinted, serves for solid fills.
        white = new XnaTexture(device, 1, 1);
        white.SetData([XnaColor.White]);
    }

    /// <summary>Where the frame is composed; the window shows it and a screenshot saves it.</summary>
    public RenderTarget2D? target { get; set; }

    public void Render()
    {
        if (target is null || target.IsDisposed)
        {
            return;
        }
        device.SetRenderTarget(target);
        device.Clear(XnaColor.Black);
        var fit = Letterbox.Fit(target.Width, target.Height);
        var (vx, vy, vw, vh) = fit.viewport;
        // A 1280x720 target gives scale min(1280/1080, 720/1920) = 0.375, so the canvas is 405
        // pixels wide with its left edge at 437.5, rounded to 438.
        var canvasRect = new XnaRectangle((int)MathF.Round(vx), (int)MathF.Round(vy), (int)MathF.Round(vw), (int)MathF.Round(vh));

        // Everything is clipped to the canvas so nothing spills into the bars.
        device.ScissorRectangle = canvasRect;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, clipped);

        // Draw order is the layering: backgrounds lie under sprites, and sprites under labels.
        foreach (var background in Quenmir.Engine.Object.FindObjectsOfType<SampleBackground>())
        {
            batch.Draw(white, canvasRect, ToXna(background.color));
        }
        foreach (var sprite in Quenmir.Engine.Object.FindObjectsOfType<SampleSprite>())
        {
            DrawSprite(sprite, fit);
        }
        foreach (var label in Quenmir.Engine.Object.FindObjectsOfType<SampleLabel>())
        {
            DrawLabel(label, fit);
        }

        batch.End();
        device.SetRenderTarget(null);
        // Runs after `End`, because a deferred batch still needs its textures until then.
        ForgetDestroyedTextures();
    }

    private void DrawSprite(SampleSprite sprite, Letterbox fit)
    {
        // The pattern rules out a null reference; `!source` also skips an engine texture that has
        // been destroyed.
        if (!sprite.isActiveAndEnabled || sprite.texture is not { } source || !source)
        {
            return;
        }
        var texture = Upload(source);
        var scale = sprite.transform.lossyScale;
        var centre = fit.CanvasToWindow(new System.Numerics.Vector2(sprite.transform.position.X, sprite.transform.position.Y));
        var w = sprite.size.X * scale.X * fit.scale;
        var h = sprite.size.Y * scale.Y * fit.scale;
        var destination = new XnaRectangle((int)MathF.Round(centre.X - w / 2f), (int)MathF.Round(centre.Y - h / 2f), (int)MathF.Round(w), (int)MathF.Round(h));
        batch.Draw(texture, destination, ToXna(sprite.tint));
    }

    private void DrawLabel(SampleLabel label, Letterbox fit)
    {
        if (fonts is null || !label.isActiveAndEnabled || label.text.Length == 0)
        {
            return;
        }
        // Glyphs are rasterised at the on-screen size so text stays sharp at any window size.
        var pixelSize = MathF.Max(1f, MathF.Round(label.fontSize * fit.scale));
        var font = fonts.GetFont(pixelSize);
        var size = font.MeasureString(label.text);
        var centre = fit.CanvasToWindow(new System.Numerics.Vector2(label.transform.position.X, label.transform.position.Y));
        var topLeft = new XnaVector2(MathF.Round(centre.X - size.X / 2f), MathF.Round(centre.Y - size.Y / 2f));
        batch.DrawString(font, label.text, topLeft, ToXna(label.color));
    }

    private XnaTexture Upload(EngineTexture source)
    {
        // On a miss `entry` is the default value, so its texture is null and the next test creates
        // one.
        if (uploaded.TryGetValue(source, out var entry) && entry.version == source.version)
        {
            return entry.texture;
        }
        // A changed picture of the same size reuses its device texture.
        if (entry.texture is null || entry.texture.Width != source.width || entry.texture.Height != source.height)
        {
            entry.texture?.Dispose();
            entry.texture = new XnaTexture(device, source.width, source.height);
        }
        // SpriteBatch blends premultiplied colour; the engine keeps straight alpha.
        var pixels = source.pixels;
        var data = new XnaColor[source.width * source.height];
        for (var i = 0; i < data.Length; i++)
        {
            // Integer arithmetic: red 200 at alpha 128 becomes 200 * 128 / 255 = 100.
            var a = pixels[i * 4 + 3];
            data[i] = new XnaColor(pixels[i * 4] * a / 255, pixels[i * 4 + 1] * a / 255, pixels[i * 4 + 2] * a / 255, a);
        }
        entry.texture.SetData(data);
        // `entry` is a copy of the stored tuple, so a new texture or version must be written back.
        uploaded[source] = (entry.texture, source.version);
        return entry.texture;
    }

    private void ForgetDestroyedTextures()
    {
        if (uploaded.Count == 0)
        {
            return;
        }
        // Destroyed keys are gathered first and removed afterwards, so the dictionary is not
        // changed while it is enumerated.
        List<EngineTexture>? gone = null;
        foreach (var source in uploaded.Keys)
        {
            if (!source)
            {
                (gone ??= new()).Add(source);
            }
        }
        if (gone is null)
        {
            return;
        }
        foreach (var source in gone)
        {
            uploaded[source].texture.Dispose();
            uploaded.Remove(source);
        }
    }

    /// <summary>
    /// Clamps each channel to 0..1, then premultiplies to match `Upload`: red 1 at alpha 0.5 gives
    /// 0.5.
    /// </summary>
    private static XnaColor ToXna(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Leaves the device, fonts and `target` alone, since they were handed in.
    /// </summary>
    public void Dispose()
    {
        foreach (var (texture, _) in uploaded.Values)
        {
            texture.Dispose();
        }
        uploaded.Clear();
        white.Dispose();
        clipped.Dispose();
        batch.Dispose();
    }
}
