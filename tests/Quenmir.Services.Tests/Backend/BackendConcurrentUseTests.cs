/*
 * Opens the same database files more than once, by operator commands or by a second backend, while
 * the test bed's backend is running. Changes made on one connection must show on the other without
 * reopening, and both must still be able to write. Reset is the exception, because it deletes the
 * files and so needs every backend closed first.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>Operator commands on a second connection while the game's backend has the same database open.</summary>
public sealed class BackendConcurrentUseTests
{
    [Fact]
    public void Operator_commands_work_beside_an_open_signed_in_backend_and_it_sees_their_changes()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, "{\"n\":1}", "Choice", cb));
        var before = bed.backend.ServerUtcNow();

        // Collection expressions have no type of their own, so the one explicit new[] among the
        // elements makes this an array of string arrays. Removing it stops the code from
        // compiling.
        foreach (var command in new[]
        {
            ["publish-version", "14,0,9"],
            ["send-mail", uuid, "ticket_1", "--count", "3"],
            ["clock-offset", "1d"],
            ["faults", "set", "CountPostbox", "fail", "E5", "--times", "1"],
            ["show-record", uuid],
            new[] { "accounts" },
        })
        {
            Assert.True(bed.RunOperator(out var output, command) == BackendOperatorCommands.ok, string.Join(' ', command) + ": " + output);
        }

        Assert.Equal("14,0,9", bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb)).GetList("values")![0]["value"]);
        // The clock moved on by 24 hours. The margin of 0.1 hours, or six minutes, leaves room for
        // the real time the commands take.
        Assert.InRange((bed.backend.ServerUtcNow() - before).TotalHours, 23.9, 24.1);
        // The switch was set for one call, so the first count fails with E5 and the next one
        // works. That one answers 1 although the mail was sent with a count of 3: it counts mails,
        // not the items in them.
        bed.Fail((b, cb) => b.CountPostbox(cb), "E5");
        Assert.Equal("1", bed.Succeed((b, cb) => b.CountPostbox(cb)).GetText("Count"));
        // A save after all the commands shows that none of them left the database locked.
        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, "{\"n\":2}", "Choice", cb));
    }

    [Fact]
    public void Two_open_backends_on_one_folder_both_read_and_write()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        using var second = bed.Open();
        BackendResult? answer = null;
        second.SignInAsGuest(r => answer = r);
        // The second backend answers through the same host, so running that host's frames delivers
        // its result too.
        bed.host.RunUntil(() => answer is not null, timeoutSeconds: 2);
        Assert.True(answer!.isSuccess, answer.ToString());

        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, "{\"n\":1}", "Choice", cb));
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var accounts, "accounts"));
        Assert.Contains(uuid, accounts);
        Assert.Contains(answer.GetText("uuid")!, accounts);
    }

    [Fact]
    public void Reset_is_refused_plainly_while_a_backend_is_open_and_works_once_it_is_closed()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();

        Assert.Equal(BackendOperatorCommands.failed, bed.RunOperator(out var refused, "reset", "--yes"));
        Assert.StartsWith("error: ", refused);
        Assert.Contains("close the game", refused);
        // A refused reset must leave everything in place: the database file is still there and the
        // account is still listed.
        Assert.True(File.Exists(BackendPaths.Database(bed.dataFolder)));
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var accounts, "accounts"));
        Assert.Contains(uuid, accounts);

        bed.backend.Dispose();
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out _, "reset", "--yes"));
        // DatabaseFiles covers the files SQLite keeps beside the database as well, since leftovers
        // from the old one must not meet a new database.
        Assert.All(BackendPaths.DatabaseFiles(bed.dataFolder), f => Assert.False(File.Exists(f), f));
        bed.Reopen();
    }
}
