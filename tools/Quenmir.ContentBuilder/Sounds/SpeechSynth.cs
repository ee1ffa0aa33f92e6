using System.Diagnostics;
using System.Text;
using Quenmir.Engine;

namespace Quenmir.ContentBuilder.Sounds;

/// <summary>How one character sounds: an espeak-ng variant, pitch (0-99), speed (words a minute) and loudness, and the murmur's pitch in Hz.</summary>
public sealed record CastVoice(string variant, int pitch, int speed, int amplitude, float murmurPitch);

/// <summary>
/// Speaks a line of Korean text for a voice clip. With espeak-ng on the machine the line is really spoken, in the
/// character's voice, so a mouth that follows the loudness moves with real syllables and pauses; without it the
/// line becomes a speech-like murmur of as many syllables, and the build says so once. Both are deterministic:
/// the same text and voice give the same samples.
/// </summary>
public sealed class SpeechSynth
{
    public const string DefaultProgram = "espeak-ng";
    private const float LeadSeconds = 0.05f;
    private const float TailSeconds = 0.12f;
    private const float Peak = 0.8f;

    private readonly string program;
    private readonly Action<string>? log;
    private readonly Lazy<string?> version;
    private int warned;

    public SpeechSynth(string? program = null, Action<string>? log = null)
    {
        this.program = string.IsNullOrEmpty(program) ? DefaultProgram : program;
        this.log = log;
        version = new Lazy<string?>(ProbeVersion, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>What renders the voices ("espeak-ng ..." or "murmur"), part of each voiced package's fingerprint.</summary>
    public string identity => version.Value ?? "murmur";

    public bool canSpeak => version.Value is not null;

    /// <summary>The line as mono samples at <paramref name="sampleRate"/>, with a short lead-in and tail of silence.</summary>
    public float[] Speak(string clipName, string text, CastVoice voice, int sampleRate)
    {
        var clean = Clean(text);
        float[]? body = null;
        if (canSpeak && clean.Length > 0)
        {
            body = RunEspeak(clipName, clean, voice, sampleRate);
        }
        if (body is null)
        {
            if (!canSpeak && Interlocked.Exchange(ref warned, 1) == 0)
            {
                log?.Invoke($"content: {program} was not found, so voices are speech-like murmurs instead of spoken lines (install espeak-ng for real speech)");
            }
            body = Murmur(clipName, clean, voice, sampleRate);
        }
        Normalize(body);
        var lead = (int)(LeadSeconds * sampleRate);
        var tail = (int)(TailSeconds * sampleRate);
        var result = new float[lead + body.Length + tail];
        Array.Copy(body, 0, result, lead, body.Length);
        return result;
    }

    /// <summary>Syllables a line has: Hangul syllables count one each, other letters and digits one per two.</summary>
    public static int CountSyllables(string text)
    {
        var hangul = text.Count(c => c is >= '\uAC00' and <= '\uD7A3');
        var other = text.Count(c => char.IsLetterOrDigit(c) && c is < '\uAC00' or > '\uD7A3');
        return Math.Max(1, hangul + (other + 1) / 2);
    }

    /// <summary>Script text as it is heard: a backslash (a line break on screen) is a pause, the nickname is the protagonist's name.</summary>
    public static string Clean(string text) =>
        text.Replace("{Nickname}", "미레", StringComparison.Ordinal).Replace('\\', ' ').Replace('\r', ' ').Replace('\n', ' ').Trim();

    private static float[] Murmur(string clipName, string text, CastVoice voice, int sampleRate)
    {
        var syllables = Math.Clamp(CountSyllables(text), 1, 200);
        var duration = syllables * 0.15f + 0.1f;
        return SoundSynth.RenderBabble(duration, voice.murmurPitch, syllables, Seed(clipName), 0.8f, sampleRate);
    }

    private float[]? RunEspeak(string clipName, string text, CastVoice voice, int sampleRate)
    {
        var file = Path.Combine(Path.GetTempPath(), $"quenmir-speech-{Environment.ProcessId}-{Guid.NewGuid():N}.wav");
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
                StandardInputEncoding = new UTF8Encoding(false),
            };
            foreach (var a in new[] { "-v", "ko+" + voice.variant, "-p", voice.pitch.ToString(), "-s", voice.speed.ToString(), "-a", voice.amplitude.ToString(), "-w", file, "--stdin" })
            {
                start.ArgumentList.Add(a);
            }
            using var process = Process.Start(start)!;
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(60_000))
            {
                process.Kill();
                throw new ContentException(clipName, 0, 0, $"{program} did not finish speaking the line within a minute");
            }
            if (process.ExitCode != 0 || !File.Exists(file))
            {
                throw new ContentException(clipName, 0, 0, $"{program} could not speak the line: {errors.Result.Trim()}");
            }
            var clip = WavDecoder.Decode(clipName, File.ReadAllBytes(file));
            return Resample(ToMono(clip), clip.frequency, sampleRate);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private string? ProbeVersion()
    {
        try
        {
            var start = new ProcessStartInfo(program, "--version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit(10_000);
            return process.ExitCode == 0 ? text.Split('\n')[0].Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static float[] ToMono(AudioClip clip)
    {
        if (clip.channels == 1)
        {
            return clip.samples;
        }
        var mono = new float[clip.frameCount];
        for (var i = 0; i < mono.Length; i++)
        {
            var sum = 0f;
            for (var c = 0; c < clip.channels; c++)
            {
                sum += clip.samples[i * clip.channels + c];
            }
            mono[i] = sum / clip.channels;
        }
        return mono;
    }

    private static float[] Resample(float[] samples, int from, int to)
    {
        if (from == to || samples.Length == 0)
        {
            return samples;
        }
        var result = new float[(int)((long)samples.Length * to / from)];
        for (var i = 0; i < result.Length; i++)
        {
            var at = (double)i * from / to;
            var j = (int)at;
            var next = Math.Min(j + 1, samples.Length - 1);
            var t = (float)(at - j);
            result[i] = samples[j] + (samples[next] - samples[j]) * t;
        }
        return result;
    }

    private static void Normalize(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (peak <= 0f)
        {
            return;
        }
        var scale = Peak / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>A seed from the clip name (FNV-1a), so a murmur is the same in every build.</summary>
    private static uint Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash = (hash ^ b) * 16777619u;
        }
        return hash;
    }
}
