using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One entry of the other-apps list: its banner and the address of its store page.</summary>
public class AppRecommendElementData : InfiniteScrollData
{
    public readonly Sprite? bannerSprite;

    public AppRecommendElementData(Sprite? bannerSprite, string linkUrl)
    {
        this.bannerSprite = bannerSprite;
        this.linkUrl = linkUrl ?? "";
    }

    public string linkUrl { get; }
}
