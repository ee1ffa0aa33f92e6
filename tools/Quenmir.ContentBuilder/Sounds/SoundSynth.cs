/*
 * Mixes synthesized sounds additively into one float buffer. Render reads the recipe's format,
 * hands each part to RenderPart, then applies gain and clamping once the whole mix is summed.
 * RenderPart picks a generator by kind and gives it the Emit callback, so Note and Babble deal
 * only in frame numbers and values, not channels or buffer bounds. RenderBabble drives Babble with
 * a callback of its own, which is how SpeechSynth gets its murmur. Each noise or babble part has
 * its own generator, so parts don't disturb each other's random sequence.
 */
using Quenmir.ContentBuilder.Json;

namespace Quenmir.ContentBuilder.Sounds;

/// <summary>
/// Renders a sound recipe (content/sounds/*.json) to samples. A recipe sets the format and total length and
/// mixes parts, each placed at a start time with a volume, a pan and an attack/release envelope:
/// <list type="bullet">
/// <item><description>tone: a wave (sine, triangle, square, saw) gliding from frequency to endFrequency;</description></item>
/// <item><description>noise: white noise through a one-pole low-pass (lowpass 0..1), seeded;</description></item>
/// <item><description>melody: notes like "C5:1 E5:0.5 R:1 C4+E4+G4:2" (pitch or chord : beats, R = rest) at a tempo;</description></item>
/// <item><description>babble: voice-like syllables (harmonics shaped by vowel formants) with a pitch contour and a
/// per-syllable amplitude envelope, seeded.</description></item>
/// </list>
/// Everything is computed from the recipe alone (seeded noise, no clock), so the same recipe gives the same samples.
/// </summary>
public static class SoundSynth
{
    private static readonly string[] waves = ["sine", "triangle", "square", "saw"];

    public sealed record Result(float[] samples, int channels, int sampleRate);

    public static Result Render(JsonNode root)
    {
        var rate = root.Int("sampleRate", 22050, 8000, 48000);
        var channels = root.Int("channels", 1, 1, 2);
        var length = root.Require("length").AsFloat(0.01, 60);
        var gain = root.Float("gain", 1f, 0, 4);
        var frames = (int)Math.Round(length * rate);
        var mix = new float[frames * channels];
        foreach (var part in root.Require("parts").AsArray(1))
        {
            RenderPart(part, mix, channels, rate, frames);
            part.RefuseUnknownKeys();
        }
        // The value is unused; asking for the key is what lets a recipe carry a comment past
        // RefuseUnknownKeys, so that check must stay after the last read.
        root.Get("comment");
        root.RefuseUnknownKeys();
        for (var i = 0; i < mix.Length; i++)
        {
            // Gain comes after summing, so overlapping parts may pass 1 in the buffer and still be
            // brought back by a gain below 1; what remains outside -1..1 is clipped.
            mix[i] = Math.Clamp(mix[i] * gain, -1f, 1f);
        }
        return new Result(mix, channels, rate);
    }

    private static void RenderPart(JsonNode part, float[] mix, int channels, int rate, int frames)
    {
        var kind = part.Require("kind").AsString();
        var start = part.Float("start", 0f, 0, 60);
        var volume = part.Float("volume", 0.5f, 0, 2);
        var pan = part.Float("pan", 0f, -1, 1);
        var attack = part.Float("attack", 0.005f, 0, 10);
        var release = part.Float("release", 0.05f, 0, 10);
        part.Get("comment");
        // Equal-power pan: the squares of left and right add up to 1. Pan -1 gives (1, 0), 0 gives
        // about (0.707, 0.707) and 1 gives (0, 1). Mono ignores pan.
        var (left, right) = channels == 1 ? (1f, 1f) : (MathF.Cos((pan + 1) * MathF.PI / 4), MathF.Sin((pan + 1) * MathF.PI / 4));
        // Adds instead of assigning, so parts and chord notes can overlap. Frames outside the
        // buffer are dropped, which cuts off a part that runs past the recipe's length instead of
        // failing.
        void Emit(int frame, float value)
        {
            if (frame < 0 || frame >= frames)
            {
                return;
            }
            if (channels == 1)
            {
                mix[frame] += value;
            }
            else
            {
                mix[frame * 2] += value * left;
                mix[frame * 2 + 1] += value * right;
            }
        }
        var first = (int)Math.Round(start * rate);
        switch (kind)
        {
            case "tone":
            {
                var duration = part.Require("length").AsFloat(0.001, 60);
                var f0 = part.Require("frequency").AsFloat(10, 20000);
                var f1 = part.Float("endFrequency", f0, 10, 20000);
                var wave = ReadWave(part);
                Note(first, duration, f0, f1, wave, volume, attack, release, rate, Emit);
                break;
            }
            case "noise":
            {
                var duration = part.Require("length").AsFloat(0.001, 60);
                var lowpass = part.Float("lowpass", 1f, 0.001, 1);
                var random = new XorShift((uint)part.Int("seed", 1, 0));
                var n = (int)(duration * rate);
                var state = 0f;
                for (var i = 0; i < n; i++)
                {
                    // Moves the state a fraction of the way to the new random value: lowpass 1
                    // passes the noise unchanged, while 0.1 follows a tenth of each difference and
                    // dulls it.
                    state += lowpass * (random.NextSigned() - state);
                    Emit(first + i, state * volume * Envelope(i, n, attack * rate, release * rate));
                }
                break;
            }
            case "melody":
            {
                var tempo = part.Require("tempo").AsFloat(20, 400);
                var wave = ReadWave(part);
                var notesNode = part.Require("notes");
                var beat = 60f / tempo;
                var at = first;
                var index = 0;
                foreach (var token in notesNode.AsString().Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    var (pitches, beats) = ParseNote(token, notesNode, index++);
                    var duration = beats * beat;
                    // A rest has no pitches, so nothing is emitted but the time still advances; a
                    // chord starts its notes at the same frame, each at full volume.
                    foreach (var f in pitches)
                    {
                        // The release is capped at half the note, so a long release can't make a
                        // short note fade from its very start.
                        Note(at, duration, f, f, wave, volume, attack, Math.Min(release, duration * 0.5f), rate, Emit);
                    }
                    at += (int)Math.Round(duration * rate);
                }
                break;
            }
            case "babble":
            {
                var duration = part.Require("length").AsFloat(0.05, 60);
                var pitch = part.Require("pitch").AsFloat(50, 1000);
                var syllables = part.Require("syllables").AsInt(1, 200);
                var random = new XorShift((uint)part.Int("seed", 1, 0));
                Babble(first, duration, pitch, syllables, random, volume, rate, Emit);
                break;
            }
            default:
                throw part.Require("kind").Error($"'{kind}' is not a part kind (tone, noise, melody, babble)");
        }
    }

