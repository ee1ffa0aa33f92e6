namespace Quenmir.Engine;

/// <summary>Copies pictures into atlas pages (RGBA, rows from the top), repeating each edge outwards over the padding.</summary>
public static class AtlasPixels
{
    /// <summary>
    /// Copies <paramref name="source"/> (<paramref name="width"/> × <paramref name="height"/>) into
    /// <paramref name="page"/> (<paramref name="pageWidth"/> wide) at (<paramref name="x"/>, <paramref name="y"/>), and
    /// fills <paramref name="padding"/> pixels around it with its nearest edge pixel.
    /// </summary>
    public static void Blit(ReadOnlySpan<byte> source, int width, int height, Span<byte> page, int pageWidth, int x, int y, int padding)
    {
        var pageHeight = page.Length / 4 / pageWidth;
        for (var row = -padding; row < height + padding; row++)
        {
            var py = y + row;
            if (py < 0 || py >= pageHeight)
            {
                continue;
            }
            var sy = Math.Clamp(row, 0, height - 1);
            var src = source.Slice(sy * width * 4, width * 4);
            var dstRow = page.Slice(py * pageWidth * 4, pageWidth * 4);
            if (x >= 0 && x + width <= pageWidth)
            {
                src.CopyTo(dstRow.Slice(x * 4));
            }
            for (var col = -padding; col < width + padding; col++)
            {
                if (col >= 0 && col < width)
                {
                    continue;
                }
                var px = x + col;
                if (px < 0 || px >= pageWidth)
                {
                    continue;
                }
                var sx = Math.Clamp(col, 0, width - 1);
                src.Slice(sx * 4, 4).CopyTo(dstRow.Slice(px * 4, 4));
            }
        }
    }
}
