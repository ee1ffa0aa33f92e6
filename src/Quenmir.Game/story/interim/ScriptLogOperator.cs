namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The backlog's records until its window arrives: the rows of every line shown and every option chosen, oldest
/// first, with their texts exchanged after a language change.
/// </summary>
public class ScriptLogOperator : MonoBase
{
    public readonly List<ScriptRow> logDatas = new();

    private string? nickname;

    public string? registeredNickname => nickname;

    public void RegisterNickname(string? nickname) => this.nickname = nickname;

    public void AddLogCsvData(ScriptRow row) => logDatas.Add(row);

    /// <summary>Takes each record's row of the same id from the reloaded script, so its text is in the new language.</summary>
    public void RefreshLocalizedScript(List<ScriptRow> rows)
    {
        for (var i = 0; i < logDatas.Count; i++)
        {
            var id = logDatas[i].id;
            if (id.Length == 0)
            {
                continue;
            }
            var match = rows.Find(r => r.id == id && r.command == logDatas[i].command);
            if (match is not null)
            {
                logDatas[i] = match;
            }
        }
    }

    public void RefreshLogUi()
    {
    }

    public void OpenScriptLogPopupAsync()
    {
    }
}
