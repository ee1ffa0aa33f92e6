namespace Vyr.GeneralCode;

/// <summary>
/// Where the developer scene fetches the story sheets from: the three service hosts and the share links a field
/// shows before anything was typed into it. No API key is part of it: a key is personal, so the developer types
/// it in at run time and it stays in this device's settings. The window program can point all of it at a
/// loopback sheet host to try the downloads by hand; tests do the same.
/// </summary>
public sealed class GoogleDriveEndpoints
{
    /// <summary>The endpoints in use; replaced as a whole, read when the developer scene starts and at each download.</summary>
    public static GoogleDriveEndpoints current { get; set; } = new();

    /// <summary>Scheme and host of the spreadsheet service's export endpoint.</summary>
    public string spreadsheetExportHost { get; init; } = "https://docs.google.com";

    /// <summary>Scheme and host of the drive service's direct-download endpoint.</summary>
    public string driveDownloadHost { get; init; } = "https://drive.google.com";

    /// <summary>Scheme and host of the cloud file API.</summary>
    public string fileApiHost { get; init; } = "https://www.googleapis.com";

    public string scriptSpreadSheetShareLink { get; init; } = "";

    public string scriptDriveShareLink { get; init; } = "";

    public string scenarioDriveShareLink { get; init; } = "";

    /// <summary>Every service on one host (a loopback sheet host), with the default links given.</summary>
    public static GoogleDriveEndpoints OnOneHost(string host, string scriptSpreadSheetShareLink = "", string scriptDriveShareLink = "", string scenarioDriveShareLink = "") => new()
    {
        spreadsheetExportHost = host,
        driveDownloadHost = host,
        fileApiHost = host,
        scriptSpreadSheetShareLink = scriptSpreadSheetShareLink,
        scriptDriveShareLink = scriptDriveShareLink,
        scenarioDriveShareLink = scenarioDriveShareLink,
    };
}
