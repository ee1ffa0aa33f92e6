using System.Buffers.Binary;
using NVorbis;

namespace Quenmir.Engine;

/// <summary>
/// Turns a sound file's bytes into an <see cref="AudioClip"/>: WAV holding 16-bit PCM, or OGG Vorbis. Throws
/// <see cref="InvalidDataException"/> with the reason when the bytes are not a sound it can read.
/// </summary>
internal static class AudioClipDecoding
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <param name="extension">".wav" or ".ogg" (case-insensitive); an unknown one is sniffed from the bytes.</param>
    internal static AudioClip Decode(string name, byte[] data, string extension)
    {
        ArgumentNullException.ThrowIfNull(data);
        var ext = extension.TrimStart('.').ToLowerInvariant();
        if (ext == "wav" || (ext != "ogg" && StartsWith(data, "RIFF")))
        {
            return DecodeWav(name, data);
        }
        if (ext == "ogg" || StartsWith(data, "OggS"))
        {
            return DecodeOgg(name, data);
        }
        throw new InvalidDataException($"sound '{name}': unsupported format '{extension}' (WAV or OGG expected)");
    }

    private static AudioClip DecodeWav(string name, byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12 || !StartsWith(data, "RIFF") || !Ascii(span.Slice(8, 4), "WAVE"))
        {
            throw new InvalidDataException($"sound '{name}': not a RIFF/WAVE file");
        }
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            var body = pos + 8;
            if (size > (uint)(span.Length - body))
            {
                throw new InvalidDataException($"sound '{name}': chunk '{AsText(id)}' runs past the end of the file");
            }
            if (Ascii(id, "fmt "))
            {
                if (size < 16)
                {
                    throw new InvalidDataException($"sound '{name}': format chunk too short");
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
                if (format == FormatExtensible && size >= 26)
                {
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2));
                }
            }
            else if (Ascii(id, "data"))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException($"sound '{name}': data chunk before the format chunk");
                }
                if (format != FormatPcm || bits != 16)
                {
                    throw new InvalidDataException($"sound '{name}': only 16-bit PCM WAV is supported (format {format}, {bits} bits)");
                }
                if (channels <= 0 || rate <= 0)
                {
                    throw new InvalidDataException($"sound '{name}': bad format ({channels} channels at {rate} Hz)");
                }
                var frames = (int)(size / 2 / (uint)channels);
                var samples = new float[frames * channels];
                var pcm = span.Slice(body, samples.Length * 2);
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(i * 2, 2)) / 32768f;
                }
                return new AudioClip(name, samples, channels, rate);
            }
            pos = body + (int)size + (int)(size & 1); // chunks are padded to even sizes
        }
        throw new InvalidDataException($"sound '{name}': no data chunk");
    }

    private static AudioClip DecodeOgg(string name, byte[] data)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels <= 0 || rate <= 0)
            {
                throw new InvalidDataException($"sound '{name}': bad Vorbis stream ({channels} channels at {rate} Hz)");
            }
            var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : 0;
            var samples = new List<float>(expected is > 0 and < int.MaxValue ? (int)expected : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                samples.AddRange(buffer.AsSpan(0, read));
            }
            return new AudioClip(name, samples.ToArray(), channels, rate);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or IOException or IndexOutOfRangeException or NullReferenceException)
        {
            throw new InvalidDataException($"sound '{name}': not a readable OGG Vorbis stream ({ex.Message})", ex);
        }
    }

    private static bool StartsWith(byte[] data, string magic) => data.Length >= magic.Length && Ascii(data.AsSpan(0, magic.Length), magic);

    private static bool Ascii(ReadOnlySpan<byte> bytes, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (bytes[i] != text[i])
            {
                return false;
            }
        }
        return true;
    }

    private static string AsText(ReadOnlySpan<byte> bytes) => System.Text.Encoding.ASCII.GetString(bytes);
}
