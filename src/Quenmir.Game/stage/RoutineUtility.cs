using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Routine slots (a field that holds at most one running routine) and the delayed call. Producers of a
/// completion handle whose answer is already at hand use <see cref="InvokeDelayed"/> with delay 0 so the handle
/// completes on the next frame, after the caller has registered.
/// </summary>
public static class RoutineUtility
{
    /// <summary>Stops what the slot holds, then starts <paramref name="routine"/> on the behaviour and keeps it in the slot.</summary>
    public static Routine StartRoutineInSlot(Behaviour behaviour, ref Routine? slot, IEnumerator routine)
    {
        StopRoutineInSlot(behaviour, ref slot);
        slot = behaviour.StartRoutine(routine);
        return slot;
    }

    public static void StopRoutineInSlot(Behaviour behaviour, ref Routine? slot)
    {
        if (slot is null)
        {
            return;
        }
        behaviour.StopRoutine(slot);
        slot = null;
    }

    /// <summary>Calls <paramref name="function"/> after the delay in game seconds, or on the next frame when it is 0.</summary>
    public static void InvokeDelayed(Behaviour behaviour, Action? function, float delayTime) =>
        behaviour.StartRoutine(DelayedInvokeRoutine(function, delayTime));

    public static IEnumerator DelayedInvokeRoutine(Action? function, float delayTime)
    {
        if (delayTime != 0f)
        {
            yield return new WaitForSeconds(delayTime);
        }
        else
        {
            yield return null;
        }
        function?.Invoke();
    }
}
