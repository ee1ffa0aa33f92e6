/*
 * Runs operator commands against a fresh testbed backend and checks three things: the exit code,
 * the printed text and the effect a player then sees. RunOperator returns the code and hands back
 * the text through its out parameter, while Succeed and Fail make the player-side calls. Most
 * tests therefore act as operator first and read back as player, so a command that only prints the
 * right words does not pass. Tests that read account data sign in a guest beforehand.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendOperatorCommandsTests
{
    [Fact]
    public void Help_lists_the_commands()
    {
        using var bed = new BackendTestbed();
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var output, "--help"));
        foreach (var command in new[] { "publish-version", "publish-record", "send-mail", "clock-offset", "accounts", "show-record" })
        {
            Assert.Contains(command, output);
        }
    }

    /// <summary>
    /// The two codes split by cause. usageError means the command line itself is wrong: unknown
    /// command, missing argument, a count of 0, an offset that is no duration, or reset without its
    /// confirming flag. failed means the line was well formed but its data was refused, such as a
    /// version with two parts or an account that does not exist.
    /// </summary>
    [Theory]
    [InlineData(BackendOperatorCommands.usageError, "frobnicate")]
    [InlineData(BackendOperatorCommands.usageError, "publish-version")]
    [InlineData(BackendOperatorCommands.failed, "publish-version", "12,3")]
    [InlineData(BackendOperatorCommands.failed, "publish-version", "12,x,7")]
    [InlineData(BackendOperatorCommands.failed, "publish-record", "bad key!", "file.json")]
    [InlineData(BackendOperatorCommands.failed, "publish-record", "key", "/no/such/file.json")]
    [InlineData(BackendOperatorCommands.failed, "send-mail", "no-such-account", "dia_10")]
    [InlineData(BackendOperatorCommands.usageError, "send-mail", "x", "dia_10", "--count", "0")]
    [InlineData(BackendOperatorCommands.usageError, "clock-offset", "soon")]
    [InlineData(BackendOperatorCommands.usageError, "reset")]
    public void Bad_usage_and_bad_data_are_refused_with_a_message(int expected, params string[] args)
    {
        using var bed = new BackendTestbed();
        Assert.Equal(expected, bed.RunOperator(out var output, args));
        Assert.StartsWith("error: ", output);
    }

    [Fact]
    public void Published_records_and_versions_reach_the_players()
    {
        using var bed = new BackendTestbed();
        var file = Path.Combine(bed.host.dataPath, "reward.json");
        File.WriteAllText(file, """{"value":[{"id":"push_1","type":"푸시알람"}]}""");
        Assert.Equal(0, bed.RunOperator(out _, "publish-record", "reward_core_datas", file));
        // The blanks around the version are deliberate: the player must later read exactly
        // "14,0,9", so publishing has to trim.
        Assert.Equal(0, bed.RunOperator(out _, "publish-version", " 14,0,9 "));

        Assert.Contains("push_1", bed.Succeed((b, cb) => b.LoadPublic("reward_core_datas", cb)).GetText("StorageValue"));
        bed.SignInGuest();
        Assert.Equal("14,0,9", bed.Succeed((b, cb) => b.GetCacheMany(["app_version"], cb)).GetList("values")![0]["value"]);

        // Publishing text that does not parse must fail without touching the stored record, so
        // push_1 is still served afterwards.
        File.WriteAllText(file, "{ not json");
        Assert.Equal(BackendOperatorCommands.failed, bed.RunOperator(out _, "publish-record", "reward_core_datas", file));
        Assert.Contains("push_1", bed.Succeed((b, cb) => b.LoadPublic("reward_core_datas", cb)).GetText("StorageValue"));
    }

    [Fact]
    public void Mail_to_an_unpublished_product_is_refused()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        Assert.Equal(BackendOperatorCommands.failed, bed.RunOperator(out var output, "send-mail", uuid, "gold_bar"));
        Assert.Contains("gold_bar", output);
        // An empty postbox shows that the refusal came before anything was stored for the player.
        Assert.Empty(bed.Succeed((b, cb) => b.ListPostbox(cb)).GetList("item")!);
    }

    /// <summary>
    /// Suffixes d, h and m multiply by 86400, 3600 and 60, and a bare number is seconds. A sign is
    /// kept, so -3h gives -3 * 3600 = -10800.
    /// </summary>
    [Theory]
    [InlineData("1d", 86400)]
    [InlineData("-3h", -10800)]
    [InlineData("90m", 5400)]
    [InlineData("42", 42)]
    [InlineData("0", 0)]
    public void The_clock_offset_moves_server_time(string value, long seconds)
    {
        using var bed = new BackendTestbed();
        Assert.Equal(0, bed.RunOperator(out var output, "clock-offset", value));
        Assert.Contains($"clock offset {seconds} s", output);
        Assert.Equal(seconds, bed.backend.clockOffsetSeconds);
    }

    [Fact]
    public void Accounts_and_records_can_be_inspected_and_a_record_restored()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        bed.Succeed((b, cb) => b.PutNickname("Rose", cb));
        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, "{\"gems\":100}", "Create", cb));
        // The second save replaces the current value but leaves the first in the history, which
        // gives the restore below something to go back to.
        bed.Succeed((b, cb) => b.SavePrivate("database_" + uuid, "{\"gems\":0}", "Choice", cb));

        Assert.Equal(0, bed.RunOperator(out var accounts, "accounts"));
        Assert.Contains(uuid, accounts);
        Assert.Contains("Rose", accounts);

        Assert.Equal(0, bed.RunOperator(out var shown, "show-record", uuid));
        Assert.Contains("{\"gems\":0}", shown);
        Assert.Contains("reason 'Create'", shown);
        // Cuts the save's number out of the printed history: take the line with the reason, keep
        // its first word and drop the leading '#', so "#7 ..." yields "7". A change to that line's
        // layout breaks this step.
        var firstSave = shown.Split('\n').First(l => l.Contains("reason 'Create'")).Trim().Split(' ')[0].TrimStart('#');

        Assert.Equal(0, bed.RunOperator(out var saved, "show-record", uuid, "--value", firstSave));
        // With --value the output is the stored JSON alone, with no heading around it.
        Assert.Equal("{\"gems\":100}", saved.Trim());

        Assert.Equal(0, bed.RunOperator(out _, "restore-record", uuid, firstSave));
        Assert.Equal("{\"gems\":100}", bed.Succeed((b, cb) => b.LoadPrivate("database_" + uuid, cb)).GetText("value"));
    }

    [Fact]
    public void Reset_deletes_the_database_and_the_next_start_seeds_again()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        // The backend is closed first so that reset does not delete a database file that is still
        // open.
        bed.backend.Dispose();
        Assert.Equal(0, bed.RunOperator(out _, "reset", "--yes"));
        Assert.False(File.Exists(BackendPaths.Database(bed.dataFolder)));

        bed.Reopen();
        // The guest signed in before the reset is gone with the database, so the token sign-in
        // finds nobody. The public record below can only come from a second seeding.
        bed.Fail((b, cb) => b.SignInWithToken(cb), BackendErrorCodes.notSignedIn);
        Assert.NotNull(bed.Succeed((b, cb) => b.LoadPublic("item_core_datas", cb)).GetText("StorageValue"));
        Assert.Equal(0, bed.RunOperator(out var accounts, "accounts"));
        Assert.StartsWith("0 account(s)", accounts);
    }
}
