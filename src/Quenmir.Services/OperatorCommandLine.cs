namespace Quenmir.Services;

/// <summary>What the operator command sets share: their exit codes and the checks made before any command runs.</summary>
internal static class OperatorCommandLine
{
    public const int ok = 0;
    public const int failed = 1;
    public const int usageError = 2;

    /// <summary>
    /// Answers a help request with <paramref name="usageText"/> (as wrong usage when no command was given at all)
    /// and refuses a missing data folder; null when the command may run.
    /// </summary>
    public static int? Precheck(string[] args, TextWriter output, string dataFolder, string usageText)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            output.WriteLine(usageText);
            return args.Length == 0 ? usageError : ok;
        }
        if (string.IsNullOrWhiteSpace(dataFolder))
        {
            output.WriteLine("error: no data folder was given");
            return usageError;
        }
        return null;
    }
}
