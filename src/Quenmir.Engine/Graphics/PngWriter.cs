using System.Buffers.Binary;
using System.IO.Compression;

namespace Quenmir.Engine;

/// <summary>
/// Pictures to PNG bytes: 8-bit RGBA, rows from the top, no row filtering, zlib-packed. Small and plain, for
/// pictures the game or its tools make themselves; any PNG reader (ours included) reads the result.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] crcTable = MakeCrcTable();

    /// <summary>The texture's pixels as a PNG. A texture that lives only on the graphics device has none to write.</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.pixels.Length == 0)
        {
            throw new ArgumentException($"texture '{texture.name}' has no pixels in memory to write", nameof(texture));
        }
        return Encode(texture.width, texture.height, texture.pixels);
    }

    /// <summary>A picture made pixel by pixel: <paramref name="pixel"/> is asked for each (x, y), y = 0 being the top row.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, Color32> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        CheckSize(width, height);
        var rgba = new byte[width * height * 4];
        var i = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                rgba[i++] = c.r;
                rgba[i++] = c.g;
                rgba[i++] = c.b;
                rgba[i++] = c.a;
            }
        }
        return Encode(width, height, rgba);
    }

    /// <summary>RGBA bytes (four a pixel, row by row from the top, straight alpha) as a PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        CheckSize(width, height);
        var rowBytes = width * 4;
        if (rgba.Length != (long)rowBytes * height)
        {
            throw new ArgumentException($"expected {(long)rowBytes * height} bytes of RGBA pixels for {width} x {height}, got {rgba.Length}", nameof(rgba));
        }

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            Span<byte> noFilter = [0];
            for (var y = 0; y < height; y++)
            {
                z.Write(noFilter);
                z.Write(rgba.Slice(y * rowBytes, rowBytes));
            }
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        // Bytes 10-12 stay 0: deflate compression, adaptive filtering (every row uses "none"), no interlacing.

        using var png = new MemoryStream();
        png.Write(signature);
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void CheckSize(int width, int height)
    {
        // The row filter byte and four bytes a pixel must fit one array.
        if (width <= 0 || height <= 0 || (long)width * height * 4 + height > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a PNG needs a positive size that fits in memory ({width} x {height})");
        }
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The check value covers the type and the data, not the length.
        var crc = Crc(0xFFFFFFFFu, type);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint c, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
