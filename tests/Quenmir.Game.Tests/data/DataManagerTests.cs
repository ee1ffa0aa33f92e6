/*
 * Checks how DataManager moves data between the sign-in of the current run, the held
 * ServerUserData record and its JSON text. Every test starts a HeadlessHost first and only then
 * takes DataManager.getInstance. Tests that care about object identity keep a reference to the
 * record or sign-in and compare it afterwards, because replacing an object and editing it in place
 * mean different things to code that already holds it.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class DataManagerTests
{
    [Fact]
    public void Preparing_a_save_fills_sign_in_install_and_device_and_never_stores_the_token()
    {
        using var host = new HeadlessHost();
        var data = DataManager.getInstance!;
        data.getServerUserData.authUserData = new AuthUserData("stale", "GOOGLE", "kept@local", "u1", "Kept");
        data.SetClientAuthUserData(new AuthUserData("secret-id-token", "GOOGLE", "", "u1", ""));

        // Merges the run's sign-in into the record. The run's email and display name are empty, so
        // the stored "kept@local" and "Kept" survive, while the stored token "stale" is blanked
        // and not replaced by the new one.
        data.SetServerDataFromClientData();

        var stored = JsonRecords.FromJson<ServerUserData>(data.GetRawJsonClientUserData())!;
        Assert.Equal("", stored.authUserData.accessToken);
        // Searches the whole text, so a token that slipped into some other field would be caught
        // as well.
        Assert.DoesNotContain("secret-id-token", data.GetRawJsonClientUserData());
        Assert.Equal("GOOGLE", stored.authUserData.provider);
        Assert.Equal("kept@local", stored.authUserData.email);
        Assert.Equal("Kept", stored.authUserData.displayName);
        // The run still needs its token after a save is prepared, so blanking must not reach the
        // sign-in object held for the run.
        Assert.Equal("secret-id-token", data.getClientAuthUserData.accessToken);

        Assert.Equal(DeviceInfo.deviceUniqueIdentifier, stored.deviceData.deviceToken);
        Assert.Equal(SystemLanguage.GetName(DeviceInfo.systemLanguage), stored.deviceData.systemLanguage);
        Assert.Equal(DeviceInfo.timeZoneId, stored.deviceData.localTimeZoneId);
        Assert.False(string.IsNullOrEmpty(stored.deviceData.deviceModel));
        Assert.Equal(VersionManager.getInstance!.getGameVersion, stored.installAppData.gameVersion);
        Assert.Null(stored.installAppData.appHash);
    }

    [Fact]
    public void Sign_out_replaces_the_record_and_keeps_the_sign_in()
    {
        using var host = new HeadlessHost();
        var data = DataManager.getInstance!;
        var signIn = new AuthUserData("t", "GUEST", "g@local", "n", "n");
        data.SetClientAuthUserData(signIn);
        data.SetUserDataInfo("u1", "Mire");
        data.getServerUserData.currencyData.hardCurrency = 99;
        var before = data.getServerUserData;

        data.ClearClientUserData();

        Assert.NotSame(before, data.getServerUserData);
        // The user id goes with the old record, although the sign-in outlives it.
        Assert.Null(data.getServerUserData.uid);
        Assert.Equal(0, data.getServerUserData.currencyData.hardCurrency);
        Assert.Same(signIn, data.getClientAuthUserData);
    }

    [Fact]
    public void Loading_replaces_the_record_and_a_bad_text_keeps_the_held_one()
    {
        using var host = new HeadlessHost();
        var data = DataManager.getInstance!;
        var other = new ServerUserData { uid = "u9", nickname = "Noia" };
        other.recordData.cumAccessDay = 12;

        data.SetClientUserData(JsonRecords.ToJson(other));
        Assert.Equal("Noia", data.getNickname);
        Assert.Equal(12, data.getServerUserData.recordData.cumAccessDay);

        // The text must be parsed in full before the record is swapped. Broken JSON and null both
        // end in a FormatException, and the same object is still held after the two failures.
        var held = data.getServerUserData;
        Assert.Throws<FormatException>(() => data.SetClientUserData("{not json"));
        Assert.Throws<FormatException>(() => data.SetClientUserData(null));
        Assert.Same(held, data.getServerUserData);
    }

    [Fact]
    public void The_stored_sign_in_becomes_the_runs_own()
    {
        using var host = new HeadlessHost();
        var data = DataManager.getInstance!;
        data.SetClientUserData("""{"authUserData":{"provider":"GOOGLE","email":"p@local"}}""");

        // Makes the run's sign-in the record's own object, not a copy with equal values.
        data.SetClientAuthUserDataFormDatabase();

        Assert.Same(data.getServerUserData.authUserData, data.getClientAuthUserData);
        Assert.Equal("p@local", data.getClientAuthUserData.email);
    }

    [Fact]
    public void Accessors_read_and_write_the_held_record()
    {
        using var host = new HeadlessHost();
        var data = DataManager.getInstance!;
        // A fresh record already names a lobby character, so this getter has a value before
        // anything is set.
        Assert.Equal("미레", data.getLobbyCharacterName);
        data.setLobbyCharacterName("Sekun");
        data.setStorageSaveMessage = SaveReasonNames.CharaChange;
        Assert.Equal("Sekun", data.getServerUserData.lobbyCharacterName);
        Assert.Equal("CharaChange", data.getServerUserData.message);
        // Counts distinct names, so two save reasons sharing one text would bring the number below
        // 16.
        Assert.Equal(16, SaveReasonNames.all.Distinct().Count());
    }
}
