/*
 * Starts two HeadlessHost instances one after the other on the same temporary folder, so what the
 * second one reads has to come from that folder. The first signs up a guest, sets a nickname,
 * creates the record, edits it in memory and saves it. The second signs in with the kept token,
 * receives the record and compares it with those edits. Both runs reach the managers through their
 * static getInstance properties, so these are fetched again under the second host.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The account flow over the client's own backend in the player's data folder, across two runs of the game.</summary>
public sealed class BackendFlowTests
{
    [Fact]
    public void A_guest_signs_up_changes_and_saves_the_record_and_the_next_run_loads_it_back()
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "quenmir-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        try
        {
            string uuid;
            using (var host = new HeadlessHost(dataPath: dataFolder))
            {
                var popups = new RecordingPopups();
                var manager = BackendManager.getInstance!;
                manager.popups = popups;

                // A new folder holds no token yet, so the token sign-in answers false and the
                // guest sign-in has to make the account.
                Assert.False(host.Await(manager.RunTokenSignIn(), BackendBed.AnswerFrameCap));
                Assert.True(host.Await(manager.RunGuestSignIn(), BackendBed.AnswerFrameCap));
                Assert.Equal("unknown", manager.getNickname);
                host.Await(manager.SendNickname("Mire"), BackendBed.AnswerFrameCap);
                host.Await(manager.CreateUserData(), BackendBed.AnswerFrameCap);
                host.Await(manager.SendAccessTokenData(), BackendBed.AnswerFrameCap);
                uuid = manager.getUuid!;

                // These edits touch the in-memory record alone; SendUserDataPlus below is what
                // sends them to the backend.
                var record = DataManager.getInstance!.getServerUserData;
                record.currencyData.hardCurrency = 40;
                record.inventoryDatas.Add(new InventoryData("ads_remove"));
                record.backupData.playStateCode = BackupData.EnteredState;
                DataManager.getInstance.setLobbyCharacterName("Tayen");
                host.Await(manager.SendUserDataPlus(SaveReasonNames.CharaChange), BackendBed.AnswerFrameCap);
                Assert.Empty(popups.opened);
            }

            using (var host = new HeadlessHost(dataPath: dataFolder))
            {
                var popups = new RecordingPopups();
                var manager = BackendManager.getInstance!;
                manager.popups = popups;
                var data = DataManager.getInstance!;
                // A null uid shows that the second run starts with an empty record, so the values
                // checked further down cannot be leftovers of the first run.
                Assert.Null(data.getServerUserData.uid);

                Assert.True(host.Await(manager.RunTokenSignIn(), BackendBed.AnswerFrameCap));
                Assert.Equal(uuid, manager.getUuid);
                Assert.Equal("Mire", manager.getNickname);
                host.Await(manager.ReceiveUserData(), BackendBed.AnswerFrameCap);
                host.Await(manager.ReceiveAccessTokenData(), BackendBed.AnswerFrameCap);

                var record = data.getServerUserData;
                Assert.Equal(uuid, record.uid);
                Assert.Equal("Mire", data.getNickname);
                Assert.Equal(40, record.currencyData.hardCurrency);
                Assert.Equal("ads_remove", Assert.Single(record.inventoryDatas).productId);
                // The literal '1' pins the stored form of BackupData.EnteredState, so a changed
                // constant fails here instead of making old saves unreadable unnoticed.
                Assert.Equal('1', record.backupData.playStateCode);
                Assert.Equal("Tayen", data.getLobbyCharacterName);
                Assert.Equal("CharaChange", record.message);
                Assert.Equal("GUEST", data.getClientAuthUserData.provider);
                Assert.Empty(popups.opened);
            }
        }
        finally
        {
            // Runs after both hosts are disposed, even when an assertion throws.
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
