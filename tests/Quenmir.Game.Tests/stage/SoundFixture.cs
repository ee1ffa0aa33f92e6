using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

/// <summary>
/// The sound manager (as the first scene builds it) on the silent back end at 60 frames a second, over two
/// downloaded packages of steady tones (every sample <see cref="Level"/>, so the read-out tells the gain):
/// "ingame_bgms" with "theme_a", "theme_b" and the default music (4 s each) and "ingame_sound_effects" with the
/// button click (0.1 s, the popup-open clip is missing), "se_once" (0.2 s),
/// "se_loop" (0.5 s), "voice_quiet_loud" (0.5 s silent, then 0.5 s of tone) and "voice_loud_quiet" (the reverse).
/// The built-in resources hold "builtin_theme" (4 s) and "builtin_voice" (0.3 s).
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const float Level = 0.5f;
    public const int Rate = 8000;

    private readonly BuiltInFolder builtIn = new();

    public SoundFixture()
    {
        host = new HeadlessHost();
        warnings = new LoggedWarnings();
        Directory.CreateDirectory(builtIn.resourcesPath);
        File.WriteAllBytes(Path.Combine(builtIn.resourcesPath, "builtin_theme.wav"), Tone(4f));
        File.WriteAllBytes(Path.Combine(builtIn.resourcesPath, "builtin_voice.wav"), Tone(0.3f));
        var bgms = TestPackages.Write(SoundManager.BgmPackage, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, w => w
            .AddAudioClip("theme_a", Tone(4f), ".wav")
            .AddAudioClip("theme_b", Tone(4f), ".wav")
            .AddAudioClip(SoundManager.DefaultBgmClipName, Tone(4f), ".wav"));
        var effects = TestPackages.Write(SoundManager.SoundEffectPackage, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, w => w
            .AddAudioClip(SoundManager.ButtonClickClipName, Tone(0.1f), ".wav")
            .AddAudioClip("se_once", Tone(0.2f), ".wav")
            .AddAudioClip("se_loop", Tone(0.5f), ".wav")
            .AddAudioClip("voice_quiet_loud", Halves(quietFirst: true), ".wav")
            .AddAudioClip("voice_loud_quiet", Halves(quietFirst: false), ".wav"));
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest(
            (SoundManager.BgmPackage, bgms), (SoundManager.SoundEffectPackage, effects)));
        sound = SoundPlayers.CreateSoundManager();
    }

    public HeadlessHost host { get; }

    public LoggedWarnings warnings { get; }

    public SoundManager sound { get; }

    public BgmOperator bgm => sound._bgmOperator!;

    public AudioSource bgmSource => bgm._bgmSource!;

    public float listenerDepth => bgm._audioListenerTransform!.position.Z;

    /// <summary>The mean absolute value of the music's latest 256 output samples: volume × depth gain × <see cref="Level"/>.</summary>
    public float MusicLoudness() => Loudness(bgmSource);

    public static float Loudness(AudioSource source) => source.GetOutputData(0).Select(Math.Abs).Average();

    public static byte[] Tone(float seconds) =>
        WavEncoder.EncodePcm16(Enumerable.Repeat(Level, (int)(seconds * Rate)).ToArray(), channels: 1, sampleRate: Rate);

    /// <summary>One second: half silence, half steady tone, in the order asked.</summary>
    public static byte[] Halves(bool quietFirst)
    {
        var samples = new float[Rate];
        var loudFrom = quietFirst ? Rate / 2 : 0;
        for (var i = loudFrom; i < loudFrom + Rate / 2; i++)
        {
            samples[i] = Level;
        }
        return WavEncoder.EncodePcm16(samples, channels: 1, sampleRate: Rate);
    }

    public void Dispose()
    {
        warnings.Dispose();
        host.Dispose();
        builtIn.Dispose();
    }
}
