/*
 * Keeps two maps from speaker name to script row: Run edits the live one at once, while
 * SetBackupData edits a staged one that reaches it only through RunRestore.
 */
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The standing characters until their slots arrive: remembers which character each standing row last named
/// (enter or exit) and shows nothing.
/// </summary>
public class StandingCgOperator : MonoBase
{
    public const string ExitAction = "퇴장";

    public readonly Dictionary<string, ScriptRow> standing = new();
    private readonly Dictionary<string, ScriptRow> backup = new();

    public void Run(ScriptRow row) => Apply(standing, row);

    public void ExitAll() => standing.Clear();

    public void StopMouthActionImmediatelyAll()
    {
    }

    public void RunMouthActionSmoothly(string characterName, int length)
    {
    }

    public void StopMouthActionImmediately(string characterName)
    {
    }

    public void SetBackupData(ScriptRow row) => Apply(backup, row);

    /// <summary>
    /// Merges, not replaces: names already standing but absent from the backup stay, and an exit
    /// row staged earlier only dropped its backup entry, so it removes nobody here.
    /// </summary>
    public void RunRestore()
    {
        foreach (var (name, row) in backup)
        {
            standing[name] = row;
        }
        // Otherwise a later restore would put these rows back over newer ones.
        backup.Clear();
    }

    /// <summary>
    /// The last row for a name wins; an exit for an absent name changes nothing.
    /// </summary>
    private static void Apply(Dictionary<string, ScriptRow> map, ScriptRow row)
    {
        var name = row.Cell(ScriptRow.SpeakerCell);
        if (row.kind == ExitAction)
        {
            map.Remove(name);
        }
        else
        {
            map[name] = row;
        }
    }
}
