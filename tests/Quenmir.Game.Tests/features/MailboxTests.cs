/*
 * Drives the lobby's mailbox from opening it to receiving mail, against a bed whose server clock
 * starts at a quiet hour. A test opens the box with OpenMailbox, ticks mails through isSelect,
 * presses the receive button and closes the popup, then waits for the list to settle. Results are
 * compared in three places that must agree: the currency in memory, the stored record and the mail
 * left on the server side. The last test spreads this over two beds that share one data folder.
 */
using Quenmir.Engine;
using Quenmir.Game.Tests.lobby;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.features;

public sealed class MailboxTests
{
    // A morning outside the day's two push-reward windows (from 12:00 and from 19:00 UTC): run inside one, the lobby
    // would mail that reward too and every count below would be one more.
    private static readonly DateTime QuietMorning = new(2027, 3, 3, 9, 0, 0, DateTimeKind.Utc);

    private const string WelcomeEnglish = "Welcome to Quenmir Academy! A small gift to start with.";

    private static MailOperator Mail(LobbyBed bed) => bed.lobby._mailOperator!;

    /// <summary>
    /// Looks the currency up through the bed at each call, so a test that needs the earlier amounts
    /// has to copy the numbers out before it receives anything.
    /// </summary>
    private static CurrencyData Currency(LobbyBed bed) => bed.data.getServerUserData.currencyData;

    /// <summary>
    /// Opens the mailbox and returns its contents once the mail is listed. Tests call it first,
    /// because the contents and window it reaches through are taken as non-null from here on.
    /// </summary>
    private static MailContents OpenMailbox(LobbyBed bed)
    {
        var counts = new List<int>();
        // Registered before the popup opens so that the first count cannot be missed. The wrapper
        // notes the count for the wait below and hands it on to the lobby's own handler, which the
        // badge checks need.
        Mail(bed).RegisterOnReceiveMailComplite(n =>
        {
            counts.Add(n);
            bed.lobby.OnReceiveMailComplete(n);
        });
        bed.lobby.OpenMailPopup();
        var window = Mail(bed)._windowController!;
        // An open window is not enough: its animation must have ended and a mail count must have
        // arrived, or the list could still be empty when a test reads it.
        bed.host.StepUntil(() => window.isOpen == true && !window.isRunningAnimation && counts.Count > 0, "the mailbox to open and list its mail");
        bed.host.RunFrames(2);
        return Mail(bed).contents!;
    }

    /// <summary>
    /// The list is a snapshot of what the box holds now, so call this again after a receive.
    /// Setting isSelect on a returned element is how the tests tick a mail.
    /// </summary>
    private static List<MailElementData> Mails(MailContents contents) =>
        Enumerable.Range(0, contents.getDataCount).Select(i => contents.GetData(i)!).ToList();

    /// <summary>
    /// Single makes the lookup fail if the code is missing or carried by two mails, so it suits
    /// boxes where item codes are distinct.
    /// </summary>
    private static MailElementData MailOf(MailContents contents, string itemCode) => Mails(contents).Single(m => m.itemCode == itemCode);

    /// <summary>
    /// Waits for the count and also for the sign-in block to lift, so that the checks after it do
    /// not run while a request still holds the screen.
    /// </summary>
    private static void AwaitList(LobbyBed bed, MailContents contents, int count) =>
        bed.host.StepUntil(() => contents.getDataCount == count && !bed.signIn.isBlocked, $"the mailbox to list {count} mails");

