/*
 * Tests BuiltInResources.LoadAudioClip against a temporary built-in data folder. The constructor
 * fills the folder with sounds, points the static Application.builtInDataPath at it and starts
 * collecting warnings from EngineLog. Both are shared by the whole process, so Dispose restores
 * the path and removes the listener.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tests.Audio;

namespace Quenmir.Engine.Tests.Assets;

/// <summary>Sounds among the built-in resources: WAV or OGG by the file's own extension, a miss or a damaged file as null.</summary>
public sealed class BuiltInSoundResourceTests : IDisposable
{
    /// <summary>
    /// Read before the host is created, as field initialisers run from top to bottom, so Dispose
    /// puts back the value from before this test.
    /// </summary>
    private readonly string savedBuiltIn = Application.builtInDataPath;
    private readonly HeadlessHost host = new();
    private readonly string builtIn = Path.Combine(Path.GetTempPath(), "quenmir-builtin-sound-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public BuiltInSoundResourceTests()
    {
        var resources = Path.Combine(builtIn, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Music"));
        // 8000 samples at 8000 Hz last one second and peak at 0.5; the tests below rely on both
        // numbers.
        var tone = Enumerable.Range(0, 8000).Select(i => 0.5f * MathF.Sin(i * 0.1f)).ToArray();
        var wav = WavEncoder.EncodePcm16(tone, channels: 1, sampleRate: 8000);
        File.WriteAllBytes(Path.Combine(resources, "tap.wav"), wav);
        File.WriteAllBytes(Path.Combine(resources, "Music", "theme.ogg"), AudioFixtures.EncodeOgg(wav));
        File.WriteAllBytes(Path.Combine(resources, "broken.wav"), "RIFF not really"u8.ToArray());
        // Sits beside the Resources folder, so the name "../outside" leads to a file that does
        // exist and must still yield null.
        File.WriteAllText(Path.Combine(builtIn, "outside.wav"), "");
        Application.builtInDataPath = builtIn;
        EngineLog.entryWritten += Listen;
    }

    private void Listen(LogLevel level, string message, Exception? _)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(message);
        }
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("Music/theme")]
    public void A_sound_resource_decodes_by_name_without_extension(string name)
    {
        var clip = BuiltInResources.LoadAudioClip(name);
        Assert.NotNull(clip);
        Assert.Equal(1f, clip!.length, 1);
        // The clip is named after the last part of the path: "Music/theme" gives "theme".
        Assert.Equal(Path.GetFileName(name), clip.name);
        // Length alone would also fit silence; a sample above 0.3 shows that the tone was decoded.
        Assert.Contains(clip.samples, s => Math.Abs(s) > 0.3f);
    }

    [Theory]
    [InlineData("missing", false)]
    [InlineData("", false)]
    [InlineData("../outside", false)]
    [InlineData("broken", true)]
    public void A_missing_refused_or_damaged_sound_gives_null(string name, bool warned)
    {
        Assert.Null(BuiltInResources.LoadAudioClip(name));
        // Only the damaged file is worth a warning that names it.
        Assert.Equal(warned, warnings.Any(w => w.Contains("broken")));
    }

    public void Dispose()
    {
        EngineLog.entryWritten -= Listen;
        Application.builtInDataPath = savedBuiltIn;
        host.Dispose();
        Directory.Delete(builtIn, recursive: true);
    }
}
