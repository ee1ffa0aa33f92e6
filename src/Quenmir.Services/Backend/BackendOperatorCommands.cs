/*
 * Runs one operator command against the backend's data folder and reports through a TextWriter and
 * an exit code. Run does the common checks, picks a handler by the first argument, and turns
 * storage, SQLite and file errors that leave a handler into a message and the failed code. Each
 * handler except Reset opens a BackendDatabase for the length of its call and works through the
 * store classes on it. Reset deletes the files instead, so it must first hold the in-use lock
 * alone. Nothing is kept in memory between calls.
 */
using System.Globalization;

namespace Quenmir.Services.Backend;

/// <summary>
/// The operators' side of the embedded backend, run from the desktop program as <c>--backend COMMAND ...</c>:
/// publish the version and public records, mail a player, move the clock, look at accounts and records, recover a
/// record from its save history. Exit codes: 0 done, 1 refused or failed, 2 wrong usage.
/// </summary>
public static class BackendOperatorCommands
{
    /// <summary>
    /// The values come from OperatorCommandLine, so the 0, 1 and 2 promised above hold only as long
    /// as they do there.
    /// </summary>
    public const int ok = OperatorCommandLine.ok;
    public const int failed = OperatorCommandLine.failed;
    public const int usageError = OperatorCommandLine.usageError;

    /// <summary>
    /// Written by hand beside the switch in Run, so a new command or option has to be added in
    /// both. Limits such as the 600 seconds are plain text here and must follow the constants that
    /// the handlers check.
    /// </summary>
    private const string usage =
        """
        Embedded backend operator commands (the database is <data folder>/backend/game-backend.db):
          publish-version A,B,C            publish the app version (three whole numbers) players are checked against
          publish-record KEY FILE          publish FILE's JSON as the public record KEY (replaces the old one)
          send-mail USER_ID ITEM_CODE [--count N] [--days D] [--message TEXT]
                                           put an item mail in a player's postbox (a published product; 7 days by default, 0 = never expires)
          clock-offset [VALUE]             show, or set, the server clock offset: seconds, or a number with d, h or m (e.g. 1d, -3h, 0)
          accounts                         list the accounts
          show-record USER_ID [--value HISTORY_ID]
                                           show a player's stored records and save history, or one saved version
          restore-record USER_ID HISTORY_ID
                                           make a saved version the player's current record again
          seed FOLDER                      apply a backend seed folder again, replacing the values it holds
          faults [list]                    show what the fault switch makes fail or answer late
          faults set OPERATION fail CODE [--status N] [--times N]
                                           make every call (or the next N) of OPERATION fail with the error CODE
          faults set OPERATION late SECONDS [--times N]
                                           make calls of OPERATION work but answer SECONDS (up to 600) late
          faults clear [OPERATION]         clear one operation's fault, or all of them
                                           (a running game sees a change on its next call; the operations are below)
          reset --yes                      delete the database (accounts, records, mail, faults); keys and seed stay;
                                           refused while a game has the backend open
          --help                           this text

        Every command except reset works beside a running game on the same data folder.
        """;

    /// <summary>The help text, ending with the operation names the fault switch takes.</summary>
    public static string usageText => usage + Environment.NewLine + "Operations: " + WrapNames(Enum.GetNames<BackendOperation>());

