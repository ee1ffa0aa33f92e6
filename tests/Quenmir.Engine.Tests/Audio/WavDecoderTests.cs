/*
 * Checks WavDecoder against WAV files built in memory by AudioFixtures. Good files must give back
 * their format, length and samples, also when extra chunks or a wrong data size get in the way.
 * Bad files are made by changing or cutting a good one, and each must fail with a message that
 * names the clip and the reason.
 */
using System.Text;
using Quenmir.Engine;

namespace Quenmir.Engine.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>
    /// Holds -1, the lowest value integer PCM can store, but not +1, which 16 bits cannot reach
    /// exactly (32767 / 32768).
    /// </summary>
    private static readonly float[] Pattern = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f];

    /// <summary>
    /// The tolerance is one quantisation step for 8 and 16 bits, and zero for float data, which
    /// must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(16, false, 1, 44100, 1f / 32768)]
    [InlineData(16, false, 2, 48000, 1f / 32768)]
    [InlineData(8, false, 1, 22050, 1f / 128)]
    [InlineData(8, false, 2, 11025, 1f / 128)]
    [InlineData(24, false, 2, 44100, 1e-6f)]
    [InlineData(32, false, 1, 44100, 1e-6f)]
    [InlineData(32, true, 2, 48000, 0f)]
    public void Decodes_formats_with_their_length_and_values(int bits, bool isFloat, int channels, int rate, float tolerance)
    {
        // Integer division drops half a frame at 11025 Hz: 5512 frames last 0.49995 seconds, which
        // still rounds to 0.5 at four places.
        var frames = rate / 2; // half a second
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Pattern[i % Pattern.Length];
        }

        var clip = WavDecoder.Decode("tone", AudioFixtures.Wav(samples, channels, rate, bits, isFloat));

        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(frames, clip.frameCount);
        Assert.Equal(0.5f, clip.length, 4);
        for (var i = 0; i < 12; i++)
        {
            Assert.InRange(clip.samples[i], samples[i] - tolerance, samples[i] + tolerance);
        }
        Assert.Equal("tone", clip.name);
    }

    [Fact]
    public void Skips_other_chunks_including_odd_sized_ones()
    {
        // A LIST chunk of 5 bytes is followed by one pad byte; missing the pad would misread the data header.
        var list = new List<byte>();
        list.AddRange(Encoding.ASCII.GetBytes("LIST"));
        list.AddRange(BitConverter.GetBytes(5));
        list.AddRange(Encoding.ASCII.GetBytes("INFOx"));
        list.Add(0);
        var wav = AudioFixtures.Wav([0.5f, -0.5f, 0.25f], 1, 8000, chunkBeforeData: list.ToArray());

        var clip = WavDecoder.Decode("tagged", new MemoryStream(wav));

        Assert.Equal(3, clip.frameCount);
        Assert.Equal(0.5f, clip.samples[0], 3);
    }

    [Fact]
    public void Reads_what_is_there_when_the_data_size_is_too_large()
    {
        var wav = AudioFixtures.Wav([0.5f, 0.5f, 0.5f, 0.5f], 1, 8000);
        // Four 16-bit samples fill the last 8 bytes, and the 4-byte size field stands just before
        // them.
        BitConverter.GetBytes(uint.MaxValue).CopyTo(wav, wav.Length - 8 - 4); // the data chunk's size field

        var clip = WavDecoder.Decode("streamed", wav);

        Assert.Equal(4, clip.frameCount);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = AudioFixtures.Wav([0f, 0.5f], 1, 8000);
        // Changes a copy, so that no case sees the damage done for another.
        byte[] With(Action<byte[]> change)
        {
            var copy = (byte[])good.Clone();
            change(copy);
            return copy;
        }
        // The offsets follow the plain WAV header: encoding at 20, channels at 22, rate at 24,
        // block size at 32, bits at 34 and the data chunk from 36. One 16-bit channel needs blocks
        // of 2 bytes, so 7 contradicts the rest of the header. Leaving out bytes 12 to 35 removes
        // the format chunk and puts the data first.
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a RIFF/WAVE" },
            { "text", Encoding.ASCII.GetBytes("hello, this is not a sound file"), "not a RIFF/WAVE" },
            { "ogg magic", With(b => Encoding.ASCII.GetBytes("OggS").CopyTo(b, 0)), "not a RIFF/WAVE" },
            { "adpcm", With(b => b[20] = 2), "unsupported encoding" },
            { "12-bit", With(b => b[34] = 12), "unsupported encoding" },
            { "no channels", With(b => b[22] = 0), "channel count" },
            { "zero rate", With(b => BitConverter.GetBytes(0).CopyTo(b, 24)), "sample rate" },
            { "wrong block size", With(b => b[32] = 7), "block size" },
            { "no data", good[..36], "no data chunk" },
            { "no format", [.. good[..12], .. good[36..]], "before the format" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Rejects_bad_files_with_a_clear_message(string label, byte[] data, string expected)
    {
        var ex = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("bad_" + label, data));

        Assert.Contains("bad_" + label, ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
