namespace Quenmir.Engine.UI;

/// <summary>Toggles of which at most one is on: turning one on turns the others off (raising their change events when it raised its own).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether every toggle of the group may be off; otherwise the one on stays on when clicked.</summary>
    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> members => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t && t.isOn)
            {
                return true;
            }
        }
        return false;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            t.Set(false, notify);
        }
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (!ReferenceEquals(t, on) && t)
            {
                t.Set(false, notify);
            }
        }
    }
}
