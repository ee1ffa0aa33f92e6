using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Quenmir.Engine;

/// <summary>
/// The graphics device's copies of engine textures: an image is uploaded (with its alpha premultiplied, as
/// the renderer blends) the first time it is drawn and again whenever its version changes; a render texture
/// gets a render target. Copies of destroyed textures are freed once a frame. With
/// <see cref="releaseUploadedPixels"/> a picture that can be decoded again from its file drops its pixels once
/// they are on the device (a software OpenGL keeps its own copy in the process, so holding ours too would pay
/// for every picture twice); an upload to a later device decodes them again.
/// </summary>
internal sealed class DeviceTextures : IDisposable
{
    private sealed class Entry
    {
        public Entry(DeviceTextures owner, XnaTexture texture, int version)
        {
            this.owner = owner;
            this.texture = texture;
            this.version = version;
        }

        public readonly DeviceTextures owner;
        public XnaTexture texture;
        public int version;
    }

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> held = new();
    private byte[] staging = Array.Empty<byte>();

    public DeviceTextures(GraphicsDevice device)
    {
        this.device = device;
        white = new XnaTexture(device, 1, 1);
        white.SetData([XnaColor.White]);
    }

    /// <summary>Plain white, for colour rectangles.</summary>
    public XnaTexture white { get; }

    /// <summary>How many images were uploaded so far (first uploads and re-uploads).</summary>
    public int uploadCount { get; private set; }

    /// <summary>
    /// Drop the engine's pixels of a re-decodable picture after its whole upload. Off by default: the window's
    /// game turns it on; tests and tools that read pixels back after drawing leave it off.
    /// </summary>
    public bool releaseUploadedPixels { get; set; }

    /// <summary>How many pictures gave up their pixels after an upload so far.</summary>
    public int releasedCount { get; private set; }

    /// <summary>The images with a device copy now: how many, their bytes, and how many of those bytes the engine still holds as pixels.</summary>
    public (int count, long deviceBytes, long pixelBytes) Measure()
    {
        int count = 0;
        long device = 0, cpu = 0;
        foreach (var t in held)
        {
            if (!t || t.deviceTexture is not Entry e || !ReferenceEquals(e.owner, this))
            {
                continue;
            }
            count++;
            device += (long)t.width * t.height * 4;
            if (!t.arePixelsReleased)
            {
                cpu += t.pixels.Length;
            }
        }
        return (count, device, cpu);
    }

    /// <summary>The device texture to draw an engine texture with; white for none or a destroyed one.</summary>
    public XnaTexture Get(Texture2D? source)
    {
        if (source is null || !source)
        {
            return white;
        }
        if (source is RenderTexture rt)
        {
            return TargetFor(rt);
        }
        if (source.deviceTexture is Entry e && ReferenceEquals(e.owner, this))
        {
            if (e.version != source.version)
            {
                if (source.TryGetChangedRegion(e.version, out var x, out var y, out var w, out var h))
                {
                    UploadRegion(source, e.texture, x, y, w, h);
                }
                else
                {
                    Upload(source, e.texture);
                }
                e.version = source.version;
            }
            return e.texture;
        }
        var texture = new XnaTexture(device, source.width, source.height, false, SurfaceFormat.Color);
        Upload(source, texture);
        source.deviceTexture = new Entry(this, texture, source.version);
        held.Add(source);
        return texture;
    }

    /// <summary>The render target a render texture draws into, made (cleared to transparent) on first use.</summary>
    public RenderTarget2D TargetFor(RenderTexture source)
    {
        if (source.deviceTexture is Entry e && ReferenceEquals(e.owner, this) && e.texture is RenderTarget2D existing && !existing.IsDisposed)
        {
            return existing;
        }
        var target = new RenderTarget2D(device, source.width, source.height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        device.Clear(XnaColor.Transparent);
        device.SetRenderTargets(previous);
        source.deviceTexture = new Entry(this, target, source.version);
        held.Add(source);
        return target;
    }

    private void Upload(Texture2D source, XnaTexture texture)
    {
        var data = Premultiplied(source, releaseUploadedPixels, ref staging, out var released);
        texture.SetData(data, 0, source.width * source.height * 4);
        uploadCount++;
        if (released)
        {
            releasedCount++;
        }
    }

    /// <summary>
    /// The bytes to upload for the whole picture: its pixels with alpha premultiplied. With
    /// <paramref name="release"/> a re-decodable picture gives up its pixels first and they are premultiplied in
    /// place (nothing else holds that array any more, and no staging buffer the size of the largest picture is
    /// kept for it); otherwise they are written into <paramref name="staging"/>, grown as needed.
    /// </summary>
    internal static byte[] Premultiplied(Texture2D source, bool release, ref byte[] staging, out bool released)
    {
        var pixels = source.pixels;
        released = release && source.isRedecodable && source.ReleasePixels();
        byte[] into;
        if (released)
        {
            into = pixels;
        }
        else
        {
            if (staging.Length < pixels.Length)
            {
                staging = new byte[pixels.Length];
            }
            into = staging;
        }
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            into[i] = (byte)((pixels[i] * a + 127) / 255);
            into[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            into[i + 3] = a;
        }
        return into;
    }

    /// <summary>Uploads only a rectangle of the image (what changed since the device copy was made).</summary>
    private void UploadRegion(Texture2D source, XnaTexture texture, int x, int y, int w, int h)
    {
        var pixels = source.pixels;
        var count = w * h * 4;
        if (staging.Length < count)
        {
            staging = new byte[count];
        }
        var at = 0;
        for (var row = y; row < y + h; row++)
        {
            var from = (row * source.width + x) * 4;
            for (var i = from; i < from + w * 4; i += 4)
            {
                var a = pixels[i + 3];
                staging[at] = (byte)((pixels[i] * a + 127) / 255);
                staging[at + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
                staging[at + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
                staging[at + 3] = a;
                at += 4;
            }
        }
        texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y, w, h), staging, 0, count);
        uploadCount++;
    }

    /// <summary>Frees the device copies of textures that were destroyed (a closed package, a released slot).</summary>
    public void ForgetDestroyed()
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var t = held[i];
            if (!t)
            {
                if (t.deviceTexture is Entry e && ReferenceEquals(e.owner, this))
                {
                    e.texture.Dispose();
                    t.deviceTexture = null;
                }
                held.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in held)
        {
            if (t.deviceTexture is Entry e && ReferenceEquals(e.owner, this))
            {
                e.texture.Dispose();
                t.deviceTexture = null;
            }
        }
        held.Clear();
        white.Dispose();
    }
}
