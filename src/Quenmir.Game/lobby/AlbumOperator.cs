using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's album (menu slot 10): four tabs (everyone, then one per love interest), each a grid of that
/// character's illustrations in table order; an unlocked one shows its thumbnail and opens full-screen, a locked
/// one keeps its cell with the locked look. A row unlocks by a cleared chapter ("클리어": '9' in the story marker)
/// or a chosen option ("선택지": anything but '_' in the choice marker).
/// </summary>
public class AlbumOperator : MonoBase
{
    public const float OpenDuration = 0.3f;
    public const string FullPicturesPackage = "common_event_cgs";
    public const string ThumbnailsPackage = "lobby_event_cgs";
    public const int TabCount = 4;
    public static readonly IReadOnlyList<string> TabCaptionKeys = ["common_tab", "tayen_tab", "noia_tab", "sekun_tab"];

    /// <summary>The album window; set by the scene.</summary>
    public WindowController? _windowController;

    public AlbumContents? albumContents;

    /// <summary>The full-screen view of one illustration, with its own close button; set by the scene.</summary>
    public PanelController? _eventCgFullScreenPanelController;
    public Image? _eventCgFullScreenImage;

    /// <summary>The tab shown last.</summary>
    public int shownTab = -1;

    public bool isWindowReady => _windowController != null;

    public void OpenPopupAsync()
    {
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(InitAlbumContents);
        handle.OnComplete(SetAlbumTabText);
    }

    private void InitAlbumContents()
    {
        albumContents = _windowController!.GetPanelContents<AlbumContents>();
        if (albumContents == null)
        {
            LogUtility.LogWarning("the album window's contents are not album contents", this);
            return;
        }
        albumContents.RegisterOnClickTabEvent(OnClickTabButton);
        albumContents.RegisterOnClickElementEvent(OnClickEventCgElementButton);
        OnClickTabButton(0);
        // The captions are written before the window grows, not only once it has opened.
        SetAlbumTabText();
    }

    public void SetAlbumTabText() =>
        albumContents?.SetLocalizedTabText(TabCaptionKeys.Select(PopupTexts.ButtonText).ToList());

    /// <summary>Builds the grid of tab <paramref name="tab"/>: every cell cleared, then row i in cell i, unlocked or locked.</summary>
    public void OnClickTabButton(int tab)
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        if (albumContents == null)
        {
            return;
        }
        shownTab = tab;
        var consts = ConstDataManager.getInstance;
        string? character = null;
        try
        {
            character = consts?.GetCharacterProfileName(tab);
        }
        catch (ConstDataException e)
        {
            LogUtility.LogWarning($"album tab {tab} has no character ({e.Message}); it shows empty", this);
        }
        var rows = consts?.GetAlbumTriggerDatas(character) ?? new();
        albumContents.ClearElementAll();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (IsUnlocked(row))
            {
                albumContents.EnableElementData(i, row.getId, AssetBundleManager.getInstance?.GetSpriteAsset(row.getCgSpriteName, ThumbnailsPackage));
            }
            else
            {
                albumContents.DisableElementData(i);
            }
        }
        albumContents.MoveToFirstData();
    }

    /// <summary>Whether the player's record has unlocked the row.</summary>
    public static bool IsUnlocked(AlbumTriggerData row)
    {
        var data = DataManager.getInstance;
        if (data is null)
        {
            return false;
        }
        var position = ParseUtility.ParseInt(row.getConditionValue, 0);
        switch (row.getConditionType)
        {
            case AlbumTriggerData.ClearCondition:
                var story = data.getStoryRecordData;
                return position >= 0 && position < story.Length && story[position] == '9';
            case AlbumTriggerData.ChoiceCondition:
                return data.GetChoiceStateCode(position) != '_';
            default:
                return false;
        }
    }

    /// <summary>The full-size illustration over the album, its close button hidden until a tap.</summary>
    public void OnClickEventCgElementButton(string illustrationName)
    {
        if (_eventCgFullScreenPanelController == null || _eventCgFullScreenImage == null)
        {
            return;
        }
        var picture = AssetBundleManager.getInstance?.GetSpriteAsset(illustrationName, FullPicturesPackage);
        if (picture is null)
        {
            PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("album_picture_missing")),
                PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
            return;
        }
        _eventCgFullScreenImage.sprite = picture;
        _eventCgFullScreenImage.SetNativeSize();
        _eventCgFullScreenPanelController.getCloseButton?.gameObject.SetActive(false);
        _eventCgFullScreenPanelController.Open(OpenDuration);
    }

    /// <summary>A tap on the full-screen picture shows its close button, or hides it when shown.</summary>
    public void OnClickEvnetCgFullScreen()
    {
        if (_eventCgFullScreenPanelController?.getCloseButton is { } close)
        {
            close.gameObject.SetActive(!close.gameObject.activeSelf);
        }
    }
}
