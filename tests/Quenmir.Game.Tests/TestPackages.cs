using System.IO.Compression;
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests;

/// <summary>Writes small packages into the built-in or download package folder and makes the manifest that lists them.</summary>
internal static class TestPackages
{
    /// <summary>Writes a package file named <paramref name="packageName"/> and returns its record for a manifest.</summary>
    public static AssetBundleController Write(string packageName, LoadResourceType where, Action<AssetPackageWriter> fill)
    {
        var writer = new AssetPackageWriter(packageName);
        fill(writer);
        var folder = where == LoadResourceType.BUILT_IN ? StoragePaths.StreamingAssetBundlePath : StoragePaths.DownloadedAssetBundlePath;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, packageName);
        writer.Save(path);
        return new AssetBundleController(packageName) { fileByte = (ulong)new FileInfo(path).Length, loadResourceType = where };
    }

    public static ResourcePatchData Manifest(params (string name, AssetBundleController record)[] packages)
    {
        var manifest = new ResourcePatchData();
        foreach (var (name, record) in packages)
        {
            manifest.assetBundleDatas.Add(name, record);
        }
        return manifest;
    }

    /// <summary>A PNG of one colour (uncompressed-filter rows, zlib-packed), enough for the engine's decoder.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 100, byte b = 50)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                raw.Write([r, g, b, 255]);
            }
        }
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static byte[] Wav(int frames = 32) => WavEncoder.EncodePcm16(new float[frames], channels: 1, sampleRate: 8000);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        typeBytes.CopyTo(head, 4);
        s.Write(head);
        s.Write(data);
        var crcInput = new byte[4 + data.Length];
        typeBytes.CopyTo(crcInput, 0);
        data.CopyTo(crcInput, 4);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, Crc32(crcInput));
        s.Write(crc);
    }

    private static void WriteBigEndian(byte[] buffer, int at, uint value)
    {
        buffer[at] = (byte)(value >> 24);
        buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8);
        buffer[at + 3] = (byte)value;
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }
}
