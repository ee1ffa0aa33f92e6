using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>Kept across scenes while the game runs; checks the schedule for due notifications about once a second.</summary>
public sealed class LocalNotificationWatcher : Behaviour
{
    private float sinceCheck;

    public LocalNotificationCenter? center { get; set; }

    public float checkIntervalSeconds { get; set; } = 1f;

    protected override void Start() => center?.DeliverDue();

    protected override void Update()
    {
        sinceCheck += EngineTime.unscaledDeltaTime;
        if (sinceCheck < checkIntervalSeconds)
        {
            return;
        }
        sinceCheck = 0f;
        center?.DeliverDue();
    }
}
