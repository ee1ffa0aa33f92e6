using System.Text;

namespace Quenmir.Engine;

/// <summary>
/// Text shipped with the game (a sheet, a story script, a JSON record): the file's bytes, and the text they hold.
/// The text is decoded on first use: a byte-order mark (UTF-8, UTF-16, UTF-32) decides the encoding, else UTF-8.
/// </summary>
public sealed class TextAsset : Object
{
    private readonly byte[] data;
    private string? decoded;

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        this.name = name;
        data = bytes;
    }

    public TextAsset(string name, string text)
        : this(name, new UTF8Encoding(false).GetBytes(text ?? ""))
    {
        decoded = text ?? "";
    }

    /// <summary>The file's bytes as stored (a copy, so callers cannot change the asset).</summary>
    public byte[] bytes => (byte[])data.Clone();

    /// <summary>How many bytes the file has.</summary>
    public int length => data.Length;

    public string text => decoded ??= Decode(data);

    public override string ToString() => text;

    internal static string Decode(byte[] data)
    {
        using var reader = new StreamReader(new MemoryStream(data, writable: false), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
