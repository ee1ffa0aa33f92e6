using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Quenmir.Engine;

/// <summary>
/// Draws each frame on a MonoGame graphics device, in this order:
/// <list type="number">
/// <item><description>the whole frame is cleared to <see cref="letterboxColor"/> (the bars beside the canvas);</description></item>
/// <item><description>the cameras that draw into textures, lowest depth first, each into its texture: clear,
/// its sprites back to front, then the canvases it draws, then its blur;</description></item>
/// <item><description>the screen cameras by depth, the same way, into the letterboxed canvas area;</description></item>
/// <item><description>the overlay canvases by sort order, each in tree order, clipped by their masks.</description></item>
/// </list>
/// Everything is textured triangles through one <see cref="BasicEffect"/> with premultiplied alpha; mask
/// clips are scissor rectangles; the blur is SpriteBatch halvings and doublings. No custom shaders.
/// What was drawn comes from <see cref="UIDrawListBuilder"/> and <see cref="WorldDrawListBuilder"/>, so the
/// same decisions can be checked without a device.
/// </summary>
public sealed class FrameRenderer : IFrameRenderer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly SpriteBatch batch;
    private readonly DeviceTextures textures;
    private readonly Dictionary<(Camera, int, int), BlurChain> blurChains = new();
    private readonly List<(Camera, int, int)> staleChains = new();
    private readonly DeviceCounters counters;
    private readonly RenderTextureCache cache = new();
    private readonly BatchPlanner planner = new();
    private readonly List<Rect> clipStates = new();
    private readonly Dictionary<RenderTexture, int> camerasPerTexture = new();
    private readonly Dictionary<RenderTexture, Rect> contentOfTexture = new();
    private DrawBatchItem[] batchItems = new DrawBatchItem[64];
    private int[] batchIndices = new int[1536];
    private XnaRectangle scissor;
    private bool scissorKnown;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly UIDrawList ui = new();
    private readonly WorldDrawList world = new();
    private VertexPositionColorTexture[] uiVertices = new VertexPositionColorTexture[1024];
    private VertexPositionColorTexture[] quadVertices = new VertexPositionColorTexture[256];
    private int[] quadIndices = new int[384];
    private int quadCount;
    private XnaTexture? quadTexture;
    private int surfaceWidth;
    private int surfaceHeight;

    public FrameRenderer(GraphicsDevice device)
    {
        this.device = device ?? throw new ArgumentNullException(nameof(device));
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        batch = new SpriteBatch(device);
        textures = new DeviceTextures(device);
        counters = new DeviceCounters(device);
    }

    /// <summary>Where the frame is composed; null draws to the back buffer.</summary>
    public RenderTarget2D? target { get; set; }

    /// <summary>The colour of the bars where the window is not the canvas's shape.</summary>
    public Color letterboxColor { get; set; } = Color.black;

    /// <summary>What the canvases drew in the last frame.</summary>
    public UIDrawList lastUIDrawList => ui;

    /// <summary>What the cameras drew in the last frame.</summary>
    public WorldDrawList lastWorldDrawList => world;

    /// <summary>Images uploaded to the device so far (a glyph page that gained glyphs is uploaded again).</summary>
    public int textureUploadCount => textures.uploadCount;

    /// <summary>
    /// Drop the pixels of pictures decoded from package files once they are on the device (they are decoded
    /// again if asked for). For a window; off by default, so whatever reads pixels back keeps them.
    /// </summary>
    public bool releaseUploadedPixels
    {
        get => textures.releaseUploadedPixels;
        set => textures.releaseUploadedPixels = value;
    }

    /// <summary>The images with a device copy now: how many, their bytes, and how many bytes of pixels the engine still holds for them.</summary>
    public (int count, long deviceBytes, long pixelBytes) MeasureTextures() => textures.Measure();

    /// <summary>Draw calls, render-target switches and quads of the last frame.</summary>
    public RenderStats lastFrameStats { get; private set; }

    /// <summary>How many texture cameras kept last frame's picture in the last frame (nothing they show changed).</summary>
    public int lastKeptTextures { get; private set; }

    /// <summary>
    /// When set, every render texture is drawn again each frame even if nothing it shows changed (for
    /// measuring the cost of the drawing itself).
    /// </summary>
    public bool alwaysRedrawTextures { get; set; }

    public void Render()
    {
        if (target is { IsDisposed: true })
        {
            return;
        }
        UIDrawListBuilder.Build(ui);
        WorldDrawListBuilder.Build(world);
        counters.Reset();
        lastKeptTextures = 0;
        scissorKnown = false;

        camerasPerTexture.Clear();
        contentOfTexture.Clear();
        foreach (var pass in world.passes)
        {
            if (pass.target is { } t)
            {
                camerasPerTexture[t] = camerasPerTexture.GetValueOrDefault(t) + 1;
            }
        }

        BindSurface(target);
        device.Clear(ToPremultiplied(letterboxColor));
        foreach (var pass in world.passes)
        {
            DrawCamera(pass);
        }

        BindSurface(target);
        var screen = new Rect(0, 0, surfaceWidth, surfaceHeight);
        foreach (var dc in ui.canvases)
        {
            if (DrawsAsOverlay(dc.canvas))
            {
                DrawCanvas(dc, dc.viewport, Vector2.Zero, Intersect(dc.viewport.screenRect, screen));
            }
        }
        counters.SetTarget(null);
        textures.ForgetDestroyed();
        cache.ForgetDestroyed();
        ForgetDestroyedChains();
        lastFrameStats = counters.ToStats();
    }

    private void ForgetDestroyedChains()
    {
        staleChains.Clear();
        foreach (var key in blurChains.Keys)
        {
            if (!key.Item1)
            {
                staleChains.Add(key);
            }
        }
        foreach (var key in staleChains)
        {
            blurChains.Remove(key, out var chain);
            chain?.Dispose();
        }
    }

    private static bool DrawsAsOverlay(Canvas canvas) =>
        canvas.renderMode == CanvasRenderMode.ScreenSpaceOverlay || canvas.worldCamera is not { } cam || !cam || !cam.isActiveAndEnabled;

    private void DrawCamera(in WorldDrawPass pass)
    {
        var camera = pass.camera;
        var destination = pass.target is { } rt ? textures.TargetFor(rt) : target;
        var area = pass.pixelRect;
        var w = Math.Max(1, (int)MathF.Round(area.width));
        var h = Math.Max(1, (int)MathF.Round(area.height));
        var blur = camera.GetComponent<BlurEffect>();
        var levels = blur?.LevelsFor(h) ?? 0f;
        var clear = camera.clearFlags == CameraClearFlags.SolidColor;

        if (pass.target is { } shown && destination is not null)
        {
            NoteContent(pass, shown, levels, clear);
        }
        var refresh = RenderTextureRefresh.Redraw;
        if (pass.target is { } texture && destination is not null)
        {
            refresh = cache.Decide(camera, destination, RenderTextureStamps.ForPass(world, pass, ui), levels);
            // Cameras layered into one texture draw over each other's pictures, so none of them may keep its own.
            if (alwaysRedrawTextures || camerasPerTexture.GetValueOrDefault(texture) > 1)
            {
                refresh = RenderTextureRefresh.Redraw;
            }
            if (refresh == RenderTextureRefresh.Keep)
            {
                lastKeptTextures++;
                return;
            }
            // Whatever shows this texture must count it as changed (and redraw, if it is a texture itself).
            texture.MarkChanged();
        }

        BlurChain? chain = null;
        Rect drawArea;
        if (levels > 0f)
        {
            chain = BlurChainFor(camera, w, h);
            if (refresh == RenderTextureRefresh.BlurOnly)
            {
                var kept = new XnaRectangle((int)MathF.Round(area.x), (int)MathF.Round(area.y), w, h);
                chain.Apply(levels, destination, kept, clear ? BlendState.Opaque : BlendState.AlphaBlend);
                return;
            }
            var source = chain.SourceFor(levels);
            BindSurface(source);
            device.Clear(clear ? ToPremultiplied(camera.backgroundColor) : XnaColor.Transparent);
            drawArea = new Rect(0, 0, source.Width, source.Height);
        }
        else
        {
            BindSurface(destination);
            drawArea = area;
            if (clear)
            {
                if (pass.target is not null)
                {
                    device.Clear(ToPremultiplied(camera.backgroundColor));
                }
                else
                {
                    // Only the canvas area: the bars stay the letterbox colour.
                    FillRect(area, camera.backgroundColor);
                }
            }
        }

        DrawSprites(pass, drawArea);
        foreach (var dc in ui.canvases)
        {
            if (RenderTextureStamps.DrawsInto(dc, camera))
            {
                var fit = CanvasScaler.Fit(dc.canvas.referenceResolution, (int)drawArea.width, (int)drawArea.height);
                DrawCanvas(dc, fit, new Vector2(drawArea.x, drawArea.y), drawArea);
            }
        }

        if (chain is not null)
        {
            var rect = new XnaRectangle((int)MathF.Round(area.x), (int)MathF.Round(area.y), w, h);
            chain.Apply(levels, destination, rect, clear ? BlendState.Opaque : BlendState.AlphaBlend);
        }
    }

    /// <summary>
    /// Where in its texture a camera's sprites lie, when nothing else is in it: the camera clears to clear, has no
    /// blur, draws no canvas and is the texture's only camera. Whatever shows the texture then need not blend
    /// the rest of it, which is see-through, so it is drawn clipped to that part (a standing slot is a whole
    /// frame with one character in it; on a software rasterizer every blended pixel costs).
    /// </summary>
    private void NoteContent(in WorldDrawPass pass, RenderTexture texture, float levels, bool clear)
    {
        var camera = pass.camera;
        if (!clear || camera.backgroundColor.a > 0f || levels > 0f || camerasPerTexture.GetValueOrDefault(texture) != 1)
        {
            return;
        }
        foreach (var dc in ui.canvases)
        {
            if (RenderTextureStamps.DrawsInto(dc, camera))
            {
                return;
            }
        }
        var area = pass.pixelRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var items = world.items;
        for (var i = pass.firstItem; i < pass.firstItem + pass.itemCount; i++)
        {
            var item = items[i];
            Grow(camera.WorldToRectPoint(item.bottomLeft, area));
            Grow(camera.WorldToRectPoint(item.topLeft, area));
            Grow(camera.WorldToRectPoint(item.topRight, area));
            Grow(camera.WorldToRectPoint(item.bottomRight, area));
        }
        if (pass.itemCount == 0)
        {
            contentOfTexture[texture] = new Rect(0f, 0f, 0f, 0f);
            return;
        }

        void Grow(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Two texels more each way, for the filtering of a scaled picture that reads its neighbours.
        const float margin = 2f;
        var x0 = Math.Clamp(min.X - margin, 0f, texture.width);
        var y0 = Math.Clamp(min.Y - margin, 0f, texture.height);
        var x1 = Math.Clamp(max.X + margin, 0f, texture.width);
        var y1 = Math.Clamp(max.Y + margin, 0f, texture.height);
        contentOfTexture[texture] = Rect.MinMax(new Vector2(x0 / texture.width, y0 / texture.height), new Vector2(x1 / texture.width, y1 / texture.height));
    }

    /// <summary>
    /// The item of a render texture with a known content part, clipped to where that part lands on the surface;
    /// unchanged when the texture's content is not known or the item is not a plain axis-aligned picture of it.
    /// </summary>
    private DrawBatchItem ClipToContent(in DrawBatchItem item)
    {
        if (item.texture is not RenderTexture rt || !contentOfTexture.TryGetValue(rt, out var content) || item.indexCount != 6)
        {
            return item;
        }
        var indices = ui.indices;
        // A corner, then a vertex that differs from it along each texture axis.
        var a = uiVertices[indices[item.firstIndex]];
        VertexPositionColorTexture? bx = null, by = null;
        for (var i = item.firstIndex + 1; i < item.firstIndex + 6; i++)
        {
            var v = uiVertices[indices[i]];
            if (bx is null && MathF.Abs(v.TextureCoordinate.X - a.TextureCoordinate.X) > 1e-6f && MathF.Abs(v.TextureCoordinate.Y - a.TextureCoordinate.Y) <= 1e-6f)
            {
                bx = v;
            }
            if (by is null && MathF.Abs(v.TextureCoordinate.Y - a.TextureCoordinate.Y) > 1e-6f && MathF.Abs(v.TextureCoordinate.X - a.TextureCoordinate.X) <= 1e-6f)
            {
                by = v;
            }
        }
        if (bx is not { } vx || by is not { } vy)
        {
            return item;
        }
        static Vector2 P(VertexPositionColorTexture v) => new(v.Position.X, v.Position.Y);
        if (TextureContentClip.OnSurface(P(a), new Vector2(a.TextureCoordinate.X, a.TextureCoordinate.Y), P(vx), vx.TextureCoordinate.X,
                P(vy), vy.TextureCoordinate.Y, content) is not { } onSurface)
        {
            return item; // turned or sheared: drawn whole
        }
        var clip = Intersect(clipStates[item.state], onSurface);
        var state = clipStates.IndexOf(clip);
        if (state < 0)
        {
            clipStates.Add(clip);
            state = clipStates.Count - 1;
        }
        return item with { state = state, bounds = Intersect(item.bounds, onSurface) };
    }

    /// <summary>Each blurred camera keeps its own chain, so its sharp picture survives for a later change of strength alone.</summary>
    private BlurChain BlurChainFor(Camera camera, int w, int h)
    {
        if (!blurChains.TryGetValue((camera, w, h), out var chain))
        {
            chain = new BlurChain(device, batch, counters, w, h);
            blurChains[(camera, w, h)] = chain;
        }
        return chain;
    }

    private void DrawSprites(in WorldDrawPass pass, Rect area)
    {
        if (pass.itemCount == 0)
        {
            return;
        }
        var camera = pass.camera;
        SetScissor(area);
        var items = world.items;
        for (var i = pass.firstItem; i < pass.firstItem + pass.itemCount; i++)
        {
            var item = items[i];
            var texture = textures.Get(item.texture);
            var uv = item.uv;
            AddQuad(texture,
                camera.WorldToRectPoint(item.bottomLeft, area), new XnaVector2(uv.xMin, uv.yMax),
                camera.WorldToRectPoint(item.topLeft, area), new XnaVector2(uv.xMin, uv.yMin),
                camera.WorldToRectPoint(item.topRight, area), new XnaVector2(uv.xMax, uv.yMin),
                camera.WorldToRectPoint(item.bottomRight, area), new XnaVector2(uv.xMax, uv.yMax),
                ToPremultiplied(item.color));
        }
        FlushQuads();
    }

    private void FillRect(Rect r, Color color)
    {
        SetScissor(r);
        var c = ToPremultiplied(color);
        AddQuad(textures.white,
            new Vector2(r.xMin, r.yMax), XnaVector2.Zero,
            new Vector2(r.xMin, r.yMin), XnaVector2.Zero,
            new Vector2(r.xMax, r.yMin), XnaVector2.Zero,
            new Vector2(r.xMax, r.yMax), XnaVector2.Zero,
            c);
        FlushQuads();
    }

    /// <summary>
    /// Draws one canvas of the draw list through a fit of it into the surface, offset by <paramref name="shift"/>,
    /// never outside <paramref name="bounds"/>: its commands are planned into as few draw calls as the picture
    /// allows (see <see cref="BatchPlanner"/>), each call one texture and one clip.
    /// </summary>
    private void DrawCanvas(in UIDrawCanvas dc, CanvasViewport fit, Vector2 shift, Rect bounds)
    {
        if (dc.commandCount == 0 || bounds.width <= 0f || bounds.height <= 0f)
        {
            return;
        }
        var source = ui.vertices;
        var indices = ui.indices;
        if (uiVertices.Length < ui.vertexCount)
        {
            uiVertices = new VertexPositionColorTexture[Math.Max(ui.vertexCount, uiVertices.Length * 2)];
        }
        var itemCount = UIDrawBatching.Collect(ui, dc, fit, shift, bounds, clipStates, ref batchItems);
        // The items' vertices, mapped into this fit; the planner keys on the device texture, so a destroyed
        // texture (drawn white) batches with plain colour.
        var hi = -1;
        for (var k = 0; k < itemCount; k++)
        {
            var item = batchItems[k];
            for (var i = item.firstIndex; i < item.firstIndex + item.indexCount; i++)
            {
                var vi = indices[i];
                var v = source[vi];
                var p = fit.CanvasToScreen(v.position) + shift;
                uiVertices[vi] = new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, 0f), ToPremultiplied(v.color), new XnaVector2(v.uv.X, v.uv.Y));
                hi = Math.Max(hi, vi);
            }
            batchItems[k] = ClipToContent(item) with { texture = textures.Get(item.texture as Texture2D) };
        }
        if (itemCount == 0)
        {
            return;
        }
        planner.Plan(batchItems.AsSpan(0, itemCount));
        var order = planner.order;
        foreach (var b in planner.batches)
        {
            var n = 0;
            for (var k = b.first; k < b.first + b.count; k++)
            {
                n += batchItems[order[k]].indexCount;
            }
            if (batchIndices.Length < n)
            {
                batchIndices = new int[Math.Max(n, batchIndices.Length * 2)];
            }
            var at = 0;
            for (var k = b.first; k < b.first + b.count; k++)
            {
                var item = batchItems[order[k]];
                indices.Slice(item.firstIndex, item.indexCount).CopyTo(batchIndices.AsSpan(at));
                at += item.indexCount;
            }
            if (!SetScissor(clipStates[b.state]))
            {
                continue;
            }
            DrawTriangles((XnaTexture)b.texture!, uiVertices, hi + 1, batchIndices, n / 3);
        }
    }

    private void DrawTriangles(XnaTexture texture, VertexPositionColorTexture[] vertices, int vertexCount, int[] indexBuffer, int triangles)
    {
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indexBuffer, 0, triangles);
        counters.Draw(triangles / 2);
    }

    private void AddQuad(XnaTexture texture, Vector2 p0, XnaVector2 t0, Vector2 p1, XnaVector2 t1, Vector2 p2, XnaVector2 t2, Vector2 p3, XnaVector2 t3, XnaColor color)
    {
        if (!ReferenceEquals(texture, quadTexture))
        {
            FlushQuads();
            quadTexture = texture;
        }
        if ((quadCount + 1) * 4 > quadVertices.Length)
        {
            Array.Resize(ref quadVertices, quadVertices.Length * 2);
            Array.Resize(ref quadIndices, quadIndices.Length * 2);
        }
        var v = quadCount * 4;
        quadVertices[v] = new VertexPositionColorTexture(new XnaVector3(p0.X, p0.Y, 0f), color, t0);
        quadVertices[v + 1] = new VertexPositionColorTexture(new XnaVector3(p1.X, p1.Y, 0f), color, t1);
        quadVertices[v + 2] = new VertexPositionColorTexture(new XnaVector3(p2.X, p2.Y, 0f), color, t2);
        quadVertices[v + 3] = new VertexPositionColorTexture(new XnaVector3(p3.X, p3.Y, 0f), color, t3);
        var i = quadCount * 6;
        quadIndices[i] = v;
        quadIndices[i + 1] = v + 1;
        quadIndices[i + 2] = v + 2;
        quadIndices[i + 3] = v;
        quadIndices[i + 4] = v + 2;
        quadIndices[i + 5] = v + 3;
        quadCount++;
    }

    private void FlushQuads()
    {
        if (quadCount > 0 && quadTexture is not null)
        {
            DrawTriangles(quadTexture, quadVertices, quadCount * 4, quadIndices, quadCount * 2);
        }
        quadCount = 0;
        quadTexture = null;
    }

    /// <summary>Makes a surface current with the triangle drawing state: pixel coordinates from its top-left, premultiplied blending.</summary>
    private void BindSurface(RenderTarget2D? surface)
    {
        counters.SetTarget(surface);
        scissorKnown = false;
        if (surface is null)
        {
            var pp = device.PresentationParameters;
            surfaceWidth = pp.BackBufferWidth;
            surfaceHeight = pp.BackBufferHeight;
        }
        else
        {
            surfaceWidth = surface.Width;
            surfaceHeight = surface.Height;
        }
        device.Viewport = new Viewport(0, 0, surfaceWidth, surfaceHeight);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.World = XnaMatrix.Identity;
        effect.View = XnaMatrix.Identity;
        effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, surfaceWidth, surfaceHeight, 0, 0, 1);
    }

    /// <summary>Sets the scissor to a rectangle of the surface (whole pixels covering it); false when nothing of it is on the surface.</summary>
    private bool SetScissor(Rect r)
    {
        var x0 = Math.Clamp((int)MathF.Floor(r.xMin + 0.001f), 0, surfaceWidth);
        var y0 = Math.Clamp((int)MathF.Floor(r.yMin + 0.001f), 0, surfaceHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.xMax - 0.001f), 0, surfaceWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.yMax - 0.001f), 0, surfaceHeight);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }
        var rect = new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
        if (!scissorKnown || rect != scissor)
        {
            device.ScissorRectangle = rect;
            scissor = rect;
            scissorKnown = true;
        }
        return true;
    }

    private static Rect Intersect(Rect a, Rect b) => UIDrawBatching.Intersect(a, b);

    private static XnaColor ToPremultiplied(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var chain in blurChains.Values)
        {
            chain.Dispose();
        }
        blurChains.Clear();
        textures.Dispose();
        scissored.Dispose();
        batch.Dispose();
        effect.Dispose();
    }
}
