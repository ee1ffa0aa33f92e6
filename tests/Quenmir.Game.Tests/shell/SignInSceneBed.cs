using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>
/// The game as it ships up to the sign-in scene, on a headless host: the demo content's built-in packages and
/// texts, the embedded backend seeded from the demo content in a data folder that can outlive the bed (a second
/// bed on it is the game's next start), the game's scenes from the first scene through the patch step.
/// Backend failure popups are recorded and still shown.
/// </summary>
internal sealed class SignInSceneBed : IDisposable
{
    private readonly string savedBuiltIn = Application.builtInDataPath;
    private readonly bool ownsFolder;
    private readonly LoggedWarnings warnings = new();

    public SignInSceneBed(int language = SystemLanguage.Korean, string? dataFolder = null, Action<EmbeddedGameBackend>? beforeStart = null)
    {
        ownsFolder = dataFolder is null;
        folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "quenmir-signin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Application.builtInDataPath = Path.Combine(AppContext.BaseDirectory, "BuiltIn");
        host = new HeadlessHost(dataPath: Path.Combine(folder, "game"));
        LocalDataManager.getInstance!.SaveLanguage(language);
        var seed = Path.Combine(AppContext.BaseDirectory, "ServerContent", "backend-seed");
        Assert.True(Directory.Exists(seed), "the content build puts the backend seed next to the tests: " + seed);
        backend = new EmbeddedGameBackend(new EmbeddedGameBackendOptions
        {
            dataFolder = Path.Combine(folder, "backend"),
            seedFolder = seed,
            latencyFrames = 2,
        });
        (var watched, watch) = WatchedBackend.Wrap(backend);
        BackendManager.getInstance!.UseBackend(watched, Path.Combine(folder, "backend"));
        BackendManager.getInstance!.popups = popups;
        beforeStart?.Invoke(backend);

        GameScenes.Register();
        // These tests start at the sign-in scene: the patch step is replaced by one that only opens the built-in
        // packages and stays, so the bed decides when the sign-in scene opens (the patch scene has its own tests).
        SceneLoader.Register(SceneManager.PatchSceneName, _ => new GameObject("BuiltInPackagesOnly").AddComponent<BuiltInPackagesOnly>());
        SceneLoader.LoadScene(FirstScene.Name);
        host.StepUntil(() => activeScene == SceneManager.PatchSceneName && scenes.isLoadSceneIdle, "the patch step", 1200);
    }

    public string folder { get; }

    public HeadlessHost host { get; }

    public EmbeddedGameBackend backend { get; }

    public RecordingAndShownPopups popups { get; } = new();

    /// <summary>Every request of the game to the backend, in order, with its answer.</summary>
    public WatchedBackend watch { get; }

    public SceneManager scenes => SceneManager.getInstance!;

    public string activeScene => SceneLoader.activeScene.name;

    public BackendManager client => BackendManager.getInstance!;

    public DataManager data => DataManager.getInstance!;

    public AccountSceneManager scene => Object.FindObjectOfType<AccountSceneManager>()!;

    public AccountWindowOperator accountWindow => scene._accountWindowOperator!;

    public ProfileInputOperator profileInput => scene._profileInputOperator!;

    public AccountChooserOperator chooser => PopupManager.getInstance!._accountChooserOperator!;

    public bool isBlocked => GameManager.getInstance!._interactionBlockObject!.activeSelf;

    /// <summary>Runs frames until the condition holds; a timeout names the warnings logged meanwhile.</summary>
    public void StepUntil(Func<bool> condition, string what, int frameCap = HostSteps.DefaultFrameCap)
    {
        try
        {
            host.StepUntil(condition, what, frameCap);
        }
        catch (TimeoutException ex)
        {
            throw new TimeoutException(ex.Message + "; warnings: " + string.Join(" | ", warnings.all), ex);
        }
    }

    /// <summary>Goes to the sign-in scene and runs until its start routine has finished.</summary>
    public void EnterSignIn()
    {
        scenes.LoadSceneSmoothly(SceneManager.AccountSceneName);
        host.StepUntil(() => activeScene == SceneManager.AccountSceneName, "the sign-in scene");
        host.StepUntil(() => scene.isReady && scenes.isLoadSceneIdle, "the sign-in scene to be ready");
    }

