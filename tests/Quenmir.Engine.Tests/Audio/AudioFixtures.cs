/*
 * Produces sound data for the audio tests. Wav turns float samples into the bytes of a WAV file,
 * and Sine makes samples that can go there or into a clip. Constant and Ramp return ready mono
 * clips whose values are easy to predict. EncodeOgg passes WAV bytes through the external encoder
 * that FindTool locates on PATH, using a temporary folder for both files.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Quenmir.Engine;

namespace Quenmir.Engine.Tests.Audio;

/// <summary>Sound made in code for the audio tests: WAV bytes, simple clips, and Ogg Vorbis through oggenc.</summary>
internal static class AudioFixtures
{
    internal const string OggEncoder = "oggenc";

    /// <summary>A RIFF/WAVE file; 8/16/24/32-bit integer PCM, or 32-bit float with <paramref name="isFloat"/>.</summary>
    internal static byte[] Wav(float[] samples, int channels, int rate, int bits = 16, bool isFloat = false, byte[]? chunkBeforeData = null)
    {
        // Pass bits as 32 with isFloat: samples are then written as four-byte floats, while this
        // size and the header still follow bits.
        var bytesPerSample = bits / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Placeholder for the RIFF size, which is patched at the end once the total length is
        // known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // Length of the fmt body that follows. In the next field, 3 marks IEEE float and 1 integer
        // PCM.
        w.Write(16);
        w.Write((ushort)(isFloat ? 3 : 1));
        w.Write((ushort)channels);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 48000 Hz gives 192000 and 4.
        w.Write(rate * channels * bytesPerSample);
        w.Write((ushort)(channels * bytesPerSample));
        w.Write((ushort)bits);
        if (chunkBeforeData is not null)
        {
            // Written as it stands, so the caller supplies a whole chunk with its own id and size.
            w.Write(chunkBeforeData);
        }
        w.Write("data"u8);
        // The array counts values over all channels, not frames, so the channel count must not be
        // multiplied in again.
        w.Write(samples.Length * bytesPerSample);
        foreach (var s in samples)
        {
            if (isFloat)
            {
                w.Write(s);
                continue;
            }
            switch (bits)
            {
                case 8:
                    // 8-bit WAV is unsigned around 128: -1 gives 0, 0 gives 128, and 1 gives 256,
                    // which is clamped to 255.
                    w.Write((byte)Math.Clamp(Math.Round(s * 128 + 128), 0, 255));
                    break;
                case 16:
                    // The positive side has one step less: 1 scales to 32768 and is clamped to
                    // 32767, while -1 fits exactly.
                    w.Write((short)Math.Clamp(Math.Round(s * 32768), short.MinValue, short.MaxValue));
                    break;
                case 24:
                    var v24 = (int)Math.Clamp(Math.Round(s * 8388608), -8388608, 8388607);
                    // BinaryWriter has no 24-bit write, so the bytes go out one by one, lowest
                    // first: 0.5 becomes 0x400000, written 00 00 40.
                    w.Write((byte)v24);
                    w.Write((byte)(v24 >> 8));
                    w.Write((byte)(v24 >> 16));
                    break;
                default:
                    // Also taken for any other bit depth. The double factor keeps the upper limit
                    // exact, which a float could not hold.
                    w.Write((int)Math.Clamp(Math.Round(s * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
            }
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the eight bytes of the id and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>A sine tone, the same on every channel.</summary>
    internal static float[] Sine(double hz, double seconds, int rate, int channels = 1, float amplitude = 0.5f)
    {
        var frames = (int)Math.Round(seconds * rate);
        var samples = new float[frames * channels];
        for (var f = 0; f < frames; f++)
        {
            // The product is already a double when it meets rate, so the division keeps its
            // fraction.
            var v = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / rate));
            for (var c = 0; c < channels; c++)
            {
                samples[f * channels + c] = v;
            }
        }
        return samples;
    }

    /// <summary>A mono clip of the given length whose every sample is <paramref name="level"/>.</summary>
    internal static AudioClip Constant(string name, double seconds, float level = 0.5f, int rate = AudioSource.outputSampleRate)
    {
        // Rounding keeps a length given as a quotient exact: 600.0 / 48000 seconds yields 600
        // samples even if the product falls just below.
        var samples = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, 1, rate);
    }

    /// <summary>A mono clip where sample i is i / count: each read-out value says exactly which frame it came from.</summary>
    internal static AudioClip Ramp(string name, int frames, int rate = AudioSource.outputSampleRate)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            // The cast prevents integer division, which would make every sample 0. Values run from
            // 0 to just under 1.
            samples[i] = i / (float)frames;
        }
        return new AudioClip(name, samples, 1, rate);
    }

    /// <summary>Encodes a WAV file with oggenc (vorbis-tools); fails with a clear message when the tool is missing.</summary>
    internal static byte[] EncodeOgg(byte[] wav, int quality = 3)
    {
        var tool = FindTool(OggEncoder)
            ?? throw new InvalidOperationException($"the Ogg tests need '{OggEncoder}' on PATH (Debian/Ubuntu package: vorbis-tools)");
        var dir = Path.Combine(Path.GetTempPath(), "quenmir-ogg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var input = Path.Combine(dir, "in.wav");
            var output = Path.Combine(dir, "out.ogg");
            File.WriteAllBytes(input, wav);
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // ArgumentList passes each entry as one argument, so a temporary path with spaces
            // needs no quoting.
            foreach (var arg in new[] { "-Q", "-q", quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "-o", output, input })
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start)!;
            // Standard error is read in the background while standard output is drained. Reading
            // them in turn could hang if the encoder filled the pipe nobody was reading.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{OggEncoder} failed ({process.ExitCode}): {errors.Result}");
            }
            return File.ReadAllBytes(output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string? FindTool(string name)
    {
        // Folders are tried in PATH order and the first match wins. Empty entries are dropped
        // because combining one with the name would search the working directory.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
