using BenchmarkDotNet.Attributes;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Benchmarks;

/// <summary>
/// The voice player's cost: decoding one spoken line (a 4-s mono 22.05 kHz WAV, as the voice packages hold) and
/// what lip-sync costs each frame while one voice plays: the loudness read-out of the latest 256 output samples,
/// and the speak monitor's whole step. The per-frame work for one voice must stay under 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class VoiceReadOutBenchmarks
{
    private const int Rate = 22050;

    private byte[] lineWav = [];
    private HeadlessHost host = null!;
    private VoiceOperator voice = null!;
    private AudioClip longLine = null!;
    private System.Collections.IEnumerator monitor = null!;

    [GlobalSetup]
    public void SetUp()
    {
        lineWav = WavEncoder.EncodePcm16(SpeechLike(4f), channels: 1, sampleRate: Rate);
        host = new HeadlessHost();
        voice = SoundPlayers.CreateVoiceOperator(null, "BenchVoice");
        longLine = new AudioClip("bench_line", SpeechLike(120f), 1, Rate);
        voice.Play(longLine);
        host.RunFrames(30);
        monitor = voice.SpeakMonitorRoutine();
    }

    [Benchmark]
    public int DecodeSpokenLine4Seconds() => WavDecoder.Decode("line", lineWav).frameCount;

    /// <summary>The loudness measure alone, on a voice in the middle of a line.</summary>
    [Benchmark]
    public float LoudnessReadOutOneFrame() => voice.GetAveragedVolume();

    /// <summary>One step of the speak monitor (read-out, threshold test, signal), as it runs once a frame.</summary>
    [Benchmark]
    public bool SpeakMonitorStepOneFrame()
    {
        if (!voice._voiceSource!.isPlaying)
        {
            voice.Play(longLine);
            monitor = voice.SpeakMonitorRoutine();
        }
        return monitor.MoveNext();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Syllable-like bursts of a voiced tone with short pauses, so the read-out meets both loud and quiet stretches.</summary>
    private static float[] SpeechLike(float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)Rate;
            var syllable = t * 6 % 1.0;
            var envelope = syllable < 0.75 ? Math.Sin(Math.PI * syllable / 0.75) : 0.0;
            samples[i] = (float)(0.5 * envelope * (Math.Sin(2 * Math.PI * 180 * t) + 0.4 * Math.Sin(2 * Math.PI * 540 * t)));
        }
        return samples;
    }
}
