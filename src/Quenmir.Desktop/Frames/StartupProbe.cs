using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Frames;

/// <summary>Reads the start-up's state from the running game for <see cref="StartupTimeline"/>, creating nothing.</summary>
internal static class StartupProbe
{
    private static SceneManager? scenes;
    private static AccountSceneManager? account;
    private static LobbySceneManager? lobby;

    public static StartupState Read()
    {
        var name = SceneLoader.activeScene.name;
        scenes = Find(scenes);
        var cover = scenes != null ? scenes._screenPanelCotnroller : null;
        var idle = scenes == null || scenes.isLoadSceneIdle;
        var coverMoving = cover != null && cover.isRunningAnimation;
        var ready = false;
        var taken = false;
        var interactive = false;
        if (name == SceneManager.AccountSceneName)
        {
            account = Find(account);
            ready = account != null && account.isReady && account.isSignedIn && idle;
            taken = account != null && account.enterGameRoutineSlot != null;
        }
        else if (name == SceneManager.LobbySceneName)
        {
            lobby = Find(lobby);
            interactive = lobby != null && lobby.isLobbyInitialized && idle && !coverMoving;
            // Arriving at the lobby is the touch's outcome, should the sign-in scene's last frame not have shown it.
            taken = true;
        }
        return new StartupState(name, coverMoving, idle, ready, taken, interactive);
    }

    // Found once and kept until destroyed: a search of every object each frame would cost the frames measured.
    private static T? Find<T>(T? known) where T : Behaviour => known != null ? known : Quenmir.Engine.Object.FindObjectOfType<T>();
}
