namespace Vyr.GeneralCode;

/// <summary>
/// One countdown of the <see cref="CooldownController"/>: its user's name for it (not unique), the seconds the
/// ticker still counts (<see cref="CooldownController.RemovalMark"/> once marked for removal) and the action the
/// ticker calls once a second.
/// </summary>
public sealed class CooldownEntry(string id, float remainingSec, Action? onTick)
{
    public readonly string id = id;

    public float remainingSec = remainingSec;

    public readonly Action? onTick = onTick;
}
