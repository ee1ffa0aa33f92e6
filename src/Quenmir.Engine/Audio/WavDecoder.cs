/*
 * Turns the bytes of a RIFF/WAVE file into one array of interleaved float samples. The stream and
 * array overloads both end in the span overload, which walks the chunks in file order and returns
 * at the first data chunk. ReadFormat checks the format chunk before ToFloats uses it, so the
 * conversion can rely on a known sample width and a frame size above zero. Nothing is kept between
 * calls.
 */
using System.Buffers.Binary;

namespace Quenmir.Engine;

/// <summary>
/// Reads RIFF/WAVE sound into an <see cref="AudioClip"/>: integer PCM of 8, 16, 24 or 32 bits and 32-bit float
/// (plain or in the extensible header), any channel count. Anything else, or a damaged file, fails with an
/// <see cref="InvalidDataException"/> that names the clip and what is wrong.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxChannels = 8;

    public static AudioClip Decode(string name, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return Decode(name, ReadAll(stream));
    }

    public static AudioClip Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Decode(name, data.AsSpan());
    }

    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        // The length test has to come first, because the slices after it need 12 bytes. The size
        // stored in bytes 4 to 7 is not looked at.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Bad(name, "not a RIFF/WAVE file");
        }

        // The default has a frame size of zero, which ToFloats would divide by; haveFormat keeps
        // it from getting that far.
        var format = default(Format);
        var haveFormat = false;
        var offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk quietly.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var bodyStart = offset + 8;
            // Writers that stream (or crash) leave the size too large; what is there is still usable.
            var size = (int)Math.Min(declared, (uint)(data.Length - bodyStart));
            var body = data.Slice(bodyStart, size);
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(name, body);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw Bad(name, "the data chunk comes before the format chunk");
                }
                return new AudioClip(name, ToFloats(body, format), format.channels, format.sampleRate);
            }
            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // 5-byte body at 20 puts the next header at 26. Unknown chunks are skipped by the same
            // step.
            offset = bodyStart + size + (size & 1);
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static Format ReadFormat(string name, ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            throw Bad(name, $"format chunk too short ({body.Length} bytes)");
        }
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        // Read as signed, so a rate of 2^31 or more turns negative and is refused by the range
        // check below.
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format tag occupies bytes 24 and 25, hence at least 26 bytes.
            if (body.Length < 26)
            {
                throw Bad(name, "extensible format chunk too short");
            }
            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        if (channels is < 1 or > MaxChannels)
        {
            throw Bad(name, $"unsupported channel count {channels}");
        }
        if (sampleRate is < 1000 or > 384_000)
        {
            throw Bad(name, $"unsupported sample rate {sampleRate} Hz");
        }
        // By now an extensible tag has been replaced by its sub-format, so a sub-format that is
        // itself extensible falls to the last case and is refused.
        var supported = tag switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!supported)
        {
            throw Bad(name, $"unsupported encoding (format {tag}, {bits} bits); use PCM 8/16/24/32-bit or float 32-bit");
        }
        var bytesPerSample = bits / 8;
        // ToFloats steps through tightly packed samples, so the block must have no padding. 24-bit
        // stereo needs 3 * 2 = 6 bytes; the same sound stored in 4-byte slots has a block of 8 and
        // is refused.
        if (blockAlign != bytesPerSample * channels)
        {
            throw Bad(name, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
        }
        return new Format(tag == FormatFloat, channels, sampleRate, bytesPerSample);
    }

    private static float[] ToFloats(ReadOnlySpan<byte> body, Format format)
    {
        var frameBytes = format.bytesPerSample * format.channels;
        // Dividing first drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 = 2
        // frames, so 4 samples.
        var count = body.Length / frameBytes * format.channels;
        var samples = new float[count];
        var b = format.bytesPerSample;
        for (var i = 0; i < count; i++)
        {
            var s = body.Slice(i * b, b);
            // 8-bit samples are unsigned around 128, the wider ones signed. The 24-bit case puts
            // its three bytes at the top of an int so that the sign bit lands in place: bytes 00
            // 00 40 become 0x40000000, which divided by 2^31 is 0.5.
            samples[i] = format.isFloat ? Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s)) : b switch
            {
                1 => (s[0] - 128) / 128f,
                2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                3 => ((s[0] << 8) | (s[1] << 16) | (s[2] << 24)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    // A float file may hold NaN or values past full scale; keep the clip inside -1..1 as every clip is.
    private static float Sanitize(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);

    private static byte[] ReadAll(Stream stream)
    {
        // Hands out the stream's own array without a copy, which is fine because decoding only
        // reads it. The conditions make sure that the array holds exactly the unread content;
        // spare capacity at its end would otherwise be parsed as file data. Other streams are
        // copied from their current position.
        if (stream is MemoryStream ms && ms.TryGetBuffer(out var segment) && segment.Offset == 0 && ms.Position == 0 && segment.Count == segment.Array!.Length)
        {
            return segment.Array;
        }
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static InvalidDataException Bad(string name, string what) => new($"audio clip '{name}': {what}");

    private readonly record struct Format(bool isFloat, int channels, int sampleRate, int bytesPerSample);
}
