/*
 * Exercises the lobby's special offers from the menu slot to the purchase. OpenList presses the
 * slot and returns the list's records, Row finds a drawn row, and Show presses that row's button
 * and waits for the offer window, which is created as a child of the PersonalizedOfferController's
 * object. Show therefore needs OpenList first. Purchases go through a scripted store dialog set up
 * by UseStore, and UploadedEvents reads back what was reported about an offer. Two tests skip the
 * lobby's windows and call SpecialOfferOperator's filter and time text directly.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Game.Tests.economy;
using Quenmir.Game.Tests.shell;
using Quenmir.Services.Offers;
using Quenmir.Services.Store;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>
/// The lobby's special offers over the shipped seed offers: the list's filter and order, its time-left texts and new
/// marks, the badge, the three window kinds, and offers bought for real money and for diamonds.
/// </summary>
public sealed class SpecialOfferTests
{
    private static SpecialOfferOperator Offers(LobbyBed bed) => bed.lobby._specialOfferOperator!;

    private static PersonalizedOfferController Host(LobbyBed bed) => Offers(bed)._offerControllerObject!.GetComponent<PersonalizedOfferController>()!;

    /// <summary>Opens the list from menu slot 7 and gives its records once the rows are drawn.</summary>
    private static List<SpecialOfferScrollData> OpenList(LobbyBed bed)
    {
        var slot = bed.menu.menuButtonGroup!._buttonGroup[7];
        // Checked before the press because Invoke calls the handlers without asking whether the
        // button is interactable.
        Assert.True(slot.interactable);
        slot.onClick.Invoke();
        var offers = Offers(bed);
        bed.AwaitOpen(offers._windowController!, "the offer list");
        bed.host.RunFrames(3);
        var contents = offers.offerContents!;
        // Read from the scroll's data and not its rows, so records outside the visible part are
        // included.
        return Enumerable.Range(0, contents.getDataCount).Select(i => contents.GetData(i)!).ToList();
    }

    /// <summary>
    /// Works on visible rows only: an offer scrolled out of view, or drawn twice, makes Single
    /// throw.
    /// </summary>
    private static SpecialOfferElementController Row(LobbyBed bed, int offerId) =>
        Offers(bed).offerContents!._infiniteScroll!.visibleRows.OfType<SpecialOfferElementController>().Single(r => r._offerId == offerId);

    /// <summary>Presses a row's show button and waits for the service to place the window.</summary>
    private static GameObject Show(LobbyBed bed, int offerId, string windowName)
    {
        Row(bed, offerId)._showItemButton!.onClick.Invoke();
        var host = Host(bed);
        // the service downloads the offer's picture from the bucket on a worker thread, in real time
        bed.host.StepUntilWithRealTime(() => FindChild(host, windowName) is { activeSelf: true }, "the window " + windowName);
        return FindChild(host, windowName)!;
    }

    /// <summary>
    /// Looks at direct children only and skips destroyed objects that are still listed. An inactive
    /// window is still returned, so Show tests activeSelf itself. Null means no such window, which
    /// lets tests check that one is gone.
    /// </summary>
    private static GameObject? FindChild(PersonalizedOfferController host, string name)
    {
        for (var i = 0; i < host.transform.childCount; i++)
        {
            if (host.transform.GetChild(i).gameObject is { } child && child.name == name && Object.IsAlive(child))
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>
    /// Inactive labels are searched too. With several of the same name, the first one wins.
    /// </summary>
    private static TextLabel Label(GameObject window, string name) => window.GetComponentsInChildren<TextLabel>(true).First(l => l.gameObject.name == name);

    /// <summary>
    /// Replaces the store on the shared purchase manager, so call it before the buy button is
    /// pressed. The returned dialog takes the queued choices and lists the products it was asked
    /// for.
    /// </summary>
    private static ScriptedPurchaseDialog UseStore(LobbyBed bed)
    {
        var dialog = new ScriptedPurchaseDialog();
        InAppPurchaseManager.getInstance!.storePurchasing = new LocalStore(LocalStore.DefaultCataloguePath, bed.backendFolder) { purchaseDialog = dialog };
        return dialog;
    }

    /// <summary>
    /// Sees uploaded events only. One that is still waiting needs bed.offers.Upload first. A null
    /// detail is read as an empty string.
    /// </summary>
    private static List<(int offerId, string status, string detail)> UploadedEvents(LobbyBed bed) =>
        bed.offers.ReadUploadedEvents()
            .Select(e => (e.GetProperty("offerId").GetInt32(), e.GetProperty("statusName").GetString()!, e.GetProperty("detail").GetString() ?? ""))
            .ToList();

    // ---- the list ------------------------------------------------------------------------------------------

    private static OfferInfo Offer(int id, OfferType type, bool opened, params (string store, bool onSale)[] products) => new()
    {
        offer_id = id,
        offer_type = type,
        has_opened = opened,
        recommended_products = products.Select(p => new RecommendedProduct { purchasable_slug = "dia_50", store = p.store, is_in_sale_now = p.onSale }).ToList(),
    };

    [Fact]
    public void The_filter_keeps_manual_offers_and_AI_offers_whose_first_google_product_is_on_sale_and_counts_every_unopened_one()
    {
        // Offer 1 stays because its first google product is on sale, and the later one doesn't
        // matter. Offer 2 has them the other way round and is dropped. Manual offers 3 and 4 stay
        // even with no google product or none at all. Offer 5 is dropped because the store name is
        // compared with its case, so "Google" doesn't count.
        var offers = new List<OfferInfo>
        {
            Offer(1, OfferType.AI, true, ("apple", false), ("google", true), ("google", false)),
            Offer(2, OfferType.AI, true, ("google", false), ("google", true)),
            Offer(3, OfferType.Manual, true, ("apple", false)),
            Offer(4, OfferType.Manual, true),
            Offer(5, OfferType.AI, true, ("apple", true), ("Google", true)),
        };
        var (kept, anyUnopened) = SpecialOfferOperator.FilterOffers(offers);
        Assert.Equal([1, 3, 4], kept.Select(o => o.offer_id));
        // All five were given as opened, so nothing is left to light the badge.
        Assert.False(anyUnopened);

        // an unopened offer the list drops still lights the badge
        (kept, anyUnopened) = SpecialOfferOperator.FilterOffers([Offer(9, OfferType.AI, false, ("apple", true))]);
        Assert.Empty(kept);
        Assert.True(anyUnopened);
    }

    [Fact]
    public void The_time_left_reads_whole_days_then_the_hours_part_then_the_minutes_part()
    {
        using var bed = new LobbyBed();
        // Only the largest unit is shown, and it is cut, not rounded: 2 days 23 hours reads as 2
        // days, and 59:59 as 59 minutes. Exactly 24 hours or 60 minutes already counts as the
        // larger unit. Under a minute and past the end both read 0 minutes.
        var table = new (TimeSpan left, string text)[]
        {
            (new TimeSpan(2, 23, 0, 0), "2 day(s) left"),
            (TimeSpan.FromHours(24), "1 day(s) left"),
            (new TimeSpan(23, 59, 0), "23 h left"),
            (TimeSpan.FromMinutes(60), "1 h left"),
            (new TimeSpan(0, 59, 59), "59 min left"),
            (TimeSpan.FromSeconds(30), "0 min left"),
            (TimeSpan.FromMinutes(-5), "0 min left"),
        };
        foreach (var (left, text) in table)
        {
            // Assert.True with its own message is used so that a failure names the duration as
            // well as the two texts.
            Assert.True(text == SpecialOfferOperator.GetExpireText(left), $"{left}: '{SpecialOfferOperator.GetExpireText(left)}', expected '{text}'");
        }
    }

    [Fact]
    public void The_list_shows_the_kept_seed_offers_in_order_with_the_name_the_time_left_and_the_new_marks_and_the_badge_is_on()
    {
        using var bed = new LobbyBed(withOffers: true);
        // The badge is on before the list has been opened, so the lobby loads the offers on
        // arrival.
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.SpecialOfferBadge));
        var rows = OpenList(bed);
        // 105 (its first google product is off sale) and 106 (sold only by another store) are dropped
        Assert.Equal([101, 102, 103, 104], rows.Select(r => r.offerId));
        Assert.Equal("Rose, a gift from Tayen's dawn practice", rows[0].title);
        Assert.Equal("Rose's new term cheer pack", rows[3].title);
        Assert.Equal(["19 h left", "4 day(s) left", "2 day(s) left", "1 day(s) left"], rows.Select(r => r.expireText));
        // Only 103 counts as opened already, which is why its row is the one checked for a hidden
        // mark below.
        Assert.Equal([true, true, false, true], rows.Select(r => r.isNew));
        Assert.All(rows, r => Assert.NotNull(r.sprite));
        // The speech bubble belongs to the empty list and must stay hidden while there are rows.
        Assert.False(Offers(bed).offerContents!._nullElementAlarmSdDialogController!.gameObject.activeSelf);
        var drawn = Row(bed, 103);
        Assert.False(drawn._newIcon!.activeSelf);
        Assert.Equal("View", drawn._buttonTmpText!.text);
    }

    [Fact]
    public void Two_loads_at_once_list_each_offer_once()
    {
        using var bed = new LobbyBed(withOffers: true);
        var offers = Offers(bed);
        var first = offers.LoadOfferAsync();
        // Starts while the first load may still be running. Both fill the same _myOffers, so loads
        // that each added their answer would list every offer twice, eight entries instead of
        // four.
        var second = offers.LoadOfferAsync();
        var answers = new List<bool>();
        first.OnComplete(answers.Add);
        second.OnComplete(answers.Add);
        // Both calls have to complete, including the one that overlaps. Whether they answer true
        // or false is not checked here.
        bed.host.StepUntil(() => answers.Count == 2, "both loads");
        Assert.Equal([101, 102, 103, 104], offers._myOffers.Select(o => o.offer_id));
    }

    [Fact]
    public void With_no_offers_the_list_shows_only_the_speech_bubble_and_the_badge_stays_off()
    {
        using var bed = new LobbyBed();
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.SpecialOfferBadge));
        // The slot still opens the window when there are no offers. It just has no records.
        Assert.Empty(OpenList(bed));
        var bubble = Offers(bed).offerContents!._nullElementAlarmSdDialogController!;
        Assert.True(bubble.gameObject.activeSelf);
        Assert.Equal("Nothing on sale right now. Come back soon!", bubble._dialogTmpText!.text);
    }

    [Fact]
    public void A_shown_offer_loses_its_mark_at_once_and_lists_as_opened_after_the_next_load()
    {
        using var bed = new LobbyBed(withOffers: true);
        OpenList(bed);
        var row = Row(bed, 104);
        Assert.True(row._newIcon!.activeSelf);
        Show(bed, 104, ManualOfferWindow.PortraitTemplate);
        // The drawn row is changed directly, without a redraw of the list.
        Assert.False(row._newIcon.activeSelf);
        // Index 3 is offer 104 in the kept order 101 to 104.
        Assert.True(Offers(bed).offerContents!.GetData(3)!.isNew); // the record keeps its mark until the next load

        Offers(bed)._windowController!.getCloseButton!.onClick.Invoke(); // the lobby reloads on close
        bed.host.StepUntil(() => Offers(bed)._myOffers.Count == 4, "the reload");
        // has_opened now comes from the loaded offer, not from the row. Being opened doesn't
        // remove an offer, so four are still listed.
        Assert.True(Offers(bed)._myOffers.Single(o => o.offer_id == 104).has_opened);
    }

    // ---- the windows ---------------------------------------------------------------------------------------

    [Fact]
    public void The_AI_window_shows_the_picture_the_texts_with_the_names_and_the_store_price_and_reports_the_opening()
    {
        using var bed = new LobbyBed(withOffers: true);
        OpenList(bed);
        var window = Show(bed, 101, OfferWindow.TemplateName);
        var offer = window.GetComponent<OfferWindow>()!;
        Assert.Equal("Rose, practice is over!", Label(window, "Title").text);
        Assert.Equal("Fancy a lap of the field with Tayen before class, Rose?\nToday only: 120 Diamonds", Label(window, "Message").text);
        Assert.Equal("Don't show again today", Label(window, "ToggleMessage").text);
        Assert.Equal("dia_120", offer.productId);
        Assert.Equal("₩5,000", offer._priceText!.text);
        // The texture is set from the downloaded picture. Without it the window would still open,
        // but with an empty background.
        Assert.NotNull(window.GetComponentsInChildren<RawImage>(true).Single(r => r.gameObject.name == "BackgroundImage").texture);

        // Sends the waiting events so that the opening can be read. The dismissal further down is
        // found without another Upload call, so closing the window sends it.
        bed.offers.Upload(false);
        Assert.Contains((101, "Open", "dia_120"), UploadedEvents(bed));
        offer.CloseOfferEvent();
        Assert.Contains((101, "Dismiss", "dia_120"), UploadedEvents(bed));
        Assert.False(window.activeSelf);
    }

    /// <summary>
    /// One case for the AI window and one for each manual layout, since they are separate window
    /// types that each have to hide and restore the list's cross.
    /// </summary>
    [Theory]
    [InlineData(101, OfferWindow.TemplateName)]
    [InlineData(103, ManualOfferWindow.LandscapeTemplate)]
    [InlineData(104, ManualOfferWindow.PortraitTemplate)]
    public void While_an_offer_window_stands_over_the_list_only_its_own_cross_shows_and_the_lists_comes_back_after(int offerId, string windowName)
    {
        using var bed = new LobbyBed(withOffers: true);
        OpenList(bed);
        var listCross = Offers(bed)._windowController!.getCloseButton!;
        Assert.True(listCross.gameObject.activeInHierarchy);

        var window = Show(bed, offerId, windowName);
        // The cross is switched in a frame after the window appears, not by the button press, so
        // one frame has to run before looking. The same goes for the close below.
        bed.host.RunFrames(1);
        Assert.False(listCross.gameObject.activeInHierarchy);

        // The two window kinds close through different methods. An AI window has an OfferWindow
        // component, a manual one a ManualOfferWindow.
        if (window.GetComponent<OfferWindow>() is { } ai)
        {
            ai.CloseOfferEvent();
        }
        else
        {
            window.GetComponent<ManualOfferWindow>()!.CloseWithDismiss();
        }
        bed.host.RunFrames(1);
        Assert.True(listCross.gameObject.activeInHierarchy);
        Assert.True(listCross.interactable);

        // and the list still closes by it
        listCross.onClick.Invoke();
        bed.host.StepUntil(() => Offers(bed)._windowController!.isOpen == false, "the offer list to close");
    }

    /// <summary>
    /// The list goes away while its cross is hidden, and the offer window closes only afterwards.
    /// If the cross were restored only for an open list, the reopened one would have no way to
    /// close.
    /// </summary>
    [Fact]
    public void A_list_closed_under_an_offer_window_opens_again_with_its_cross()
    {
        using var bed = new LobbyBed(withOffers: true);
        OpenList(bed);
        var offers = Offers(bed);
        var window = Show(bed, 101, OfferWindow.TemplateName);
        bed.host.RunFrames(1);
        offers._windowController!.Close(SpecialOfferOperator.OpenDuration);
        bed.host.StepUntil(() => offers._windowController.isOpen == false, "the offer list to close");
        window.GetComponent<OfferWindow>()!.CloseOfferEvent();
        // Lets the closing of the offer window take effect before the list is opened again.
        bed.host.RunFrames(2);

        OpenList(bed);
        Assert.True(offers._windowController.getCloseButton!.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// 타옌 ends in a consonant and becomes 타옌이, which now ends in a vowel and takes 와. 노이아 already
    /// ends in a vowel and takes 와 directly. Choosing the particle from the bare name 타옌 would
    /// wrongly give 과.
    /// </summary>
    [Theory]
    // a name ending in a final consonant takes the friendly "이" before the particle, as the story writes names
    [InlineData(101, "연습이 끝나면 타옌이와 운동장을")]
    [InlineData(102, "노이아와 차 한잔 어때?")]
    public void The_Korean_particle_after_a_character_name_suits_the_name(int offerId, string expected)
    {
        // The language is given when the bed is built, so it is in place before the offers are
        // loaded and their texts filled in.
        using var bed = new LobbyBed(language: SystemLanguage.Korean, withOffers: true);
        OpenList(bed);
        var window = Show(bed, offerId, OfferWindow.TemplateName);
        Assert.Contains(expected, Label(window, "Message").text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(103, ManualOfferWindow.LandscapeTemplate, "₩3,900")]
    [InlineData(104, ManualOfferWindow.PortraitTemplate, "₩6,500")]
    public void A_manual_offer_opens_the_service_window_of_its_layout_with_its_picture_and_price(int offerId, string windowName, string price)
    {
        using var bed = new LobbyBed(withOffers: true);
        OpenList(bed);
        var window = Show(bed, offerId, windowName);
        // The picture is found by the child name the window class defines, so the template and
        // ManualOfferWindow must agree on it.
        var picture = window.GetComponentsInChildren<RawImage>(true).Single(r => r.gameObject.name == ManualOfferWindow.ImageChildName);
        Assert.NotNull(picture.texture);
        Assert.Equal(price, window.GetComponent<ManualOfferWindow>()!._priceText!.text);
        // a second offer replaces the first window
        Show(bed, 101, OfferWindow.TemplateName);
        // FindChild skips destroyed objects, so null here means the first window was removed or
        // destroyed, not merely hidden.
        Assert.Null(FindChild(Host(bed), windowName));
    }

    /// <summary>
    /// One product comes with a buy limit in its item record, the other is given one by the test.
    /// Both must be refused at the show button, before any window is made.
    /// </summary>
    [Theory]
    [InlineData(104, "New Term Pack")]
    [InlineData(101, "120 Diamonds")]
    public void An_offer_whose_product_the_player_may_not_buy_again_says_so_and_opens_no_window(int offerId, string itemName)
    {
        using var bed = new LobbyBed(withOffers: true);
        OpenList(bed);
        var product = offerId == 104 ? "package_starter" : "dia_120";
        if (offerId == 101)
        {
            // the demo's 120 diamonds have no limit: give the record one that is used up
            ConstDataManager.getInstance!.GetItemCoreData(product)!.buyLimitCount = "1";
        }
        bed.data.GetItem(product); // bought once before (a purchase counts against the limit)
        // Pressed directly, because Show would wait for a window that must not open.
        Row(bed, offerId)._showItemButton!.onClick.Invoke();
        Assert.Equal(itemName + " can't be bought any more.", bed.CloseNextPopup());
        // A few frames for a window to turn up late, before the host is checked for having no
        // children.
        bed.host.RunFrames(5);
        Assert.Equal(0, Host(bed).transform.childCount);
        // Waiting events are sent first, so a wrongly reported opening would be found and not just
        // be unsent.
        bed.offers.Upload(false);
        Assert.DoesNotContain(UploadedEvents(bed), e => e.offerId == offerId);
    }

    // ---- buying --------------------------------------------------------------------------------------------

    [Fact]
    public void A_real_money_offer_is_bought_through_the_store_once_and_the_ticked_offer_is_left_out_for_today()
    {
        using var bed = new LobbyBed(withOffers: true);
        // The store is in place before the window opens, which also reads its price text.
        var dialog = UseStore(bed);
        dialog.choices.Enqueue(StorePurchaseChoice.Buy);
        OpenList(bed);
        var diamonds = bed.data.getCryptoHardCurrency;
        var window = Show(bed, 101, OfferWindow.TemplateName);
        var offer = window.GetComponent<OfferWindow>()!;
        // Ticked before buying, to show that a purchase honours the box just as a plain close
        // would have to.
        offer.DoNotShowToday!.isOn = true;
        // The buy button is reached as the parent of its price label.
        offer._priceText!.GetComponentInParent<Button>()!.onClick.Invoke();
        var got = bed.CloseNextPopup();
        Assert.Contains("120 Diamonds", got, StringComparison.Ordinal);
        Assert.Equal(["dia_120"], dialog.askedFor);
        // Exactly 120 more. A grant from both the store and the offer window would give 240.
        Assert.Equal(diamonds + 120, bed.data.getCryptoHardCurrency);
        Assert.Equal(SaveReasonNames.InAppPurchase, bed.StoredRecord().message);
        Assert.Equal(diamonds + 120, bed.StoredRecord().currencyData.hardCurrency);
        Assert.False(window.activeSelf);
        Assert.Contains((101, "Interact", "dia_120"), UploadedEvents(bed));
        // The mark is kept per player id and offer, so both are needed to look it up.
        Assert.True(bed.offers.IsDontShowToday(bed.signIn.client.getUuid!, 101));

        Offers(bed)._windowController!.getCloseButton!.onClick.Invoke();
        // Of the four listed offers, only the ticked one goes, leaving three.
        bed.host.StepUntil(() => Offers(bed)._myOffers.Count == 3, "the reload without the ticked offer");
        Assert.DoesNotContain(101, Offers(bed)._myOffers.Select(o => o.offer_id));
    }

    /// <summary>
    /// The price is 15 diamonds: 20 leaves 5, while 10 is too little and must change nothing.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(10, false)]
    public void A_diamond_priced_offer_takes_its_price_without_the_store_and_saves_as_an_in_game_purchase(int diamonds, bool bought)
    {
        using var bed = new LobbyBed(withOffers: true);
        // No choice is queued. The dialog is there only to show that it isn't asked.
        var dialog = UseStore(bed);
        bed.data.SetHardCurrency(diamonds);
        // Counted after the balance is set and before the list opens, so in the refused case
        // neither the windows nor the press may save.
        var saves = bed.Saves();
        OpenList(bed);
        var window = Show(bed, 102, OfferWindow.TemplateName);
        var offer = window.GetComponent<OfferWindow>()!;
        Assert.Equal("15 Diamonds", offer._priceText!.text);
        var lovePoints = bed.data.getCurrencyData.getLovePoints;
        offer._priceText.GetComponentInParent<Button>()!.onClick.Invoke();
        // The wait names the exact message because another popup opens earlier. Taking the next
        // popup could pick that one, before the save has landed.
        if (bought)
        {
            // the love points' own popup opens with the grant, the get-item popup once the save has landed
            bed.signIn.StepUntil(() => bed.signIn.OpenPopups().Any(p => SignInSceneBed.MessageOf(p) == "You got Noia's Silver Fountain Pen!"),
                "the get-item popup");
            Assert.Empty(dialog.askedFor);
            Assert.Equal(5, bed.data.getCryptoHardCurrency);
            var stored = bed.StoredRecord();
            Assert.Equal(SaveReasonNames.InGamePurchase, stored.message);
            // The stored balance must match the one in memory, so the price was taken before the
            // save was written.
            Assert.Equal(5, stored.currencyData.hardCurrency);
            // Love points are held as text, so both readings are parsed before comparing. The gift
            // adds 3 to entry 1.
            Assert.Equal(int.Parse(lovePoints[1]) + 3, int.Parse(bed.data.getCurrencyData.getLovePoints[1]));
            Assert.False(window.activeSelf);
            Assert.Contains((102, "Interact", "love_noia"), UploadedEvents(bed));
        }
        else
        {
            Assert.Contains("enough", bed.CloseNextPopup(), StringComparison.Ordinal);
            Assert.Empty(dialog.askedFor);
            Assert.Equal(10, bed.data.getCryptoHardCurrency);
            Assert.Equal(saves, bed.Saves());
            // A refused purchase leaves the offer window open, unlike a completed one, which
            // closes it.
            Assert.True(window.activeSelf);
        }
    }
}
