using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Everything the game keeps about a player, stored whole as one JSON text in the account's private storage and
/// replaced whole when it is read back. Only the data manager changes it. The public fields are the JSON keys, in
/// this order; a text that was never set is written as null and reads back as null.
/// </summary>
[Serializable]
public class ServerUserData : IJsonRecordCallbacks
{
    public const string DefaultLobbyCharacterName = "미레";

    /// <summary>The backend user id; analytics are skipped while it is empty.</summary>
    public string? uid;

    /// <summary>The name the player chose; it stands in for the protagonist's name.</summary>
    public string? nickname;

    public string? lobbyCharacterName = DefaultLobbyCharacterName;

    public CurrencyData currencyData = new();

    /// <summary>Owned items, in the order received.</summary>
    public List<InventoryData> inventoryDatas = new();

    /// <summary>Purchase counts of the items with a buy limit.</summary>
    public List<LimitItemLogData> limitItemLogData = new();

    public RecordData recordData = new();

    /// <summary>The chapter in play.</summary>
    public BackupData backupData = new();

    /// <summary>The sign-in record as of the last save (its token is never written, see the data manager).</summary>
    public AuthUserData authUserData = new();

    public DeviceData deviceData = new();

    public InstallAppData installAppData = new();

    /// <summary>The reason tag of the latest save ("Choice", "InAppPurchase", ...).</summary>
    public string? message = "";

    public void OnBeforeSerialize()
    {
    }

    /// <summary>
    /// A stored text that holds null where the record keeps a value (a sub-record, a list, a list entry, a marker
    /// text, the love points) reads back with that field's default, with a warning naming the places, so no caller
    /// meets a missing part later in play.
    /// </summary>
    public void OnAfterDeserialize()
    {
        var mended = JsonRecords.FillNullsWithDefaults(this);
        if (mended.Count > 0)
        {
            EngineLog.Warning($"the stored player record held null at {string.Join(", ", mended)}; the defaults are used there");
        }
    }
}
