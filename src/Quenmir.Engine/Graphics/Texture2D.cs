namespace Quenmir.Engine;

/// <summary>
/// An image in memory: RGBA pixels, 8 bits a channel, straight (not premultiplied) alpha, rows from the top.
/// The renderer uploads it to the graphics device the first time it is drawn (and again after
/// <see cref="MarkChanged"/>); headless runs keep only the pixels.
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
        this.pixels = pixels ?? new byte[width * height * 4];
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
        pixels = withoutPixels ? Array.Empty<byte>() : new byte[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>RGBA bytes, row by row from the top (empty for a render texture). Call <see cref="MarkChanged"/> after writing them.</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>The renderer's device texture for this image, if it made one.</summary>
    internal object? deviceTexture;

    /// <summary>The whole image changed: the renderer uploads all of it again.</summary>
    public void MarkChanged()
    {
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
