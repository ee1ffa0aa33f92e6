namespace Vyr.GeneralCode;

/// <summary>
/// One timed or repeated reward of the management data: a login bonus day ("로그인"), a timed push reward
/// ("푸시알람": weekday in <see cref="value1"/>, start time in <see cref="value2"/>, window hours in
/// <see cref="value3"/>) or the advertisement reward ("광고": cool-down seconds in <see cref="value1"/>).
/// </summary>
[Serializable]
public class RewardCoreData : IConstDataRow
{
    public const string LoginType = "로그인";
    public const string PushAlarmType = "푸시알람";
    public const string AdType = "광고";

    public string id = "";
    public string type = "";
    public string value1 = "";
    public string value2 = "";
    public string value3 = "";
    public string productId = "";
    public string productIdPlus = "";

    public string getId => id;

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 6, nameof(RewardCoreData));
        id = cells[0];
        type = cells[1];
        value1 = cells[2];
        value2 = cells[3];
        value3 = cells[4];
        productId = cells[5];
        productIdPlus = cells[6];
    }
}
