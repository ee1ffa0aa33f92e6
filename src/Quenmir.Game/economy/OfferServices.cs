using Quenmir.Services.Offers;

namespace Vyr.GeneralCode;

/// <summary>The offer service the game talks to: the local stand-in unless a test or a host sets another.</summary>
public static class OfferServices
{
    private static IPersonalizedOffers? chosen;

    static OfferServices()
    {
        Quenmir.Engine.Hosting.EngineHost.worldReset += static () => chosen = null;
    }

    public static IPersonalizedOffers current
    {
        get => chosen ?? LocalPersonalizedOffers.shared;
        set => chosen = value;
    }

    /// <summary>Back to the run's stand-in.</summary>
    public static void Reset() => chosen = null;

    /// <summary>The language code offers are selected and shown in: "ko" for a Korean player, "en" for every other.</summary>
    public static string LanguageCode(int language) => LanguageUtility.GetLanguageCode(language) == "ko" ? "ko" : "en";
}
