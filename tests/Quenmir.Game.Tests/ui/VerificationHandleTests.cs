/*
 * Checks that a VerificationHandle calls back for a completion or a failure, whichever comes
 * first, and that later calls reach no callback.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class VerificationHandleTests
{
    [Fact]
    public void It_answers_once_either_way_and_a_failure_releases_a_waiter()
    {
        var completions = 0;
        var failures = new List<string>();
        var failed = new VerificationHandle();
        failed.OnComplete(() => completions++).WaitForCompletionRoutine();
        failed.OnFail(failures.Add);
        Assert.True(failed.isPending);

        failed.Fail("20000");
        failed.Complete();
        failed.Fail("20005");

        Assert.Equal(0, completions);
        Assert.Equal(["20000"], failures);
        Assert.False(failed.isPending);
        // The second Fail calls nobody, yet it still replaces the stored code, so 20000 has given
        // way to 20005.
        Assert.Equal("20005", failed.failedErrorCode);

        var passed = new VerificationHandle();
        passed.OnComplete(() => completions++);
        passed.OnFail(failures.Add);
        passed.Complete();
        passed.Fail("20000");

        // Both handles share the counter and the list, so one completion and one failure are the
        // totals for the whole test.
        Assert.Equal(1, completions);
        Assert.Equal(["20000"], failures);
    }
}
