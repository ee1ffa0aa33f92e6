using System.Collections;
using Quenmir.Engine;

namespace Quenmir.Services.Offers;

/// <summary>How an offer was made: computed for the player by the service, or set up by an operator.</summary>
public enum OfferType
{
    AI = 0,
    Manual = 1,
}

/// <summary>Whether a select of the player's offers worked.</summary>
public enum OfferResultCode
{
    OK = 0,
    ERROR = 1,
}

/// <summary>What the player did with an offer window; Impress is the service's own and never sent by the game.</summary>
public enum OfferEventStatus
{
    Impress = 0,
    Open = 1,
    Dismiss = 2,
    Interact = 3,
}

/// <summary>One product an offer recommends. <see cref="purchasable_slug"/> is the product id of the game's item tables.</summary>
public sealed class RecommendedProduct
{
    public string purchasable_slug { get; init; } = "";
    public string product_index { get; init; } = "";
    public string purchase_link { get; init; } = "";
    public string store { get; init; } = "";
    public DateTime? start_datetime { get; init; }
    public DateTime? end_datetime { get; init; }
    public bool is_in_sale_now { get; init; }
}

/// <summary>One of the player's offers as a select lists it.</summary>
public sealed class OfferInfo
{
    public OfferType offer_type { get; init; }
    public int offer_id { get; init; }

    /// <summary>When the offer ends, in UTC.</summary>
    public DateTime? offer_expires_in { get; init; }

    /// <summary>The title in the asked language; may hold "{player}".</summary>
    public string title { get; init; } = "";
    public IReadOnlyList<RecommendedProduct> recommended_products { get; init; } = [];
    public bool has_opened { get; init; }
    public bool checked_dont_show_today { get; init; }
}

/// <summary>The answer of a select: its code and the offers in the service's order.</summary>
public sealed class OfferSelectResult
{
    public OfferResultCode result_code { get; init; }
    public IReadOnlyList<OfferInfo> offer_info { get; init; } = [];
    public int succeeded_offers_num { get; init; }
    public int failed_offers_num { get; init; }
}

/// <summary>An offer made ready to show: <see cref="offer"/> holds its JSON document (read only for the layout "ai").</summary>
public sealed class CalculatedOffer
{
    public int offer_id { get; init; }
    public string player_slug { get; init; } = "";
    public string offer { get; init; } = "";
    public DateTime? offer_expires_in { get; init; }
    public bool has_opened { get; init; }
    public string offer_type { get; init; } = "";
}

/// <summary>
/// What the game places on its scene for the service to show offers through: it builds the window for the layout
/// code ("h", "v" or "ai") and answers above 0 when a window now stands.
/// </summary>
public interface IOfferWindowHost
{
    int ShowOffer(CalculatedOffer offer, string playerId, string language, Texture2D? image, string layout);
}

/// <summary>
/// The personalised-offer side of the player-analytics service. Every call is made on the main thread; a fetch
/// answers on a later frame, the show routine runs on a behaviour of the caller's and ends in
/// <see cref="IOfferWindowHost.ShowOffer"/>.
/// </summary>
public interface IPersonalizedOffers
{
    /// <summary>Fetches the player's offers; the answer is a code above 0 when they can be selected.</summary>
    void FetchOffers(string playerId, Action<int> onAnswer);

    /// <summary>The fetched offers in <paramref name="language"/> ("ko" or "en").</summary>
    OfferSelectResult SelectOfferInfo(string playerId, string language);

    /// <summary>A routine that readies the offer, downloads its picture and hands it to the host; the callback hears the host's answer (-1 when the offer is unknown).</summary>
    IEnumerator ShowOfferById(IOfferWindowHost host, string playerId, string language, int offerId, Action<int>? onShown);

    /// <summary>The products an offer recommends, in the service's order.</summary>
    IReadOnlyList<RecommendedProduct> GetRecommendedProducts(CalculatedOffer offer);

    /// <summary>Puts the product's icon and price on a window the service knows; below 0 when it is not one.</summary>
    int SetProduct(GameObject window, Sprite? icon, string priceText);

    /// <summary>The player opened the offer: from now on it lists as opened.</summary>
    void OfferOpened(string playerId, int offerId, Action<int>? onAnswer);

    void MarkDontShowToday(string playerId, int offerId);

    void UnmarkDontShowToday(string playerId, int offerId);

    void StashOfferEvent(string playerId, int offerId, OfferEventStatus status, string? detail);

    /// <summary>Sends the stashed offer events; with <paramref name="checkInterval"/> only when the last upload is a while ago.</summary>
    void Upload(bool checkInterval);
}
