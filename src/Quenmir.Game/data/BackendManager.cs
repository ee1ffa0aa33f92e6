using Quenmir.Engine;
using Quenmir.Services.Backend;

namespace Vyr.GeneralCode;

/// <summary>
/// The client of the game backend: every request the game makes to it is one operation here. Each operation
/// makes a fresh handle, shows the interaction block when its request needs one, sends the request and returns the
/// handle at once; the answer arrives on a later frame on the main thread, hides the block, and either completes
/// the handle or opens the failure popup with the operation's two-digit code and leaves the handle pending (the
/// player leaves through that popup's OK). An answer that lacks a value the operation reads takes the same
/// failure path, so nothing waits forever without a popup. Nothing retries, times out or queues.
/// The platform sign-in (Google's on a phone) is the local account picker; Apple sign-in does not exist here.
/// </summary>
public partial class BackendManager : MonoSingleton<BackendManager>
{
    /// <summary>The receipt was rejected.</summary>
    public const string ReceiptFailedErrorCode = "20000";

    /// <summary>The receipt was verified before.</summary>
    public const string ReceiptExistsErrorCode = "20005";

    /// <summary>Nothing is stored under the key.</summary>
    public const string NotExistDataErrorCode = "10006";

    /// <summary>Social sign-in: the social account already belongs to another account.</summary>
    public const string DuplicateAccountErrorCode = "30006";

    /// <summary>Account link: the social account already belongs to another account.</summary>
    public const string LinkedElsewhereErrorCode = "10008";

    public const string GoogleProvider = "GOOGLE";
    public const string GuestProvider = "GUEST";
    public const string AppleProvider = "APPLE_ID";

    /// <summary>Where the content build puts the backend's seed, relative to the program's folder.</summary>
    public static readonly string DefaultSeedFolder = Path.Combine(AppContext.BaseDirectory, "ServerContent", "backend-seed");

    private const string LogoutFailCode = "01";
    private const string NicknameFailCode = "06";

    /// <summary>The backend the current request went to.</summary>
    private IGameBackend? backendClient;

    private string? uuid;
    private string? nickname;
    private bool isAutoSignIn;

    private IGameBackend? configuredBackend;
    private bool ownsBackend;
    private string? platformSignInFolder;
    private LocalAccountPicker? googleSignIn;

    /// <summary>Sign-outs sent and not yet answered.</summary>
    private int pendingSignOuts;

    /// <summary>Token sign-ins held back until the pending sign-outs have been answered.</summary>
    private readonly List<Action> afterSignOut = new();

    /// <summary>The signed-in user id; null until the first successful sign-in.</summary>
    public string? getUuid => uuid;

    /// <summary>The account's nickname; "unknown" for an account that has not chosen one.</summary>
    public string? getNickname => nickname;

    /// <summary>True when the current sign-in was made with the kept token.</summary>
    public bool getIsAutoSignIn => isAutoSignIn;

    /// <summary>Apple sign-in needs Apple's platform, which the desktop build does not have.</summary>
    public bool isAppleSignInSupported => false;

    /// <summary>How the failure popups are shown (the popup manager's, unless replaced).</summary>
    public IBackendPopups popups { get; set; } = new BackendPopups();

    /// <summary>
    /// What shows the platform sign-in's account list and takes the player's pick; when none is set, the popup
    /// layer's account picker window; with neither the sign-in is cancelled.
    /// </summary>
    public IPlatformAccountChooser? platformAccountChooser { get; set; }

    /// <summary>The account the platform sign-in is signed in with; null before its first use and after its sign-out.</summary>
    public LocalPlatformAccount? getPlatformSignedInAccount => googleSignIn?.signedInAccount;

    /// <summary>True while a sign-out has been sent and not answered.</summary>
    public bool isSignOutPending => pendingSignOuts > 0;

    /// <summary>The e-mail address the sign-in record of a guest carries (a setting of the deployment).</summary>
    public string guestEmail { get; set; } = "guest@local.quenmir";