    /// <summary>Wordless voice-like syllables alone (the murmur that stands in for speech), mono, at full length.</summary>
    internal static float[] RenderBabble(float duration, float pitch, int syllables, uint seed, float volume, int rate)
    {
        // Rounding up leaves room for the frames Babble makes, since it truncates the same
        // product. Nothing is clamped here; Speak rescales the samples afterwards.
        var samples = new float[(int)Math.Ceiling(duration * rate)];
        Babble(0, duration, pitch, syllables, new XorShift(seed), volume, rate, (frame, value) =>
        {
            if (frame >= 0 && frame < samples.Length)
            {
                samples[frame] += value;
            }
        });
        return samples;
    }

    private static string ReadWave(JsonNode part)
    {
        var node = part.Get("wave");
        if (node is null)
        {
            return "sine";
        }
        var w = node.AsString();
        return waves.Contains(w) ? w : throw node.Error($"'{w}' is not a wave ({string.Join(", ", waves)})");
    }

    private static void Note(int first, float duration, float f0, float f1, string wave, float volume, float attack, float release, int rate, Action<int, float> emit)
    {
        var n = (int)(duration * rate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var f = f0 + (f1 - f0) * (i / (float)n);
            // Phase is added up step by step, in cycles, instead of computed from time, so a glide
            // changes frequency without jumps in the waveform. Halfway from 440 to 880 Hz the step
            // is 660 / rate.
            phase += f / rate;
            phase -= Math.Floor(phase);
            emit(first + i, Wave(wave, phase) * volume * Envelope(i, n, attack * rate, release * rate));
        }
    }

    private static float Wave(string wave, double phase) => wave switch
    {
        "triangle" => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        "square" => phase < 0.5 ? 0.6f : -0.6f,
        "saw" => (float)(2 * phase - 1) * 0.7f,
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };

    /// <summary>Linear fade in over <paramref name="attack"/> samples and out over the last <paramref name="release"/>.</summary>
    private static float Envelope(int i, int n, float attack, float release)
    {
        var e = 1f;
        if (attack >= 1 && i < attack)
        {
            e = i / attack;
        }
        if (release >= 1 && i > n - release)
        {
            // Where the fades overlap, the lower one wins: with n 100 and both fades 80, i 60
            // gives min(0.75, 0.5) = 0.5. Fades under one sample are skipped, which also avoids
            // dividing by zero.
            e = Math.Min(e, (n - i) / release);
        }
        return e;
    }

    // Rough vowel formants (Hz): a, e, i, o, u.
    private static readonly (float f1, float f2)[] vowels = [(800, 1200), (500, 1900), (320, 2400), (500, 900), (350, 800)];

