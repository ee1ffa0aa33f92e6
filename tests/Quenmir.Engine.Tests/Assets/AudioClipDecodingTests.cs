/*
 * Checks AudioClipDecoding.Decode, which turns a sound file's bytes into an AudioClip. WAV input
 * comes from WavEncoder, so the samples put in are known; broken input has to raise
 * InvalidDataException and name the clip.
 */
namespace Quenmir.Engine.Tests.Assets;

public sealed class AudioClipDecodingTests
{
    [Fact]
    public void Wav_written_by_the_encoder_decodes_to_the_same_samples()
    {
        float[] samples = [0f, 0.25f, -0.25f, 0.999f, -1f, 0.5f, 0.1f, -0.1f];
        var wav = WavEncoder.EncodePcm16(samples, channels: 2, sampleRate: 22050);

        var clip = AudioClipDecoding.Decode("blip", wav, ".WAV");

        Assert.Equal("blip", clip.name);
        // Eight samples over two channels make four frames.
        Assert.Equal((2, 22050, 4), (clip.channels, clip.frequency, clip.frameCount));
        for (var i = 0; i < samples.Length; i++)
        {
            // 16-bit storage rounds each sample by a tiny step, so values are compared to three
            // decimals.
            Assert.Equal(samples[i], clip.samples[i], 3);
        }
    }

    [Fact]
    public void An_unknown_extension_is_decided_by_the_file_signature()
    {
        var wav = WavEncoder.EncodePcm16([0.5f, -0.5f], 1, 8000);

        // The extension says nothing useful here, so the RIFF signature has to settle the format.
        Assert.Equal(2, AudioClipDecoding.Decode("x", wav, ".snd").frameCount);
    }

    /// <summary>
    /// The second case has the right Ogg signature followed by zeros, so it gets past format
    /// detection and must fail in the decoder itself.
    /// </summary>
    public static TheoryData<string, byte[], string> BadSounds() => new()
    {
        { "not RIFF", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], ".wav" },
        { "garbage ogg", [.. "OggS"u8, .. new byte[200]], ".ogg" },
        { "unknown format", [1, 2, 3], ".mp3" },
    };

    [Theory]
    [MemberData(nameof(BadSounds))]
    public void Unreadable_sound_fails_with_a_clear_error(string why, byte[] data, string extension)
    {
        var ex = Assert.Throws<InvalidDataException>(() => AudioClipDecoding.Decode("bad", data, extension));

        Assert.True(ex.Message.Contains("'bad'"), why + ": " + ex.Message);
    }
}
