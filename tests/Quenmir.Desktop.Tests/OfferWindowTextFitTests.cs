using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.Services.Offers;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The special-offer list with every shipped seed offer, and each AI offer window, in the six languages: each label
/// fits its box. The offer service writes its titles and messages in Korean or English only (a player of any
/// other language gets the English), so those texts are taken as they come; the game's own words (the window title,
/// the show button, the time left, item and currency names) are checked against the tables.
/// </summary>
public class OfferWindowTextFitTests
{
    public static TheoryData<string> Languages => new(LocalizedTables.Languages);

    private const string Player = "fit-test";

    private static readonly string ShippedSeed = Path.Combine(AppContext.BaseDirectory, "ServerContent", "backend-seed", LocalPersonalizedOffers.SeedFolderName);

    private static readonly string ShippedBucket = Path.Combine(AppContext.BaseDirectory, "ServerContent", "bucket");

    private static void LoadLobby()
    {
        GameScenes.Register();
        Quenmir.Desktop.Sample.SampleContent.EnsurePackagesOpen();
        SceneLoader.LoadScene(SceneManager.LobbySceneName);
    }

    private static void HideOthers(LobbySceneManager lobby)
    {
        lobby._loginBonusOperator!._windowController!.gameObject.SetActive(false);
        foreach (var popup in PopupManager.getInstance!.commonPopupPool ?? [])
        {
            popup.gameObject.SetActive(false);
        }
    }

    /// <summary>The offer service over the shipped seed, fetched for the test's player.</summary>
    private static LocalPersonalizedOffers FetchedService(HeadlessHost host)
    {
        // the item records come from the backend's public storage, as at sign-in
        var items = false;
        ConstDataManager.getInstance!.ReceiveItemCoreData().OnComplete(() => items = true);
        for (var i = 0; i < 600 && !items; i++)
        {
            host.RunFrames(1);
        }
        Assert.True(items, "the item records did not load");
        var offers = new LocalPersonalizedOffers(ShippedSeed, ShippedBucket, Application.persistentDataPath);
        OfferServices.current = offers;
        var code = 0;
        offers.FetchOffers(Player, c => code = c);
        host.RunFrames(2);
        Assert.Equal(1, code);
        return offers;
    }

    private static bool FromTheOfferService(TextLabel label) =>
        label.GetComponentInParent<SpecialOfferElementController>() is { } row && label == row._labelTmpText
        || label.GetComponentInParent<OfferWindow>() is not null
            && label.gameObject.name is PersonalizedOfferController.TitleName or PersonalizedOfferController.MessageName
                or PersonalizedOfferController.ToggleMessageName;

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_offer_rows_fit_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LoadLobby, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            var offers = FetchedService(host);
            var operatorOfOffers = lobby._specialOfferOperator!;
            host.RunFor(2.0);
            operatorOfOffers._myOffers = offers.SelectOfferInfo(Player, OfferServices.LanguageCode(LocalDataManager.getInstance!.getLanguage)).offer_info.ToList();
            HideOthers(lobby);
            operatorOfOffers.OpenPopupAsync();
            host.RunFor(1.0);
            HideOthers(lobby);
            Assert.Equal(6, operatorOfOffers.offerContents!.getDataCount);
        }, FromTheOfferService);
        Assert.True(inspected >= 16, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_empty_offer_list_s_bubble_fits_in_the_players_language(string language)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LoadLobby, host =>
        {
            var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
            host.RunFor(2.0);
            lobby._specialOfferOperator!._myOffers = [];
            HideOthers(lobby);
            lobby._specialOfferOperator.OpenPopupAsync();
            host.RunFor(1.0);
            HideOthers(lobby);
        });
        Assert.True(inspected >= 2, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_AI_offer_window_fits_in_the_players_language(string language)
    {
        foreach (var offerId in new[] { 101, 102, 105, 106 })
        {
            var (inspected, findings) = WindowTextFitTests.Open(language, LoadLobby, host =>
            {
                var lobby = Quenmir.Engine.Object.FindObjectOfType<LobbySceneManager>()!;
                var offers = FetchedService(host);
                host.RunFor(2.0);
                HideOthers(lobby);
                var seed = offers.ReadSeeds().Single(s => s.offerId == offerId);
                // 105 and 106 never reach a window in play (no product on sale at this store); their texts are shown here all the same
                var document = new CalculatedOffer { offer_id = 101, player_slug = Player, offer = seed.document, offer_type = "AI" };
                var host2 = lobby._specialOfferOperator!._offerControllerObject!.GetComponent<PersonalizedOfferController>()!;
                var code = OfferServices.LanguageCode(LocalDataManager.getInstance!.getLanguage);
                Assert.True(host2.ShowOffer(document, Player, code, null, "ai") > 0, $"offer {offerId} was not placed");
                host.RunFor(0.5);
            }, FromTheOfferService);
            Assert.True(inspected >= 4, $"{language}, offer {offerId}: only {inspected} labels were shown");
            Assert.True(findings.Count == 0, $"{language}, offer {offerId}:\n" + string.Join("\n", findings));
        }
    }
}
