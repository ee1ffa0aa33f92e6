using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Vyr.GeneralCode;

/// <summary>
/// What a screen shows when the text it looked up is not in its table: the key itself, so the screen still works
/// and the gap is plain to see. Each missing key is logged once per run, not at every redraw.
/// </summary>
public static class LocalizedTextFallback
{
    private static readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    static LocalizedTextFallback()
    {
        EngineHost.worldReset += static () => reportedKeys.Clear();
    }

    /// <summary>
    /// The row's text in <paramref name="language"/>, or <paramref name="key"/> when the lookup found no row.
    /// <paramref name="tableName"/> only names the table in the log line.
    /// </summary>
    public static string GetLocalizedTextOrKey(this LocalizedTextData? row, string? key, int language, string tableName = "")
    {
        if (row is not null)
        {
            return row.GetLocalizedText(language);
        }
        var shown = key ?? "";
        var reportKey = tableName + "\n" + shown;
        if (reportedKeys.Add(reportKey))
        {
            var where = tableName.Length > 0 ? $" in '{tableName}'" : "";
            EngineLog.Warning($"no text for the key '{shown}'{where}; the key is shown instead");
        }
        return shown;
    }
}