    public static int Run(string[] args, TextWriter output, string dataFolder)
    {
        // A non-null answer is the exit code of a call already dealt with. This has to come before
        // args[0] is read below.
        if (OperatorCommandLine.Precheck(args, output, dataFolder, usageText) is { } answered)
        {
            return answered;
        }
        try
        {
            // A damaged key file stops every command, as it stops the game, before anything is changed.
            BackendSecrets.CheckReadable(dataFolder);
            // Command names match exactly, including case. Anything else ends as a usage error.
            return args[0] switch
            {
                "faults" => Faults(args, output, dataFolder),
                "publish-version" => PublishVersion(args, output, dataFolder),
                "publish-record" => PublishRecord(args, output, dataFolder),
                "send-mail" => SendMail(args, output, dataFolder),
                "clock-offset" => ClockOffset(args, output, dataFolder),
                "accounts" => Accounts(args, output, dataFolder),
                "show-record" => ShowRecord(args, output, dataFolder),
                "restore-record" => RestoreRecord(args, output, dataFolder),
                "seed" => Seed(args, output, dataFolder),
                "reset" => Reset(args, output, dataFolder),
                _ => Usage(output, $"unknown command '{args[0]}'"),
            };
        }
        catch (BackendStorageException ex)
        {
            output.WriteLine("error: " + ex.Message);
            // Tells the operator that the repair happens at the next game start; no command here
            // does it.
            if (ex.isDamagedDatabase)
            {
                output.WriteLine("the game moves a damaged database aside and makes a new one when it next starts");
            }
            return failed;
        }
        catch (Microsoft.Data.Sqlite.SqliteException ex) when (ex.SqliteErrorCode is sqliteBusy or sqliteLocked)
        {
            // This filter stands before the general SQLite catch below; in the other order a busy
            // database would show as a raw SQLite error with no advice to try again.
            output.WriteLine($"error: another process (a running game, another command) kept the backend database busy for more than {BackendDatabase.busyTimeout.TotalSeconds} s; nothing was changed, try again");
            return failed;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            // Takes the remaining SQLite errors and file errors, such as an unreadable input file.
            // Exceptions of other types pass on to the caller of Run.
            output.WriteLine($"error: {ex.GetType().Name}: {ex.Message}");
            return failed;
        }
    }

