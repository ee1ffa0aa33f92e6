using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>The screen effects until they arrive: remembers the effect rows still running and shows nothing.</summary>
public class ScreenEffectOperator : MonoBase
{
    public readonly List<ScriptRow> runningEffects = new();

    public void Run(ScriptRow row) => runningEffects.Add(row);

    public void StopAllEffect() => runningEffects.Clear();
}
