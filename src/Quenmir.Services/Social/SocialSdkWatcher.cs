using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>Kept across scenes while the game runs: F8 opens or closes the social SDK's screen over the game.</summary>
public sealed class SocialSdkWatcher : Behaviour
{
    public LocalSocialSdk? sdk { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(LocalSocialSdk.ToggleKey))
        {
            sdk?.Toggle();
        }
    }
}
