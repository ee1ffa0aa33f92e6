using System.Globalization;
using Quenmir.Engine;
using Vyr.GeneralCode;

/// <summary>
/// The daily side of the record: whether a new (UTC) day or month has begun since the last refresh, the refresh
/// itself, the seven-day login-bonus day, and the two timed push rewards of each day. Every moment is the
/// backend's server time.
/// </summary>
public partial class DataManager
{
    public const string SendPushRewardSaveMessage = "SendPushReward";

    /// <summary>The login-bonus day after the seventh has been claimed; the next day change starts again at 1.</summary>
    public const int LoginBonusDayAfterLast = 8;

    private RecordData record => _serverUserData.recordData ??= new RecordData();

    /// <summary>The moment of the last refresh, or nothing when the record has none or it cannot be read.</summary>
    private DateTime? lastAccess
    {
        get
        {
            var text = record.lastAccessDateTime;
            if (string.IsNullOrWhiteSpace(text))
            {
                return null;
            }
            var parsed = ParseUtility.ParseDateTime(text, DateTime.MinValue);
            return parsed == DateTime.MinValue ? null : parsed;
        }
    }

    /// <summary>
    /// True when <paramref name="now"/> falls on another UTC calendar date (year, month and day) than the last
    /// refresh, and when the record has no readable last refresh.
    /// </summary>
    public bool IsChangeDay(DateTime now) => lastAccess is not { } last || last.Date != now.Date;

    /// <summary>True when <paramref name="now"/> is in another year and month than the last refresh, and when there is none.</summary>
    public bool IsChangeMonth(DateTime now) => lastAccess is not { } last || last.Year != now.Year || last.Month != now.Month;

    /// <summary>
    /// The daily refresh: daily purchase limits forgotten (monthly ones too in a new month), the moment kept, the
    /// day counted, both push rewards available again and the daily-login events reported. Saves nothing.
    /// </summary>
    public void RefreshRecordData(DateTime now)
    {
        ResetLimitedProducts("Day");
        if (IsChangeMonth(now))
        {
            ResetLimitedProducts("Month");
        }
        record.lastAccessDateTime = now.ToString(CultureInfo.InvariantCulture);
        record.cumAccessDay++;
        record.dailyPushReward = RecordData.DefaultDailyPushReward;
        CollectAccessEvent();
    }

    public int getLoginBonusTargetDay => record.loginBonusTargetDay;

    /// <summary>Moves to the next login-bonus day; returns the day just paid.</summary>
    public int AddLoginBonusTargetDay() => record.loginBonusTargetDay++;

    public void ResetLoginBonusTargetDay() => record.loginBonusTargetDay = 1;

    /// <summary>
    /// Pays at most one push reward whose window holds <paramref name="now"/> (both bounds excluded), taking the
    /// rows of the weekday of the last refresh: marks it taken, mails it with the item's description and saves
    /// the record ("SendPushReward"). The handle completes with true on the frame after the save, with false on
    /// the next frame when no window holds <paramref name="now"/>; it never completes when the mail or the save
    /// fails (their popups are open then).
    /// </summary>
    public ResultHandle<bool> ReceivePushRewardRoutine(DateTime now)
    {
        var handle = new ResultHandle<bool>();
        var weekday = (lastAccess ?? DateTime.MinValue).DayOfWeek;
        var rows = ConstDataManager.getInstance?.GetPushRewardCoreDatas(weekday) ?? new List<RewardCoreData>();
        if (rows.Count < 2)
        {
            EngineLog.Warning($"the management data has {rows.Count} push rewards for {weekday}; it needs two");
        }
        var cells = NormalizedPushCells(record.dailyPushReward);
        for (var i = 0; i < 2 && i < rows.Count; i++)
        {
            if (cells[i] == RecordData.PushRewardTakenMark)
            {
                continue;
            }
            var row = rows[i];
            if (!TryGetPushWindow(now, row, out var start, out var end))
            {
                EngineLog.Warning($"the push reward '{row.id}' has a start time '{row.value2}' that cannot be read; it is skipped");
                continue;
            }
            if (start < now && now < end)
            {
                // Marked before the mail goes out: a failed send leaves the reward taken.
                record.dailyPushReward = StringUtility.ReplaceCharAt(cells, i, RecordData.PushRewardTakenMark);
                var language = LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English;
                var text = ConstDataManager.getInstance?.GetItemDescriptionData(row.productId)?.GetLocalizedText(language) ?? "";
                var backend = BackendManager.getInstance!;
                backend.SendPostboxItem(row.productId, 1, 1, text).OnComplete(() =>
                    backend.SendUserDataPlus(SendPushRewardSaveMessage).OnComplete(() =>
                        RoutineUtility.InvokeDelayed(this, () => handle.Complete(true), 0f)));
                return handle;
            }
        }
        RoutineUtility.InvokeDelayed(this, () => handle.Complete(false), 0f);
        return handle;
    }

    /// <summary>The window of a push reward on the date of <paramref name="now"/>: its start time, for its whole hours (0 when not a number).</summary>
    public static bool TryGetPushWindow(DateTime now, RewardCoreData row, out DateTime start, out DateTime end)
    {
        end = default;
        if (!DateTime.TryParse(now.ToString("yyyy-MM-dd ", CultureInfo.InvariantCulture) + row.value2, CultureInfo.InvariantCulture, DateTimeStyles.None, out start))
        {
            return false;
        }
        end = start.AddHours(int.TryParse(row.value3, NumberStyles.Integer, CultureInfo.InvariantCulture, out var hours) ? hours : 0);
        return true;
    }

    /// <summary>Two cells whatever the stored text holds: missing cells count as not taken.</summary>
    private static string NormalizedPushCells(string? cells)
    {
        var text = cells ?? RecordData.DefaultDailyPushReward;
        return text.Length >= 2 ? text : text + RecordData.DefaultDailyPushReward[text.Length..];
    }
}
