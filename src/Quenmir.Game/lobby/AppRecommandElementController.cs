using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>A row of the other-apps list: the banner, the store badge, and the link a touch opens.</summary>
public class AppRecommandElementController : InfiniteScrollItem
{
    public Image _bannerImage = null!;
    public Image? _appStoreButtonImage;
    public Sprite? _googlePlayStoreButtonSprite;
    public Sprite? _appleAppStoreButtonSprite;
    public string linkUrl = "";

    protected override void Awake()
    {
        if (_appStoreButtonImage != null)
        {
            _appStoreButtonImage.sprite = _googlePlayStoreButtonSprite;
        }
    }

    public override void UpdateData(InfiniteScrollData record)
    {
        var entry = (AppRecommendElementData)record;
        _bannerImage.sprite = entry.bannerSprite;
        linkUrl = entry.linkUrl;
    }

    /// <summary>The banner's button: opens the store page; the game stays where it is.</summary>
    public void OnClickBannerButtonInspector() => ApplicationControl.OpenURL(linkUrl);
}
