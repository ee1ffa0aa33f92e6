using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's once-a-second ticker. Users register a countdown under an id with its seconds and an action; once a
/// second the ticker calls every entry's action, newest first, and counts the entry down; an entry ends when its
/// seconds run out, or in the first pass after its user marked it with <see cref="RemoveCooldown"/>. The ticker
/// hands the action nothing: each user counts its own seconds in its action and draws its text from them.
/// <para>
/// Ids are not made unique on purpose. A user that restarts its countdown (mark, then register the same id) leaves
/// the old entry to be called once more after the new one, so a counter both actions count down loses two seconds
/// in that pass and ends below zero on the new entry's last call; the currency bar and the free-bonus button act
/// exactly when their counter goes below zero, which a fresh countdown (nothing left running) never reaches.
/// </para>
/// </summary>
public class CooldownController : MonoBase
{
    /// <summary>The seconds written into an entry to mark it for removal: every pass ends it.</summary>
    public const float RemovalMark = -444f;

    /// <summary>The countdowns in the order they were registered.</summary>
    public readonly List<CooldownEntry> cooldownEntries = new();

    /// <summary>Frame time gathered towards the next pass, in seconds.</summary>
    public float tickAccumulator;

    /// <summary>Adds a countdown of <paramref name="seconds"/> behind the others, whatever runs under the same id.</summary>
    public void RegisterCooldown(string id, int seconds, Action? onTick) =>
        cooldownEntries.Add(new CooldownEntry(id ?? "", seconds, onTick));

    /// <summary>
    /// Marks the first countdown with the id (one already marked included) so that the next pass that reaches it
    /// calls it a last time and ends it. Nothing leaves the list here; an unknown id changes nothing.
    /// </summary>
    public void RemoveCooldown(string id)
    {
        foreach (var entry in cooldownEntries)
        {
            if (string.Equals(entry.id, id, StringComparison.Ordinal))
            {
                entry.remainingSec = RemovalMark;
                return;
            }
        }
    }

    protected override void Update()
    {
        if (cooldownEntries.Count == 0)
        {
            // Time spent with nothing to count is not saved up for the next countdown.
            return;
        }
        tickAccumulator += EngineTime.deltaTime;
        if (tickAccumulator < 1f)
        {
            return;
        }
        // One pass a frame at most: a long frame is worked off over the next frames, a second each.
        tickAccumulator -= 1f;
        RunPass();
    }

    private void RunPass()
    {
        // From the last entry to the first: an entry an action registers lands behind the running position and
        // waits for the next pass; actions only add and mark, so the indices still to come stay put.
        for (var i = cooldownEntries.Count - 1; i >= 0; i--)
        {
            var entry = cooldownEntries[i];
            if (entry.onTick is { } tick)
            {
                try
                {
                    tick();
                }
                catch (Exception ex)
                {
                    LogUtility.LogError($"the countdown '{entry.id}' failed in its tick: {ex.Message}", this);
                }
            }
            entry.remainingSec -= 1f;
            if (entry.remainingSec <= 0f)
            {
                cooldownEntries.RemoveAt(i);
            }
        }
    }
}
