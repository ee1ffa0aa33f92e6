using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The backlog: a record of every line shown and every option chosen in this chapter, oldest first, and the
/// window that lists them. Records are made as the rows run (and by the restore walk for the part of the chapter
/// replayed silently); the window's contents are made the first time it opens and then only receive the records
/// added since. Nothing of it is saved: it lives as long as the story scene.
/// </summary>
public class ScriptLogOperator : MonoBase
{
    /// <summary>The word that marks a chosen option's name line (and hides its portrait).</summary>
    public const string ChoiceMarker = "Choice";

    /// <summary>The package of the speakers' backlog portraits.</summary>
    public const string PortraitPackage = "ingame_sprites";

    /// <summary>How long the window takes to open.</summary>
    public const float OpenDuration = 0.3f;

    public WindowController? _windowController;

    public readonly List<ScriptLogElementData> logDatas = new();

    public ScriptLogContents? scriptLogContents;

    public string _nicknameConversionSpecialCode = DialogueOperator.NicknameCode;

    public string? nickname;

    public bool isNicknameHangul;

    public void RegisterNickname(string? nickname)
    {
        this.nickname = nickname;
        if (!string.IsNullOrEmpty(nickname))
        {
            isNicknameHangul = LanguageUtility.IsHangulSyllable(nickname[^1]);
        }
    }

    /// <summary>Appends the record of a shown line or of a chosen option.</summary>
    public void AddLogCsvData(ScriptRow row)
    {
        Sprite? portrait = null;
        string? name = null;
        Color? nameColor = null;
        var speaker = row.Cell(ScriptRow.SpeakerCell);
        switch (row.command)
        {
            case VisualNobelSceneBase.DialogueCommand:
                var profile = speaker.Length > 0 ? ConstDataManager.getInstance?.GetCharacterProfileData(speaker) : null;
                if (profile != null)
                {
                    portrait = AssetBundleManager.getInstance?.GetSpriteAsset(profile.getFaceIconSpriteName, PortraitPackage);
                    var c = profile.getNameColor;
                    nameColor = new Color(c.r / 255f, c.g / 255f, c.b / 255f, 1f);
                }
                name = row.kind == DialogueOperator.NarrationKind ? speaker : SpeakerName(speaker);
                break;
            case VisualNobelSceneBase.ChoiceCommand:
                name = ChoiceName(row.Cell(ScriptRow.ValueCell));
                break;
        }
        logDatas.Add(new ScriptLogElementData(row.id, portrait, name, ProcessText(row.Cell(ScriptRow.TextCell)), nameColor));
    }

    /// <summary>The name line of a chosen option: its number, in green.</summary>
    public static string ChoiceName(string number) => "<color=green>[ " + ChoiceMarker + " " + number + " ]</color>";

    /// <summary>Opens the window and, once it has opened, lists every record not yet listed and scrolls to the newest.</summary>
    public PanelTransitionHandle? OpenScriptLogPopupAsync()
    {
        if (_windowController == null)
        {
            EngineLog.Error("the story scene has no backlog window");
            return null;
        }
        var transition = _windowController.Open(OpenDuration);
        KeepContents();
        transition?.OnComplete(() =>
        {
            if (!KeepContents())
            {
                return;
            }
            scriptLogContents!.SetActive(true);
            scriptLogContents.SetScriptLogElementUiDatas(logDatas);
        });
        return transition;
    }

    private bool KeepContents()
    {
        if (scriptLogContents == null && _windowController != null)
        {
            scriptLogContents = _windowController.GetPanelContents<ScriptLogContents>();
        }
        return scriptLogContents != null;
    }

    /// <summary>
    /// Takes each record's text from the reloaded rows. The scan goes on from where the previous record was found
    /// and never goes back, since records follow the script's order: a record whose id is no longer there runs the
    /// scan to the end, and the records after it keep their old texts. Ids are compared as they are, so a record
    /// without an id takes the first row without one at or after the scan position.
    /// </summary>
    public void RefreshLocalizedScript(List<ScriptRow> rows)
    {
        var j = 0;
        foreach (var record in logDatas)
        {
            while (j < rows.Count)
            {
                if (rows[j].id == record.id)
                {
                    record.script = ProcessText(rows[j].Cell(ScriptRow.TextCell));
                    break;
                }
                j++;
            }
        }
    }

    /// <summary>Lists every record again (after a language change); nothing before the window was first opened.</summary>
    public void RefreshLogUi()
    {
        if (scriptLogContents == null)
        {
            return;
        }
        scriptLogContents.Clear();
        scriptLogContents.SetScriptLogElementUiDatas(logDatas);
    }

    /// <summary>
    /// Line breaks, then the nickname (escaped, since the name label reads markup) in place of each placeholder
    /// and, for a Hangul nickname, the particle after it matched to its last syllable.
    /// </summary>
    public string ProcessText(string text)
    {
        var result = StringUtility.ConvertLineBreaks(text ?? "");
        if (_nicknameConversionSpecialCode.Length == 0 || !result.Contains(_nicknameConversionSpecialCode, StringComparison.Ordinal))
        {
            return result;
        }
        var shown = RichText.Escape(nickname);
        result = result.Replace(_nicknameConversionSpecialCode, shown, StringComparison.Ordinal);
        if (isNicknameHangul && shown.Length > 0)
        {
            result = LanguageUtility.ResolveKoreanParticles(result, shown);
        }
        return result;
    }

    private static string SpeakerName(string speaker)
    {
        if (speaker == DialogueOperator.ProtagonistName)
        {
            var nick = DataManager.getInstance?.getNickname;
            return string.IsNullOrEmpty(nick) ? DialogueOperator.ProtagonistName : RichText.Escape(nick);
        }
        var language = LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English;
        return ConstDataManager.getInstance?.GetCharacterNameData(speaker)?.GetLocalizedText(language) ?? "";
    }
}
