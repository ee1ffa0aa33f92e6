namespace Vyr.GeneralCode;

/// <summary>One entry of the other-apps list: the store it belongs to, its banner and the address it opens.</summary>
public class AppRecommandData : IConstDataRow
{
    public const string GooglePlayStoreName = "GooglePlay";

    public string getId { get; private set; } = "";

    public string getStoreName { get; private set; } = "";

    /// <summary>Banner sprite in the package "common_sprites".</summary>
    public string getBannerSpriteName { get; private set; } = "";

    public string getLinkUrl { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 3, nameof(AppRecommandData));
        getId = cells[0];
        getStoreName = cells[1];
        getBannerSpriteName = cells[2];
        getLinkUrl = cells[3];
    }
}
