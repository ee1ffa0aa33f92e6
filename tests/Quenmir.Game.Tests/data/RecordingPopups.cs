/*
 * Takes the place of the backend client's popups by adding one short text per call to a single
 * list, so a test can compare kind, detail and order in one assert.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The popups the backend client asked for, in order.</summary>
internal sealed class RecordingPopups : IBackendPopups
{
    public List<string> opened { get; } = new();

    public void OpenNetworkConnectFailPopup(string code) => opened.Add("network " + code);

    public void OpenMismatchAccessTokenPopup() => opened.Add("mismatch");

    public void OpenDuplicateAccountPopup() => opened.Add("duplicate");

    public void OpenReceiptVerificationPopup(string messageKey) => opened.Add("receipt " + messageKey);
}