    /// <summary>Runs until the sign-in window is open and its buttons are set.</summary>
    public void AwaitSignInWindow() =>
        host.StepUntil(() => accountWindow._accountWindow!.isOpen == true && accountWindow.accountButtonContents != null, "the sign-in window");

    public DictionaryButton WindowButton(string key) => accountWindow.accountButtonContents!._accountButtons.Single(b => b.getKey == key);

    public void Click(DictionaryButton button)
    {
        Assert.True(button.getIsActive, $"the button '{button.getKey}' is not shown");
        button._button.onClick.Invoke();
    }

    /// <summary>Signs in through the window's guest button and runs until the prompt shows.</summary>
    public void SignInAsGuest()
    {
        AwaitSignInWindow();
        Click(WindowButton(AccountWindowOperator.GuestButtonKey));
        host.StepUntil(() => scene.isSignedIn && !isBlocked, "the guest sign-in");
    }

    /// <summary>Runs until the nickname entry is open with its contents.</summary>
    public ProfileInputContents AwaitNicknameEntry()
    {
        host.StepUntil(() => profileInput._windowController!.isOpen == true && profileInput.contents != null, "the nickname entry");
        return profileInput.contents!;
    }

    /// <summary>Types a name into the entry, presses OK, and gives the confirmation that opened.</summary>
    public CommonPopupController EnterNickname(string typed)
    {
        var entry = AwaitNicknameEntry();
        entry._inputNicknameField!.text = typed;
        entry._okButton!.onClick.Invoke();
        return AwaitPopup();
    }

    /// <summary>Runs until a common popup is fully open and gives it.</summary>
    public CommonPopupController AwaitPopup()
    {
        CommonPopupController? open = null;
        host.StepUntil(() => (open = OpenPopups().FirstOrDefault(p => p._windowController.isOpen == true && !p._windowController.isRunningAnimation)) != null,
            "a popup to open");
        return open!;
    }

    public IEnumerable<CommonPopupController> OpenPopups() =>
        PopupManager.getInstance!.commonPopupPool!.Where(p => p != null && p.isOpenPopup == true);

    public static string MessageOf(CommonPopupController popup) => popup.popupContents!._messageTmpText!.text;

    public void ClickOk(CommonPopupController popup) => popup.popupContents!._okButton!.onClick.Invoke();

    public void Dispose()
    {
        warnings.Dispose();
        host.Dispose();
        backend.Dispose();
        Application.builtInDataPath = savedBuiltIn;
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

/// <summary>In place of the patch scene: opens the built-in packages once and starts the advertisements, then waits.</summary>
internal sealed class BuiltInPackagesOnly : MonoBase
{
    protected override void Start()
    {
        if (AssetBundleManager.getInstance is { assetBundleControllers: null } packages
            && FileUtility.ReadJson<ResourcePatchData>(StoragePaths.StreamingAssetBundlePath, ResourcePatchData.GetManifestName(0), "json") is { } manifest)
        {
            packages.LoadAssetBundleAll(manifest);
            SoundManager.getInstance?.LoadDefaultClips();
        }
        AdmobManager.getInstance?.Init();
    }
}

/// <summary>The backend client's popups, recorded in order and shown as the game shows them.</summary>
internal sealed class RecordingAndShownPopups : IBackendPopups
{
    private readonly BackendPopups shown = new();

    public List<string> opened { get; } = new();

    public void OpenNetworkConnectFailPopup(string code)
    {
        opened.Add("network " + code);
        shown.OpenNetworkConnectFailPopup(code);
    }

    public void OpenMismatchAccessTokenPopup()
    {
        opened.Add("mismatch");
        shown.OpenMismatchAccessTokenPopup();
    }

    public void OpenDuplicateAccountPopup()
    {
        opened.Add("duplicate");
        shown.OpenDuplicateAccountPopup();
    }

    public void OpenReceiptVerificationPopup(string messageKey)
    {
        opened.Add("receipt " + messageKey);
        shown.OpenReceiptVerificationPopup(messageKey);
    }
}
