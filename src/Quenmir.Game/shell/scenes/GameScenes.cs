using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>Registers the game's scenes and screen templates; the program calls it once before loading the first scene.</summary>
public static class GameScenes
{
    public static void Register(bool debugBuild = false)
    {
        PopupTemplates.Register();
        FirstScene.Register(debugBuild);
        LoadingScene.Register();
        DeveloperScene.Register();
        LobbyScene.Register();
        PatchScene.Register();
        VisualNobel.VisualNobelScene.Register();
        AccountScene.Register();
    }

    /// <summary>True once <see cref="Register"/> has run (the first scene is known).</summary>
    public static bool isRegistered => SceneLoader.IsRegistered(FirstScene.Name);
}
