using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>The download addresses the developer scene builds from share links, on the configured hosts.</summary>
public sealed class GoogleDriveAddressTests : IDisposable
{
    public GoogleDriveAddressTests()
    {
        GoogleDriveEndpoints.current = new GoogleDriveEndpoints
        {
            spreadsheetExportHost = "https://sheets.test",
            driveDownloadHost = "https://drive.test",
            fileApiHost = "https://api.test",
        };
    }

    public void Dispose() => GoogleDriveEndpoints.current = new GoogleDriveEndpoints();

    [Theory]
    [InlineData("https://docs.google.com/spreadsheets/d/1AbC-xyz_9/edit?usp=sharing", "https://sheets.test/feeds/download/spreadsheets/Export?key=1AbC-xyz_9&exportFormat=tsv")]
    [InlineData("https://docs.google.com/spreadsheets/d/1AbC/edit?gid=0#gid=0", "https://sheets.test/feeds/download/spreadsheets/Export?key=1AbC&exportFormat=tsv")]
    // Without the markers the whole link stands for the id, as the developers have always pasted bare ids.
    [InlineData("1AbC", "https://sheets.test/feeds/download/spreadsheets/Export?key=1AbC&exportFormat=tsv")]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_spreadsheet_link_gives_the_tab_separated_export_of_its_id(string? link, string? expected)
    {
        Assert.Equal(expected, GoogleDriveController.GetGoogleSpreadSheetDownloadUrl(link));
    }

    private const string DriveLink = "https://drive.google.com/file/d/1ZyXwVuT-0123456789/view?usp=sharing";

    [Theory]
    [InlineData(DriveLink, "", "https://drive.test/uc?export=download&id=1ZyXwVuT-0123456789")]
    [InlineData(DriveLink, null, "https://drive.test/uc?export=download&id=1ZyXwVuT-0123456789")]
    [InlineData(DriveLink, "KEY123", "https://api.test/drive/v3/files/1ZyXwVuT-0123456789?alt=media&key=KEY123")]
    public void A_drive_link_gives_the_direct_download_without_a_key_and_the_file_api_with_one(string link, string? key, string expected)
    {
        Assert.Equal(expected, GoogleDriveController.GetGoogleDriveDownloadUrl(link, key));
    }

    [Fact]
    public void A_drive_link_of_49_characters_gives_no_address_and_one_of_50_does()
    {
        var link50 = "https://drive.google.com/file/d/abcdefghi/view?x=1";
        var link49 = "https://drive.google.com/file/d/abcdefgh/view?x=1";
        Assert.Equal((50, 49), (link50.Length, link49.Length));
        Assert.Equal("https://drive.test/uc?export=download&id=abcdefghi", GoogleDriveController.GetGoogleDriveDownloadUrl(link50, ""));
        Assert.Null(GoogleDriveController.GetGoogleDriveDownloadUrl(link49, ""));
        Assert.Null(GoogleDriveController.GetGoogleDriveDownloadUrl("", "KEY"));
        Assert.Null(GoogleDriveController.GetGoogleDriveDownloadUrl(null, "KEY"));
    }

    [Fact]
    public void A_drive_link_without_its_view_marker_is_used_whole_as_the_id()
    {
        var link = "https://drive.google.com/open?id=1ZyXwVuT-0123456789-abcdef";
        Assert.True(link.Length >= 50);
        Assert.Equal("https://drive.test/uc?export=download&id=" + link, GoogleDriveController.GetGoogleDriveDownloadUrl(link, ""));
    }
}
