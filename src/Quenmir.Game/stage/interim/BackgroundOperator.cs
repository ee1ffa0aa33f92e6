using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The story backgrounds until the cross-fading layers arrive: keeps the last background and image rows and
/// completes each background transition on the next frame.
/// </summary>
public class BackgroundOperator : MonoBase
{
    private readonly CompletionHandle transitionHandle = new();
    private ScriptRow? backup;

    public ScriptRow? currentBackgroundRow { get; private set; }

    public ScriptRow? currentSubBackgroundRow { get; private set; }

    public CompletionHandle RunBackground(ScriptRow row)
    {
        currentBackgroundRow = row;
        RoutineUtility.InvokeDelayed(this, transitionHandle.Complete, 0f);
        return transitionHandle;
    }

    public void RunSubBackground(ScriptRow row) => currentSubBackgroundRow = row;

    public void SetBackupData(ScriptRow row) => backup = row;

    public void RunRestore()
    {
        if (backup is not null)
        {
            currentBackgroundRow = backup;
        }
        backup = null;
    }
}
