using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>Kept across scenes while the game runs: gives the token once, then looks into the push inbox about once a second.</summary>
public sealed class PushInboxWatcher : Behaviour
{
    private float sinceCheck;

    public LocalPushMessaging? messaging { get; set; }

    public float checkIntervalSeconds { get; set; } = 1f;

    protected override void Start()
    {
        messaging?.AnnounceToken();
        messaging?.ReceivePending();
    }

    protected override void Update()
    {
        // Unscaled: a message still arrives while game time stands still.
        sinceCheck += EngineTime.unscaledDeltaTime;
        if (sinceCheck < checkIntervalSeconds)
        {
            return;
        }
        sinceCheck = 0f;
        messaging?.ReceivePending();
    }
}
