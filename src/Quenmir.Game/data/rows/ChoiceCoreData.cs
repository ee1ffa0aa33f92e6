namespace Vyr.GeneralCode;

/// <summary>
/// One story choice of the management data: what taking it costs and the love points it gives. The story script
/// names it by <see cref="Id"/>; <see cref="indexKey"/> is its cell in the player's choice marker text, where '9'
/// means it was taken before (and is offered free from then on).
/// </summary>
[Serializable]
public class ChoiceCoreData : IConstDataRow
{
    public string Id = "";

    /// <summary>Love points for the three love interests, comma-separated, in their order.</summary>
    public string lovePoint = "";

    /// <summary>"다이아", "포인트" or "티켓" (see <see cref="SellCurrencyNames"/>); empty = free.</summary>
    public string consumeCurrency = "";

    public int consumeValue;

    public int indexKey;

    public string getId => Id;

    public bool isFree => string.IsNullOrEmpty(consumeCurrency);

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 4, nameof(ChoiceCoreData));
        Id = cells[0];
        lovePoint = cells[1];
        consumeCurrency = cells[2];
        consumeValue = ParseUtility.ParseInt(cells[3], 0);
        indexKey = ParseUtility.ParseInt(cells[4], 0);
    }
}