    private static int PublishVersion(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length != 2)
        {
            return Usage(output, "publish-version takes one value, like 12,3,7");
        }
        // From here on the version handed back by IsAppVersion is used, not the raw argument. A
        // wrong value counts as refused (1), a wrong number of arguments as wrong usage (2).
        if (!BackendSeeder.IsAppVersion(args[1], out var version))
        {
            output.WriteLine($"error: '{args[1]}' is not three comma-separated whole numbers");
            return failed;
        }
        using var db = new BackendDatabase(dataFolder);
        // The version is a cache entry owned by the operator, not a public record, so
        // publish-record does not replace it.
        new CacheStore(db).Set(BackendSeeder.appVersionKey, version, null, BackendDatabase.operatorOwner);
        output.WriteLine($"published app version {version}");
        return ok;
    }

    private static int PublishRecord(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length != 3)
        {
            return Usage(output, "publish-record takes a key and a file");
        }
        var key = args[1];
        if (!BackendInput.IsKey(key))
        {
            output.WriteLine($"error: '{BackendInput.Shorten(key)}' is not a valid key (1 to {BackendInput.maxKeyLength} of A-Z a-z 0-9 _ - . :)");
            return failed;
        }
        if (!File.Exists(args[2]))
        {
            output.WriteLine($"error: no file {args[2]}");
            return failed;
        }
        // The file is read and checked before the database is opened, so a bad file leaves the
        // published record as it was. The text is stored as read, without reformatting.
        var json = File.ReadAllText(args[2]);
        if (!BackendInput.IsJson(json, out var reason))
        {
            output.WriteLine($"error: {args[2]}: {reason}");
            return failed;
        }
        using var db = new BackendDatabase(dataFolder);
        new StorageStore(db).PublishPublic(key, json, db.ServerNow());
        output.WriteLine($"published public record '{key}' ({json.Length} characters)");
        return ok;
    }

    private static int SendMail(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length < 3)
        {
            return Usage(output, "send-mail takes a user id and an item code");
        }
        var userId = args[1];
        var itemCode = args[2];
        var count = 1;
        var days = 7;
        var message = "";
        // Options come in pairs from index 3, in any order; when one is repeated, the last value
        // wins.
        for (var i = 3; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
            {
                return Usage(output, $"{args[i]} needs a value");
            }
            var value = args[i + 1];
            switch (args[i])
            {
                // NumberStyles.None takes digits only, with no sign or spaces. That is why --days
                // below needs just an upper limit: "-1" does not parse, and 0 stays free to mean
                // no expiry.
                case "--count" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 9999:
                    count = n;
                    break;
                case "--days" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var d) && d <= 3650:
                    days = d;
                    break;
                case "--message" when BackendInput.IsText(value, 1000):
                    message = value;
                    break;
                // Reached by an unknown option and also by a known one whose value failed its
                // test, so the message lists every allowed range.
                default:
                    return Usage(output, $"bad option {args[i]} {BackendInput.Shorten(value)} (--count 1-9999, --days 0-3650, --message printable text)");
            }
        }
        using var db = new BackendDatabase(dataFolder);
        // Both the account and the product are checked before Send, so a mistyped id or item code
        // leaves no mail behind.
        if (!new AccountStore(db).Exists(userId))
        {
            output.WriteLine($"error: no account '{BackendInput.Shorten(userId)}' (see: accounts)");
            return failed;
        }
        if (!new StorageStore(db).IsPublishedProduct(StorageStore.defaultCatalogKey, itemCode))
        {
            output.WriteLine($"error: '{BackendInput.Shorten(itemCode)}' is not a product of the published item records");
            return failed;
        }
        var now = db.ServerNow();
        // Expiry is counted from the server clock, offset included: --days 7 gives now plus 7
        // times secondsPerDay, and --days 0 gives null, which is a mail without expiry.
        var id = new PostboxStore(db).Send(userId, itemCode, count, message, days > 0 ? now + days * PostboxStore.secondsPerDay : null, "operator", now);
        output.WriteLine($"sent mail {id}: {count} x {itemCode} to {userId}" + (days > 0 ? $", expires in {days} days" : ", never expires"));
        return ok;
    }

    private static int ClockOffset(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length > 2)
        {
            return Usage(output, "clock-offset takes at most one value");
        }
        using var db = new BackendDatabase(dataFolder);
        if (args.Length == 2)
        {
            // A value that does not parse returns before the assignment, so the old offset stays.
            if (!TryParseDuration(args[1], out var seconds))
            {
                return Usage(output, $"'{args[1]}' is not an offset (seconds, or a number with d, h or m)");
            }
            db.clockOffsetSeconds = seconds;
        }
        // Both values are read after any change, so the line shows the offset now in force and the
        // server time it leads to. Without a value the command only shows them.
        output.WriteLine($"clock offset {db.clockOffsetSeconds} s; server time {Time(db.ServerNow())}");
        return ok;
    }

    private static int Accounts(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length != 1)
        {
            return Usage(output, "accounts takes no arguments");
        }
        using var db = new BackendDatabase(dataFolder);
        var list = new AccountStore(db).List();
        output.WriteLine($"{list.Count} account(s)");
        foreach (var a in list)
        {
            // The kind is padded to 8 columns so that the nicknames line up; identities are added
            // only when there are some.
            output.WriteLine($"{a.id}  {a.kind,-8}  {a.nickname}  created {Time(a.createdAt)}" + (a.identities.Length > 0 ? "  " + a.identities : ""));
        }
        return ok;
    }

    private static int ShowRecord(string[] args, TextWriter output, string dataFolder)
    {
        // Three arguments mean that --value came without an id, so only two or four are accepted.
        if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--value"))
        {
            return Usage(output, "show-record takes a user id and optionally --value HISTORY_ID");
        }
        using var db = new BackendDatabase(dataFolder);
        var userId = args[1];
        if (!new AccountStore(db).Exists(userId))
        {
            output.WriteLine($"error: no account '{BackendInput.Shorten(userId)}' (see: accounts)");
            return failed;
        }
        var storage = new StorageStore(db);
        if (args.Length == 4)
        {
            // The lookup takes the user id along with the history id, so the id must belong to
            // this player. A malformed id and an unknown one get the same answer, because the
            // lookup is skipped when parsing fails.
            if (!long.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var historyId) || storage.HistoryValue(userId, historyId) is not { } saved)
            {
                output.WriteLine($"error: {userId} has no saved version '{BackendInput.Shorten(args[3])}'");
                return failed;
            }
            // Only the saved text is written, with no heading, so the output can be kept as a
            // file.
            output.WriteLine(saved);
            return ok;
        }
        output.WriteLine($"account {userId}, nickname {new AccountStore(db).NicknameOf(userId)}");
        foreach (var key in storage.PrivateKeys(userId))
        {
            output.WriteLine($"record {key}:");
            output.WriteLine(storage.LoadPrivate(userId, key));
        }
        var history = storage.History(userId);
        output.WriteLine($"save history ({history.Count}):");
        foreach (var h in history)
        {
            // Lists the length, not the text; the number after # is the id that --value and
            // restore-record take.
            output.WriteLine($"  #{h.id}  {Time(h.savedAt)}  {h.key}  reason '{h.reason}'  {h.length} characters");
        }
        return ok;
    }

    private static int RestoreRecord(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length != 3 || !long.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var historyId))
        {
            return Usage(output, "restore-record takes a user id and a history id (see: show-record)");
        }
        using var db = new BackendDatabase(dataFolder);
        var userId = args[1];
        var storage = new StorageStore(db);
        // The id is searched in this player's own history, so one from another player is refused.
        // An unknown account also gives null and ends in the same message.
        var entry = new AccountStore(db).Exists(userId) ? storage.History(userId).FirstOrDefault(h => h.id == historyId) : null;
        if (entry is null)
        {
            output.WriteLine($"error: {BackendInput.Shorten(userId)} has no saved version #{historyId}");
            return failed;
        }
        // The key comes from the history entry, so the operator names only the id. The value is
        // written as a normal private save with its own reason, stamped with the current server
        // time and not the time of the old save.
        storage.SavePrivate(userId, entry.key, storage.HistoryValue(userId, historyId)!, "OperatorRestore", db.ServerNow(), 50);
        output.WriteLine($"restored {entry.key} of {userId} from #{historyId} (saved {Time(entry.savedAt)})");
        output.WriteLine("a game running signed in as this player still holds its own copy and may save over it: restart that game");
        return ok;
    }

    private static int Seed(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length != 2)
        {
            return Usage(output, "seed takes a folder");
        }
        if (!Directory.Exists(args[1]))
        {
            output.WriteLine($"error: no folder {args[1]}");
            return failed;
        }
        using var db = new BackendDatabase(dataFolder);
        // With overwrite set, values already in the database give way to those in the folder.
        BackendSeeder.Apply(db, args[1], overwrite: true);
        output.WriteLine($"applied seed folder {args[1]}");
        return ok;
    }

    private static int Reset(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length != 2 || args[1] != "--yes")
        {
            return Usage(output, "reset deletes every account and record; confirm with: reset --yes");
        }
        var database = BackendPaths.Database(dataFolder);
        // Deleting the files under a running game would leave it writing to a database no one can see.
        using var alone = TryTakeInUseLockAlone(dataFolder);
        // The lock is held until the method returns, so it covers the deletions below and no game
        // can open the backend halfway through.
        if (alone is null)
        {
            output.WriteLine($"error: a running game has {database} open; close the game and run reset again");
            return failed;
        }
        // SQLite keeps recent writes in the -wal file and its index in -shm. They must go together
        // with the main file, or the next database would start beside leftovers of the old one.
        foreach (var file in new[] { database, database + "-wal", database + "-shm", BackendPaths.Session(dataFolder) })
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        output.WriteLine($"deleted {database}; the next start seeds a new one");
        return ok;
    }

    /// <summary>
    /// Takes the in-use lock alone (see <see cref="BackendPaths.InUseLock"/>): null while a game's backend, in this
    /// process or another, has the data folder's backend open.
    /// </summary>
    internal static FileStream? TryTakeInUseLockAlone(string dataFolder)
    {
        try
        {
            // FileShare.None makes the open fail while any other handle to the file exists, which
            // is how a running game is noticed. The caller owns the returned stream, and disposing
            // it releases the lock.
            return BackendPaths.OpenInUseLock(dataFolder, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// SQLite's own result codes for a database or table locked by someone else; Run's catch filter
    /// tests them.
    /// </summary>
    private const int sqliteBusy = 5;
    private const int sqliteLocked = 6;

    private static int Faults(string[] args, TextWriter output, string dataFolder)
    {
        // A bare "faults" means "faults list". Extra arguments make the case guards below fail and
        // end in the usage message.
        var verb = args.Length > 1 ? args[1] : "list";
        switch (verb)
        {
            case "list" when args.Length <= 2:
            {
                using var db = new BackendDatabase(dataFolder);
                var faults = new FaultStore(db).List();
                if (faults.Count == 0)
                {
                    output.WriteLine("no faults are set");
                }
                foreach (var fault in faults)
                {
                    output.WriteLine(fault.ToString());
                }
                return ok;
            }
            case "clear" when args.Length <= 3:
            {
                BackendOperation? operation = null;
                if (args.Length == 3)
                {
                    // The name is checked before the database is opened. Without a name, operation
                    // stays null, which means clear all.
                    if (!TryParseOperation(args[2], out var parsed))
                    {
                        return UnknownOperation(output, args[2]);
                    }
                    operation = parsed;
                }
                using var db = new BackendDatabase(dataFolder);
                var store = new FaultStore(db);
                if (operation is { } one)
                {
                    output.WriteLine(store.Clear(one) ? $"cleared the fault of {one}" : $"{one} had no fault");
                }
                else
                {
                    output.WriteLine($"cleared {store.ClearAll()} fault(s)");
                }
                return ok;
            }
            case "set":
                return SetFault(args, output, dataFolder);
            default:
                return Usage(output, "faults takes list, set OPERATION fail CODE, set OPERATION late SECONDS, or clear [OPERATION]");
        }
    }

    private static int SetFault(string[] args, TextWriter output, string dataFolder)
    {
        // The shortest form has 5 arguments and each option adds 2, so a valid count is always
        // odd. This also guarantees that args[i + 1] exists in the loop below.
        if (args.Length < 5 || args.Length % 2 == 0)
        {
            return Usage(output, "faults set takes OPERATION fail CODE or OPERATION late SECONDS, then optionally --status N and --times N");
        }
        if (!TryParseOperation(args[2], out var operation))
        {
            return UnknownOperation(output, args[2]);
        }
        var kind = args[3];
        var value = args[4];
        var status = 500;
        int? times = null;
        for (var i = 5; i < args.Length; i += 2)
        {
            switch (args[i])
            {
                // A status fits only a failure; with "late" the guard fails and the option is
                // reported as bad.
                case "--status" when kind == "fail" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s is >= 400 and <= 599:
                    status = s;
                    break;
                case "--times" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 1_000_000:
                    times = n;
                    break;
                default:
                    return Usage(output, $"bad option {args[i]} {BackendInput.Shorten(args[i + 1])} (--status 400-599 with fail, --times 1 or more)");
            }
        }
        BackendFault fault;
        if (kind == "fail")
        {
            // Only the form is checked, not membership in BackendErrorCodes, so a code the backend
            // does not define can be tried too.
            if (!IsErrorCode(value))
            {
                return Usage(output, $"'{BackendInput.Shorten(value)}' is not an error code (1 to 32 of A-Z a-z 0-9 _ -, like 30006)");
            }
            // Exactly one of errorCode and lateSeconds is set: BackendFault.fails looks at the
            // code, and its ToString reads lateSeconds when there is none. A null times means
            // every call.
            fault = new BackendFault(operation, value, status, null, times, null);
        }
        else if (kind == "late")
        {
            // The parser can accept "NaN", which would slip past both range comparisons because
            // they are false for it; IsFinite stops it. Signs and exponents are refused by the
            // number style.
            if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                || !double.IsFinite(seconds) || seconds <= 0 || seconds > BackendFaultSwitch.maxLateness.TotalSeconds)
            {
                return Usage(output, $"'{BackendInput.Shorten(value)}' is not a delay (seconds, more than 0 and at most {BackendFaultSwitch.maxLateness.TotalSeconds})");
            }
            fault = new BackendFault(operation, null, 200, null, times, seconds);
        }
        else
        {
            return Usage(output, $"'{BackendInput.Shorten(kind)}' is neither fail nor late");
        }
        using var db = new BackendDatabase(dataFolder);
        new FaultStore(db).Set(fault);
        output.WriteLine("set: " + fault);
        return ok;
    }

    /// <summary>
    /// Enum.TryParse also reads numbers, so "3" would pass as LinkFederated; the digit test refuses
    /// that. It works only while no operation name contains a digit.
    /// </summary>
    private static bool TryParseOperation(string text, out BackendOperation operation) =>
        Enum.TryParse(text, ignoreCase: true, out operation) && Enum.IsDefined(operation) && !text.Any(char.IsAsciiDigit);

    private static bool IsErrorCode(string text) =>
        text.Length is >= 1 and <= 32 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    private static int UnknownOperation(TextWriter output, string text) =>
        Usage(output, $"no operation '{BackendInput.Shorten(text)}'; the operations are {string.Join(", ", Enum.GetNames<BackendOperation>())}");

    private static string WrapNames(IEnumerable<string> names)
    {
        var text = new System.Text.StringBuilder();
        var line = 0;
        foreach (var name in names)
        {
            var piece = (text.Length == 0 ? "" : ", ") + name;
            // line counts the characters since the last break. With the present names it reaches
            // 91 after SavePrivate; ", LoadPrivate" would make 104, so a comma ends the line and
            // the bare name starts the next one after two spaces, leaving line at 13.
            if (line + piece.Length > 96)
            {
                text.Append(',').AppendLine().Append("  ");
                piece = name;
                line = 2;
            }
            text.Append(piece);
            line += piece.Length;
        }
        return text.ToString();
    }

    /// <summary>
    /// Returns the exit code so that a handler can report and leave in one statement.
    /// </summary>
    private static int Usage(TextWriter output, string problem)
    {
        output.WriteLine("error: " + problem);
        output.WriteLine("run with --help for the commands");
        return usageError;
    }

    /// <summary>
    /// The last letter, in either case, picks the unit: "-3h" gives -3 times 3600, or -10800. With
    /// no known letter the whole text is the number, in seconds. A unit alone, like "d", fails
    /// because no digits are left. The out value counts only when the result is true.
    /// </summary>
    internal static bool TryParseDuration(string text, out long seconds)
    {
        seconds = 0;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        var unit = char.ToLowerInvariant(text[^1]) switch { 'd' => 86400L, 'h' => 3600L, 'm' => 60L, 's' => 1L, _ => 0L };
        var number = unit == 0 ? text : text[..^1];
        // This first limit, 3,153,600,000, keeps the multiplication below within a long. The same
        // limit is tested again on the result, since "40000d" passes here but comes to
        // 3,456,000,000 seconds and is refused.
        if (!long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || Math.Abs(n) > 100L * 365 * 86400)
        {
            return false;
        }
        seconds = n * (unit == 0 ? 1 : unit);
        return Math.Abs(seconds) <= 100L * 365 * 86400;
    }

    /// <summary>
    /// FromUnixTimeSeconds gives a time with zero offset, so the fixed UTC label is true on any
    /// machine, whatever its time zone.
    /// </summary>
    private static string Time(long epochSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(epochSeconds).ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);
}
