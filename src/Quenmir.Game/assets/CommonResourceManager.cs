using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The icons of the three currencies for the shop, the mini shop and the story choices. They are scene data: the
/// scene that places the manager supplies them; a manager made on demand has none.
/// </summary>
public class CommonResourceManager : MonoSingleton<CommonResourceManager>
{
    public const string HardCurrencyName = "다이아";
    public const string SoftCurrencyName = "포인트";
    public const string RechargeCurrencyName = "티켓";

    public Sprite? _hardCurrencySprite;
    public Sprite? _softCurrencySprite;
    public Sprite? _rechargeCurrencySprite;

    /// <summary>The icon of "다이아", "포인트" or "티켓" (exact text); nothing for any other name.</summary>
    public Sprite? GetCurrencyIcon(string? currencyName) => currencyName switch
    {
        HardCurrencyName => _hardCurrencySprite,
        SoftCurrencyName => _softCurrencySprite,
        RechargeCurrencyName => _rechargeCurrencySprite,
        _ => null,
    };
}