    /// <summary>
    /// Sends every later request to <paramref name="backend"/> (the caller keeps owning it) and keeps the platform
    /// sign-in's accounts in <paramref name="signInFolder"/>, which must be the backend's data folder so that the
    /// backend accepts the id tokens it issues.
    /// </summary>
    public void UseBackend(IGameBackend backend, string signInFolder)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentException.ThrowIfNullOrEmpty(signInFolder);
        ReleaseBackend();
        configuredBackend = backend;
        platformSignInFolder = signInFolder;
        googleSignIn = null;
    }

    // ---- sign-in ----

    /// <summary>
    /// Signs in with the token kept from the last sign-in; false (no popup, block untouched) when there is none.
    /// A sign-out still on its way is waited for first: the scene change after a logout does not wait for it, and
    /// the kept token must not sign the old account in again before the sign-out has removed it.
    /// </summary>
    public ResultHandle<bool> RunTokenSignIn()
    {
        var handle = new ResultHandle<bool>();
        void SignIn() => Send(false, static (b, cb) => b.SignInWithToken(cb), result =>
            handle.Complete(result.isSuccess && KeepSignIn(result, automatic: true)));
        if (pendingSignOuts > 0)
        {
            afterSignOut.Add(SignIn);
        }
        else
        {
            SignIn();
        }
        return handle;
    }

    /// <summary>Signs in with a platform sign-in's record; "30006" opens the closable duplicate-account popup. False on any failure.</summary>
    public ResultHandle<bool> RunSocialSignIn(AuthUserData authUserData)
    {
        ArgumentNullException.ThrowIfNull(authUserData);
        var handle = new ResultHandle<bool>();
        Send(false, (b, cb) => b.SignInFederated(authUserData.accessToken ?? "", authUserData.provider ?? "", cb), result =>
            AnswerSocial(result, authUserData, DuplicateAccountErrorCode, handle));
        return handle;
    }

    /// <summary>Links the signed-in account to a platform sign-in's record; "10008" opens the closable duplicate-account popup.</summary>
    public ResultHandle<bool> RunSocialSignLink(AuthUserData authUserData)
    {
        ArgumentNullException.ThrowIfNull(authUserData);
        var handle = new ResultHandle<bool>();
        Send(true, (b, cb) => b.LinkFederated(authUserData.accessToken ?? "", authUserData.provider ?? "", cb), result =>
            AnswerSocial(result, authUserData, LinkedElsewhereErrorCode, handle));
        return handle;
    }

    /// <summary>The platform sign-in: the record of the picked account, or null when the player cancelled or it failed.</summary>
    public ResultHandle<AuthUserData?> RunGoogleSignIn()
    {
        var handle = new ResultHandle<AuthUserData?>();
        SetBlock(true);
        var dispatcher = MainThreadDispatcher.current;
        Task<PlatformSignInResult> task;
        try
        {
            var picker = InitGoogleSignInConfiguration();
            // The popup layer is looked up, not created: without one there is no window to show the accounts in.
            task = (platformAccountChooser ?? FindObjectOfType<PopupManager>()?.getAccountChooser) is { } chooser
                ? picker.SignInAsync(chooser)
                : Task.FromCanceled<PlatformSignInResult>(new CancellationToken(canceled: true));
        }
        catch (Exception ex) when (ex is BackendStorageException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            task = Task.FromException<PlatformSignInResult>(ex);
        }
        // The sign-in ends on whatever thread the chooser finished on; its answer touches the block and the
        // handle, so it goes through the main thread (and so never inside this call).
        task.ContinueWith(t => dispatcher.Post(() => AnswerGoogleSignIn(t, handle)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return handle;
    }

    /// <summary>A new guest account; false (no popup) on failure.</summary>
    public ResultHandle<bool> RunGuestSignIn()
    {
        var handle = new ResultHandle<bool>();
        Send(true, static (b, cb) => b.SignInAsGuest(cb), result =>
        {
            SetBlock(false);
            if (!result.isSuccess || !KeepSignIn(result, automatic: false))
            {
                handle.Complete(false);
                return;
            }
            DataManager.getInstance?.SetClientAuthUserData(new AuthUserData(uuid, GuestProvider, guestEmail, nickname, nickname));
            handle.Complete(true);
        });
        return handle;
    }

    /// <summary>Apple sign-in is not supported on this platform: the handle completes with null on the next frame.</summary>
    public ResultHandle<AuthUserData?> RunAppleSignIn()
    {
        var handle = new ResultHandle<AuthUserData?>();
        SetBlock(true);
        EngineLog.Warning("Apple sign-in is not supported on this platform");
        RoutineUtility.InvokeDelayed(this, () =>
        {
            SetBlock(false);
            handle.Complete(null);
        }, 0f);
        return handle;
    }

    /// <summary>Signs out: the record becomes a new default one and a platform sign-in is ended too. Failure: popup "01", pending.</summary>
    public CompletionHandle Logout()
    {
        var handle = new CompletionHandle();
        pendingSignOuts++;
        Send(false, static (b, cb) => b.SignOut(cb), result =>
        {
            try
            {
                if (result.isFailure)
                {
                    FailNetwork(LogoutFailCode, result);
                    return;
                }
                var data = DataManager.getInstance;
                var provider = data?.getClientAuthUserData.provider;
                data?.ClearClientUserData();
                if (provider is GoogleProvider or "Google")
                {
                    TrySignOutOfPlatform();
                }
                handle.Complete();
            }
            finally
            {
                SignOutAnswered();
            }
        });
        return handle;
    }

    /// <summary>Stores the nickname; completes once the stored name is kept. Failure: popup "06", pending.</summary>
    public CompletionHandle SendNickname(string nickname)
    {
        var handle = new CompletionHandle();
        Send(true, (b, cb) => b.PutNickname(nickname ?? "", cb), result =>
        {
            SetBlock(false);
            var stored = result.isSuccess ? result.GetText("nickname") : null;
            if (stored is null)
            {
                FailNetwork(NicknameFailCode, result);
                return;
            }
            this.nickname = stored;
            handle.Complete();
        });
        return handle;
    }

    /// <summary>Signs the platform sign-in out, so that its next use starts from the account chooser again.</summary>
    public void SignOutOfPlatform() => TrySignOutOfPlatform();

    // ---- life cycle ----

    protected override void OnDestroy()
    {
        ReleaseBackend();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        ReleaseBackend();
    }

    // ---- plumbing ----

    /// <summary>Shows the block when asked, then sends the request; an unusable backend answers a failure on a later frame.</summary>
    private void Send(bool block, Action<IGameBackend, Action<BackendResult>> request, Action<BackendResult> onAnswer)
    {
        if (block)
        {
            SetBlock(true);
        }
        var dispatcher = MainThreadDispatcher.current;
        backendClient = FetchBackendClient();
        if (backendClient is null)
        {
            var unavailable = BackendResult.Failure(503, BackendErrorCodes.closed, "the backend could not be opened");
            dispatcher.Post(() => onAnswer(unavailable));
            return;
        }
        request(backendClient, onAnswer);
    }

    private IGameBackend? FetchBackendClient()
    {
        if (configuredBackend is not null)
        {
            return configuredBackend;
        }
        var folder = Application.persistentDataPath;
        try
        {
            configuredBackend = new EmbeddedGameBackend(new EmbeddedGameBackendOptions
            {
                dataFolder = folder,
                seedFolder = Directory.Exists(DefaultSeedFolder) ? DefaultSeedFolder : null,
            });
        }
        catch (Exception ex)
        {
            // Every request then fails into its popup; the next one tries to open the backend again.
            EngineLog.Warning($"the game backend in '{folder}' could not be opened: {ex.Message}");
            return null;
        }
        ownsBackend = true;
        platformSignInFolder = folder;
        googleSignIn = null;
        return configuredBackend;
    }

    private void ReleaseBackend()
    {
        if (ownsBackend)
        {
            configuredBackend?.Dispose();
        }
        configuredBackend = null;
        backendClient = null;
        ownsBackend = false;
    }

    /// <summary>Keeps the user id and nickname of a sign-in answer; false when the answer lacks them.</summary>
    private bool KeepSignIn(BackendResult result, bool automatic)
    {
        var id = result.GetText("uuid");
        var name = result.GetText("nickname");
        if (string.IsNullOrEmpty(id) || name is null)
        {
            EngineLog.Warning("a sign-in answer lacks \"uuid\" or \"nickname\"; the sign-in counts as failed");
            return false;
        }
        uuid = id;
        nickname = name;
        isAutoSignIn = automatic;
        return true;
    }

    private void AnswerSocial(BackendResult result, AuthUserData authUserData, string duplicateCode, ResultHandle<bool> handle)
    {
        SetBlock(false);
        if (result.isSuccess && KeepSignIn(result, automatic: false))
        {
            DataManager.getInstance?.SetClientAuthUserData(authUserData);
            handle.Complete(true);
            return;
        }
        if (result.isFailure && result.errorCode == duplicateCode)
        {
            popups.OpenDuplicateAccountPopup();
        }
        handle.Complete(false);
    }

    private static void AnswerGoogleSignIn(Task<PlatformSignInResult> task, ResultHandle<AuthUserData?> handle)
    {
        SetBlock(false);
        if (!task.IsCompletedSuccessfully)
        {
            if (task.IsFaulted)
            {
                EngineLog.Warning($"the platform sign-in failed: {task.Exception?.GetBaseException().Message}");
            }
            handle.Complete(null);
            return;
        }
        var account = task.Result;
        handle.Complete(new AuthUserData(account.idToken, GoogleProvider, account.email, account.userId, account.displayName));
    }

    /// <summary>The platform sign-in, set up on first use over the backend's data folder.</summary>
    private LocalAccountPicker InitGoogleSignInConfiguration()
    {
        if (googleSignIn is not null)
        {
            return googleSignIn;
        }
        if (platformSignInFolder is null)
        {
            FetchBackendClient();
        }
        googleSignIn = new LocalAccountPicker(platformSignInFolder ?? Application.persistentDataPath, GoogleProvider);
        return googleSignIn;
    }

    private void TrySignOutOfPlatform()
    {
        try
        {
            InitGoogleSignInConfiguration().SignOut();
        }
        catch (ArgumentException ex)
        {
            EngineLog.Warning($"the platform sign-out failed: {ex.Message}");
        }
    }

    /// <summary>Runs the token sign-ins that waited, once no sign-out is on its way any more.</summary>
    private void SignOutAnswered()
    {
        pendingSignOuts = Math.Max(0, pendingSignOuts - 1);
        if (pendingSignOuts > 0)
        {
            return;
        }
        var waiting = afterSignOut.ToArray();
        afterSignOut.Clear();
        foreach (var run in waiting)
        {
            run();
        }
    }

    private void FailNetwork(string code, BackendResult result)
    {
        EngineLog.Warning($"backend request failed ({code}): {result}");
        popups.OpenNetworkConnectFailPopup(code);
    }

    private static void SetBlock(bool shown)
    {
        var game = GameManager.getInstance;
        if (game != null)
        {
            game.setInteractionBlock = shown;
        }
    }
}
