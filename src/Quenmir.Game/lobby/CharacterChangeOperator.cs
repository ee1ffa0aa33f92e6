using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's character change (menu slot 11): the window preselects the lobby character; OK on another one
/// stores it in the record, saves with "CharaChange" while the window stays open, and only once the backend has
/// confirmed tells the lobby (new background, new greeting) and closes.
/// </summary>
public class CharacterChangeOperator : MonoBase
{
    public const string SaveMessage = "CharaChange";
    public const float OpenDuration = 0.3f;
    public const string TitleKey = "lobby_menu_character";
    public const string FaceIconPackage = "ingame_sprites";

    /// <summary>The character window; set by the scene.</summary>
    public WindowController? _windowController;

    public CharacterChangeContents? characterChangeContents;

    /// <summary>Raised after a change of lobby character was saved.</summary>
    public Action? characterChangeEvent;

    /// <summary>How many saves this window asked for (one per real change).</summary>
    public int savesRequested;

    public bool isWindowReady => _windowController != null;

    /// <summary>Opens the window with the current lobby character's switch on.</summary>
    public void OpenStoryPopupAsync()
    {
        var current = CurrentIndex();
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(() =>
        {
            characterChangeContents = _windowController!.GetPanelContents<CharacterChangeContents>();
            characterChangeContents?.RegisterOnClickEvent(OnCharacterChangeEvent);
            Fill(current);
        });
        // Already made: filled before the window grows, so no old switch shows during the opening.
        Fill(current);
    }

    /// <summary>Stores, replacing, what runs after a saved change of lobby character; returns the operator.</summary>
    public CharacterChangeOperator RegisterCharacterChangeEvent(Action? callback)
    {
        characterChangeEvent = callback;
        return this;
    }

    public void OnCharacterChangeEvent(int index, bool changed)
    {
        if (!changed)
        {
            _windowController?.Close(OpenDuration);
            return;
        }
        var data = DataManager.getInstance;
        var backend = BackendManager.getInstance;
        var name = ConstDataManager.getInstance?.GetCharacterProfileName(index);
        if (data is null || backend is null || name is null)
        {
            return;
        }
        data.setLobbyCharacterName(name);
        savesRequested++;
        backend.SendUserDataPlus(SaveMessage).OnComplete(OnCharacterChangeSaved);
    }

    public void OnCharacterChangeSaved()
    {
        characterChangeEvent?.Invoke();
        _windowController?.Close(OpenDuration);
    }

    private void Fill(int current)
    {
        if (characterChangeContents == null)
        {
            return;
        }
        var consts = ConstDataManager.getInstance;
        var names = new List<string>();
        var faces = new List<Sprite?>();
        for (var i = 0; i < characterChangeContents._toggles.Count; i++)
        {
            var name = consts?.getCharacterProfileDatas.Values.FirstOrDefault(p => p.getIndexKey == i)?.getId ?? "";
            names.Add(DisplayName(name));
            var icon = consts?.GetCharacterProfileData(name)?.getFaceIconSpriteName;
            faces.Add(AssetBundleManager.getInstance?.GetSpriteAsset(icon, FaceIconPackage));
        }
        characterChangeContents.SetCharacters(names, faces);
        characterChangeContents.SetLocalizingText(PopupTexts.ButtonText(TitleKey), PopupTexts.BuiltInButtonText("ok_button"));
        characterChangeContents.SetToggle(current);
    }

    /// <summary>The protagonist under the player's nickname, everyone else under the name table's text.</summary>
    public static string DisplayName(string characterName)
    {
        if (characterName == ConstTableKeys.ProtagonistName)
        {
            var nickname = DataManager.getInstance?.getNickname;
            return string.IsNullOrEmpty(nickname) ? ConstTableKeys.ProtagonistName : nickname;
        }
        return ConstDataManager.getInstance?.GetCharacterNameData(characterName)?.GetLocalizedText(PopupTexts.language) ?? characterName;
    }

    private static int CurrentIndex() =>
        ConstDataManager.getInstance?.GetCharacterProfileData(DataManager.getInstance?.getLobbyCharacterName)?.getIndexKey ?? 0;
}
