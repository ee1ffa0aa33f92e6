using System.Numerics;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>The arithmetic every turning gesture shares: a signed sum of turns that succeeds at a number of whole turns.</summary>
internal static class GestureTurns
{
    /// <summary>Turns the target (when there is one) about its own z axis by the same amount the gesture turned.</summary>
    public static void TurnTarget(Transform? target, float degrees)
    {
        if (target)
        {
            target!.localEulerAngles += new Vector3(0f, 0f, degrees);
        }
    }

    /// <summary>Whether a signed sum has reached the number of whole turns, either way round.</summary>
    public static bool Reached(float accumulatedDegrees, int successCount) => MathF.Abs(accumulatedDegrees) >= successCount * 360;
}
