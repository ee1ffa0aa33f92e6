using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The mini shop of a scene: the small window of the "미니" shop rows with the balances, opened where the player
/// runs short of currency (a paid story choice). Its window and purchases come with the shop; until then an
/// opening is counted and logged, and its handle completes on the next frame so callers already wait the way
/// they will for the window.
/// </summary>
public class MiniShopOperator : Behaviour
{
    /// <summary>The shop group whose rows the mini shop lists.</summary>
    public const string MiniShopGroup = "미니";

    /// <summary>How many times the window has been asked to open in this scene.</summary>
    public int openCount { get; private set; }

    /// <summary>Opens the window; the number is not used (the full shop's tab index has no meaning here).</summary>
    public CompletionHandle OpenPopupAsync(int unused)
    {
        var handle = new CompletionHandle();
        openCount++;
        EngineLog.Info($"the mini shop opens (group '{MiniShopGroup}', opening {openCount} in this scene)");
        RoutineUtility.InvokeDelayed(this, handle.Complete, 0f);
        return handle;
    }
}
