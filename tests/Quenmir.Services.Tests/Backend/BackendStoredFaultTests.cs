/*
 * Drives the fault switch that makes chosen backend operations fail or answer late. Faults are set
 * by operator commands, or through the backend's faults object, and are kept in the shared
 * database, so a running backend picks them up on its next call. The tests follow a fault through
 * its life: set, listed, tripped, counted down, and cleared or used up. They also check that bad
 * commands leave no fault behind.
 */
using Quenmir.Engine;
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

/// <summary>The fault switch lives in the database: operator commands and other connections set it for a running backend.</summary>
public sealed class BackendStoredFaultTests
{
    [Fact]
    public void A_fault_set_by_the_operator_command_reaches_the_open_backend_on_its_next_call()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var token = picker.SignIn(picker.ListAccounts()[0].userId).idToken;

        // The operation name is typed in lower case, and the reply shows it in its declared
        // spelling, so matching ignores case.
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var set, "faults", "set", "federatedsignin", "fail", "30006"));
        Assert.Contains("FederatedSignIn fail 30006", set);
        Assert.True(bed.backend.faults.IsSet(BackendOperation.FederatedSignIn));
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var listed, "faults", "list"));
        // Without --status and --times the fault answers with status 500 and has no limit, which
        // is why the two calls below both fail.
        Assert.Contains("FederatedSignIn fail 30006 (status 500), every call", listed);

        bed.Fail((b, cb) => b.SignInFederated(token, BackendProviders.google, cb), "30006");
        bed.Fail((b, cb) => b.SignInFederated(token, BackendProviders.google, cb), "30006");
        // A tripped call did no work: no account was made.
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var accounts, "accounts"));
        Assert.DoesNotContain("GOOGLE", accounts);

        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out _, "faults", "clear", "FederatedSignIn"));
        // The same token now works, so the tripped calls neither used it up nor left anything
        // behind.
        bed.Succeed((b, cb) => b.SignInFederated(token, BackendProviders.google, cb));
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var empty, "faults"));
        Assert.Contains("no faults are set", empty);
    }

    /// <summary>
    /// The count of three is spent by three different backends: the testbed's first, a second one
    /// open beside it, and the one made by Reopen. The fourth call succeeds, which works only if
    /// the remaining count is kept in the database and not in each backend's memory.
    /// </summary>
    [Fact]
    public void A_counted_fault_is_shared_by_every_connection_and_outlives_a_restart()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out _, "faults", "set", "GetServerTime", "fail", "E7", "--status", "503", "--times", "3"));

        var first = bed.Call((b, cb) => b.GetServerTime(cb));
        Assert.Equal(("E7", 503), (first.errorCode, first.statusCode));
        // Open returns a backend that the testbed does not keep, so the test has to dispose it.
        using (var second = bed.Open())
        {
            // The second backend's call uses up one more of the three.
            BackendResult? answer = null;
            second.GetServerTime(r => answer = r);
            // Call only drives the testbed's own backend, so the wait for the second one is
            // written out here.
            bed.host.RunUntil(() => answer is not null, timeoutSeconds: 2);
            Assert.Equal("E7", answer!.errorCode);
        }
        bed.Reopen();
        bed.Fail((b, cb) => b.GetServerTime(cb), "E7");
        bed.Succeed((b, cb) => b.GetServerTime(cb));
        // A fault whose count has run out is no longer listed, not shown with zero calls left.
        Assert.Empty(bed.backend.faults.List());
    }

    [Fact]
    public void A_late_operation_does_its_work_but_answers_only_after_that_much_game_time()
    {
        using var bed = new BackendTestbed();
        var uuid = bed.SignInGuest();
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out _, "faults", "set", "SavePrivate", "late", "2.5"));

        // Call gives up after two seconds, before this answer is due, so the request is made
        // directly and the frames are run by hand.
        BackendResult? answer = null;
        var start = EngineTime.unscaledTimeAsDouble;
        bed.backend.SavePrivate("database_" + uuid, "{\"n\":1}", "Choice", r => answer = r);
        bed.host.RunFor(2.4);
        Assert.Null(answer);
        bed.host.RunUntil(() => answer is not null, timeoutSeconds: 1);
        Assert.True(answer!.isSuccess, answer.ToString());
        // The answer may not come before the full 2.5 seconds. The 0.2 seconds on top leave room
        // for the usual frames of latency.
        Assert.InRange(EngineTime.unscaledTimeAsDouble - start, 2.5, 2.7);
        // The record is there although its answer was held back, so a late fault delays the reply
        // without cancelling the save.
        Assert.Equal("{\"n\":1}", bed.Succeed((b, cb) => b.LoadPrivate("database_" + uuid, cb)).GetText("value"));

        // Other operations keep their usual few frames.
        var quick = bed.Succeed((b, cb) => b.GetServerTime(cb));
        Assert.True(quick.isSuccess);
    }

    [Fact]
    public void Clear_without_an_operation_clears_every_fault()
    {
        using var bed = new BackendTestbed();
        // These faults are set through the open backend, yet the command lists and clears them, so
        // the sharing works in both directions.
        bed.backend.faults.FailAlways(BackendOperation.GuestSignIn, "1");
        bed.backend.faults.AnswerLate(BackendOperation.LoadPublic, TimeSpan.FromSeconds(3), count: 2);
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var listed, "faults", "list"));
        Assert.Contains("GuestSignIn fail 1", listed);
        Assert.Contains("LoadPublic late 3 s, next 2 calls", listed);

        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var cleared, "faults", "clear"));
        // The command reports how many faults it removed: one for GuestSignIn and one for
        // LoadPublic.
        Assert.Contains("cleared 2", cleared);
        Assert.Empty(bed.backend.faults.List());
        bed.SignInGuest();
    }

    /// <summary>
    /// The rows cover missing arguments, unknown names, delays that are zero, negative, not a
    /// number or too long, a zero count, a success status for a failure, and a status on a late
    /// fault. The operation "3" is there because .NET enum parsing accepts numbers, so a plain
    /// parse would let it through.
    /// </summary>
    [Theory]
    [InlineData("faults", "set")]
    [InlineData("faults", "set", "NoSuchCall", "fail", "1")]
    [InlineData("faults", "set", "3", "fail", "1")]
    [InlineData("faults", "set", "GuestSignIn", "fail", "not a code")]
    [InlineData("faults", "set", "GuestSignIn", "maybe", "1")]
    [InlineData("faults", "set", "GuestSignIn", "late", "0")]
    [InlineData("faults", "set", "GuestSignIn", "late", "-1")]
    [InlineData("faults", "set", "GuestSignIn", "late", "soon")]
    [InlineData("faults", "set", "GuestSignIn", "late", "601")]
    [InlineData("faults", "set", "GuestSignIn", "fail", "1", "--times", "0")]
    [InlineData("faults", "set", "GuestSignIn", "fail", "1", "--status", "200")]
    [InlineData("faults", "set", "GuestSignIn", "late", "1", "--status", "500")]
    [InlineData("faults", "clear", "NoSuchCall")]
    [InlineData("faults", "frobnicate")]
    public void Bad_fault_commands_are_refused_and_set_nothing(params string[] args)
    {
        using var bed = new BackendTestbed();
        Assert.Equal(BackendOperatorCommands.usageError, bed.RunOperator(out var output, args));
        Assert.StartsWith("error: ", output);
        Assert.Empty(bed.backend.faults.List());
    }

    [Fact]
    public void Help_lists_the_fault_commands_and_every_operation()
    {
        using var bed = new BackendTestbed();
        Assert.Equal(BackendOperatorCommands.ok, bed.RunOperator(out var output, "--help"));
        Assert.Contains("faults set OPERATION fail CODE", output);
        Assert.Contains("faults set OPERATION late SECONDS", output);
        Assert.Contains("faults clear [OPERATION]", output);
        // Names are read from the enum, so an operation added later fails this test until the help
        // text mentions it.
        foreach (var name in Enum.GetNames<BackendOperation>())
        {
            Assert.Contains(name, output);
        }
    }
}
