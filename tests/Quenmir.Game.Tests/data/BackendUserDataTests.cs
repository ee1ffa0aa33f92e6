/*
 * Runs the backend manager's sign-in, load, save and check calls against a BackendBed, then
 * compares the stored record, the opened popups and the state of the input block. Each test builds
 * its own bed, signs in first where an account is needed, and drives the returned handles with
 * Await, or with AssertStaysPending when a call must not finish. What reached the backend is read
 * through StoredRecord, while bed.data holds the client's copy, so a test can tell a local change
 * from a saved one. Paths on Application are static, so tests that change them put them back in a
 * finally block.
 */
using Quenmir.Engine;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class BackendUserDataTests
{
    [Fact]
    public void Loading_a_new_account_creates_its_record_from_the_default_with_its_id_and_name()
    {
        using var bed = new BackendBed();
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        // The nickname goes out before the first load, because the record created by that load is
        // expected to carry it.
        bed.Await(bed.manager.SendNickname("Mire"));

        // The handle is kept instead of awaited at once, so the block can be seen active while the
        // load is still running.
        var load = bed.manager.ReceiveUserData();
        Assert.True(bed.block.activeSelf);
        bed.Await(load);
        Assert.False(bed.block.activeSelf);

        var stored = bed.StoredRecord();
        Assert.Equal(bed.manager.getUuid, stored.uid);
        Assert.Equal("Mire", stored.nickname);
        Assert.Equal("GUEST", stored.authUserData.provider);
        Assert.Equal("", stored.authUserData.accessToken);
        Assert.Equal(DeviceInfo.deviceUniqueIdentifier, stored.deviceData.deviceToken);
        // Nothing in this test sets a currency, so the 3 comes from the default record.
        Assert.Equal(3, stored.currencyData.rechargeCurrency);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void Loading_replaces_the_held_record_and_a_token_sign_in_takes_the_stored_sign_in()
    {
        using var bed = new BackendBed();
        bed.SignUpGuest();
        bed.data.getServerUserData.currencyData.softCurrency = 321;
        bed.Await(bed.manager.SendUserDataPlus(SaveReasonNames.InGamePurchase));

        // Both client copies are emptied after the save, so the 321 and the GUEST provider seen
        // below can only have come back from the stored record.
        bed.data.ClearClientUserData();
        bed.data.SetClientAuthUserData(new AuthUserData());
        Assert.True(bed.Await(bed.manager.RunTokenSignIn()));
        bed.Await(bed.manager.ReceiveUserData());

        Assert.Equal(321, bed.data.getServerUserData.currencyData.softCurrency);
        Assert.Equal("InGamePurchase", bed.data.getServerUserData.message);
        // The two getters must return one shared object, not two equal ones.
        Assert.Same(bed.data.getServerUserData.authUserData, bed.data.getClientAuthUserData);
        Assert.Equal("GUEST", bed.data.getClientAuthUserData.provider);
    }

    [Fact]
    public void After_a_social_sign_in_the_run_keeps_the_sign_in_it_was_given()
    {
        using var bed = new BackendBed();
        // Picks the third offered account, whose email the stored record must show after the load.
        bed.manager.platformAccountChooser = new ScriptedChooser(accounts => PlatformAccountChoice.Existing(accounts[2].userId));
        var auth = bed.Await(bed.manager.RunGoogleSignIn())!;
        Assert.True(bed.Await(bed.manager.RunSocialSignIn(auth)));

        bed.Await(bed.manager.ReceiveUserData());

        // Unlike the token sign-in above, the load must not swap in the stored sign-in: the very
        // object passed to RunSocialSignIn stays in place.
        Assert.Same(auth, bed.data.getClientAuthUserData);
        Assert.Equal("tester@local.quenmir", bed.StoredRecord().authUserData.email);
        Assert.DoesNotContain(auth.accessToken!, bed.data.GetRawJsonClientUserData());
    }

    [Fact]
    public void Each_save_stores_the_whole_record_with_its_reason()
    {
        using var bed = new BackendBed();
        bed.SignUpGuest();
        bed.data.setLobbyCharacterName("Noia");

        // The name set above exists only in client data until this save; holding the handle lets
        // the block be checked before and after.
        var save = bed.manager.SendUserDataPlus(SaveReasonNames.Choice);
        Assert.True(bed.block.activeSelf);
        bed.Await(save);
        Assert.False(bed.block.activeSelf);
        Assert.Equal("Choice", bed.StoredRecord().message);
        Assert.Equal("Noia", bed.StoredRecord().lobbyCharacterName);

        // The second save changes another field and gives another reason, which must replace
        // "Choice" in the stored message.
        bed.data.getServerUserData.currencyData.rechargeCurrency = 5;
        bed.Await(bed.manager.SendUserDataPlus(SaveReasonNames.Recharge));
        var stored = bed.StoredRecord();
        Assert.Equal("Recharge", stored.message);
        Assert.Equal(5, stored.currencyData.rechargeCurrency);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void A_second_device_taking_the_account_stops_the_first_devices_saves()
    {
        using var bed = new BackendBed();
        bed.SignUpGuest();
        // The persistent data path stands for the device here: pointing it at another folder makes
        // the same manager act as a second device.
        var firstDevice = Application.persistentDataPath;
        var secondDevice = Path.Combine(bed.host.dataPath, "second-device");
        Directory.CreateDirectory(secondDevice);
        try
        {
            // The other device signs in to the same account and says it is now the one in charge.
            Application.persistentDataPath = secondDevice;
            bed.Await(bed.manager.SendAccessTokenData());
            bed.Await(bed.manager.ReceiveAccessTokenData());
        }
        finally
        {
            // From here on calls come from the first device again, which no longer matches the
            // access entry sent by the second.
            Application.persistentDataPath = firstDevice;
        }
        bed.data.getServerUserData.currencyData.hardCurrency = 999;

        // A refused save never completes, so awaiting it would not return; the popup and the
        // unchanged stored record show the refusal.
        bed.AssertStaysPending(bed.manager.SendUserDataPlus(SaveReasonNames.InGamePurchase));

        Assert.Equal(["mismatch"], bed.popups.opened);
        // The 999 exists only on the client, and the stored amount is still 0.
        Assert.Equal(0, bed.StoredRecord().currencyData.hardCurrency);
        Assert.False(bed.block.activeSelf);
        // The device check called directly refuses in the same way and opens a second popup, so it
        // is not limited to the first failure.
        bed.AssertStaysPending(bed.manager.ReceiveAccessTokenData());
        Assert.Equal(["mismatch", "mismatch"], bed.popups.opened);
    }

    [Fact]
    public void Without_an_access_entry_the_device_check_passes()
    {
        using var bed = new BackendBed(publishedVersion: "1,1,1");
        Assert.True(bed.Await(bed.manager.RunGuestSignIn()));
        bed.Await(bed.manager.ReceiveAccessTokenData());
        Assert.Empty(bed.popups.opened);
    }

    /// <summary>
    /// The published text is "12,3,7". GooglePlay compares the bundle code with the first number,
    /// so 11 is refused and 12 passes; UDP compares its revision with the third, so 6 is refused
    /// and 7 passes whatever the bundle code. With an empty store name, even 1 and 1 are let
    /// through.
    /// </summary>
    [Theory]
    [InlineData("GooglePlay", 11, 1, true)]
    [InlineData("GooglePlay", 12, 1, false)]
    [InlineData("GooglePlay", 13, 1, false)]
    [InlineData("GooglePlay", 12, 0, false)]
    [InlineData("UDP", 1, 6, true)]
    [InlineData("UDP", 1, 7, false)]
    [InlineData("UDP", 99, 8, false)]
    [InlineData("", 1, 1, false)]
    public void A_build_older_than_the_published_version_is_refused(string store, int bundleCode, int udpRevision, bool refused)
    {
        using var bed = new BackendBed(publishedVersion: "12,3,7");
        var builtIn = Application.builtInDataPath;
        try
        {
            Application.builtInDataPath = Path.Combine(bed.host.dataPath, "BuiltIn");
            var resources = Path.Combine(Application.builtInDataPath, "Resources");
            Directory.CreateDirectory(resources);
            // The store name is read from this resource, so the file and the built-in path must be
            // in place before the save runs its version check.
            File.WriteAllText(Path.Combine(resources, "BillingMode.json"), $$"""{"androidStore":"{{store}}"}""");
            VersionManager.getInstance!.SetVersionData(new VersionData { androidBundleCode = bundleCode, iosBuildNumber = 99, udpRevision = udpRevision });
            bed.SignUpGuest();

            var save = bed.manager.SendUserDataPlus(SaveReasonNames.Choice);
            if (refused)
            {
                bed.AssertStaysPending(save);
                Assert.Equal(["mismatch"], bed.popups.opened);
                // The message is still empty because no save with a reason has reached the store.
                Assert.Equal("", bed.StoredRecord().message);
            }
            else
            {
                bed.Await(save);
                Assert.Empty(bed.popups.opened);
                Assert.Equal("Choice", bed.StoredRecord().message);
            }
        }
        finally
        {
            Application.builtInDataPath = builtIn;
        }
    }

    /// <summary>
    /// 2208988800 is above 2147483647, the largest signed 32-bit value, so a narrower read would
    /// fail the last row.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00")]
    [InlineData(86400L, "1970-01-02T00:00:00")]
    [InlineData(2208988800L, "2040-01-01T00:00:00")]
    public void The_server_time_is_read_as_a_64_bit_count_of_seconds(long seconds, string expected)
    {
        using var bed = new BackendBed(clock: () => DateTimeOffset.FromUnixTimeSeconds(seconds));
        var handle = bed.manager.ReceiveServerUtcDateTime();
        // Unlike loading and saving, asking for the time leaves the block off while the call is
        // pending.
        Assert.False(bed.block.activeSelf);

        var time = bed.Await(handle);

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), time);
        // DateTime equality ignores Kind, so the line above would pass for a UTC value too; the
        // kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, time.Kind);
    }
}
