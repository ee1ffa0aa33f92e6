namespace Quenmir.Engine;

/// <summary>
/// An image in memory: RGBA pixels, 8 bits a channel, straight (not premultiplied) alpha, rows from the top.
/// The renderer uploads it to the graphics device the first time it is drawn (and again after
/// <see cref="MarkChanged"/>); headless runs keep only the pixels. A picture decoded from a file can keep the
/// file's bytes (<see cref="KeepRedecodable"/>): a windowed renderer then drops the pixels once they are on the
/// device, and they are decoded again from those bytes when anything asks for them (a new device, a read).
/// </summary>
public class Texture2D : Object
{
    public Texture2D(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size must be positive ({width} x {height})");
        }
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes of RGBA pixels, got {pixels.Length}", nameof(pixels));
        }
        this.width = width;
        this.height = height;
        pixelData = pixels ?? new byte[width * height * 4];
    }

    /// <summary>A texture whose picture exists only on the graphics device (a render texture): no CPU pixels.</summary>
    private protected Texture2D(int width, int height, bool withoutPixels)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size must be positive ({width} x {height})");
        }
        this.width = width;
        this.height = height;
        pixelData = withoutPixels ? Array.Empty<byte>() : new byte[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>
    /// RGBA bytes, row by row from the top (empty for a render texture). Call <see cref="MarkChanged"/> after
    /// writing them. Released pixels are decoded again here on first use (and kept until released again).
    /// </summary>
    public byte[] pixels
    {
        get
        {
            var known = pixelData;
            if (known is not null)
            {
                return known;
            }
            lock (pixelGate)
            {
                return pixelData ??= Redecode();
            }
        }
    }

    /// <summary>True while the pixels are released (on the device only), until something asks for them.</summary>
    public bool arePixelsReleased => pixelData is null;

    /// <summary>Whether <see cref="ReleasePixels"/> can drop the pixels: they can be decoded again from the file's bytes.</summary>
    public bool isRedecodable => encoded is not null;

    /// <summary>
    /// Keeps the compressed file the pixels were decoded from (PNG bytes, a small part of the pixels' size) so the
    /// pixels can be released and decoded again. Writing the pixels afterwards (<see cref="MarkChanged"/>) makes
    /// them the only copy again, and they are kept from then on.
    /// </summary>
    public void KeepRedecodable(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (pixelData is { Length: 0 })
        {
            return;
        }
        encoded = png;
    }

    /// <summary>
    /// Drops the pixels when they can be decoded again from the kept file bytes; false (nothing dropped) when
    /// they cannot, or are already released. The picture keeps its size, version and device copy.
    /// </summary>
    public bool ReleasePixels()
    {
        lock (pixelGate)
        {
            if (encoded is null || pixelData is null || pixelData.Length == 0)
            {
                return false;
            }
            pixelData = null;
            return true;
        }
    }

    private byte[] Redecode()
    {
        // The bytes were read as this very picture once, so a failure here is an engine fault, not bad input.
        var again = ImageDecoding.DecodePng(name ?? "", encoded!);
        if (again.width != width || again.height != height)
        {
            throw new InvalidDataException($"picture '{name}' decoded again as {again.width} x {again.height}, not {width} x {height}");
        }
        redecodeCount++;
        return again.pixelData!;
    }

    /// <summary>How many times released pixels were decoded again (for tests and the memory figures).</summary>
    public int redecodeCount { get; private set; }

    private readonly Lock pixelGate = new();
    private byte[]? pixelData;
    private byte[]? encoded;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>The renderer's device texture for this image, if it made one.</summary>
    internal object? deviceTexture;

    /// <summary>The whole image changed: the renderer uploads all of it again.</summary>
    public void MarkChanged()
    {
        encoded = null;
        version++;
        wholeChangeVersion = version;
    }

    /// <summary>
    /// Only the pixels in the rectangle (clipped to the image) changed: a renderer holding an earlier version of
    /// the image uploads just the changed part again (a glyph page gaining a glyph, say), as long as it is not so
    /// far behind that the recent changes it missed are no longer remembered.
    /// </summary>
    public void MarkChanged(int x, int y, int w, int h)
    {
        var x0 = Math.Clamp(x, 0, width);
        var y0 = Math.Clamp(y, 0, height);
        var x1 = Math.Clamp(x + Math.Max(0, w), 0, width);
        var y1 = Math.Clamp(y + Math.Max(0, h), 0, height);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        encoded = null;
        version++;
        regionChanges ??= new RegionChange[RegionHistory];
        regionChanges[version % RegionHistory] = new RegionChange(version, x0, y0, x1, y1);
    }

    /// <summary>
    /// The smallest rectangle holding every change after <paramref name="sinceVersion"/>, when each of those was
    /// a remembered part-change; false when one changed the whole image, when they are too many to remember, or
    /// when nothing changed since.
    /// </summary>
    public bool TryGetChangedRegion(int sinceVersion, out int x, out int y, out int w, out int h)
    {
        x = y = w = h = 0;
        if (sinceVersion >= version || sinceVersion < wholeChangeVersion || version - sinceVersion > RegionHistory || regionChanges is null)
        {
            return false;
        }
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (var v = sinceVersion + 1; v <= version; v++)
        {
            var c = regionChanges[v % RegionHistory];
            if (c.version != v)
            {
                return false;
            }
            x0 = Math.Min(x0, c.x0);
            y0 = Math.Min(y0, c.y0);
            x1 = Math.Max(x1, c.x1);
            y1 = Math.Max(y1, c.y1);
        }
        (x, y, w, h) = (x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>How many part-changes are remembered for a later upload of only what changed.</summary>
    public const int RegionHistory = 256;

    private readonly record struct RegionChange(int version, int x0, int y0, int x1, int y1);

    private RegionChange[]? regionChanges;
    private int wholeChangeVersion;

    /// <summary>A picture read from PNG bytes; throws <see cref="InvalidDataException"/> when they are no readable PNG.</summary>
    public static Texture2D LoadPng(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return ImageDecoding.DecodePng(name ?? "", data);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public static Texture2D Solid(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                t.SetPixel(x, y, color);
            }
        }
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
