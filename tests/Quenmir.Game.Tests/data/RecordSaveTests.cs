/*
 * Checks which record a save sends: text the caller made earlier with PrepareRecordForSave, or,
 * when only a reason is given, the record held at the moment of the call. The save tests sign a
 * guest up on a fresh BackendBed, start SendUserDataPlus and read the stored record back through
 * the bed. The last test needs no save, as it reads the text that PrepareRecordForSave returns.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>Saving hands the backend client a record serialized by the caller; the client stores exactly that.</summary>
public sealed class RecordSaveTests
{
    [Fact]
    public void A_save_stores_the_record_text_it_was_handed_not_the_held_record()
    {
        using var bed = new BackendBed();
        bed.SignUpGuest();
        var (json, _) = bed.data.PrepareRecordForSave(SaveReasonNames.InGamePurchase, bed.manager.getUuid, bed.manager.getNickname);
        bed.data.getServerUserData.currencyData.softCurrency = 777; // changed after the text was made: not saved

        bed.Await(bed.manager.SendUserDataPlus(SaveReasonNames.InGamePurchase, json));

        var stored = bed.StoredRecord();
        // The text was made while this was still 0; a stored 777 would mean the held record had
        // been serialized again.
        Assert.Equal(0, stored.currencyData.softCurrency);
        Assert.Equal("InGamePurchase", stored.message);
        Assert.Equal(bed.manager.getUuid, stored.uid);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void The_short_form_saves_the_held_record_as_it_is_at_the_call()
    {
        using var bed = new BackendBed();
        bed.SignUpGuest();
        bed.data.getServerUserData.currencyData.hardCurrency = 40;

        var save = bed.manager.SendUserDataPlus(SaveReasonNames.LoginBonus);
        bed.Await(save);

        var stored = bed.StoredRecord();
        Assert.Equal((40, "LoginBonus"), (stored.currencyData.hardCurrency, stored.message));
        // The short form stamps its reason on the held record too, not just on the stored copy.
        Assert.Equal("LoginBonus", bed.data.getServerUserData.message);
    }

    [Fact]
    public void A_refused_device_check_stores_nothing_of_the_handed_record()
    {
        using var bed = new BackendBed(publishedVersion: "999,999,999");
        VersionManager.getInstance!.SetVersionData(new VersionData { androidBundleCode = 1, udpRevision = 1 });
        bed.SignUpGuest();
        // The path is static and outlives the bed, so the finally block must put it back for later
        // tests.
        var builtIn = Application.builtInDataPath;
        try
        {
            Application.builtInDataPath = Path.Combine(bed.host.dataPath, "BuiltIn");
            Directory.CreateDirectory(Path.Combine(Application.builtInDataPath, "Resources"));
            File.WriteAllText(Path.Combine(Application.builtInDataPath, "Resources", "BillingMode.json"), """{"androidStore":"GooglePlay"}""");
            var (json, _) = bed.data.PrepareRecordForSave(SaveReasonNames.Choice, bed.manager.getUuid, bed.manager.getNickname);

            // After the refusal the save's task stays pending, so awaiting it as the tests above
            // do would not return.
            bed.AssertStaysPending(bed.manager.SendUserDataPlus(SaveReasonNames.Choice, json));

            Assert.Equal(["mismatch"], bed.popups.opened);
            // A save that got through would have left the Choice reason here.
            Assert.Equal("", bed.StoredRecord().message);
        }
        finally
        {
            Application.builtInDataPath = builtIn;
        }
    }

    [Theory]
    [InlineData(null, "EarlierReason")]
    [InlineData("Recharge", "Recharge")]
    public void Preparing_a_record_sets_its_reason_unless_none_is_given(string? reason, string expected)
    {
        using var bed = new BackendBed();
        // A null reason keeps this message, as in the first row; "Recharge" replaces it in the
        // second.
        bed.data.setStorageSaveMessage = "EarlierReason";
        bed.data.SetClientAuthUserData(new AuthUserData("secret-token", "GUEST", "mire@local", "Mire", "Mire"));

        var (json, stamped) = bed.data.PrepareRecordForSave(reason, "u-5", "Mire");

        var record = JsonRecords.FromJson<ServerUserData>(json)!;
        Assert.Equal(expected, stamped);
        Assert.Equal(expected, record.message);
        Assert.Equal(("u-5", "Mire"), (record.uid, record.nickname));
        Assert.Equal(("GUEST", "mire@local"), (record.authUserData.provider, record.authUserData.email));
        Assert.Equal("", record.authUserData.accessToken);
        Assert.Equal(DeviceInfo.deviceUniqueIdentifier, record.deviceData.deviceToken);
        // Searching the whole text also catches a token written under some other key.
        Assert.DoesNotContain("secret-token", json);
    }
}