    private static void Babble(int first, float duration, float pitch, int syllables, XorShift random, float volume, int rate, Action<int, float> emit)
    {
        var total = (int)(duration * rate);
        // Any remainder of the division stays silent at the end; with fewer frames than syllables
        // the slot is 0 and nothing is emitted.
        var slot = total / syllables;
        var phase = 0.0;
        for (var s = 0; s < syllables; s++)
        {
            // Each syllable takes four draws in this order; adding or reordering one changes what
            // an existing seed sounds like.
            var vowel = vowels[random.NextInt(vowels.Length)];
            var lengthFraction = 0.55f + 0.4f * random.NextUnit();
            var n = (int)(slot * lengthFraction);
            var bend = 1f + 0.25f * random.NextSigned(); // each syllable rises or falls a little
            var loudness = 0.7f + 0.3f * random.NextUnit();
            var offset = first + s * slot;
            // Harmonic weights for this vowel: a bump around each formant.
            var harmonics = new float[24];
            for (var k = 1; k < harmonics.Length; k++)
            {
                var f = pitch * k;
                // Weighs harmonics at the unbent pitch. With pitch 200 and formants 800 and 1200,
                // harmonic 4 gets 1 + 0.6 * 0.306 + 0.0375, about 1.22. The 0.15 / k term keeps
                // harmonics far from both formants from vanishing.
                harmonics[k] = Bump(f, vowel.f1, 180) + 0.6f * Bump(f, vowel.f2, 260) + 0.15f / k;
            }
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)n;
                var f0 = pitch * (1 + (bend - 1) * t);
                phase += f0 / rate;
                // Wrapping leaves the harmonics unchanged because k is whole, so phase * k shifts
                // by full cycles.
                phase -= Math.Floor(phase);
                var v = 0f;
                // Stops at half the sample rate, above which a harmonic would fold back as a false
                // lower tone.
                for (var k = 1; k < harmonics.Length && f0 * k < rate / 2f; k++)
                {
                    v += harmonics[k] * (float)Math.Sin(2 * Math.PI * phase * k);
                }
                // Syllable envelope: quick rise, gentle fall.
                var env = t < 0.15f ? t / 0.15f : 1 - (t - 0.15f) / 0.85f * 0.8f;
                if (t > 0.9f)
                {
                    // The fall above only reaches 0.2 at t = 1; this last tenth brings it down to
                    // nearly 0 so the syllable doesn't end in a click.
                    env *= (1 - t) / 0.1f;
                }
                emit(offset + i, v * 0.25f * env * loudness * volume);
            }
        }
    }

    private static float Bump(float f, float center, float width) => MathF.Exp(-((f - center) * (f - center)) / (2 * width * width));

    private static (float[] pitches, float beats) ParseNote(string token, JsonNode node, int index)
    {
        var colon = token.LastIndexOf(':');
        // A colon that is missing or comes first leaves no pitch text. Beats are tested as a
        // negated range so that NaN, for which both comparisons are false, is refused as well.
        if (colon <= 0 || !float.TryParse(token.AsSpan(colon + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var beats) || !(beats > 0 && beats <= 64))
        {
            throw node.Error($"note {index + 1} '{token}': expected PITCH:BEATS such as C5:1 or R:2");
        }
        var pitchText = token[..colon];
        if (pitchText == "R")
        {
            return ([], beats);
        }
        // ToArray runs the query here, so one bad pitch in a chord, such as the empty one in
        // C4++E4, refuses the whole token.
        var pitches = pitchText.Split('+').Select(p => NoteFrequency(p) ?? throw node.Error($"note {index + 1} '{token}': '{p}' is not a pitch (C4, F#5, Bb3)")).ToArray();
        return (pitches, beats);
    }

    /// <summary>Equal temperament, A4 = 440 Hz. "C4", "F#5", "Bb3".</summary>
    internal static float? NoteFrequency(string p)
    {
        if (p.Length < 2)
        {
            return null;
        }
        int? step = p[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => null };
        if (step is null)
        {
            return null;
        }
        var i = 1;
        var semis = step.Value;
        if (p[i] == '#')
        {
            semis++;
            i++;
        }
        else if (p[i] == 'b')
        {
            semis--;
            i++;
        }
        // Just one digit may remain. The length test comes first, so C# with no octave returns
        // null before p[i] could read past the end.
        if (i != p.Length - 1 || p[i] is < '0' or > '8')
        {
            return null;
        }
        var octave = p[i] - '0';
        // C4 is 60 and A4 is 69, so C5 at 72 gives about 523.25 Hz. Accidentals may cross the
        // octave: Cb4 is 59, the same as B3.
        var midi = 12 * (octave + 1) + semis;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>A small seeded generator, so noise and babble are the same on every build.</summary>
    private sealed class XorShift
    {
        private uint state;

        /// <summary>
        /// A xorshift state of 0 would stay 0 forever, so seed 0 gets a constant. For other seeds
        /// the odd multiplier can't produce 0 modulo 2^32.
        /// </summary>
        public XorShift(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u;

        public uint Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state;
        }

        public float NextUnit() => (Next() >> 8) / 16777216f;

        public float NextSigned() => NextUnit() * 2 - 1;

        public int NextInt(int max) => (int)(Next() % (uint)max);
    }
}
