using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// One album cell: the thumbnail of an unlocked illustration, which opens it full-screen, or the locked look
/// (no picture, the padlock shows, not tappable). Row i of a tab always stands in cell i, locked or not.
/// </summary>
public class EventCgElementController : MonoBase
{
    public Button? _eventCgButton;
    public Image? _eventCgPreviewImage;

    /// <summary>The locked look behind the thumbnail (the padlock); shown while the cell is disabled.</summary>
    public GameObject? _lockedObject;

    public string _eventCgFileName = "";

    public void Set(string illustrationName, Sprite? thumbnail)
    {
        _eventCgFileName = illustrationName;
        if (thumbnail is not null && _eventCgPreviewImage != null)
        {
            _eventCgPreviewImage.sprite = thumbnail;
            _eventCgPreviewImage.gameObject.SetActive(true);
        }
    }

    public void SetEnable(bool enabled)
    {
        gameObject.SetActive(true);
        if (_eventCgButton != null)
        {
            _eventCgButton.interactable = enabled;
        }
        if (_eventCgPreviewImage != null)
        {
            var colour = _eventCgPreviewImage.color;
            _eventCgPreviewImage.color = colour with { a = enabled ? 1f : 0f };
        }
        _lockedObject?.SetActive(!enabled);
    }

    public void Clear()
    {
        if (_eventCgButton != null)
        {
            _eventCgButton.interactable = false;
        }
        if (_eventCgPreviewImage != null)
        {
            _eventCgPreviewImage.sprite = null;
            _eventCgPreviewImage.gameObject.SetActive(false);
        }
        _eventCgFileName = "";
        SetEnable(false);
        SetActive(false);
    }

    public void SetActive(bool visible) => gameObject.SetActive(visible);

    /// <summary>Replaces the cell's click handlers by one that reports the illustration the cell shows now.</summary>
    public void RegisterOnClickEvent(Action<string>? callback)
    {
        if (_eventCgButton == null)
        {
            return;
        }
        _eventCgButton.onClick.RemoveAllListeners();
        _eventCgButton.onClick.AddListener(() => callback?.Invoke(_eventCgFileName));
    }

    public bool isTappable => gameObject.activeSelf && _eventCgButton != null && _eventCgButton.interactable;

    public bool isShowingPicture => _eventCgPreviewImage != null && _eventCgPreviewImage.gameObject.activeSelf && _eventCgPreviewImage.sprite is not null
        && _eventCgPreviewImage.color.a > 0f;
}
