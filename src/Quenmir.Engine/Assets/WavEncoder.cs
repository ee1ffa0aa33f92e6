/*
 * Builds the whole WAV in one exactly sized array: a 44-byte header written at fixed offsets, then
 * each sample as a little-endian 16-bit integer in its given interleaved order.
 */
using System.Buffers.Binary;

namespace Quenmir.Engine;

/// <summary>Writes samples as a WAV file holding 16-bit PCM, the form packages carry uncompressed sound in.</summary>
public static class WavEncoder
{
    /// <param name="samples">Interleaved samples in -1..1 (clipped beyond).</param>
    public static byte[] EncodePcm16(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        // The channel test comes first, so the remainder never divides by zero. Empty input passes
        // and yields a header alone.
        if (channels <= 0 || sampleRate <= 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"bad sound format: {samples.Length} samples, {channels} channels at {sampleRate} Hz");
        }
        var dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: 48000 Hz stereo gives 192000.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before scaling keeps the result within -32767..32767, so the cast to short
            // cannot wrap; 0.5 becomes 16383.5 and rounds to 16384.
            var v = (int)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)v);
        }
        return wav;
    }
}
