using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The backend client's failure popups as the popup manager shows them. Until the popup manager is part of the
/// game the requests are only logged, so a failure is still seen while developing.
/// </summary>
public sealed class BackendPopups : IBackendPopups
{
    public void OpenNetworkConnectFailPopup(string code) =>
        EngineLog.Warning($"backend request failed: network-failure popup ({code})");

    public void OpenMismatchAccessTokenPopup() =>
        EngineLog.Warning("backend access check failed: mismatch popup");

    public void OpenDuplicateAccountPopup() =>
        EngineLog.Warning("social sign-in refused: duplicate-account popup");
}
