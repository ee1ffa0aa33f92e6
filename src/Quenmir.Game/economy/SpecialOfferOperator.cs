using System.Globalization;
using Quenmir.Engine;
using Quenmir.Services.Offers;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's special offers (menu slot 7 and its badge 3): loads the player's personalised offers from the offer
/// service, keeps those the store can sell, and lists them with their product's icon, title, time left and a new
/// mark. A row's button asks the service to show that offer, which ends in <see cref="PersonalizedOfferController"/>.
/// The window shows what the last load kept; it never fetches by itself.
/// </summary>
public class SpecialOfferOperator : MonoBase
{
    public const float OpenDuration = 0.3f;
    public const string StoreName = OfferStores.Google;
    public const string DefaultIconName = "img_mail_present_1";
    public const string IconPackage = "common_sprites";
    public const string EmptyLineKey = "null_shop_item";

    public WindowController? _windowController;

    public SpecialOfferContents? offerContents;

    /// <summary>The scene object carrying the <see cref="PersonalizedOfferController"/> the offers are shown through.</summary>
    public GameObject? _offerControllerObject;

    /// <summary>The offers the last load kept, in the service's order.</summary>
    public List<OfferInfo> _myOffers = new();

    /// <summary>The device's clock the time left is counted on (a test may set it).</summary>
    public Func<DateTime> utcNow = static () => DateTime.UtcNow;

    /// <summary>The number of the latest load; an answer of an older one does not touch the list.</summary>
    private int loadSerial;

    /// <summary>Whether the list's close button is hidden because an offer window stands over the list.</summary>
    private bool closeHiddenForOffer;

    public bool isWindowReady => _windowController != null && _offerControllerObject != null;

    private static string playerId => BackendManager.getInstance?.getUuid ?? "";

    private static string languageCode => OfferServices.LanguageCode(PopupTexts.language);

    /// <summary>
    /// Loads the player's offers; completes with true when any offer the service returned is still unopened (those
    /// the list leaves out count too). A fetch answered with 0 or less ends silently and the handle never completes.
    /// </summary>
    public ResultHandle<bool> LoadOfferAsync()
    {
        var handle = new ResultHandle<bool>();
        _myOffers = new List<OfferInfo>();
        var serial = ++loadSerial;
        var player = playerId;
        var language = languageCode;
        OfferServices.current.FetchOffers(player, code => OnOfferListLoaded(code, serial, player, language, handle));
        return handle;
    }

    private void OnOfferListLoaded(int responseCode, int serial, string player, string language, ResultHandle<bool> handle)
    {
        if (responseCode <= 0)
        {
            LogUtility.LogWarning($"the offer service answered the fetch with {responseCode}; the offers stay as they are", this);
            return;
        }
        var result = OfferServices.current.SelectOfferInfo(player, language);
        if (result.result_code != OfferResultCode.OK)
        {
            handle.Complete(false);
            return;
        }
        var (kept, anyUnopened) = FilterOffers(result.offer_info);
        // Two loads may run at once (the lobby's routine and a closed window): only the latest one's answer is the list.
        if (serial == loadSerial)
        {
            _myOffers = kept;
        }
        handle.Complete(anyUnopened);
    }

    /// <summary>
    /// The offers the list keeps, in order, and whether any of all of them is unopened. A manual offer is always kept;
    /// an AI offer only when the first product for this store is on sale now.
    /// </summary>
    public static (List<OfferInfo> kept, bool anyUnopened) FilterOffers(IReadOnlyList<OfferInfo>? offers)
    {
        var kept = new List<OfferInfo>();
        var anyUnopened = false;
        foreach (var offer in offers ?? [])
        {
            anyUnopened |= !offer.has_opened;
            if (offer.offer_type == OfferType.Manual)
            {
                kept.Add(offer);
                continue;
            }
            var product = offer.recommended_products.FirstOrDefault(p => p.store == StoreName);
            if (product is { is_in_sale_now: true })
            {
                kept.Add(offer);
            }
        }
        return (kept, anyUnopened);
    }

