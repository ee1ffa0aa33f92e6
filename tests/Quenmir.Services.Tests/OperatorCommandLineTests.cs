/*
 * Feeds the same argument lists to the Run methods of BackendOperatorCommands and
 * PushOperatorCommands and compares the exit code and the text written. Cases pairs every list
 * with both sets, so a change to one that the other does not follow fails here.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests;

/// <summary>Both operator command sets answer help and a missing data folder the same way, before touching any file.</summary>
public sealed class OperatorCommandLineTests
{
    public static TheoryData<string, string[], string, int, string> Cases()
    {
        var data = new TheoryData<string, string[], string, int, string>();
        foreach (var set in new[] { "backend", "push" })
        {
            // No arguments print the command list just as help does, but the code is a usage
            // error.
            data.Add(set, [], "/nowhere", OperatorCommandLine.usageError, "commands");
            data.Add(set, ["--help"], "/nowhere", OperatorCommandLine.ok, "commands");
            // Help is answered even with an empty data folder, so it has to be looked at before
            // the folder is.
            data.Add(set, ["-h"], "", OperatorCommandLine.ok, "commands");
            data.Add(set, ["help"], "/nowhere", OperatorCommandLine.ok, "commands");
            // A folder name of blanks counts as none given.
            data.Add(set, ["topics"], " ", OperatorCommandLine.usageError, "error: no data folder was given");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Help_and_a_missing_data_folder_are_answered_before_any_command(string set, string[] args, string dataFolder, int expected, string said)
    {
        var output = new StringWriter();
        var code = set == "backend"
            ? BackendOperatorCommands.Run(args, output, dataFolder)
            : PushOperatorCommands.Run(args, output, dataFolder);
        Assert.Equal(expected, code);
        Assert.Contains(said, output.ToString(), StringComparison.Ordinal);
        // The named folder must not come into being as a side effect of asking for help.
        Assert.False(Directory.Exists("/nowhere"));
    }
}
