/*
 * Runs one operator command against a data folder and reports the outcome as text on the given
 * writer plus an exit code. Run lets the shared precheck answer first, then picks the command by
 * the first argument, and each command checks its own argument count before it touches the folder.
 * Bad usage ends in Usage, while file errors from the commands are caught in Run. Nothing is kept
 * between calls, so the topics are read afresh each time.
 */
namespace Quenmir.Services;

/// <summary>
/// The operators' side of push messaging, run from the desktop program as <c>--push COMMAND ...</c>: send a
/// message to a topic (the running game on the same data folder shows it within a second or two, when it holds
/// the topic) and look at the topics the game holds. Exit codes: 0 done, 1 failed, 2 wrong usage.
/// </summary>
public static class PushOperatorCommands
{
    public const int ok = OperatorCommandLine.ok;
    public const int failed = OperatorCommandLine.failed;
    public const int usageError = OperatorCommandLine.usageError;

    public const string usageText =
        """
        Push messaging operator commands (the game's topics are in <data folder>/push_topics.json):
          deliver TOPIC TITLE [BODY]   send a message to TOPIC (such as ALL-EN or PUSH_ON-KO); a game running on
                                       the data folder that holds the topic shows it as a toast, one started
                                       later shows it at its start; title up to 60 characters, body up to 160
          topics                       list the topics the game holds
          --help                       this text
        """;

    public static int Run(string[] args, TextWriter output, string dataFolder, Func<DateTime>? utcNow = null)
    {
        // A non-null answer is a finished exit code; null lets the switch below go on, which needs
        // args[0] to exist.
        if (OperatorCommandLine.Precheck(args, output, dataFolder, usageText) is { } answered)
        {
            return answered;
        }
        try
        {
            return args[0] switch
            {
                "deliver" => Deliver(args, output, dataFolder, utcNow ?? (static () => DateTime.UtcNow)),
                "topics" => Topics(args, output, dataFolder),
                _ => Usage(output, $"unknown command '{args[0]}'"),
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            output.WriteLine("error: " + ex.Message);
            return failed;
        }
    }

    private static int Deliver(string[] args, TextWriter output, string dataFolder, Func<DateTime> utcNow)
    {
        // The command name counts too: "deliver ALL-EN Hi" has length 3 and gets an empty body,
        // while "deliver ALL-EN Hi to all" has 5 and is refused, so longer titles need quotes.
        if (args.Length is < 3 or > 4)
        {
            return Usage(output, "deliver takes TOPIC TITLE [BODY]");
        }
        var message = new PushMessage { topic = args[1], title = args[2].Trim(), body = args.Length > 3 ? args[3].Trim() : "", sentUtc = utcNow() };
        // The check sees the title and body already trimmed, and a problem ends the command before
        // anything is delivered.
        if (LocalPushMessaging.CheckMessage(message) is { } problem)
        {
            return Usage(output, problem);
        }
        LocalPushMessaging.Deliver(dataFolder, message);
        // Read only to word the reply: the message is already handed over, so a topic the game
        // does not hold still returns ok.
        var topics = LocalPushMessaging.ReadTopics(dataFolder);
        output.WriteLine(topics.Contains(message.topic)
            ? $"sent to {message.topic}: the game shows it"
            : $"sent to {message.topic}, which the game does not hold ({LocalPushMessaging.FormatTopics(topics.ToList())}): it will be dropped");
        return ok;
    }

    private static int Topics(string[] args, TextWriter output, string dataFolder)
    {
        if (args.Length != 1)
        {
            return Usage(output, "topics takes nothing more");
        }
        var topics = LocalPushMessaging.ReadTopics(dataFolder);
        output.WriteLine(topics.Count == 0 ? "the game holds no topics (it subscribes when it starts)" : string.Join(Environment.NewLine, topics));
        return ok;
    }

    private static int Usage(TextWriter output, string problem)
    {
        output.WriteLine("error: " + problem);
        output.WriteLine("Run with --push --help to see the commands.");
        return usageError;
    }
}
