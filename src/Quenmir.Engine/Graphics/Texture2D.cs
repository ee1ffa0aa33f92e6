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

    public void MarkChanged() => version++;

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
