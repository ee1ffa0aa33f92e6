/*
 * Compares decoding the same sound from two in-memory files. SetUp synthesises the WAV first,
 * because Encode needs its bytes to produce the Ogg version through the external oggenc program.
 * Both benchmarks then read only the two byte arrays, so neither disk access nor the encoder is
 * part of the timing, and each returns its frame count so the result is used.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quenmir.Engine;

namespace Quenmir.Benchmarks;

/// <summary>
/// Decoding a three-minute stereo 44.1 kHz track, as music is loaded: Ogg Vorbis (what the packages ship) and the
/// same sound as 16-bit WAV for comparison. The Ogg file is made with oggenc (vorbis-tools) in the set-up.
/// </summary>
[MemoryDiagnoser]
public class AudioDecodeBenchmarks
{
    private const int Rate = 44100;
    private const int Seconds = 180;

    private byte[] ogg = [];
    private byte[] wav = [];

    [GlobalSetup]
    public void SetUp()
    {
        wav = MakeWav();
        ogg = Encode(wav);
    }

    [Benchmark]
    public int DecodeOgg3Minutes() => OggDecoder.Decode("track", ogg).frameCount;

    [Benchmark(Baseline = true)]
    public int DecodeWav3Minutes() => WavDecoder.Decode("track", wav).frameCount;

    /// <summary>Two detuned tones with a slow swell, so the encoder has real music-like work to do.</summary>
    private static byte[] MakeWav()
    {
        var frames = Rate * Seconds;
        // A 44-byte header plus four bytes per frame (two 16-bit channels): 7,938,000 frames make
        // 31,752,044 bytes. The stream over this array cannot grow, so the size must match exactly
        // what is written below.
        var bytes = new byte[44 + frames * 4];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own field and the tag before it, hence minus 8.
        w.Write(bytes.Length - 8);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((ushort)1);
        w.Write((ushort)2);
        w.Write(Rate);
        w.Write(Rate * 4);
        w.Write((ushort)4);
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(frames * 4);
        for (var f = 0; f < frames; f++)
        {
            var t = f / (double)Rate;
            // The swell runs between 0.2 and 1.0 every ten seconds. The tones add up to at most
            // 0.45, so the casts to short below cannot overflow.
            var swell = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 0.1 * t);
            var left = swell * (0.3 * Math.Sin(2 * Math.PI * 220 * t) + 0.15 * Math.Sin(2 * Math.PI * 331 * t));
            var right = swell * (0.3 * Math.Sin(2 * Math.PI * 221.5 * t) + 0.15 * Math.Sin(2 * Math.PI * 440 * t));
            w.Write((short)(left * short.MaxValue));
            w.Write((short)(right * short.MaxValue));
        }
        return bytes;
    }

    private static byte[] Encode(byte[] wavBytes)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quenmir-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var input = Path.Combine(dir, "track.wav");
            var output = Path.Combine(dir, "track.ogg");
            File.WriteAllBytes(input, wavBytes);
            var start = new ProcessStartInfo("oggenc") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var arg in new[] { "-Q", "-q", "4", "-o", output, input })
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start");
            // Read to the end before waiting: a full error pipe would block oggenc, and
            // WaitForExit would then never return.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException("oggenc failed: " + errors);
            }
            return File.ReadAllBytes(output);
        }
        finally
        {
            // Runs after the output has been read into memory, and also when encoding fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
