using System.Buffers.Binary;

namespace Quenmir.Engine.Tests.Assets;

public sealed class AudioClipDecodingTests
{
    [Fact]
    public void Wav_round_trips_through_the_encoder()
    {
        float[] samples = [0f, 0.25f, -0.25f, 0.999f, -1f, 0.5f, 0.1f, -0.1f];
        var wav = WavEncoder.EncodePcm16(samples, channels: 2, sampleRate: 22050);

        var clip = AudioClipDecoding.Decode("blip", wav, ".wav");

        Assert.Equal("blip", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(4, clip.frameCount);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], clip.samples[i], 3);
        }
    }

    [Fact]
    public void Wav_chunks_before_and_between_are_skipped()
    {
        var plain = WavEncoder.EncodePcm16([0.5f, -0.5f], 1, 8000);
        // Insert an odd-sized "LIST" chunk (padded to even) between "fmt " and "data".
        byte[] extra = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        byte[] wav = [.. plain[..36], .. extra, .. plain[36..]];
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);

        var clip = AudioClipDecoding.Decode("x", wav, "wav");

        Assert.Equal(2, clip.frameCount);
        Assert.Equal(0.5f, clip.samples[0], 3);
    }

    public static TheoryData<string, byte[], string> BadSounds()
    {
        var good = WavEncoder.EncodePcm16(new float[100], 1, 8000);
        var eightBit = (byte[])good.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(eightBit.AsSpan(34), 8);
        var longData = (byte[])good.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(longData.AsSpan(40), 1_000_000);
        return new TheoryData<string, byte[], string>
        {
            { "not RIFF", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], ".wav" },
            { "8-bit", eightBit, ".wav" },
            { "data past the end", longData, ".wav" },
            { "no data chunk", good[..36], ".wav" },
            { "garbage ogg", [.. "OggS"u8, .. new byte[200]], ".ogg" },
            { "unknown format", [1, 2, 3], ".mp3" },
        };
    }

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void Unreadable_sound_fails_with_a_clear_error(string why, byte[] data, string extension)
    {
        var ex = Assert.Throws<InvalidDataException>(() => AudioClipDecoding.Decode("bad", data, extension));

        Assert.True(ex.Message.Contains("'bad'"), why + ": " + ex.Message);
    }
}