    [Fact]
    public void The_mailbox_lists_the_waiting_mail_with_its_time_left_and_the_message_in_english()
    {
        using var bed = new LobbyBed(serverNow: QuietMorning);
        var contents = OpenMailbox(bed);
        var mails = Mails(contents);
        // Both sides are in ordinal order, so this checks which mails are there and not the order
        // the box shows them in.
        Assert.Equal(["dia_10", "name_change", "point_100", "ticket_5"], mails.Select(m => m.itemCode).Order(StringComparer.Ordinal));
        Assert.Equal(WelcomeEnglish, MailOf(contents, "dia_10").message);
        Assert.Equal("A school-anniversary keepsake. It never expires.", MailOf(contents, "name_change").message);
        Assert.Equal("Lunch break bonus: five tickets for the afternoon episodes!", MailOf(contents, "ticket_5").message);
        Assert.Equal("A surprise gift, for 30 minutes only!", MailOf(contents, "point_100").message);
        Assert.Equal("No expiry", MailOf(contents, "name_change").expireText);
        // Time left is rounded down, so a mail of 30 days reads 29 as soon as a second has passed.
        // The patterns here and below accept both values to keep the test independent of how long
        // opening took.
        Assert.Matches(@"^(29|30) day\(s\) left$", MailOf(contents, "dia_10").expireText);
        Assert.Matches(@"^[56] h left$", MailOf(contents, "ticket_5").expireText);
        Assert.Matches(@"^(29|30) min left$", MailOf(contents, "point_100").expireText);
        // One mail can carry an item more than once. This count of 2 is why receiving point_100
        // pays 200 in the tests below.
        Assert.Equal(2, MailOf(contents, "point_100").itemCount);
        Assert.All(mails, m => Assert.False(m.isSelect));
        Assert.False(contents._nullElementAlarmSdDialogController!.gameObject.activeSelf);
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.MailBadge));
    }

    [Fact]
    public void A_korean_player_reads_the_korean_part_and_an_untagged_message_whole()
    {
        // The ticket mail's text has no Korean part, so a Korean player must get it whole instead
        // of an empty message.
        using var bed = new LobbyBed(SystemLanguage.Korean, serverNow: QuietMorning);
        var contents = OpenMailbox(bed);
        Assert.Equal("퀜미르 학원에 온 걸 환영해요! 시작 선물이에요.", MailOf(contents, "dia_10").message);
        Assert.Equal("개교 기념 선물이에요. 기한 없이 보관할 수 있어요.", MailOf(contents, "name_change").message);
        Assert.Equal("Lunch break bonus: five tickets for the afternoon episodes!", MailOf(contents, "ticket_5").message);
    }

    [Fact]
    public void Receiving_several_mails_grants_what_each_carries_saves_it_and_leaves_the_rest()
    {
        using var bed = new LobbyBed(serverNow: QuietMorning);
        var contents = OpenMailbox(bed);
        // Copied out as plain numbers before the receive, because the currency is expected to
        // change under the same accessor.
        var (points, tickets, diamonds) = (Currency(bed).softCurrency, Currency(bed).rechargeCurrency, Currency(bed).hardCurrency);
        var bonusEvents = bed.CountEvents("bonus");

        MailOf(contents, "point_100").isSelect = true; // two of them in one mail
        MailOf(contents, "ticket_5").isSelect = true;
        contents.OnClickGetItemButtonInspector();
        var message = bed.CloseNextPopup();
        Assert.StartsWith("Mail received!", message);
        AwaitList(bed, contents, 2);

        // Two items of 100 points give 200, and the ticket mail gives 5. Diamonds must not move,
        // since dia_10 was left unticked.
        Assert.Equal(points + 200, Currency(bed).softCurrency);
        Assert.Equal(tickets + 5, Currency(bed).rechargeCurrency);
        Assert.Equal(diamonds, Currency(bed).hardCurrency);
        // The same amounts must be in the stored record, or the reward would show on screen and be
        // gone at the next start.
        var stored = bed.StoredRecord();
        Assert.Equal(points + 200, stored.currencyData.softCurrency);
        Assert.Equal(tickets + 5, stored.currencyData.rechargeCurrency);
        Assert.Equal(["dia_10", "name_change"], bed.MailItems().Order(StringComparer.Ordinal));
        Assert.All(Mails(contents), m => Assert.False(m.isSelect));
        // Two mails raise the count by three, which matches the items carried: point_100 twice and
        // ticket_5 once.
        Assert.Equal(bonusEvents + 3, bed.CountEvents("bonus"));
        // Two mails still wait, so the badge has to stay on after a partial receive.
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.MailBadge));
        Assert.Empty(bed.signIn.popups.opened);
    }

    [Fact]
    public void Select_all_receives_every_mail_and_the_empty_box_shows_its_bubble()
    {
        using var bed = new LobbyBed(serverNow: QuietMorning);
        var contents = OpenMailbox(bed);
        // Setting the toggle must tick the mails themselves, since the receive button works from
        // their isSelect marks.
        contents._selectAllToggle!.isOn = true;
        Assert.All(Mails(contents), m => Assert.True(m.isSelect));
        contents.OnClickGetItemButtonInspector();
        bed.CloseNextPopup();
        AwaitList(bed, contents, 0);
        Assert.Empty(bed.MailItems());
        // name_change is an item and not a currency, so its grant shows in the inventory, checked
        // here in memory and below in the stored record.
        Assert.True(bed.data.HasInventoryItem("name_change"));
        Assert.Contains(bed.StoredRecord().inventoryDatas!, e => e.productId == "name_change");
        Assert.True(contents._nullElementAlarmSdDialogController!.gameObject.activeSelf);
        Assert.Equal("No mail has arrived yet.", contents._nullElementAlarmSdDialogController._dialogTmpText!.text);
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.MailBadge));
    }

    [Fact]
    public void Receiving_with_nothing_ticked_sends_nothing()
    {
        using var bed = new LobbyBed(serverNow: QuietMorning);
        var contents = OpenMailbox(bed);
        // Opening the box may already have sent requests, so the test compares against this count
        // and not against zero.
        var sends = bed.signIn.watch.sends.Count();
        contents.OnClickGetItemButtonInspector();
        // Gives a request that should not exist some frames in which to turn up before the count
        // is read again.
        bed.host.RunFrames(10);
        Assert.Equal(sends, bed.signIn.watch.sends.Count());
        Assert.Equal(4, bed.MailItems().Count);
    }

    [Fact]
    public void A_failed_receive_keeps_every_mail_and_the_record_as_they_were()
    {
        using var bed = new LobbyBed(serverNow: QuietMorning);
        var contents = OpenMailbox(bed);
        var (points, tickets) = (Currency(bed).softCurrency, Currency(bed).rechargeCurrency);
        // Taken before the fault is set and the button pressed, as the baseline for what storage
        // must still hold afterwards.
        var storedBefore = bed.StoredRecord();
        // Set after the mailbox has opened, so the receive is what meets the failure.
        bed.Operator("faults", "set", "UsePostboxItems", "fail", "50000");

        MailOf(contents, "point_100").isSelect = true;
        MailOf(contents, "ticket_5").isSelect = true;
        contents.OnClickGetItemButtonInspector();
        bed.host.StepUntil(() => bed.signIn.popups.opened.Count > 0, "the failure popup");
        // Exactly one popup is expected, so a failure reported twice also breaks the test.
        Assert.Equal(["network 16"], bed.signIn.popups.opened);

        Assert.Equal(points, Currency(bed).softCurrency);
        Assert.Equal(tickets, Currency(bed).rechargeCurrency);
        var stored = bed.StoredRecord();
        Assert.Equal(storedBefore.currencyData.softCurrency, stored.currencyData.softCurrency);
        Assert.Equal(storedBefore.currencyData.rechargeCurrency, stored.currencyData.rechargeCurrency);
        Assert.Equal(4, bed.MailItems().Count);
    }

    [Theory]
    [InlineData(false)] // killed before the request reached the backend
    [InlineData(true)] // killed after the backend stored it, before its answer came
        public void A_game_killed_while_the_receive_is_under_way_loses_nothing_and_pays_nothing_twice(bool reachedBackend)
    {
        // A fresh folder name for each run keeps the two cases, and parallel runs, from reading
        // one another's data.
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-mail-" + Guid.NewGuid().ToString("N"));
        try
        {
            int points;
            using (var first = new LobbyBed(serverNow: QuietMorning, dataFolder: folder))
            {
                var contents = OpenMailbox(first);
                points = first.data.getServerUserData.currencyData.softCurrency;
                // The two cases stop the receive at different points. With the late fault the
                // backend has done its work but the answer is held up; with holdOperation the
                // watch keeps the call from getting there.
                if (reachedBackend)
                {
                    first.Operator("faults", "set", "UsePostboxItems", "late", "60");
                }
                else
                {
                    first.signIn.watch.holdOperation = nameof(Quenmir.Services.Backend.IGameBackend.UsePostboxItemsAndSave);
                }
                MailOf(contents, "point_100").isSelect = true;
                contents.OnClickGetItemButtonInspector();
                // Runs long enough for the receive to be under way but not answered. The points
                // must still be unchanged, which shows the game does not pay out ahead of the
                // answer.
                first.host.RunFor(1.0);
                Assert.Equal(points, first.data.getServerUserData.currencyData.softCurrency);
            } // the game ends before the answer arrives

            // Plays the restart: a returning player on the same folder, so what it sees is what
            // the first bed left in storage.
            using var second = new LobbyBed(dataFolder: folder, returning: true);
            second.Operator("faults", "clear");
            var mails = second.MailItems();
            // Measured from the amount before the receive, so it is 200 (two items of 100) if the
            // backend had stored the use, and 0 if the request never arrived. A double payment
            // would show as 400.
            var granted = second.data.getServerUserData.currencyData.softCurrency - points;
            // the backend stores the use and the grant together: both or neither, and never twice
            Assert.Equal(reachedBackend ? 200 : 0, granted);
            // The mail must be gone exactly when it was paid: present with 0 granted, absent with
            // 200.
            Assert.Equal(!reachedBackend, mails.Contains("point_100"));
            Assert.Equal(second.data.getServerUserData.currencyData.softCurrency, second.StoredRecord().currencyData.softCurrency);
            Assert.Equal(3, mails.Count(m => m != "point_100"));
        }
        finally
        {
            // A folder that cannot be deleted must not fail the test or hide an assertion's own
            // error, so IOException is swallowed. Other exception types still come through.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
