using Quenmir.Engine;
using Quenmir.Services;

namespace Vyr.GeneralCode;

/// <summary>
/// Starts the social SDK when its scene starts and reports the app's activation; an SDK already initialised (the
/// scene loaded again) only reports another activation. While the SDK's own screen covers the game, game time
/// stands still. It is placed on an object of the first scene and is no singleton.
/// </summary>
public class FacebookManager : Behaviour
{
    private ISocialSdk? sdk;

    /// <summary>The social SDK (the data folder's stand-in unless set before the scene starts).</summary>
    public ISocialSdk socialSdk
    {
        get => sdk ??= LocalSocialSdk.shared;
        set => sdk = value;
    }

    protected override void Start()
    {
        if (socialSdk.isInitialized)
        {
            socialSdk.ActivateApp();
        }
        else
        {
            socialSdk.Init(OnInitComplete, OnAppHidden);
        }
    }

    /// <summary>Reports the activation once the SDK says it is initialised; a failed start is not retried.</summary>
    public void OnInitComplete()
    {
        if (socialSdk.isInitialized)
        {
            socialSdk.ActivateApp();
        }
        else
        {
            EngineLog.Warning("the social SDK did not initialise; launches are not reported this run");
        }
    }

    /// <summary>Game time runs while the game is shown and stops while the SDK hides it.</summary>
    public void OnAppHidden(bool isGameShown) => EngineTime.timeScale = isGameShown ? 1f : 0f;
}
