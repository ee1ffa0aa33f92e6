/*
 * Checks OggDecoder by encoding generated tones to Ogg and decoding them again. Since the codec is
 * lossy, the round trip is judged by format, length and loudness, not sample by sample. Input that
 * is not Vorbis must end in an InvalidDataException that carries the clip's name.
 */
using Quenmir.Engine;

namespace Quenmir.Engine.Tests.Audio;

public class OggDecoderTests
{
    [Theory]
    [InlineData(1, 44100, 1.5)]
    [InlineData(2, 48000, 0.75)]
    [InlineData(2, 22050, 2.0)]
    public void Decodes_to_the_encoded_length_and_format(int channels, int rate, double seconds)
    {
        var source = AudioFixtures.Sine(440, seconds, rate, channels, amplitude: 0.5f);
        var ogg = AudioFixtures.EncodeOgg(AudioFixtures.Wav(source, channels, rate));

        var clip = OggDecoder.Decode("sine", ogg);

        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        // Samples are interleaved, so the array length is divided by the channels: 0.75 seconds of
        // stereo at 48000 is 72000 samples, or 36000 frames.
        Assert.Equal(source.Length / channels, clip.frameCount);
        Assert.Equal((float)seconds, clip.length, 3);
        // Lossy, but the tone survives: a 0.5 sine has an RMS of about 0.354.
        var rms = Math.Sqrt(clip.samples.Select(s => (double)s * s).Average());
        Assert.InRange(rms, 0.32, 0.39);
    }

    [Fact]
    public void Decodes_from_a_stream_as_from_bytes()
    {
        var ogg = AudioFixtures.EncodeOgg(AudioFixtures.Wav(AudioFixtures.Sine(300, 0.5, 44100), 1, 44100));

        var fromBytes = OggDecoder.Decode("a", ogg);
        var fromStream = OggDecoder.Decode("a", new MemoryStream(ogg));

        // Exact equality holds because the lossy step, the encoding, was done once and both calls
        // decode the same bytes.
        Assert.Equal(fromBytes.samples, fromStream.samples);
    }

    public static TheoryData<string, byte[]> BadStreams() => new()
    {
        { "empty", [] },
        { "wav", AudioFixtures.Wav([0f, 0.5f, -0.5f], 1, 8000) },
        { "noise", Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadStreams))]
    public void Rejects_what_is_not_Vorbis_with_a_clear_message(string label, byte[] data)
    {
        var ex = Assert.Throws<InvalidDataException>(() => OggDecoder.Decode("bad_" + label, data));

        Assert.Contains("bad_" + label, ex.Message);
    }
}
