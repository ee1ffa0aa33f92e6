using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One row of the special-offer list: the offer, its product's icon, its title, the time left and the new mark.</summary>
public class SpecialOfferScrollData : InfiniteScrollData
{
    public int offerId;
    public Sprite? sprite;
    public string title = "";
    public string expireText = "";
    public bool isNew;
    public Action<int>? onClick;
}
