using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Quenmir.Engine.UI;

/// <summary>
/// A TrueType font for text labels, with fallbacks for characters it lacks. Glyph measures are cached per
/// character and pixel size; glyphs are rasterized the first time they are drawn, at the pixel size they cover on
/// screen (so one label may use several sizes as the window changes), into atlas pages that are ordinary
/// textures (white, coverage in alpha), so text works the same with or without a graphics device.
/// Main thread only.
/// </summary>
public sealed class Font
{
    private const int PageSize = 1024;
    private const int Padding = 1;

    private static readonly StbTrueTypeSharpLoader loader = new(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });

    private readonly IFontSource source;
    private readonly Dictionary<long, GlyphMetrics> metricsCache = new();
    private readonly Dictionary<long, GlyphImage> imageCache = new();
    private readonly Dictionary<int, FontLineMetrics> lineCache = new();
    private readonly List<Texture2D> pages = new();
    private byte[] glyphBuffer = new byte[64 * 64];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    private Font(string name, IFontSource source)
    {
        this.name = name;
        this.source = source;
    }

    public string name { get; }

    /// <summary>Fonts asked, in order, for characters this one lacks (a Latin face falling back to a Hangul one).</summary>
    public List<Font> fallbacks { get; } = new();

    /// <summary>The atlas pages made so far.</summary>
    public IReadOnlyList<Texture2D> atlasPages => pages;

    /// <summary>The font labels use when they name none; the game sets it from the system's Hangul-capable font at start.</summary>
    public static Font? defaultFont { get; set; }

    /// <summary>Loads a TrueType or OpenType file; throws <see cref="InvalidDataException"/> or an I/O error with the path when it cannot.</summary>
    public static Font FromFile(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot read font file '{path}': {ex.Message}", ex);
        }
        return FromBytes(Path.GetFileNameWithoutExtension(path), data);
    }

    public static Font FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12)
        {
            throw new InvalidDataException($"font '{name}' is not a TrueType/OpenType file ({data.Length} bytes)");
        }
        IFontSource src;
        try
        {
            src = loader.Load(data);
            src.GetMetricsForSize(16, out _, out _, out var lh);
            if (lh <= 0)
            {
                throw new InvalidDataException("no line height");
            }
        }
        catch (Exception ex) when (ex is not InvalidDataException)
        {
            throw new InvalidDataException($"font '{name}' could not be read: {ex.Message}", ex);
        }
        return new Font(name, src);
    }

    /// <summary>Loads a font or returns null with the reason (for optional fonts such as a system lookup).</summary>
    public static Font? TryFromFile(string path, out string? error)
    {
        try
        {
            error = null;
            return FromFile(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Rasterizes into the atlas every character of <paramref name="text"/> at a size (canvas units, as a label's
    /// font size) that is not there yet, and returns how many were new. The story calls this for its next lines
    /// while the current one shows, so a line never pays for first-time glyphs in the frame it appears. Glyphs are
    /// made for the pixels they will cover: the size times <paramref name="pixelScale"/>, by default the scale of
    /// a reference-sized canvas in the window as it is now.
    /// </summary>
    public int RequestCharacters(string text, float size, float? pixelScale = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var scale = pixelScale ?? CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution).scale;
        var pixelSize = PixelSize(size * (scale > 0f && float.IsFinite(scale) ? scale : 1f));
        var before = imageCount;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsWhiteSpace(text[i]) || char.IsControl(text[i]))
            {
                continue;
            }
            TryGetImage(Measure(codepoint, pixelSize), out _);
        }
        return imageCount - before;
    }

    /// <summary>Glyph images made so far by this font and its fallbacks.</summary>
    private int imageCount
    {
        get
        {
            var n = imageCache.Count;
            foreach (var f in fallbacks)
            {
                if (!ReferenceEquals(f, this))
                {
                    n += f.imageCache.Count;
                }
            }
            return n;
        }
    }

    /// <summary>Whether this font or a fallback can draw the character.</summary>
    public bool HasCharacter(int codepoint) => Measure(codepoint, 16).found;

    internal static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 1, 512);

    internal FontLineMetrics LineMetrics(int size)
    {
        if (!lineCache.TryGetValue(size, out var m))
        {
            source.GetMetricsForSize(size, out var ascent, out var descent, out var lineHeight);
            m = new FontLineMetrics(ascent, MathF.Abs(descent), lineHeight);
            lineCache[size] = m;
        }
        return m;
    }

    /// <summary>The glyph of a character at a pixel size, from this font or the first fallback that has it.</summary>
    internal GlyphMetrics Measure(int codepoint, int size)
    {
        var key = ((long)codepoint << 16) | (uint)size;
        if (metricsCache.TryGetValue(key, out var m))
        {
            return m;
        }
        m = MeasureOwn(codepoint, size);
        if (!m.found)
        {
            foreach (var f in fallbacks)
            {
                if (ReferenceEquals(f, this))
                {
                    continue;
                }
                var fm = f.MeasureOwn(codepoint, size);
                if (fm.found)
                {
                    m = fm;
                    break;
                }
            }
        }
        metricsCache[key] = m;
        return m;
    }

    private GlyphMetrics MeasureOwn(int codepoint, int size)
    {
        var id = source.GetGlyphId(codepoint);
        if (id is not { } gid || (gid == 0 && codepoint != 0))
        {
            return new GlyphMetrics(null, 0, size, size * 0.5f, 0, 0, 0, 0, false);
        }
        source.GetGlyphMetrics(gid, size, out var advance, out var x0, out var y0, out var x1, out var y1);
        return new GlyphMetrics(this, gid, size, advance, x0, y0, x1, y1, true);
    }

    /// <summary>The glyph's place in the atlas of the font that has it, rasterizing it the first time.</summary>
    internal bool TryGetImage(in GlyphMetrics g, out GlyphImage image)
    {
        image = default;
        if (!g.hasInk || g.font is null)
        {
            return false;
        }
        return g.font.OwnImage(g, out image);
    }

    private bool OwnImage(in GlyphMetrics g, out GlyphImage image)
    {
        var key = ((long)g.glyphId << 16) | (uint)g.size;
        if (imageCache.TryGetValue(key, out image))
        {
            return true;
        }
        var w = g.x1 - g.x0;
        var h = g.y1 - g.y0;
        if (w + Padding * 2 > PageSize || h + Padding * 2 > PageSize)
        {
            return false;
        }
        if (pages.Count == 0 || shelfX + w + Padding > PageSize)
        {
            shelfX = Padding;
            shelfY += shelfHeight + Padding;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + h + Padding > PageSize)
        {
            pages.Add(NewPage());
            shelfX = Padding;
            shelfY = Padding;
            shelfHeight = 0;
        }
        var page = pages[^1];
        if (glyphBuffer.Length < w * h)
        {
            glyphBuffer = new byte[Math.Max(w * h, glyphBuffer.Length * 2)];
        }
        Array.Clear(glyphBuffer, 0, w * h);
        source.RasterizeGlyphBitmap(g.glyphId, g.size, glyphBuffer, 0, w, h, w);
        var px = page.pixels;
        for (var y = 0; y < h; y++)
        {
            var row = ((shelfY + y) * PageSize + shelfX) * 4;
            for (var x = 0; x < w; x++)
            {
                px[row + x * 4 + 3] = glyphBuffer[y * w + x];
            }
        }
        // Only the glyph's box changed, so a device copy of the page takes just that part again.
        page.MarkChanged(shelfX, shelfY, w, h);
        image = new GlyphImage(page, new Rect((float)shelfX / PageSize, (float)shelfY / PageSize, (float)w / PageSize, (float)h / PageSize));
        imageCache[key] = image;
        shelfX += w + Padding;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    private Texture2D NewPage()
    {
        var t = new Texture2D(PageSize, PageSize) { name = $"{name} glyphs {pages.Count}" };
        var px = t.pixels;
        // White everywhere; glyph coverage goes into alpha, so vertex colours tint it directly.
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
        }
        return t;
    }
}
