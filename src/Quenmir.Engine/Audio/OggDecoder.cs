using NVorbis;

namespace Quenmir.Engine;

/// <summary>
/// Reads Ogg Vorbis sound into an <see cref="AudioClip"/> (the whole stream decoded up front). A stream that is not
/// Vorbis, or is damaged, fails with an <see cref="InvalidDataException"/> that names the clip.
/// </summary>
public static class OggDecoder
{
    private const int ChunkFrames = 16 * 1024;

    // Caps what one clip may take (about 13 minutes of 48 kHz stereo), so a hostile header cannot exhaust memory.
    private const int MaxSamples = 80_000_000;

    public static AudioClip Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream(data, writable: false);
        return Decode(name, stream);
    }

    public static AudioClip Decode(string name, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels < 1 || rate < 1)
            {
                throw Bad(name, $"bad stream format ({channels} channels at {rate} Hz)");
            }
            // The header's length is a hint (exact for a well-made file); decoding goes on until the stream ends.
            var expected = reader.TotalSamples * channels;
            var samples = new float[expected is > 0 and <= MaxSamples ? expected : ChunkFrames * channels];
            var chunk = new float[ChunkFrames * channels];
            var filled = 0;
            while (true)
            {
                var space = samples.Length - filled;
                var direct = space >= chunk.Length;
                var read = direct ? reader.ReadSamples(samples, filled, chunk.Length) : reader.ReadSamples(chunk, 0, chunk.Length);
                if (read <= 0)
                {
                    break;
                }
                if (!direct)
                {
                    if (read > space)
                    {
                        if ((long)filled + read > MaxSamples)
                        {
                            throw Bad(name, "stream is too long");
                        }
                        Array.Resize(ref samples, (int)Math.Min(Math.Max((long)samples.Length * 2, filled + read), MaxSamples));
                    }
                    Array.Copy(chunk, 0, samples, filled, read);
                }
                filled += read;
            }
            filled -= filled % channels;
            if (filled != samples.Length)
            {
                Array.Resize(ref samples, filled);
            }
            return new AudioClip(name, samples, channels, rate);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever the decoder trips over inside a damaged stream, the caller gets one kind of failure.
            throw Bad(name, "not a readable Ogg Vorbis stream (" + ex.Message + ")", ex);
        }
    }

    private static InvalidDataException Bad(string name, string what, Exception? inner = null) => new($"audio clip '{name}': {what}", inner);
}
