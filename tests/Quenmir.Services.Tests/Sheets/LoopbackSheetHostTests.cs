/*
 * Checks a local HTTP host that serves sheet files from a folder, using real requests. xUnit
 * creates a new instance for each test case, so each case has its own temporary folder with two
 * files and its own client, and Dispose removes them. The tests start a host on that folder, call
 * it under its base address and compare the status, the body and the host's list of requests.
 */
using System.Net;
using Quenmir.Services.Sheets;

namespace Quenmir.Services.Tests.Sheets;

/// <summary>The loopback stand-in for the sheet services answers the three download shapes from its folder and nothing else.</summary>
public sealed class LoopbackSheetHostTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quenmir-sheet-host-").FullName;
    private readonly HttpClient client = new();

    public LoopbackSheetHostTests()
    {
        // The names and separators differ, so the body shows which file was served: the export
        // address finds key=sheet as a .tsv, the other two find the id "file" as a .csv.
        File.WriteAllText(Path.Combine(folder, "sheet.tsv"), "a\tb\n");
        File.WriteAllText(Path.Combine(folder, "file.csv"), "a;b\n");
    }

    public void Dispose()
    {
        client.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("/feeds/download/spreadsheets/Export?key=sheet&exportFormat=tsv", HttpStatusCode.OK, "a\tb\n")]
    [InlineData("/feeds/download/spreadsheets/Export?key=sheet&exportFormat=csv", HttpStatusCode.NotFound, null)]
    [InlineData("/feeds/download/spreadsheets/Export?key=nothing&exportFormat=tsv", HttpStatusCode.NotFound, null)]
    [InlineData("/uc?export=download&id=file", HttpStatusCode.OK, "a;b\n")]
    [InlineData("/drive/v3/files/file?alt=media&key=K1", HttpStatusCode.OK, "a;b\n")]
    [InlineData("/drive/v3/files/file?alt=media&key=other", HttpStatusCode.Forbidden, null)]
    [InlineData("/drive/v3/files/file?key=K1", HttpStatusCode.NotFound, null)]
    [InlineData("/feeds/download/spreadsheets/Export?key=..&exportFormat=tsv", HttpStatusCode.NotFound, null)]
    [InlineData("/somewhere/else", HttpStatusCode.NotFound, null)]
    public async Task Each_address_shape_is_answered_from_the_folder(string pathAndQuery, HttpStatusCode status, string? body)
    {
        using var host = new LoopbackSheetHost(folder, "K1");
        using var response = await client.GetAsync(host.baseAddress + pathAndQuery);
        Assert.Equal(status, response.StatusCode);
        if (body is not null)
        {
            Assert.Equal(body, await response.Content.ReadAsStringAsync());
        }
        // The host lists path and query just as they were sent, also for requests it answers with
        // 403 or 404.
        Assert.Equal([pathAndQuery], host.requests);
    }

    /// <summary>
    /// A host built without a key accepts "any-key", but an empty key still gives 403.
    /// </summary>
    [Theory]
    [InlineData("any-key", HttpStatusCode.OK)]
    [InlineData("", HttpStatusCode.Forbidden)]
    public async Task Without_a_key_of_its_own_the_file_api_takes_any_key_but_none(string key, HttpStatusCode status)
    {
        using var host = new LoopbackSheetHost(folder);
        using var response = await client.GetAsync(host.baseAddress + "/drive/v3/files/file?alt=media&key=" + key);
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public void Share_links_have_the_shapes_the_services_hand_out()
    {
        using var host = new LoopbackSheetHost(folder);
        // The port is matched as any number, so the test does not depend on which one the host
        // listens on.
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/spreadsheets/d/ID/edit\?usp=sharing$", host.SpreadsheetShareLink("ID"));
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/file/d/ID/view\?usp=sharing$", host.DriveShareLink("ID"));
    }
}
