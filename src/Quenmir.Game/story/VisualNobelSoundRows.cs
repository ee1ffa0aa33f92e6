namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The story scene's sound duties: the 배경음 (music) and 효과음 (sound effect) rows of the script, the fade-out
/// of the previous scene's music when the scene object is made, and the options window's live volume preview
/// for the scene's own players. The scene makes one with its two players and hands it each such row; neither
/// row makes the scene wait.
/// </summary>
public sealed class VisualNobelSoundRows
{
    public const string BgmCommand = "배경음";
    public const string SoundEffectCommand = "효과음";
    public const string PlayKind = "실행";
    public const string RepeatKind = "반복";
    public const string EndKind = "종료";

    private const int KindCell = 1;
    private const int AssetCell = 12;

    public VisualNobelSoundRows(SoundEffectOperator? soundEffectOperator, VoiceOperator? voiceOperator)
    {
        _soundEffectOperator = soundEffectOperator;
        _voiceOperator = voiceOperator;
    }

    /// <summary>The scene's own sound-effect player, which plays the script's sound effects.</summary>
    public SoundEffectOperator? _soundEffectOperator { get; }

    /// <summary>The scene's own voice player (the dialogue voices).</summary>
    public VoiceOperator? _voiceOperator { get; }

    /// <summary>
    /// When the story scene object is made: the music of the scene before fades out, so a chapter is silent
    /// until its first music row.
    /// </summary>
    public static void StopMusicOnSceneCreated() => SoundManager.getInstance?.StopBgm(true);

    /// <summary>A 배경음 row: "실행" plays the clip of cell 12 from "ingame_bgms" (looped, faded in), "종료" fades the music out; any other kind does nothing.</summary>
    public void RunBgm(IReadOnlyList<string> row)
    {
        switch (Cell(row, KindCell))
        {
            case PlayKind:
                SoundManager.getInstance?.PlayBgm(Cell(row, AssetCell), SoundManager.BgmPackage);
                break;
            case EndKind:
                SoundManager.getInstance?.StopBgm(true);
                break;
        }
    }

    /// <summary>A 효과음 row on the scene's own player: "실행" once, "반복" looped, "종료" stops the loop of that name; any other kind does nothing.</summary>
    public void RunSoundEffect(IReadOnlyList<string> row)
    {
        if (_soundEffectOperator == null)
        {
            return;
        }
        switch (Cell(row, KindCell))
        {
            case PlayKind:
                _soundEffectOperator.Play(Cell(row, AssetCell), SoundManager.SoundEffectPackage, false);
                break;
            case RepeatKind:
                _soundEffectOperator.Play(Cell(row, AssetCell), SoundManager.SoundEffectPackage, true);
                break;
            case EndKind:
                _soundEffectOperator.Stop(Cell(row, AssetCell));
                break;
        }
    }

    /// <summary>
    /// The options window's live preview: the scene's own sound-effect and voice players follow the sliders at
    /// once. The music percent is not used here: the options window sets the manager's music itself.
    /// </summary>
    public void OnSoundVolumeChanged(int bgmPercent, int soundEffectPercent, int voicePercent)
    {
        if (_soundEffectOperator != null)
        {
            _soundEffectOperator.setVolumePercent = soundEffectPercent;
        }
        if (_voiceOperator != null)
        {
            _voiceOperator.setVolumePercent = voicePercent;
        }
    }

    /// <summary>A short row reads as empty cells past its end.</summary>
    private static string Cell(IReadOnlyList<string> row, int index) => row is not null && index < row.Count ? row[index] ?? "" : "";
}
