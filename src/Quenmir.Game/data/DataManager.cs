using Quenmir.Engine;
using Vyr.GeneralCode;

/// <summary>
/// The player-data manager: owns the player's record for the whole run, replaces it when a record is loaded or the
/// player signs out, and prepares it for each save. Every operation goes through the held record afresh, so a
/// caller must not keep a sub-record (currencies, progress, ...) across a sign-in.
/// </summary>
public partial class DataManager : MonoSingleton<DataManager>
{
    private ServerUserData _serverUserData = new();
    private AuthUserData _clientAuthUserData = new();

    /// <summary>The current record.</summary>
    public ServerUserData getServerUserData => _serverUserData;

    /// <summary>The sign-in of this run (the same object that was set, no copy).</summary>
    public AuthUserData getClientAuthUserData => _clientAuthUserData;

    /// <summary>The reason tag the next save carries.</summary>
    public string? setStorageSaveMessage
    {
        set => _serverUserData.message = value;
    }

    public string? getNickname => _serverUserData?.nickname;

    public string? getLobbyCharacterName => _serverUserData.lobbyCharacterName;

    public void setLobbyCharacterName(string? characterName) => _serverUserData.lobbyCharacterName = characterName;

    public void SetUserDataInfo(string? uid, string? nickname)
    {
        _serverUserData.uid = uid;
        _serverUserData.nickname = nickname;
    }

    /// <summary>
    /// Fills the parts of the record that describe the sign-in, the install and the device. The sign-in's
    /// credential is never stored with the record: a platform id token is a secret, and the backend keeps the
    /// sign-in itself; the field stays in the record (written empty) so the stored form does not change.
    /// </summary>
    public void SetServerDataFromClientData()
    {
        var auth = _serverUserData.authUserData ??= new AuthUserData();
        auth.CopyFrom(_clientAuthUserData);
        auth.accessToken = "";

        var version = VersionManager.getInstance;
        (_serverUserData.installAppData ??= new InstallAppData()).Set(version?.getGameVersion, null, version?.getBuildTargetStoreName);

        (_serverUserData.deviceData ??= new DeviceData()).Set(
            DeviceInfo.deviceModel,
            DeviceInfo.deviceUniqueIdentifier,
            SystemLanguage.GetName(DeviceInfo.systemLanguage),
            DeviceInfo.timeZoneId);
    }

    /// <summary>The whole record as compact JSON.</summary>
    public string GetRawJsonClientUserData() => JsonRecords.ToJson(_serverUserData);

    /// <summary>
    /// The record made ready to be stored, in one step: the save reason as its message (null keeps the message it
    /// has), the account's id and name, and the sign-in, install and device parts; then its JSON and the message it
    /// now carries, which the backend stores as the save's reason.
    /// </summary>
    public (string json, string reason) PrepareRecordForSave(string? saveMessage, string? uid, string? nickname)
    {
        if (saveMessage is not null)
        {
            setStorageSaveMessage = saveMessage;
        }
        SetUserDataInfo(uid, nickname);
        SetServerDataFromClientData();
        return (GetRawJsonClientUserData(), _serverUserData.message ?? "");
    }

    /// <summary>
    /// Replaces the record with the one read from the JSON text. Null where the record keeps a number, a flag or a
    /// character reads as that field's default (with a warning) rather than making the whole record unreadable;
    /// null parts are mended by the record itself.
    /// </summary>
    /// <exception cref="FormatException">The text does not hold a record; the held record is kept.</exception>
    public void SetClientUserData(string? json)
    {
        var record = JsonRecords.FromJsonDroppingNullValues<ServerUserData>(json, out var dropped)
            ?? throw new FormatException("the stored player record is null");
        if (dropped.Count > 0)
        {
            EngineLog.Warning($"the stored player record held null at {string.Join(", ", dropped)}; the defaults are used there");
        }
        _serverUserData = record;
    }

    /// <summary>Sign-out: a new default record. The sign-in of the run stays as it was.</summary>
    public void ClearClientUserData() => _serverUserData = new ServerUserData();

    /// <summary>The stored sign-in becomes this run's (the same object): a token sign-in brings none of its own.</summary>
    public void SetClientAuthUserDataFormDatabase() => _clientAuthUserData = _serverUserData.authUserData ??= new AuthUserData();

    public void SetClientAuthUserData(AuthUserData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _clientAuthUserData = data;
    }
}
