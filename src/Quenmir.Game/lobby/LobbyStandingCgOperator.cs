using System.Collections;
using System.Numerics;
using Quenmir.Engine;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby character: it stands on the lobby's stage, greets with its first lobby line when it enters, and says
/// one of its other lines at each tap, in a name-plate text box. A line with a voice moves the mouth while the
/// voice is heard; a line without one moves it for as long as the line is.
/// </summary>
public class LobbyStandingCgOperator : MonoBase
{
    public const string PrefabsPackage = ConstTableKeys.PrefabsPackage;
    public const string SpritesPackage = ConstTableKeys.SpritesPackage;
    public const string NormalDialogueTemplate = ConstTableKeys.NormalDialogueTemplate;
    public const string TalkBoxSpriteName = "img_play_textboxB";
    public const string VoicePackage = "lobby_sound_effects";

    /// <summary>Lobby lines always type at this speed, whatever the player's typing option.</summary>
    public const int TypingSpeed = 100;

    /// <summary>A voice keeps the mouth moving until it falls silent, so the talk length is only an upper bound.</summary>
    public const int VoiceMouthLength = 999;

    private const string CentreCode = "50";

    /// <summary>The lobby stage's standing characters; set by the scene.</summary>
    public StandingCgOperator? _standingCgOperator;

    /// <summary>The scene's place for the line box (canvas units from the screen centre) and its size; zero keeps the template's.</summary>
    public Vector2 _lineBoxSize;
    public Vector2 _lineBoxPosition;

    public VoiceOperator? voiceOperator;
    public NormalDialogueController? normalDialogue;
    public Sprite? talkBoxSprite;
    public List<CharacterLobbyInfoData> characterLobbyInfoDatas = new();
    public string enteredCharacterName = "";

    /// <summary>The row shown last (the greeting after an entrance), for the log and its checks.</summary>
    public CharacterLobbyInfoData? lastShownRow;

    /// <summary>The line shown last, as it went to the text box.</summary>
    public string lastShownLine = "";

    /// <summary>Draws the tap entry: a whole number from 1 to the row count − 1. Replaceable so that a check can follow the draws.</summary>
    public Func<int, int> drawTapEntry = count => Random.Shared.Next(1, count);

    /// <summary>Loads the box sprite and makes the line box; ends once the box exists (or could not be made).</summary>
    public IEnumerator CreateContentsRoutine(VoiceOperator? voice)
    {
        voiceOperator = voice;
        var assets = AssetBundleManager.getInstance;
        talkBoxSprite = assets?.GetSpriteAsset(TalkBoxSpriteName, SpritesPackage);
        var handle = assets?.InstantiateTemplateAssetAsync(NormalDialogueTemplate, PrefabsPackage, transform);
        if (handle is null)
        {
            LogUtility.LogWarning($"the package '{PrefabsPackage}' is not open, so the lobby character's line box cannot be made", this);
            yield return null;
            yield break;
        }
        yield return AssetBundleManager.WaitForTemplateInstance(handle, OnNormalDialogueCreated);
    }

    public void OnNormalDialogueCreated(GameObject? instance)
    {
        normalDialogue = instance != null ? instance.GetComponent<NormalDialogueController>() : null;
        if (normalDialogue == null)
        {
            LogUtility.LogError($"the template '{NormalDialogueTemplate}' gave no line box; the lobby character speaks without one", this);
            return;
        }
        normalDialogue.gameObject.SetActive(true);
        if (_lineBoxSize != Vector2.Zero && normalDialogue._dialogueBoxImage != null)
        {
            var box = normalDialogue._dialogueBoxImage.rectTransform;
            box.anchorMin = box.anchorMax = new Vector2(0.5f, 0.5f);
            box.sizeDelta = _lineBoxSize;
            box.anchoredPosition = _lineBoxPosition;
        }
    }

    /// <summary>Puts a character on stage with its greeting, taking the one there off first.</summary>
    public void Enter(string? characterName)
    {
        if (_standingCgOperator != null && enteredCharacterName.Length > 0)
        {
            _standingCgOperator.Exit(enteredCharacterName);
        }
        enteredCharacterName = characterName ?? "";
        characterLobbyInfoDatas = ConstDataManager.getInstance?.GetCharacterLobbyInfoDatas(enteredCharacterName) ?? new();
        if (characterLobbyInfoDatas.Count == 0)
        {
            LogUtility.LogWarning($"'{enteredCharacterName}' has no lobby lines; the lobby shows no character", this);
            return;
        }
        var greeting = characterLobbyInfoDatas[0];
        ShowLine(greeting);
        _standingCgOperator?.Enter(greeting);
        VoiceOrMouth(greeting);
    }

    /// <summary>One of the character's lines other than the greeting (a tap on the character, a language change).</summary>
    public void ChangeMotion()
    {
        // Before the first entrance, or with only a greeting, there is no tap line to say.
        if (characterLobbyInfoDatas.Count < 2)
        {
            return;
        }
        var i = Math.Clamp(drawTapEntry(characterLobbyInfoDatas.Count), 1, characterLobbyInfoDatas.Count - 1);
        var row = characterLobbyInfoDatas[i];
        ShowLine(row);
        _standingCgOperator?.Change(row);
        VoiceOrMouth(row);
    }

    public void OnVoiceStart() => _standingCgOperator?.RunMouthActionSmoothly(enteredCharacterName, VoiceMouthLength);

    public void OnVoiceEnd() => _standingCgOperator?.StopMouthActionImmediately(enteredCharacterName);

    /// <summary>The protagonist goes by the player's nickname; everyone else by the name table in the saved language.</summary>
    public string GetSpeakerName() => CharacterChangeOperator.DisplayName(enteredCharacterName);

    private void ShowLine(CharacterLobbyInfoData row)
    {
        var text = ConstDataManager.getInstance?.GetCharacterLobbyDialogueDatas(row.getId)?.GetLocalizedText(PopupTexts.language) ?? "";
        var line = StringUtility.ConvertLineBreaks(text);
        lastShownRow = row;
        lastShownLine = line;
        var profile = ConstDataManager.getInstance?.GetCharacterProfileData(enteredCharacterName);
        Color32 c = profile?.getNameColor ?? new Color32(255, 255, 255, 255);
        var nameColor = new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
        normalDialogue?.Run(GetSpeakerName(), nameColor, talkBoxSprite, line, new Color(0f, 0f, 0f, 1f), TypingSpeed,
            new StagePosition(CentreCode, CentreCode), false);
    }

    private void VoiceOrMouth(CharacterLobbyInfoData row)
    {
        if (string.IsNullOrEmpty(row.getVoiceName))
        {
            _standingCgOperator?.RunMouthActionSmoothly(enteredCharacterName, lastShownLine.Length);
            return;
        }
        voiceOperator?.Play(row.getVoiceName, VoicePackage, OnVoiceStart, OnVoiceEnd);
    }
}
