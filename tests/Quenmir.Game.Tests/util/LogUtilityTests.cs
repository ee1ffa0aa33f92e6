/*
 * Listens to the log's entry event while calling the logging methods, then compares the collected
 * level and message pairs in call order.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class LogUtilityTests
{
    [Fact]
    public void Messages_reach_the_engine_log_with_their_context_and_invariant_numbers()
    {
        // The test logs an error on purpose, so the host must not treat one as a failure.
        using var host = new HeadlessHost(failOnError: false);
        var seen = new List<(LogLevel level, string message)>();
        void Listen(LogLevel level, string message, Exception? _) => seen.Add((level, message));
        LogUtility.entryWritten += Listen;
        try
        {
            var go = new GameObject("Lobby");
            LogUtility.Log("opened", go);
            LogUtility.LogFormat("{0} of {1}", 1.5, 2);
            LogUtility.LogWarning("slow");
            LogUtility.LogError("broken", go);
        }
        finally
        {
            // entryWritten is static and outlives the test, so the listener has to go even when a
            // call throws.
            LogUtility.entryWritten -= Listen;
        }
        Assert.Equal(new[]
        {
            (LogLevel.Info, "opened [Lobby]"),
            (LogLevel.Info, "1.5 of 2"),
            (LogLevel.Warning, "slow"),
            (LogLevel.Error, "broken [Lobby]"),
        }, seen);
    }
}