    public void OpenPopupAsync()
    {
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnContentsCreated);
        handle.OnComplete(OnSpecialOfferShown);
    }

    /// <summary>Adds a listener to the list window's close button (listeners add up).</summary>
    public void RegisterOnCloseEvent(Action? action)
    {
        if (action is not null && _windowController?.getCloseButton is { } close)
        {
            close.onClick.AddListener(action);
        }
    }

    /// <summary>
    /// An offer window stands over the list with a cross of its own; the list's cross would show beside it under
    /// the dimming, so it is hidden while the offer window stands and back once it has closed.
    /// </summary>
    protected override void Update()
    {
        if (_windowController?.getCloseButton is not { } close)
        {
            return;
        }
        var host = _offerControllerObject != null ? _offerControllerObject.GetComponent<PersonalizedOfferController>() : null;
        var offerShown = host != null && host.isOfferWindowShown;
        if (offerShown)
        {
            if (close.gameObject.activeSelf)
            {
                close.gameObject.SetActive(false);
                closeHiddenForOffer = true;
            }
        }
        else if (closeHiddenForOffer)
        {
            closeHiddenForOffer = false;
            // The window's own open and close steps show and hide its cross; only an open, settled list gets it back.
            if (_windowController.isOpen == true && !_windowController.isRunningAnimation)
            {
                close.gameObject.SetActive(true);
            }
        }
    }

    private void OnContentsCreated() => offerContents = _windowController != null ? _windowController.GetPanelContents<SpecialOfferContents>() : null;

    private void OnSpecialOfferShown()
    {
        if (offerContents == null)
        {
            OnContentsCreated();
        }
        if (offerContents == null)
        {
            return;
        }
        offerContents.SetSdDialogueText(StringUtility.ConvertLineBreaks(ConstDataManager.getInstance?.GetSdDialogueMessageData(EmptyLineKey)
            .GetLocalizedTextOrKey(EmptyLineKey, PopupTexts.language, ConstDataManager.SdDialogueMessageTableName) ?? ""));
        offerContents.SetActive(true);
        var store = InAppPurchaseManager.getInstance;
        if (store is null)
        {
            RefreshOfferList();
            return;
        }
        store.Init().OnComplete(_ =>
        {
            if (Object.IsAlive(this))
            {
                RefreshOfferList();
            }
        });
    }

    /// <summary>Draws the rows from the offers the last load kept.</summary>
    public void RefreshOfferList()
    {
        if (offerContents == null)
        {
            return;
        }
        var nickname = DataManager.getInstance?.getNickname ?? "";
        var now = utcNow();
        var records = new List<SpecialOfferScrollData>();
        foreach (var offer in _myOffers)
        {
            var productId = offer.recommended_products.FirstOrDefault()?.purchasable_slug;
            records.Add(new SpecialOfferScrollData
            {
                offerId = offer.offer_id,
                sprite = ProductIcon(productId),
                title = (offer.title ?? "").Replace("{player}", nickname, StringComparison.Ordinal),
                expireText = offer.offer_expires_in is { } end ? GetExpireText(end - now) : "",
                isNew = !offer.has_opened,
                onClick = OnClickShowOfferButton,
            });
        }
        offerContents.RefreshScrollData(records);
    }

    /// <summary>The icon of a product's inventory row, or the present box when it has none.</summary>
    public static Sprite? ProductIcon(string? productId)
    {
        var name = ConstDataManager.getInstance?.GetInventoryItemUiData(productId)?.getIconSpriteName;
        return AssetBundleManager.getInstance?.GetSpriteAsset(string.IsNullOrEmpty(name) ? DefaultIconName : name, IconPackage);
    }

    /// <summary>Whole days when a day or more is left, else the hours part, else the minutes part (an ended offer reads 0 minutes).</summary>
    public static string GetExpireText(TimeSpan left)
    {
        if (left.TotalDays >= 1.0)
        {
            return Fill("expire_days", "{Days}", (long)Math.Truncate(left.TotalDays));
        }
        if (left.TotalHours >= 1.0)
        {
            return Fill("expire_hours", "{Hours}", left.Hours);
        }
        return Fill("expire_minutes", "{Minutes}", Math.Max(0, left.Minutes));
    }

    private static string Fill(string key, string placeholder, long value) =>
        PopupTexts.Message(key).Replace(placeholder, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>A row's button: the service readies the offer and shows it through the scene's offer controller.</summary>
    public void OnClickShowOfferButton(int offerId)
    {
        var host = _offerControllerObject != null ? _offerControllerObject.GetComponent<PersonalizedOfferController>() : null;
        if (host is null)
        {
            LogUtility.LogWarning("the lobby has no offer controller; the offer is not shown", this);
            return;
        }
        StartRoutine(OfferServices.current.ShowOfferById(host, playerId, languageCode, offerId, static _ => { }));
    }
}
